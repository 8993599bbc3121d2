/*
 * Checks that a static collider can be reused from a pool: switched off, moved, rescaled and
 * switched on again, it must match a newly made one and allocate nothing. Make builds the chosen
 * shape and TopAt probes it with a downward ray. The world is stepped after each change before it
 * is probed.
 */
using System.Numerics;

namespace Vantrix.Engine.Tests.Physics;

public sealed class PooledColliderTests
{
    public static TheoryData<string> Kinds => ["Box", "Sphere", "Capsule"];

    /// <summary>
    /// Kinds other than Box and Sphere become a capsule. Each branch adds a collider, so the lookup
    /// by base type at the end finds one.
    /// </summary>
    private static Collider Make(GameEngine engine, string kind, Vector3 position)
    {
        var pickup = new SceneObject(engine, kind);
        pickup.Transform.Position = position;
        switch (kind)
        {
            case "Box":
                pickup.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
                break;
            case "Sphere":
                pickup.AddComponent<SphereCollider>().Radius = 0.5f;
                break;
            default:
                var capsule = pickup.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.4f;
                capsule.Height = 2f;
                break;
        }
        return pickup.GetComponent<Collider>()!;
    }

    /// <summary>
    /// Null means either that the ray, running from y 50 down to y -50, met nothing or that it met
    /// another collider first.
    /// </summary>
    private static float? TopAt(GameEngine engine, float x, Collider expected) =>
        engine.Physics.Raycast(new Vector3(x, 50f, 0f), -Vector3.UnitY, out var hit, 100f) && hit.Collider == expected ? hit.Point.Y : null;

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AStaticColliderSwitchedOffAndOnAgainStandsWithItsNewPlaceAndScaleAndMakesNoGarbage(string kind)
    {
        using var host = new HeadlessHost();
        var pooled = Make(host.Engine, kind, Vector3.Zero);
        // This step lets the world take in the collider at its first place, so the later move has
        // an old place to leave behind.
        host.Step(1);
        void StandAgain(float x, float scale)
        {
            pooled.SceneObject.SetActive(false);
            pooled.Transform.Position = new Vector3(x, 0f, 0f);
            pooled.Transform.LocalScale = new Vector3(scale);
            pooled.SceneObject.SetActive(true);
            host.Step(1);
        }
        StandAgain(40f, 2f);
        var fresh = Make(host.Engine, kind, new Vector3(80f, 0f, 0f));
        fresh.Transform.LocalScale = new Vector3(2f);
        host.Step(1);

        // A hit here would mean the shape is still standing at its old place.
        Assert.Null(TopAt(host.Engine, 0f, pooled));
        // With scale 2 the box is 4 high, so both tops should be at y 2.
        Assert.Equal(TopAt(host.Engine, 80f, fresh)!.Value, TopAt(host.Engine, 40f, pooled)!.Value, 3);
        Assert.Equal(fresh.Bounds.Size.X, pooled.Bounds.Size.X, 3);
        Assert.Equal(fresh.Bounds.Size.Y, pooled.Bounds.Size.Y, 3);

        var round = 0;
        Assert.Equal(0, AllocationMeter.LeastBytes(() =>
        {
            for (var i = 0; i < 20; i++, round++)
            {
                // Rounds 0, 1, 2 give x 40, 50, 40 and scales 1, 1.5, 2; the pairs repeat after
                // six rounds, so each call changes both place and scale.
                StandAgain(40f + round % 2 * 10f, 1f + round % 3 * 0.5f);
            }
        }));
    }
}
