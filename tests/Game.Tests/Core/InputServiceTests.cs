/*
 * Checks how the input service turns pointer positions into world distances and speeds. The
 * constructor sets up a camera, the service and a Reader that takes one sample per frame, so
 * samples[n] belongs to the n-th stepped frame, counted from zero. Tests move the scripted
 * pointer, step the host and compare the samples with positions they project through the same
 * camera.
 */
using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Tests.Support;

namespace Vantrix.Game.Tests.Core;

public sealed class InputServiceTests : IDisposable
{
    /// <summary>
    /// The frame length that expected speeds are divided by; it has to match the time one host step
    /// advances.
    /// </summary>
    private const float Frame = 1f / 60f;

    private readonly HeadlessHost host = GameHost.Create();
    private readonly InputService service;
    private readonly Camera camera;
    private readonly List<Move> samples = [];

    public InputServiceTests()
    {
        camera = TestCamera.Create(host.Engine, new Vector3(10f, 0f, -18f));
        service = new SceneObject(host.Engine, "Input").AddComponent<InputService>();
        new SceneObject(host.Engine, "Reader").AddComponent<Reader>().Bind(service, samples);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheServiceFindsTheMainCameraWhenFirstRun()
    {
        host.Step();
        Assert.NotNull(service.cam);
    }

    [Fact]
    public void ADragReportsWorldDeltasAndSpeedsPerSample()
    {
        host.PointerDown(new Vector2(300f, 200f));
        host.Step();
        host.PointerMove(new Vector2(350f, 180f));
        host.Step();

        var start = PointerInWorld(300f, 200f);
        var end = PointerInWorld(350f, 180f);

        // The very first sample measures from the world origin at time 0.
        var first = samples[0];
        Assert.True(first.pressed);
        Assert.Equal(start.X, first.dx, 1e-4f);
        Assert.Equal(start.Y, first.dy, 1e-4f);
        // Dividing by Frame multiplies any error in the distance by 60, so speeds get wider
        // tolerances than distances.
        Assert.Equal(start.X / Frame, first.vx, 0.5f);

        var drag = samples[1];
        Assert.Equal(end.X - start.X, drag.dx, 1e-4f);
        Assert.Equal(end.Y - start.Y, drag.dy, 1e-4f);
        // The pointer went from 300 to 350 across and from 200 to 180 in Y, hence the signs.
        Assert.True(drag.dx > 0f && drag.dy < 0f);
        Assert.Equal((end.X - start.X) / Frame, drag.vx, 0.05f);
        Assert.Equal((end.Y - start.Y) / Frame, drag.vy, 0.05f);
    }

    [Fact]
    public void ReleasingForgetsThePreviousSampleSoTheNextPressStartsStill()
    {
        host.PointerDown(new Vector2(300f, 200f));
        host.Step(2);
        host.PointerUp();
        host.Step();
        host.PointerDown(new Vector2(900f, 500f));
        host.Step();

        // Samples 0 and 1 are the held frames, 2 is the release and 3 the new press.
        var released = samples[2];
        Assert.False(released.pressed);
        Assert.Equal((0f, 0f, 0f, 0f), (released.dx, released.dy, released.vx, released.vy));
        // The pointer jumped 600 pixels between presses, yet the new press reports no movement and
        // only stores its position for the next sample.
        Assert.Equal(0f, samples[3].dx);
        Assert.Equal(PointerInWorld(900f, 500f).X, service.mousePrevX, 1e-4f);
    }

    [Fact]
    public void APausedClockGivesNoSpeedRatherThanInfinity()
    {
        host.PointerDown(new Vector2(300f, 200f));
        host.Step();
        // Frames go on at time scale 0 but the scaled clock stands still, so the later move covers
        // a distance in zero time. The distance is still reported and the speed is 0.
        host.Engine.Time.TimeScale = 0f;
        host.Step();
        host.PointerMove(new Vector2(400f, 200f));
        host.Step();

        Assert.Equal(PointerInWorld(400f, 200f).X - PointerInWorld(300f, 200f).X, samples[2].dx, 1e-4f);
        Assert.Equal(0f, samples[2].vx);
    }

    /// <summary>
    /// Projects at the near plane's distance; under a perspective camera another depth would give
    /// different world distances.
    /// </summary>
    private Vector3 PointerInWorld(float x, float y) => camera.ScreenToWorldPoint(new Vector3(x, y, camera.NearClipPlane));

    /// <summary>Samples the pointer once a frame, as the fire controller does.</summary>
    private sealed class Reader : Behaviour
    {
        private InputService service = null!;
        private List<Move> samples = null!;

        /// <summary>
        /// Must be called before the first frame, because Update uses both fields unchecked.
        /// </summary>
        public void Bind(InputService inputService, List<Move> into)
        {
            service = inputService;
            samples = into;
        }

        protected override void Update() => samples.Add(service.GetInput());
    }
}
