using Vantrix.Engine;

namespace Vantrix.Game.UI;

/// <summary>One bullet icon of the HUD: hidden when its bullet is fired, its place kept in the bar.</summary>
public sealed class BulletShowController : Behaviour
{
    public Image? bulletImage;

    protected override void Awake() => bulletImage = SceneObject.Find("IconBullet")?.GetComponent<Image>();

    public void HideBullet()
    {
        if (bulletImage != null)
        {
            bulletImage.Enabled = false;
        }
    }

    public void ShowBullet()
    {
        if (bulletImage != null)
        {
            bulletImage.Enabled = true;
        }
    }
}
