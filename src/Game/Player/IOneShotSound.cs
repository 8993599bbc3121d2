namespace Vantrix.Game.Player;

/// <summary>A sound the game plays once on request (a purchase, a click).</summary>
public interface IOneShotSound
{
    void Play();
}
