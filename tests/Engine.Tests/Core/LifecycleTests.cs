/*
 * Pins the order in which the engine calls behaviours, and when objects wake, start, switch off
 * and die. Probes write each call as label and method name into the journal that one test's probes
 * share; a test steps the host and compares the lines. Clearing the journal midway drops calls
 * that are not under test. The small behaviours at the end cover what a probe cannot, such as
 * throwing or overriding only some of the calls.
 */
using System.Numerics;

namespace Vantrix.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = [];

    private GameEngine Engine => host.Engine;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Journal and label are set before the probe is attached, so the lines it writes while waking
    /// already land in the right list under the right name.
    /// </summary>
    private Probe AddProbe(SceneObject obj, string label)
    {
        return obj.AddComponent(new Probe { Journal = journal, Label = label });
    }

    [Fact]
    public void CreationComesBeforeFirstRunWhichComesBeforeTheFirstUpdate()
    {
        var obj = new SceneObject(Engine, "A");
        var probe = obj.AddComponent<Probe>();
        // This probe was attached bare and has woken by now, so the expected lines begin with
        // Start and carry its default label.
        probe.Journal = journal;
        journal.Clear();
        host.Step(2);

        Assert.Equal(
            ["probe.Start", "probe.FixedUpdate", "probe.Update", "probe.LateUpdate", "probe.FixedUpdate", "probe.Update", "probe.LateUpdate"],
            journal);
    }

    [Fact]
    public void ATemplateWakesOnlyOnceItsWholeHierarchyIsBuilt()
    {
        var seenChildAtAwake = false;
        Engine.Resources.RegisterTemplate("Prefabs/Test/Car", root =>
        {
            // Attached before Body and Wheel exist: if it woke on the spot, the search for the
            // wheel would find nothing.
            var probe = root.AddComponent<AwakeChecker>();
            probe.Check = () => seenChildAtAwake = root.Find("Body/Wheel") != null;
            var body = new SceneObject(Engine, "Body", root);
            _ = new SceneObject(Engine, "Wheel", body);
        });

        var car = Engine.Instantiate("Prefabs/Test/Car", new Vector3(3, 4, 0), Quaternion.Identity);

        Assert.NotNull(car);
        Assert.True(seenChildAtAwake);
        Assert.Equal(new Vector3(3, 4, 0), car.Transform.Position);
    }

    [Fact]
    public void ARootObjectMadeWhileATemplateIsBuiltWakesWithTheTemplate()
    {
        // The service is a root of its own, not a child of the template's object, yet its waking
        // is held back and released along with the template.
        Engine.Resources.RegisterTemplate("Prefabs/Test/NeedsService", _ => AddProbe(new SceneObject(Engine, "Service"), "service"));

        Engine.Instantiate("Prefabs/Test/NeedsService", Vector3.Zero, Quaternion.Identity);

        Assert.Equal(["service.Awake", "service.OnEnable"], journal);
        Assert.NotNull(Engine.Find("Service"));
    }

    [Fact]
    public void AnObjectCreatedDuringUpdateStartsOnTheNextFrameBeforeItsFirstUpdate()
    {
        var spawner = AddProbe(new SceneObject(Engine, "Spawner"), "spawner");
        spawner.OnUpdate = self =>
        {
            // Holds in one frame only, so a single child is made. The journal is cleared after the
            // first frame and so covers the second and third.
            if (self.Engine.Time.FrameCount == 2)
            {
                AddProbe(new SceneObject(self.Engine, "Child"), "child");
            }
        };
        host.Step(1);
        journal.Clear();
        host.Step(2);

        // The child wakes at once, in the middle of the spawner's Update, but gets no LateUpdate
        // in that frame. Its Start opens the next frame, ahead of even the spawner's FixedUpdate.
        Assert.Equal(
            [
                "spawner.FixedUpdate", "spawner.Update", "child.Awake", "child.OnEnable", "spawner.LateUpdate",
                "child.Start", "spawner.FixedUpdate", "child.FixedUpdate", "spawner.Update", "child.Update", "spawner.LateUpdate", "child.LateUpdate",
            ],
            journal);
    }

    [Fact]
    public void InactiveObjectsWaitForActivationAndDisabledBehavioursStillWake()
    {
        var obj = new SceneObject(Engine, "Hidden");
        // Switched off before the probe is added, so even Awake has to wait for activation.
        obj.SetActive(false);
        var hidden = AddProbe(obj, "hidden");
        var visible = new SceneObject(Engine, "Visible");
        var disabled = new Disabled { Journal = journal, Label = "disabled" };
        visible.AddComponent(disabled);
        host.Step(1);
        // A disabled behaviour on an active object gets Awake, but neither OnEnable nor Start.
        Assert.Equal(["disabled.Awake"], journal);

        journal.Clear();
        obj.SetActive(true);
        host.Step(1);
        Assert.Equal(["hidden.Awake", "hidden.OnEnable", "hidden.Start", "hidden.FixedUpdate", "hidden.Update", "hidden.LateUpdate"], journal);

        journal.Clear();
        obj.SetActive(false);
        host.Step(1);
        // Switching off gives one OnDisable, and the frame stepped afterwards adds nothing.
        Assert.Equal(["hidden.OnDisable"], journal);
        Assert.False(hidden.IsActiveAndEnabled);
    }

    [Fact]
    public void ABehaviourDisabledBeforeItsFirstRunStartsOnceWhenEnabled()
    {
        var probe = AddProbe(new SceneObject(Engine, "Late"), "late");
        // Comes after waking but before any frame, so Start is still owed and must wait until the
        // probe is enabled.
        probe.Enabled = false;
        host.Step(2);
        Assert.DoesNotContain("late.Start", journal);

        probe.Enabled = true;
        host.Step(1);
        // Off and on again after the start: this must not bring a second Start.
        probe.Enabled = false;
        probe.Enabled = true;
        host.Step(1);

        Assert.Equal(1, journal.Count(line => line == "late.Start"));
        Assert.True(journal.IndexOf("late.Start") < journal.IndexOf("late.Update"));
    }

    [Fact]
    public void DeactivatingAParentDisablesItsChildren()
    {
        var parent = new SceneObject(Engine, "Parent");
        var child = new SceneObject(Engine, "Child", parent);
        AddProbe(child, "child");
        host.Step(1);
        journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag is untouched by its parent, which is why it comes back when the
        // parent does.
        Assert.True(child.ActiveSelf);
        host.Step(1);
        parent.SetActive(true);

        // Coming back gives OnEnable without another frame and without a second Awake.
        Assert.Equal(["child.OnDisable", "child.OnEnable"], journal);
    }

    [Fact]
    public void DestroyNowAtEndOfFrameAndAfterADelay()
    {
        var now = new SceneObject(Engine, "Now");
        var endOfFrame = new SceneObject(Engine, "EndOfFrame");
        var delayed = new SceneObject(Engine, "Delayed");
        var child = new SceneObject(Engine, "Child", delayed);
        AddProbe(endOfFrame, "end");
        host.Step(1);

        SceneObject.DestroyImmediate(now);
        Assert.False(now.IsAlive);
        Assert.Null(Engine.Find("Now"));

        var readDuringFrame = false;
        AddProbe(new SceneObject(Engine, "Destroyer"), "destroyer").OnUpdate = self =>
        {
            // The object is destroyed during the second frame, which is the next one stepped.
            if (self.Engine.Time.FrameCount == 2)
            {
                SceneObject.Destroy(endOfFrame);
                // Destroy only marks the object: it still reads as alive for the rest of the frame
                // and is gone once the step returns.
                readDuringFrame = endOfFrame.IsAlive;
            }
        };
        SceneObject.Destroy(delayed, 0.5f);
        host.Step(1);
        Assert.True(readDuringFrame);
        Assert.False(endOfFrame.IsAlive);
        Assert.Contains("end.OnDestroy", journal);

        // With the frame above, about 0.47 seconds have passed, short of the 0.5 second delay; the
        // next 0.1 goes beyond it.
        host.StepSeconds(0.45f);
        Assert.True(delayed.IsAlive);
        host.StepSeconds(0.1f);
        Assert.False(delayed.IsAlive);
        // The child goes with its parent, although only the parent was named.
        Assert.False(child.IsAlive);
        Assert.Null(Engine.Find("Delayed"));
    }

    [Fact]
    public void DestroyedComponentsAndChildrenReadAsAbsent()
    {
        var root = new SceneObject(Engine, "Root");
        var child = new SceneObject(Engine, "Child", root);
        var probe = AddProbe(child, "child");
        // No frame is stepped here: a destroyed component reads as absent at once, unlike a
        // destroyed object, which lives to the end of the frame.
        SceneObject.Destroy(probe);

        Assert.Null(child.GetComponent<Probe>());
        Assert.False(probe.IsAlive);

        SceneObject.DestroyImmediate(child);
        Assert.Equal(0, root.ChildCount);
        Assert.Null(root.Find("Child"));
    }

    [Fact]
    public void ApplicationEventsReachActiveBehaviours()
    {
        AddProbe(new SceneObject(Engine, "A"), "a");
        var hidden = new SceneObject(Engine, "B");
        AddProbe(hidden, "b");
        // This probe has already woken, so it is being inactive that keeps the events from it.
        hidden.SetActive(false);
        host.Step(1);
        journal.Clear();

        Engine.SendApplicationPause(true);
        Engine.SendApplicationFocus(false);
        Engine.SendApplicationQuit();

        Assert.Equal(["a.Pause:True", "a.Focus:False", "a.Quit"], journal);
    }

    [Fact]
    public void AFaultInOneBehaviourIsLoggedAndTheOthersRunOn()
    {
        // Made before the good probe, so its Update throws in each frame with another behaviour
        // still waiting for its turn.
        new SceneObject(Engine, "Bad").AddComponent<Faulty>();
        var good = AddProbe(new SceneObject(Engine, "Good"), "good");
        host.Step(3);

        Assert.Equal(3, journal.Count(line => line == "good.Update"));
        // The logged error names both the behaviour's type and its object.
        Assert.Contains(Engine.Log.Captured, entry => entry.Level == LogLevel.Error && entry.Message.Contains("Faulty on Bad failed"));
        Assert.True(good.IsAlive);
    }

    [Fact]
    public void PerFrameCallsReachOverridesMadeAnywhereBetweenTheTypeAndBehaviour()
    {
        var inherited = new SceneObject(Engine, "Inherited").AddComponent<InheritsTicks>();
        var extended = new SceneObject(Engine, "Extended").AddComponent<ExtendsTicks>();
        host.Step(2);

        // InheritsTicks declares no calls itself, so looking only at the methods of the concrete
        // type would miss these. FixedUpdate is not overridden and leaves no line.
        Assert.Equal(["Update", "LateUpdate", "Update", "LateUpdate"], inherited.Calls);
        Assert.Equal(["FixedUpdate", "Update", "LateUpdate", "FixedUpdate", "Update", "LateUpdate"], extended.Calls);
        // Awake is not a per-frame call, so a type that overrides nothing else has no phases.
        Assert.Equal(BehaviourPhases.None, BehaviourPhaseTable.Of(typeof(AwakeChecker)));
    }

    /// <summary>Answers two of the per-frame calls; the types below it add nothing or one more.</summary>
    private abstract class Ticks : Behaviour
    {
        public List<string> Calls { get; } = [];

        protected internal override void Update() => Calls.Add("Update");

        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
    }

    private sealed class InheritsTicks : Ticks
    {
    }

    /// <summary>
    /// Adds a third call to the two from the base, which must still arrive, in the engine's order.
    /// </summary>
    private sealed class ExtendsTicks : Ticks
    {
        protected internal override void FixedUpdate() => Calls.Add("FixedUpdate");
    }

    private sealed class AwakeChecker : Behaviour
    {
        /// <summary>
        /// Assigned after the component is attached, which works only where waking is held back, as
        /// it is while a template is built.
        /// </summary>
        public Action? Check { get; set; }

        protected internal override void Awake() => Check?.Invoke();
    }

    private sealed class Disabled : Behaviour
    {
        public List<string> Journal { get; set; } = [];

        public string Label { get; set; } = "disabled";

        public Disabled()
        {
            // Done while constructing, before the behaviour belongs to any object, so it is never
            // enabled when it wakes.
            Enabled = false;
        }

        protected internal override void Awake() => Journal.Add(Label + ".Awake");

        protected internal override void Start() => Journal.Add(Label + ".Start");

        protected internal override void OnEnable() => Journal.Add(Label + ".OnEnable");
    }

    private sealed class Faulty : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("broken");
    }
}
