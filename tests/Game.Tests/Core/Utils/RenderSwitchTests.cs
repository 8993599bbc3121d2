/*
 * Checks that switching rendering off and on reaches an object's own renderer and those of its
 * active descendants, whatever the renderer type and however deep.
 */
using Vantrix.Engine;
using Vantrix.Game.Tests.Support;

namespace Vantrix.Game.Tests.Core.Utils;

public sealed class RenderSwitchTests : IDisposable
{
    private readonly HeadlessHost host = GameHost.Create();

    public void Dispose() => host.Dispose();

    [Fact]
    public void RenderersOnTheObjectAndItsActiveDescendantsSwitchTogether()
    {
        var car = new SceneObject(host.Engine, "Car");
        var body = car.AddComponent<MeshRenderer>();
        var wheel = new SceneObject(host.Engine, "Wheel", car).AddComponent<MeshRenderer>();
        // The trail is a grandchild with a line renderer, which covers both depth and a second
        // renderer type.
        var trail = new SceneObject(host.Engine, "Trail", wheel.SceneObject).AddComponent<LineRenderer>();
        var spare = new SceneObject(host.Engine, "Spare", car);
        var spareRenderer = spare.AddComponent<MeshRenderer>();
        spare.SetActive(false);

        QZCore.Utils.RenderDisable(car);
        // The inactive spare is passed over and keeps its renderer enabled.
        Assert.Equal((false, false, false, true), (body.Enabled, wheel.Enabled, trail.Enabled, spareRenderer.Enabled));

        QZCore.Utils.RenderEnable(car);
        Assert.Equal((true, true, true, true), (body.Enabled, wheel.Enabled, trail.Enabled, spareRenderer.Enabled));
    }
}
