using System.Collections;

namespace Vantrix.Engine;

/// <summary>
/// Game logic attached to a scene object. The engine calls the virtual methods in the order
/// documented on <see cref="GameEngine.RunFrame"/>.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool flagStarted;
    internal bool flagStartQueued;
    internal readonly BehaviourPhases phases;

    protected Behaviour()
    {
        phases = BehaviourPhaseTable.Of(GetType());
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>A trigger contact began between one of this object's colliders and <paramref name="other"/>.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>
    /// Starts a resumable routine. It runs at once up to its first wait and then resumes as its waits
    /// complete; it ends when its object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator body) => Engine.Routines.Start(this, body);

    /// <summary>
    /// Starts <paramref name="body"/> again on <paramref name="finished"/> if that routine of this behaviour has
    /// ended (a new routine otherwise), for routines run over and over that should make no garbage.
    /// </summary>
    public Routine RestartRoutine(Routine? finished, IEnumerator body) => Engine.Routines.Restart(finished, this, body);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null)
        {
            Engine.Routines.Stop(routine);
        }
    }

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    public Log Log => Engine.Log;

    public GameTime Time => Engine.Time;

    public Input Input => Engine.Input;
}
