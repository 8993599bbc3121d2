using System.Numerics;

namespace Vantrix.Engine.Tests.Physics;

public sealed class QueryTests
{
    [Fact]
    public void LinecastMeetsOnlyTheMaskedLayer()
    {
        using var host = new HeadlessHost();
        PhysicsScene.Ground(host.Engine, y: 0f);
        var wall = PhysicsScene.StaticTrigger(host.Engine, "Car", new Vector3(0.3f, 3, 0), new Vector3(1, 1, 1), "Car");
        var start = new Vector3(0.3f, 10, 0);
        var end = new Vector3(0.3f, -1, 0);

        Assert.True(host.Engine.Physics.Linecast(start, end, out var terrainHit, host.Engine.Layers.GetMask("Terrain")));
        Assert.Equal(0f, terrainHit.Point.Y, 3);
        Assert.Equal(10f, terrainHit.Distance, 3);
        Assert.Equal(Vector3.UnitY, terrainHit.Normal);

        Assert.True(host.Engine.Physics.Linecast(start, end, out var carHit, host.Engine.Layers.GetMask("Car")));
        Assert.Same(wall.GetComponent<Collider>(), carHit.Collider);
        Assert.Equal(3.5f, carHit.Point.Y, 3);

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
        var seat = new SceneObject(host.Engine, "Seat", enemy);
        seat.AddComponent<SphereCollider>();
        PhysicsScene.StaticTrigger(host.Engine, "Far", new Vector3(9, 0.5f, 0), Vector3.One, "EnemyCar");
        var results = new List<Collider>();

        var everything = host.Engine.Physics.OverlapSphere(new Vector3(0, 0.5f, 0), 2f, results);
        Assert.Equal(3, everything);
        var count = host.Engine.Physics.OverlapSphere(new Vector3(0, 0.5f, 0), 2f, results, ~host.Engine.Layers.GetMask("Terrain"));
        Assert.Equal(2, count);
        Assert.All(results, c => Assert.Equal("EnemyCar", host.Engine.Layers.LayerToName(c.SceneObject.Layer)));
    }

    [Fact]
    public void BoundsAndClosestPointFollowTheShape()
    {
        using var host = new HeadlessHost();
        var box = PhysicsScene.StaticTrigger(host.Engine, "Box", new Vector3(5, 0, 0), new Vector3(2, 2, 2)).GetComponent<Collider>()!;
        Assert.Equal(new Vector3(4, -1, -1), box.Bounds.Min);
        Assert.Equal(6f, box.ClosestPoint(new Vector3(10, 0, 0)).X, 2);
        Assert.Equal(new Vector3(5, 0.5f, 0), box.ClosestPoint(new Vector3(5, 0.5f, 0)));
    }
}
