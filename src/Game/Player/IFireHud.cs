using QZCore;
using Vantrix.Game.Catalog;

namespace Vantrix.Game.Player;

/// <summary>The parts of the play screen the fire controller drives: the bullet row, the reload gauge and the slow-motion filter.</summary>
public interface IFireHud : ISlowMotionFilterScreen
{
    void PlayHideBullet(int bulletCount);

    void CreateBullets(WeaponModel weaponModel);

    void PlayShowReloadGauge();

    void PlayUpdateReloadGauge(float reloadNormalized);

    void PlayHideReloadGauge();
}
