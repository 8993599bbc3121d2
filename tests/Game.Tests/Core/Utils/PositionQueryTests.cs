/*
 * Checks that the position query finds a nearby collider, trigger colliders included, by placing
 * one box at the origin and probing around it.
 */
using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Tests.Support;

namespace Vantrix.Game.Tests.Core.Utils;

public sealed class PositionQueryTests : IDisposable
{
    private readonly HeadlessHost host = GameHost.Create();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1.4f, 0f, true)]
    [InlineData(1.6f, 0f, false)]
    [InlineData(0f, 3f, false)]
    public void AnyColliderWithinOneUnitCounts(float x, float y, bool expected)
    {
        var crate = new SceneObject(host.Engine, "Crate") { Layer = host.Engine.Layers.NameToLayer("EnemyCarHide") };
        crate.AddComponent<BoxCollider>().IsTrigger = true;
        // Steps one frame so that the new collider is in the scene before the query runs.
        host.Step(1);

        Assert.Equal(expected, QZCore.Utils.IsObjectInPosition(new Vector3(x, y, 0)));
    }
}
