/*
 * Checks the physics queries: line casts, sphere overlaps, bounds and closest points. Each test
 * builds a small scene in its own headless host and compares the answers with positions worked out
 * from the shapes. Several tests query without stepping first, so they also require that a new
 * collider can be found before the next step. Layer masks choose which colliders a query may meet.
 */
using System.Numerics;

namespace Vantrix.Engine.Tests.Physics;

public sealed class QueryTests
{
    [Fact]
    public void LinecastMeetsOnlyTheMaskedLayer()
    {
        using var host = new HeadlessHost();
        PhysicsScene.Ground(host.Engine, y: 0f);
        // The box spans y 2.5 to 3.5 right above the ground point, so a cast that ignored the mask
        // would stop at it instead of reaching the terrain.
        var wall = PhysicsScene.StaticTrigger(host.Engine, "Car", new Vector3(0.3f, 3, 0), new Vector3(1, 1, 1), "Car");
        var start = new Vector3(0.3f, 10, 0);
        var end = new Vector3(0.3f, -1, 0);

        Assert.True(host.Engine.Physics.Linecast(start, end, out var terrainHit, host.Engine.Layers.GetMask("Terrain")));
        Assert.Equal(0f, terrainHit.Point.Y, 3);
        Assert.Equal(10f, terrainHit.Distance, 3);
        Assert.Equal(Vector3.UnitY, terrainHit.Normal);

        Assert.True(host.Engine.Physics.Linecast(start, end, out var carHit, host.Engine.Layers.GetMask("Car")));
        Assert.Same(wall.GetComponent<Collider>(), carHit.Collider);
        // Centre 3 plus half the height of 1 gives the top face.
        Assert.Equal(3.5f, carHit.Point.Y, 3);

        // The line ends at y 5, above both the box top and the ground, so a hit would mean the
        // cast ran on past its end point.
        Assert.False(host.Engine.Physics.Linecast(start, new Vector3(0.3f, 5, 0), host.Engine.Layers.GetMask("Car", "Terrain")));
    }

    [Fact]
    public void OverlapSphereListsEachColliderOnceWithinTheMask()
    {
        using var host = new HeadlessHost();
        PhysicsScene.Ground(host.Engine);
        var enemy = new SceneObject(host.Engine, "Enemy") { Layer = host.Engine.Layers.Register("EnemyCar") };
        enemy.Transform.Position = new Vector3(1, 0.5f, 0);
        enemy.AddComponent<BoxCollider>().IsTrigger = true;
        // The seat is given no layer here, yet the check at the end wants EnemyCar for it, so a
        // child must take its layer from its parent.
        var seat = new SceneObject(host.Engine, "Seat", enemy);
        seat.AddComponent<SphereCollider>();
        // Its near face is at x 8.5, well outside the sphere of radius 2.
        PhysicsScene.StaticTrigger(host.Engine, "Far", new Vector3(9, 0.5f, 0), Vector3.One, "EnemyCar");
        var results = new List<Collider>();

        var everything = host.Engine.Physics.OverlapSphere(new Vector3(0, 0.5f, 0), 2f, results);
        // The three are the ground, the enemy's box and the seat's sphere.
        Assert.Equal(3, everything);
        // The same list is passed again. The layer check below would fail if the ground from the
        // first query were still in it, so a query has to replace the old contents.
        var count = host.Engine.Physics.OverlapSphere(new Vector3(0, 0.5f, 0), 2f, results, ~host.Engine.Layers.GetMask("Terrain"));
        Assert.Equal(2, count);
        Assert.All(results, c => Assert.Equal("EnemyCar", host.Engine.Layers.LayerToName(c.SceneObject.Layer)));
    }

    [Fact]
    public void BoundsAndClosestPointFollowTheShape()
    {
        using var host = new HeadlessHost();
        var box = PhysicsScene.StaticTrigger(host.Engine, "Box", new Vector3(5, 0, 0), new Vector3(2, 2, 2)).GetComponent<Collider>()!;
        // Centre 5 less half the size of 2 gives 4 along x.
        Assert.Equal(new Vector3(4, -1, -1), box.Bounds.Min);
        // An outside point is brought to the nearest face, here the right one at x 6, while the
        // next check shows that a point inside comes back unchanged.
        Assert.Equal(6f, box.ClosestPoint(new Vector3(10, 0, 0)).X, 2);
        Assert.Equal(new Vector3(5, 0.5f, 0), box.ClosestPoint(new Vector3(5, 0.5f, 0)));
    }

    [Fact]
    public void ALineCastDownTheSeamBetweenTwoGroundTrianglesMeetsTheGroundFromAboveOnly()
    {
        using var host = new HeadlessHost();
        // Register returns the layer's index, and the queries take a bit mask, hence the shift.
        var terrain = 1 << host.Engine.Layers.Register("Terrain");
        // A ramp in two segments: in the driving plane, each segment's two triangles meet half way along it.
        var ground = new SceneObject(host.Engine, "Ground") { Layer = host.Engine.Layers.Register("Terrain") };
        ground.AddComponent<MeshCollider>().SetPolyline([new Vector2(-10f, 0f), new Vector2(10f, 0f), new Vector2(20f, 5f)], 10f);
        host.Step(1);
        float? DownAt(float x, float z) =>
            host.Engine.Physics.Linecast(new Vector3(x, 20f, z), new Vector3(x, -20f, z), out var hit, terrain) ? hit.Point.Y : null;

        // Each entry is x, z and the expected height. They cover the seam at x 0 and a point just
        // beside it, the seam of the ramp at x 15 (half way up from 0 to 5, so 2.5), an outer
        // corner, the joint between the segments, and a plain point inside a triangle.
        foreach (var (x, z, y) in new[] { (0f, 0f, 0f), (15f, 0f, 2.5f), (0.0001f, 0f, 0f), (-10f, 5f, 0f), (10f, 0f, 0f), (4f, 1f, 0f) })
        {
            Assert.True(DownAt(x, z) is { } met && MathF.Abs(met - y) < 1e-3f, $"down at x {x}, z {z}: {DownAt(x, z)}");
        }
        // The ground is one-sided: the same spot that stops a line from above lets one through
        // from below.
        Assert.False(host.Engine.Physics.Linecast(new Vector3(0f, -5f, 0f), new Vector3(0f, 5f, 0f), terrain), "met from below");
        // The polyline ends at x 20, so there is nothing under x 30.
        Assert.Null(DownAt(30f, 0f));
    }

    [Theory]
    [InlineData("Mesh")]
    [InlineData("Box")]
    public void AStaticColliderAddedWhileTheWorldRunsIsFoundByLineCastsAtOnce(string kind)
    {
        using var host = new HeadlessHost();
        var terrain = 1 << host.Engine.Layers.Register("Terrain");
        PhysicsScene.Box(host.Engine, new Vector3(0.3f, 2f, 0f), Vector3.One);
        PhysicsScene.Ground(host.Engine, -10f, 10f);
        // The world runs for a while with a moving box and a first ground, so the late collider
        // joins a world already in use.
        host.Step(60);
        var late = new SceneObject(host.Engine, "Late") { Layer = host.Engine.Layers.Register("Terrain") };
        if (kind == "Mesh")
        {
            // Both kinds have their top at y 1 (the box from centre 0.5 plus half its height of
            // 1), so one check serves both.
            late.AddComponent<MeshCollider>().SetPolyline([new Vector2(90f, 1f), new Vector2(110f, 1f)], 6f);
        }
        else
        {
            late.Transform.Position = new Vector3(100f, 0.5f, 0f);
            late.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 6f);
        }
        bool Found() => host.Engine.Physics.Linecast(new Vector3(100.3f, 20f, 0f), new Vector3(100.3f, -20f, 0f), out var hit, terrain)
            && hit.Collider!.SceneObject == late && MathF.Abs(hit.Point.Y - 1f) < 1e-3f;

        // No step comes between adding the collider and this cast; the second check shows that
        // stepping does not lose it again.
        Assert.True(Found(), "not found before the next step");
        host.Step(1);
        Assert.True(Found(), "not found after the next step");
        // Adding the late collider must leave the earlier static ones in place.
        Assert.True(host.Engine.Physics.Linecast(new Vector3(5f, 20f, 0f), new Vector3(5f, -20f, 0f), terrain), "the first ground was lost");
    }
}
