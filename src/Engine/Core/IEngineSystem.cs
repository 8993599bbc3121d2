namespace Vantrix.Engine;

/// <summary>
/// A subsystem that the frame loop drives beside the behaviours: its fixed step after the behaviours'
/// fixed updates, its frame update after the updates and routines and before the late updates (so
/// cameras that follow in LateUpdate see the final poses). Systems run by <see cref="Order"/>.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Where the system runs among the others: one of the <see cref="SystemOrder"/> values.</summary>
    int Order { get; }

    void FixedStep(float deltaTime)
    {
    }

    void FrameUpdate(float deltaTime, float unscaledDeltaTime)
    {
    }

    void Shutdown()
    {
    }
}
