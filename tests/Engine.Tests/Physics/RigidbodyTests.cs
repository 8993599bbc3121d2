using System.Numerics;

namespace Vantrix.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    [Fact]
    public void BoxFallsOntoTerrainAndRests()
    {
        using var host = new HeadlessHost();
        PhysicsScene.Ground(host.Engine);
        var box = PhysicsScene.Box(host.Engine, new Vector3(0, 3, 0), Vector3.One, 10f);
        host.StepSeconds(3f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(box.GetComponent<Rigidbody>()!.Velocity.Length() < 0.05f);
    }
}
