/*
 * Answers ray, line and sphere questions against the colliders in the physics world. The public
 * ray and line methods end in the internal Raycast, and both sphere methods start with
 * CollectSphere, which gathers shapes by box and then tests them exactly. Each query flushes first
 * and writes its settings to shared fields that AcceptQuery reads while the tree is searched. The
 * candidate list is shared too, with trigger detection, so one query must finish before another
 * starts.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vantrix.Engine;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    /// <summary>
    /// The settings of the query under way; they mean nothing once it has returned.
    /// </summary>
    private int queryMask;
    private bool flagQueryTriggers;
    private Rigidbody? queryIgnoredBody;
    /// <summary>
    /// Number of the latest sphere query. A collider carrying the same number has already been
    /// found to touch that sphere.
    /// </summary>
    private int queryStamp;

    /// <summary>The nearest collider on a layer of <paramref name="layerMask"/> met by the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.MaxValue,
        int layerMask = PhysicsConstants.DefaultRaycastLayers, bool hitTriggers = true) =>
        Raycast(origin, direction, maxDistance, layerMask, hitTriggers, null, out hit);

    /// <summary>The first collider on a layer of <paramref name="layerMask"/> met on the way from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = PhysicsConstants.DefaultRaycastLayers,
        bool hitTriggers = true)
    {
        var delta = end - start;
        var length = delta.Length();
        // Written as a negation so that a NaN length is refused along with zero; neither gives a
        // direction to divide out.
        if (!(length > 0f))
        {
            hit = default;
            return false;
        }
        // From (0, 0, 0) to (0, 0, 5) this casts along (0, 0, 1) for at most 5 units.
        return Raycast(start, delta / length, length, layerMask, hitTriggers, null, out hit);
    }

    public bool Linecast(Vector3 start, Vector3 end, int layerMask = PhysicsConstants.DefaultRaycastLayers) =>
        Linecast(start, end, out _, layerMask);

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers,
        Rigidbody? ignoredBody, out RaycastHit hit)
    {
        hit = default;
        Flush();
        var length = direction.Length();
        // A zero, infinite or NaN direction, or a range that is not above zero, counts as a miss
        // and leaves the hit at its default.
        if (world == null || !(length > 0f) || !float.IsFinite(length) || !(maxDistance > 0f))
        {
            return false;
        }
        // With a unit direction lambda is a distance: a surface 6 units away along (0, 0, 2) gives
        // 6, not 3.
        var unit = direction / length;
        queryMask = layerMask;
        flagQueryTriggers = hitTriggers;
        queryIgnoredBody = ignoredBody;
        var found = world.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), maxDistance, rayFilter, null,
            out var proxy, out var normal, out var lambda);
        // Cleared so the field does not keep hold of the body after the query.
        queryIgnoredBody = null;
        if (!found || proxy is not IColliderShape shape)
        {
            return false;
        }
        hit = new RaycastHit(origin + unit * lambda, normal.ToNumerics(), lambda, shape.Owner);
        return true;
    }

    private bool AcceptRayCandidate(IDynamicTreeProxy proxy) => proxy is IColliderShape shape && AcceptQuery(shape.Owner);

    /// <summary>
    /// The null test on the ignored body matters: without it, a query that ignores nothing would
    /// refuse every collider that has no rigidbody, since null equals null.
    /// </summary>
    private bool AcceptQuery(Collider collider) =>
        (flagQueryTriggers || !collider.IsTrigger)
        && (queryIgnoredBody == null || collider.boundRigidbody != queryIgnoredBody)
        && LayerRegistry.MaskContains(queryMask, collider.SceneObject.Layer)
        && collider.IsActiveAndEnabled;

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every collider on a layer of <paramref name="layerMask"/>
    /// touching the sphere, each once, and returns how many there are.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerRegistry.AllMask,
        bool hitTriggers = true)
    {
        results.Clear();
        CollectSphere(center, radius, layerMask, hitTriggers);
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is IColliderShape shape && shape.Owner.queryStamp == queryStamp)
            {
                results.Add(shape.Owner);
                // Zero is never a query number, so the collider is left unmarked for later
                // queries.
                shape.Owner.queryStamp = 0;
            }
        }
        return results.Count;
    }

    /// <summary>Whether any collider on a layer of <paramref name="layerMask"/> touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = LayerRegistry.AllMask, bool hitTriggers = true)
    {
        CollectSphere(center, radius, layerMask, hitTriggers);
        var found = false;
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is IColliderShape shape && shape.Owner.queryStamp == queryStamp)
            {
                // The loop goes on after the first find so that every stamped collider is cleared.
                shape.Owner.queryStamp = 0;
                found = true;
            }
        }
        return found;
    }

    /// <summary>Leaves in the candidate list the shapes touching the sphere, their colliders stamped with the current query.</summary>
    private void CollectSphere(Vector3 center, float radius, int layerMask, bool hitTriggers)
    {
        Flush();
        // Emptied before the argument test, so a refused radius leaves the callers with no results
        // instead of those of an earlier search.
        candidates.Clear();
        if (world == null || !(radius >= 0f) || !float.IsFinite(radius))
        {
            return;
        }
        queryStamp++;
        // Past int.MaxValue the counter turns negative; starting again at 1 keeps query numbers
        // positive and apart from the 0 of unmarked colliders.
        if (queryStamp <= 0)
        {
            queryStamp = 1;
        }
        queryMask = layerMask;
        flagQueryTriggers = hitTriggers;
        queryIgnoredBody = null;
        var position = center.ToJitter();
        var extent = new JVector(radius, radius, radius);
        // The box also gathers shapes near its corners: with radius 1, the offset (0.9, 0.9, 0.9)
        // is inside the box but about 1.56 from the centre. The overlap test below drops those.
        QueryCandidates(new JBoundingBox(position - extent, position + extent));
        // Radius 0 is allowed and is tested as a tiny sphere, because the solver cannot handle one
        // without size.
        var sphere = SupportPrimitives.CreateSphere(Math.Max(radius, PhysicsConstants.MinimumExtent));
        var identity = JQuaternion.Identity;
        var kept = 0;
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape shape || shape is not IColliderShape { Owner: var owner } || !AcceptQuery(owner))
            {
                continue;
            }
            var body = shape.RigidBody;
            // One touching shape is enough for a collider, so its other shapes skip the overlap
            // test and it is kept once.
            if (owner.queryStamp != queryStamp
                && NarrowPhase.Overlap(in sphere, in shape, in identity, in body.Data.Orientation, in position, in body.Data.Position))
            {
                owner.queryStamp = queryStamp;
                // Kept shapes are packed to the front of the same list; kept never passes i, so no
                // unread candidate is overwritten.
                candidates[kept++] = shape;
            }
        }
        candidates.RemoveRange(kept, candidates.Count - kept);
    }
}
