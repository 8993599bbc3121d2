/*
 * Checks how time scale and step size affect movement. Throw runs one complete launch in a host of
 * its own and returns sampled positions, so two calls share no state and their lists can be
 * compared by index. The remaining test uses a scale and step of zero and expects no physics steps
 * at all.
 */
using System.Numerics;

namespace Vantrix.Engine.Tests.Physics;

public sealed class TimeStepTests
{
    private static List<Vector3> Throw(float timeScale, int samples)
    {
        using var host = new HeadlessHost();
        host.Engine.Time.TimeScale = timeScale;
        // Step and scale shrink together, so the slow throw is simulated in steps a tenth as long.
        host.Engine.Time.FixedDeltaTime = timeScale * 0.01666f;
        PhysicsScene.Ground(host.Engine, -100, 200);
        var ball = new SceneObject(host.Engine, "Ball");
        ball.Transform.Position = new Vector3(0, 5, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        var body = ball.AddComponent<Rigidbody>();
        body.Drag = 0.5f;
        // Rotation about Z stays free, so the ball can still roll along the plane it is thrown in.
        body.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        body.Velocity = new Vector3(6, 4, 0);
        var path = new List<Vector3>();
        for (var i = 0; i < samples; i++)
        {
            host.StepSeconds(0.25f);
            path.Add(ball.Transform.Position);
        }
        return path;
    }

    [Fact]
    public void SlowMotionFollowsTheSamePathInGameTime()
    {
        var normal = Throw(1f, 8);
        var slow = Throw(0.1f, 8);
        for (var i = 0; i < normal.Count; i++)
        {
            // Gravity and drag are integrated in steps of different length, so the paths are
            // compared with a tolerance and not for equality.
            Assert.True(Vector3.Distance(normal[i], slow[i]) < 0.1f, $"sample {i}: {normal[i]} vs {slow[i]}");
        }
    }

    [Fact]
    public void NothingMovesWithoutSteps()
    {
        using var host = new HeadlessHost();
        host.Engine.Time.TimeScale = 0f;
        host.Engine.Time.FixedDeltaTime = 0f;
        var box = PhysicsScene.Box(host.Engine, new Vector3(0, 5, 0), Vector3.One);
        box.GetComponent<Rigidbody>()!.Velocity = new Vector3(3, 0, 0);
        host.Step(60);
        // Exact equality holds because neither the velocity of 3 nor gravity may be applied even
        // once.
        Assert.Equal(new Vector3(0, 5, 0), box.Transform.Position);
        Assert.Equal(0, host.Engine.Physics.StepCount);
    }

    [Fact]
    public void SameInputsGiveTheSamePath()
    {
        // The lists are compared element by element with no tolerance, so the simulation has to be
        // repeatable to the last bit.
        Assert.Equal(Throw(1f, 4), Throw(1f, 4));
    }
}
