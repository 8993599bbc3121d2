namespace Vantrix.Engine;

/// <summary>
/// A subsystem that the frame loop drives beside the behaviours: physics steps after the behaviours'
/// fixed updates; animation, tweens and particles advance after the updates and routines, before the
/// late updates (so cameras that follow in LateUpdate see the final poses).
/// </summary>
public interface IEngineSystem
{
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
