/*
 * Records engine callbacks as "Label.Callback" lines, so tests can check their order, and lets a
 * test run its own code inside Update through OnUpdate.
 */
namespace Vantrix.Engine.Tests.Core;

/// <summary>A behaviour that writes every callback it receives into a shared journal.</summary>
internal sealed class Probe : Behaviour
{
    /// <summary>
    /// Each probe starts with a list of its own. Callbacks of several probes are interleaved in one
    /// journal only when a test assigns them the same list.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "probe";

    public Action<Probe>? OnUpdate { get; set; }

    public int FixedSteps { get; private set; }

    private void Note(string what) => Journal.Add(Label + "." + what);

    protected internal override void Awake() => Note("Awake");

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start() => Note("Start");

    protected internal override void Update()
    {
        Note("Update");
        // Runs after the note, so whatever the delegate causes is journaled behind this probe's
        // own "Update" line.
        OnUpdate?.Invoke(this);
    }

    protected internal override void FixedUpdate()
    {
        FixedSteps++;
        Note("FixedUpdate");
    }

    protected internal override void LateUpdate() => Note("LateUpdate");

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy() => Note("OnDestroy");

    protected internal override void OnApplicationPause(bool paused) => Note("Pause:" + paused);

    protected internal override void OnApplicationFocus(bool focused) => Note("Focus:" + focused);

    protected internal override void OnApplicationQuit() => Note("Quit");
}
