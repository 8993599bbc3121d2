/*
 * Checks that mesh ground can be added, removed and reshaped while the engine runs. One test rolls
 * a ball along a queue of terrain pieces, adding in front and destroying behind. The other keeps a
 * single strip, gives it new points while it is active or inactive, and probes the surface with
 * downward rays. In both, a step is run after ground changes and before the physics world is
 * queried.
 */
using System.Numerics;

namespace Vantrix.Engine.Tests.Physics;

public sealed class TerrainStreamingTests
{
    [Fact]
    public void PiecesAddedAheadAndRemovedBehindKeepABodyOnTheGround()
    {
        using var host = new HeadlessHost();
        var pieces = new Queue<SceneObject>();
        var nextX = -20f;
        void AddPiece()
        {
            var piece = new SceneObject(host.Engine, "Terrain") { Layer = host.Engine.Layers.Register("Terrain") };
            // A piece is a shallow V, 20 wide and 1 deep. It starts and ends at height 0, and the
            // next one starts where it ends, so the surface has no gap. Four pieces from -20 cover
            // the ground up to 60.
            piece.AddComponent<MeshCollider>().SetPolyline([new Vector2(nextX, 0f), new Vector2(nextX + 10f, -1f), new Vector2(nextX + 20f, 0f)], 10f);
            pieces.Enqueue(piece);
            nextX += 20f;
        }
        for (var i = 0; i < 4; i++)
        {
            AddPiece();
        }
        var ball = new SceneObject(host.Engine, "Ball");
        ball.Transform.Position = new Vector3(0f, 1f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = ball.AddComponent<Rigidbody>();
        // The strip is only 10 deep, so the ball must not drift off sideways.
        body.Constraints = RigidbodyConstraints.FreezePositionZ;
        body.Velocity = new Vector3(12f, 0f, 0f);
        for (var second = 0; second < 10; second++)
        {
            host.StepSeconds(1f);
            // Ground is kept 60 units ahead, while a ball launched at 12 units a second needs far
            // less before the next top-up.
            while (nextX < ball.Transform.Position.X + 60f)
            {
                AddPiece();
            }
            // Pieces are queued in order of x, so the front one is the furthest behind and the
            // loop can stop at the first that is near enough. The queue can't run empty, because
            // the loop above leaves a piece ending at least 60 units ahead.
            while (pieces.Peek().GetComponent<MeshCollider>()!.Bounds.Max.X < ball.Transform.Position.X - 30f)
            {
                SceneObject.Destroy(pieces.Dequeue());
            }
            // The lowest ground is at -1, so a centre below -1.6 has passed through it.
            Assert.True(ball.Transform.Position.Y > -1.6f, $"fell through at {ball.Transform.Position}");
        }
        Assert.True(ball.Transform.Position.X > 60f);
        host.Step(1);
        // With the ball beyond 60, the first piece, from -20 to 0, is more than 30 behind and has
        // been destroyed. A ray through its old place must find nothing.
        Assert.False(host.Engine.Physics.Raycast(new Vector3(-10.3f, 5f, 0f), -Vector3.UnitY, out _, 20f));
    }

    [Fact]
    public void AGroundStripReshapedToTheSameSizeCollidesWhereItNowLiesWhetherItWasOnOrOffMeanwhile()
    {
        using var host = new HeadlessHost();
        var strip = new SceneObject(host.Engine, "Terrain");
        var collider = strip.AddComponent<MeshCollider>();
        // The point count and the width stay the same for any x and height, so a reshape can't be
        // noticed by size alone.
        Vector2[] Hill(float x, float height) => [new(x, 0f), new(x + 10f, height), new(x + 20f, 0f)];
        float? GroundAt(float x) => host.Engine.Physics.Raycast(new Vector3(x, 50f, 0.7f), -Vector3.UnitY, out var hit, 100f) ? hit.Point.Y : null;

        collider.SetPolyline(Hill(0f, 2f), 6f);
        host.Step(1);
        // The slope rises over 10 units, so at 9.5 the height is 2 × 0.95 = 1.9.
        Assert.Equal(1.9f, GroundAt(9.5f)!.Value, 3);

        // Reshaped while in the world: the crest now stands higher.
        collider.SetPolyline(Hill(0f, 5f), 6f);
        host.Step(1);
        Assert.Equal(4.75f, GroundAt(9.5f)!.Value, 3);
        Assert.Equal(2.5f, GroundAt(5f)!.Value, 3);

        // Taken out, moved further on and put back, as a pooled piece is.
        strip.SetActive(false);
        collider.SetPolyline(Hill(100f, 3f), 6f);
        strip.SetActive(true);
        host.Step(1);
        // The strip now spans 100 to 120, so a hit here would mean the old shape was still in the
        // world.
        Assert.Null(GroundAt(9.5f));
        Assert.Equal(2.85f, GroundAt(109.5f)!.Value, 3);

        // A flat stretch of the same size has no crest left to meet.
        collider.SetPolyline(Hill(100f, 0f), 6f);
        host.Step(1);
        Assert.Equal(0f, GroundAt(109.5f)!.Value, 3);
    }
}
