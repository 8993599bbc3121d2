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
        body.Constraints = RigidbodyConstraints.FreezePositionZ;
        body.Velocity = new Vector3(12f, 0f, 0f);
        for (var second = 0; second < 10; second++)
        {
            host.StepSeconds(1f);
            while (nextX < ball.Transform.Position.X + 60f)
            {
                AddPiece();
            }
            while (pieces.Peek().GetComponent<MeshCollider>()!.Bounds.Max.X < ball.Transform.Position.X - 30f)
            {
                SceneObject.Destroy(pieces.Dequeue());
            }
            Assert.True(ball.Transform.Position.Y > -1.6f, $"fell through at {ball.Transform.Position}");
        }
        Assert.True(ball.Transform.Position.X > 60f);
        host.Step(1);
        Assert.False(host.Engine.Physics.Raycast(new Vector3(-10.3f, 5f, 0f), -Vector3.UnitY, out _, 20f));
    }
}
