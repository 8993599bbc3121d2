using Vantrix.Engine;

namespace QZCore;

/// <summary>A behaviour whose own logic can be frozen while the rest of the game runs on.</summary>
public abstract class PauseBaseClass : Behaviour
{
    public bool flagPause;

    public void Pause() => flagPause = true;

    public void Resume() => flagPause = false;
}
