/*
 * Finds which colliders touch a trigger in the current step and tells both sides when a contact
 * begins. DetectTriggers fills the pair list by sweeping hand-moved colliders, testing those on
 * awake bodies in place and carrying over pairs at rest. AddPair compares each pair with the
 * previous step and notes the new ones, which DeliverTriggers later passes to the behaviours'
 * OnTriggerEnter. Detection must come before delivery in a step, since it clears the list of
 * beginnings that delivery reads.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vantrix.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Contacts of the current step and of the one before; the two lists trade places each step, so
    /// their storage is reused.
    /// </summary>
    private List<TriggerPair> pairs = [];
    private List<TriggerPair> previousPairs = [];
    /// <summary>
    /// Keys of the pairs in the matching list, used to refuse duplicates and to tell new contacts
    /// from old ones.
    /// </summary>
    private HashSet<long> pairKeys = [];
    private HashSet<long> previousPairKeys = [];
    private readonly List<TriggerPair> beginnings = [];
    private readonly List<SweepHit> sweepHits = [];
    /// <summary>
    /// Scratch list that QueryCandidates refills; its contents last only until the next search.
    /// </summary>
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly Action<Component> deliverTrigger;
    private Collider? deliveringOther;

    /// <summary>
    /// Finds the trigger contacts of this step. Colliders on awake bodies are tested where they are;
    /// colliders moved by hand are swept from where they were, so a bullet meets what it passed through.
    /// Pairs whose two colliders both stood still keep their state without a test.
    /// </summary>
    private void DetectTriggers()
    {
        // Must come first: it turns the last step's pairs into the ones that new contacts are
        // compared with.
        SwapPairs();
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (collider.staticBody != null && collider.movedStep == stepIndex && collider.IsActiveAndEnabled)
            {
                SweepMovedCollider(collider, collider.sweepFromPosition, collider.sweepFromRotation,
                    collider.staticPosition, collider.staticRotation);
            }
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            var rigidbody = bodies[i];
            var body = rigidbody.body!;
            // A kinematic body moved by hand is swept even if the library has it asleep.
            var handMoved = rigidbody.IsKinematic && rigidbody.movedStep == stepIndex;
            if (!body.IsActive && !handMoved)
            {
                continue;
            }
            var list = rigidbody.colliders;
            for (var j = 0; j < list.Count; j++)
            {
                if (!list[j].IsActiveAndEnabled)
                {
                    continue;
                }
                if (handMoved)
                {
                    SweepMovedCollider(list[j], rigidbody.sweepFromPosition, rigidbody.sweepFromRotation,
                        body.Position.ToNumerics(), body.Orientation.ToNumerics());
                }
                else
                {
                    TestInPlace(list[j]);
                }
            }
        }
        for (var i = 0; i < previousPairs.Count; i++)
        {
            var pair = previousPairs[i];
            // If either side was tested this step, that result stands, and a pair it did not find
            // again has ended. Only untested pairs are carried over, and they never count as
            // beginnings. Adding the key comes last because it changes the set, which must happen
            // only when the other conditions hold.
            if (pair.First.testedStep != stepIndex && pair.Second.testedStep != stepIndex
                && pair.First.flagRegistered && pair.Second.flagRegistered
                && pair.First.IsActiveAndEnabled && pair.Second.IsActiveAndEnabled
                && pairKeys.Add(pair.Key))
            {
                pairs.Add(pair);
            }
        }
    }

    private void SwapPairs()
    {
        (previousPairs, pairs) = (pairs, previousPairs);
        (previousPairKeys, pairKeys) = (pairKeys, previousPairKeys);
        // After the swap these hold the contacts from two steps back, which are no longer needed.
        pairs.Clear();
        pairKeys.Clear();
        beginnings.Clear();
    }

    private void TestInPlace(Collider collider)
    {
        // Set even if nothing is found, because this is what lets an old contact of this collider
        // end.
        collider.testedStep = stepIndex;
        for (var s = 0; s < collider.shapes.Count; s++)
        {
            var shape = collider.shapes[s];
            var box = shape.WorldBoundingBox;
            QueryCandidates(box);
            var body = shape.RigidBody;
            for (var i = 0; i < candidates.Count; i++)
            {
                if (candidates[i] is not RigidBodyShape other || other is not IColliderShape { Owner: var owner }
                    || !CanTrigger(collider, owner))
                {
                    continue;
                }
                var otherBody = other.RigidBody;
                // The search compares boxes only, so touching boxes still need this exact test.
                if (NarrowPhase.Overlap(in shape, in other, in body.Data.Orientation, in otherBody.Data.Orientation,
                        in body.Data.Position, in otherBody.Data.Position))
                {
                    AddPair(collider, owner);
                }
            }
        }
    }

    /// <summary>Sweeps a collider whose body frame was moved by hand from one pose to another during this step.</summary>
    private void SweepMovedCollider(Collider collider, Vector3 fromPosition, Quaternion fromRotation, Vector3 toPosition,
        Quaternion toRotation)
    {
        collider.testedStep = stepIndex;
        sweepHits.Clear();
        var start = fromPosition.ToJitter();
        var end = toPosition.ToJitter();
        var startRotation = fromRotation.ToJitter();
        var endRotation = toRotation.ToJitter();
        var sweep = end - start;
        // Compared as squares to spare a root. A collider that only turned has no path and is
        // overlap-tested at its end pose instead.
        var swept = sweep.LengthSquared() > PhysicsConstants.MinimumSweep * PhysicsConstants.MinimumSweep;
        for (var s = 0; s < collider.shapes.Count; s++)
        {
            var shape = collider.shapes[s];
            shape.CalculateBoundingBox(in startRotation, in start, out var from);
            shape.CalculateBoundingBox(in endRotation, in end, out var to);
            // Covers both ends of the path: a shape one unit wide moved from x = 0 to x = 10
            // searches from -0.5 to 10.5.
            var box = new JBoundingBox(JVector.Min(from.Min, to.Min), JVector.Max(from.Max, to.Max));
            QueryCandidates(box);
            // Half the size of the box at the start pose; growing the other box by it lets the
            // moving box be treated as a single point, its centre.
            var reach = (from.Max - from.Min) * 0.5f;
            var centre = (from.Max + from.Min) * 0.5f;
            for (var i = 0; i < candidates.Count; i++)
            {
                if (candidates[i] is not RigidBodyShape other || other is not IColliderShape { Owner: var owner }
                    || !CanTrigger(collider, owner)
                    || (swept && !SegmentMeetsBox(centre, sweep, other.WorldBoundingBox, reach)))
                {
                    continue;
                }
                var otherBody = other.RigidBody;
                if (swept)
                {
                    // Lambda is the share of the path covered at contact, so a value above 1 would
                    // be met only beyond the end. The shape keeps its end rotation all along the
                    // sweep.
                    if (other.Sweep(in shape, in endRotation, in start, in sweep, out _, out _, out _, out var lambda)
                        && lambda <= 1f)
                    {
                        sweepHits.Add(new SweepHit(owner, lambda));
                    }
                }
                else if (NarrowPhase.Overlap(in shape, in other, in endRotation, in otherBody.Data.Orientation,
                             in end, in otherBody.Data.Position))
                {
                    sweepHits.Add(new SweepHit(owner, 0f));
                }
            }
        }
        // Contacts along the path begin in the order the collider reached them.
        for (var i = 1; i < sweepHits.Count; i++)
        {
            var item = sweepHits[i];
            var j = i - 1;
            // An insertion sort: 0.7, 0.2, 0.5 becomes 0.2, 0.5, 0.7. The strict comparison leaves
            // equal contacts in the order they were found.
            while (j >= 0 && sweepHits[j].Lambda > item.Lambda)
            {
                sweepHits[j + 1] = sweepHits[j];
                j--;
            }
            sweepHits[j + 1] = item;
        }
        for (var i = 0; i < sweepHits.Count; i++)
        {
            // Several shapes may have met the same collider; AddPair keeps the first, which after
            // sorting is the earliest.
            AddPair(collider, sweepHits[i].Other);
        }
    }

    /// <summary>
    /// Whether the segment from <paramref name="start"/> along <paramref name="sweep"/> passes through the box
    /// grown by <paramref name="reach"/>: a cheap test that spares the exact sweep for most of the candidates
    /// a long diagonal path's box gathers.
    /// </summary>
    private static bool SegmentMeetsBox(JVector start, JVector sweep, JBoundingBox box, JVector reach)
    {
        var min = box.Min - reach;
        var max = box.Max + reach;
        // The part of the segment still inside all slabs tested so far, as fractions of its
        // length; each axis can only narrow it.
        var enter = 0f;
        var leave = 1f;
        return Slab(start.X, sweep.X, min.X, max.X, ref enter, ref leave)
            && Slab(start.Y, sweep.Y, min.Y, max.Y, ref enter, ref leave)
            && Slab(start.Z, sweep.Z, min.Z, max.Z, ref enter, ref leave);
    }

    /// <summary>
    /// Narrows the range to the part of the segment between min and max on one axis; false once
    /// nothing is left. Starting at 0 and moving 10, a slab from 4 to 6 leaves 0.4 to 0.6.
    /// </summary>
    private static bool Slab(float start, float delta, float min, float max, ref float enter, ref float leave)
    {
        // With almost no travel on this axis the division would be meaningless; the start is
        // either between the planes for the whole segment or never.
        if (MathF.Abs(delta) < 1e-12f)
        {
            return start >= min && start <= max;
        }
        var a = (min - start) / delta;
        var b = (max - start) / delta;
        // Moving towards the negative side meets the max plane first, so the two crossings trade
        // places.
        if (a > b)
        {
            (a, b) = (b, a);
        }
        enter = MathF.Max(enter, a);
        leave = MathF.Min(leave, b);
        return enter <= leave;
    }

    /// <summary>
    /// Needs an existing world, and replaces whatever the candidate list held.
    /// </summary>
    private void QueryCandidates(JBoundingBox box)
    {
        candidates.Clear();
        var sink = new ProxySink(candidates);
        world!.DynamicTree.Query(ref sink, in box);
    }

    /// <summary>
    /// At least one side must be a trigger, and colliders of the same rigidbody never meet; two
    /// without a rigidbody may. Only b is tested for being enabled, because DetectTriggers has
    /// already tested a.
    /// </summary>
    private bool CanTrigger(Collider a, Collider b) =>
        a != b
        && (a.IsTrigger || b.IsTrigger)
        && (a.boundRigidbody == null || a.boundRigidbody != b.boundRigidbody)
        && b.IsActiveAndEnabled
        && LayersCollide(a.SceneObject.Layer, b.SceneObject.Layer);

    private void AddPair(Collider a, Collider b)
    {
        // Ordering the ids gives a pair one key whichever side finds it: 7 and 3, or 3 and 7, both
        // give 3 in the upper half and 7 in the lower. The uint cast keeps a sign from spilling
        // into the upper half.
        var low = Math.Min(a.id, b.id);
        var high = Math.Max(a.id, b.id);
        var key = ((long)low << 32) | (uint)high;
        if (!pairKeys.Add(key))
        {
            return;
        }
        var pair = new TriggerPair(a, b, key);
        pairs.Add(pair);
        if (!previousPairKeys.Contains(key))
        {
            beginnings.Add(pair);
        }
    }

    /// <summary>Each begun contact reaches both sides once; a side switched off by an earlier handler gets nothing more.</summary>
    private void DeliverTriggers()
    {
        for (var i = 0; i < beginnings.Count; i++)
        {
            var pair = beginnings[i];
            if (pair.First.IsActiveAndEnabled && pair.Second.IsActiveAndEnabled)
            {
                SendTrigger(pair.First, pair.Second);
            }
            // Asked again because the handlers just run may have switched off either collider.
            if (pair.First.IsActiveAndEnabled && pair.Second.IsActiveAndEnabled)
            {
                SendTrigger(pair.Second, pair.First);
            }
        }
        beginnings.Clear();
        deliveringOther = null;
    }

    private void SendTrigger(Collider receiver, Collider other)
    {
        SendTrigger(receiver.SceneObject, other);
        var owner = receiver.boundRigidbody;
        // A collider on a child object also reports to its rigidbody's object, but not twice when
        // they are the same. The body is checked for life because the handlers above may have
        // destroyed it.
        if (owner != null && owner.IsAlive && owner.SceneObject != receiver.SceneObject)
        {
            SendTrigger(owner.SceneObject, other);
        }
    }

    private void SendTrigger(SceneObject target, Collider other)
    {
        var components = target.components;
        for (var i = 0; i < components.Count; i++)
        {
            // Both sides are checked before each call, so a handler that disables the other
            // collider stops the calls still to come.
            if (components[i] is Behaviour behaviour && behaviour.IsActiveAndEnabled && other.IsActiveAndEnabled)
            {
                deliveringOther = other;
                engine.Lifecycle.Guard(behaviour, deliverTrigger);
            }
        }
    }

    /// <summary>
    /// The delegate has room only for the receiver, so the other collider comes through the field
    /// that SendTrigger sets just before the call.
    /// </summary>
    private void DeliverTrigger(Component component) => ((Behaviour)component).OnTriggerEnter(deliveringOther!);

    /// <summary>
    /// First is the collider that was being tested and Second the one it met, so First is told
    /// first.
    /// </summary>
    private readonly record struct TriggerPair(Collider First, Collider Second, long Key);

    /// <summary>
    /// Lambda runs from 0 at the start of the path to 1 at its end.
    /// </summary>
    private readonly record struct SweepHit(Collider Other, float Lambda);
}
