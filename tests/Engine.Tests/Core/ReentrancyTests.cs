/*
 * Runs one family of objects through a full life while one chosen behaviour interferes from inside
 * one chosen callback. Cases supplies the combinations, the plan field tells each Reactor whether
 * to act, and React carries out the act. The Reactors write to one shared journal, which is split
 * by label at the end and checked by AssertSaneLife. The plan must be set before the template is
 * instantiated, because Add copies it into the reactors as they are made.
 */
using System.Numerics;

namespace Vantrix.Engine.Tests.Core;

/// <summary>
/// Behaviours that destroy, deactivate, reparent or build things from inside their own callbacks.
/// Whatever they do, every behaviour must see a sane life: one Awake, at most one Start (never after
/// its end), OnEnable and OnDisable alternating, one OnDestroy and nothing after it.
/// </summary>
public sealed class ReentrancyTests : IDisposable
{
    private const string TemplatePath = "Prefabs/Test/Family";

    private readonly HeadlessHost host = new();
    private readonly List<string> journal = [];
    /// <summary>
    /// Takes a label and a callback name and gives the action to run there, or null for none. The
    /// default plans nothing.
    /// </summary>
    private Func<string, string, Action<Reactor>?> plan = (_, _) => null;

    private GameEngine Engine => host.Engine;

    public void Dispose() => host.Dispose();

    public enum Reaction
    {
        DestroySelfNow,
        DestroySelfAtEndOfFrame,
        DestroyTwice,
        DestroyParentNow,
        DestroyFirstSibling,
        DestroyOwnComponent,
        Deactivate,
        Reactivate,
        AddComponent,
        CreateChild,
        MoveUnderInactiveObject,
    }

    /// <summary>
    /// Gives 2 behaviours x 6 callbacks x 11 reactions = 132 cases. "parent.b" has a neighbour on
    /// either side in its object, and "child" has a parent that can be destroyed above it.
    /// </summary>
    public static TheoryData<string, string, Reaction> Cases()
    {
        var data = new TheoryData<string, string, Reaction>();
        foreach (var who in new[] { "parent.b", "child" })
        {
            foreach (var callback in new[] { "Awake", "OnEnable", "Start", "Update", "OnDisable", "OnDestroy" })
            {
                foreach (var reaction in Enum.GetValues<Reaction>())
                {
                    data.Add(who, callback, reaction);
                }
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryBehaviourLivesASaneLifeWhateverItsNeighboursDo(string who, string callback, Reaction reaction)
    {
        // An inactive object to move things under, so that reparenting also switches them off.
        var parking = new SceneObject(Engine, "Parking");
        parking.SetActive(false);
        Engine.Resources.RegisterTemplate(TemplatePath, root =>
        {
            Add(root, "parent.a");
            Add(root, "parent.b");
            Add(root, "parent.c");
            Add(new SceneObject(Engine, "Child", root), "child");
        });
        plan = (label, name) => label == who && name == callback ? self => React(self, reaction, parking) : null;

        var family = Engine.Instantiate(TemplatePath, Vector3.Zero, Quaternion.Identity)!;
        host.Step(2);
        // Switching the family off and on again brings OnDisable and OnEnable outside creation and
        // destruction, so reactions planned for them also run in the middle of a life.
        family.SetActive(false);
        host.Step(1);
        family.SetActive(true);
        host.Step(1);
        SceneObject.DestroyImmediate(family);
        // Parking goes too, because a reaction may have moved the child or the whole family under
        // it. Anything left there would miss its end and keep the root count above 0.
        SceneObject.DestroyImmediate(parking);
        host.Step(1);

        Assert.DoesNotContain(Engine.Log.Captured, entry => entry.Level == LogLevel.Error);
        // Labels such as "parent.b" contain a dot themselves, so the label is cut at the last dot.
        // The filter below adds the dot to the label, so "parent.b." does not pick up lines of
        // "parent.b-added".
        foreach (var label in journal.Select(line => line[..line.LastIndexOf('.')]).Distinct())
        {
            AssertSaneLife(label, journal.Where(line => line.StartsWith(label + ".", StringComparison.Ordinal)).Select(line => line[(label.Length + 1)..]).ToList());
        }
        Assert.Equal(0, Engine.RootCount);
    }

    /// <summary>
    /// The properties are set before the component is attached, so even an Awake that runs during
    /// AddComponent finds its journal, label and plan.
    /// </summary>
    private Reactor Add(SceneObject obj, string label) => obj.AddComponent(new Reactor { Journal = journal, Label = label, Plan = plan });

    private void React(Reactor self, Reaction reaction, SceneObject parking)
    {
        var obj = self.SceneObject;
        switch (reaction)
        {
            case Reaction.DestroySelfNow:
                SceneObject.DestroyImmediate(obj);
                break;
            case Reaction.DestroySelfAtEndOfFrame:
                SceneObject.Destroy(obj);
                break;
            case Reaction.DestroyTwice:
                // Mixes end-of-frame, delayed and immediate destruction of one object. However
                // many requests are made, the journal may show only one OnDestroy.
                SceneObject.Destroy(obj);
                SceneObject.Destroy(obj, 0.5f);
                SceneObject.DestroyImmediate(obj);
                SceneObject.DestroyImmediate(obj);
                break;
            case Reaction.DestroyParentNow:
                // The family's root has no parent, so for "parent.b" this destroys its own object.
                // For "child" it destroys the parent while the child is still inside a callback.
                SceneObject.DestroyImmediate(obj.Parent ?? obj);
                break;
            case Reaction.DestroyFirstSibling:
                var root = obj.Parent ?? obj;
                SceneObject.Destroy(root.GetComponent<Reactor>());
                break;
            case Reaction.DestroyOwnComponent:
                SceneObject.Destroy(self);
                break;
            case Reaction.Deactivate:
                obj.SetActive(false);
                break;
            case Reaction.Reactivate:
                // Both changes happen within one callback, so OnDisable and OnEnable can arrive
                // nested inside it and must still alternate.
                obj.SetActive(false);
                obj.SetActive(true);
                break;
            case Reaction.AddComponent:
                if (obj.IsAlive)
                {
                    // The added reactor gets the same plan, but its label ends in "-added" and
                    // matches no case, so it does not react in turn and add yet another.
                    Add(obj, self.Label + "-added");
                }
                break;
            case Reaction.CreateChild:
                Add(new SceneObject(Engine, "Made", obj), self.Label + "-made");
                break;
            case Reaction.MoveUnderInactiveObject:
                obj.SetParent(parking);
                break;
        }
    }

    private static void AssertSaneLife(string label, List<string> life)
    {
        var text = label + ": " + string.Join(", ", life);
        Assert.True(life.Count(step => step == "Awake") == 1 && life[0] == "Awake", text);
        Assert.True(life.Count(step => step == "Start") <= 1, text);
        Assert.True(life.Count(step => step == "OnDestroy") <= 1, text);
        // IndexOf gives -1 when there was no OnDestroy, which passes here. When there was one, it
        // must be the last entry.
        var destroyedAt = life.IndexOf("OnDestroy");
        Assert.True(destroyedAt < 0 || destroyedAt == life.Count - 1, text);
        var enabled = false;
        var started = false;
        foreach (var step in life)
        {
            // Set before the check below, so an Update is accepted only if a Start came earlier in
            // the same life.
            started |= step == "Start";
            Assert.True(step != "Update" || started, text);
            if (step == "OnEnable")
            {
                Assert.False(enabled, text);
                enabled = true;
            }
            else if (step == "OnDisable")
            {
                Assert.True(enabled, text);
                enabled = false;
            }
            else if (step is "Start" or "Update")
            {
                Assert.True(enabled, text);
            }
        }
        // By now everything has been destroyed, so an OnEnable without a matching OnDisable shows
        // up here.
        Assert.False(enabled, text);
    }

    /// <summary>Journals its callbacks and, once, runs whatever the case planned for one of them.</summary>
    private sealed class Reactor : Behaviour
    {
        public Func<string, string, Action<Reactor>?> Plan { get; set; } = (_, _) => null;

        private bool flagReacted;

        public List<string> Journal { get; set; } = [];

        public string Label { get; set; } = "reactor";

        private void Note(string callback)
        {
            // Written before the reaction, so callbacks the reaction causes appear after the one
            // that caused them.
            Journal.Add(Label + "." + callback);
            if (flagReacted)
            {
                return;
            }
            var reaction = Plan(Label, callback);
            if (reaction != null)
            {
                // Set before the reaction runs, because the reaction may call back into this same
                // reactor. Deactivating and reactivating from OnEnable, for example, raises
                // OnEnable again, and without the flag that would repeat without end.
                flagReacted = true;
                reaction(this);
            }
        }

        protected internal override void Awake() => Note("Awake");

        protected internal override void OnEnable() => Note("OnEnable");

        protected internal override void Start() => Note("Start");

        protected internal override void Update() => Note("Update");

        protected internal override void OnDisable() => Note("OnDisable");

        protected internal override void OnDestroy() => Note("OnDestroy");
    }
}
