/*
 * Drops, drags and throws bodies in a headless engine and checks the pose that stepping leaves
 * behind. Each test builds its own host, lays ground, adds a body, advances the host, and only
 * then reads the transform or the body. Changes to time settings come before any object is made,
 * so the whole run uses one step size.
 */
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
        // A unit box centred at 0.5 has its underside at height 0. The margin of 0.05 leaves room
        // for the contact to settle.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(box.GetComponent<Rigidbody>()!.Velocity.Length() < 0.05f);
    }

    /// <summary>Writing back the pose an object already has is no move; moving it elsewhere takes the body there, once.</summary>
    [Fact]
    public void OnlyARealPoseChangeMovesABodyByHand()
    {
        using var host = new HeadlessHost();
        PhysicsScene.Ground(host.Engine);
        var box = PhysicsScene.Box(host.Engine, new Vector3(0, 3, 0), Vector3.One, 10f);
        var body = box.GetComponent<Rigidbody>()!;
        for (var i = 0; i < 30; i++)
        {
            // The pose is written back before each of 30 steps while the box is falling, so the
            // body must tell its own simulated movement from a write that changes nothing.
            box.Transform.SetPositionAndRotation(box.Transform.Position, box.Transform.Rotation);
            host.Step();
        }
        Assert.Equal(0, body.HandMoveCount);

        box.Transform.Position = new Vector3(5f, 3f, 0f);
        host.Step();

        Assert.Equal(1, body.HandMoveCount);
        Assert.InRange(box.Transform.Position.X, 4.99f, 5.01f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    public void FastSmallBodyWithContinuousDetectionDoesNotPassThroughTheGround(float timeScale)
    {
        using var host = new HeadlessHost();
        host.Engine.Time.TimeScale = timeScale;
        // The step shrinks with the time scale. At 80 units a second the pellet falls about 1.33
        // units a step in the first row and 0.13 in the second.
        host.Engine.Time.FixedDeltaTime = timeScale * 0.01666f;
        PhysicsScene.Ground(host.Engine);
        var pellet = new SceneObject(host.Engine, "Pellet");
        pellet.Transform.Position = new Vector3(0, 6, 0);
        pellet.AddComponent<SphereCollider>().Radius = 0.05f;
        var body = pellet.AddComponent<Rigidbody>();
        body.CollisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
        // Over a metre a step at the game's rate: a plain contact test would find it past the ground.
        body.Velocity = new Vector3(5f, -80f, 0f);
        host.StepSeconds(1f);
        Assert.True(pellet.Transform.Position.Y > 0f, $"the pellet went through the ground to {pellet.Transform.Position}");
    }
}
