using System.Numerics;

namespace Vantrix.Engine.Tests.Rendering;

public sealed class PoseBlendTests
{
    /// <summary>Slides right one unit a physics step, as a body the physics moves.</summary>
    private sealed class Slider : Behaviour
    {
        protected internal override void FixedUpdate() => Transform.Position += Vector3.UnitX;
    }

    /// <summary>Does its cue inside the frame it is given, as game code does.</summary>
    private sealed class Stagehand : Behaviour
    {
        public int cueFrame;
        public Action? cue;

        protected internal override void Update()
        {
            if (Engine.Time.FrameCount == cueFrame)
            {
                cue?.Invoke();
            }
        }
    }

    /// <summary>A sliding car with a wheel on it, and a pile of things the last frame moved in other ways.</summary>
    private sealed class Stage : IDisposable
    {
        public Stage()
        {
            Host = new HeadlessHost();
            Car = new SceneObject(Host.Engine, "Car");
            Car.AddComponent<Slider>();
            Wheel = new SceneObject(Host.Engine, "Wheel", Car);
            Wheel.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
            Runner = new SceneObject(Host.Engine, "Runner");
            Runner.AddComponent<Slider>();
            Rider = new SceneObject(Host.Engine, "Rider");
            Rider.AddComponent<Slider>();
            Pooled = new SceneObject(Host.Engine, "Pooled");
            Pooled.SetActive(false);
            Hand = new SceneObject(Host.Engine, "Stagehand").AddComponent<Stagehand>();
            Host.Step(3);
        }

        public HeadlessHost Host { get; }

        public GameEngine Engine => Host.Engine;

        public SceneObject Car { get; }

        public SceneObject Wheel { get; }

        public SceneObject Runner { get; }

        public SceneObject Rider { get; }

        public SceneObject Pooled { get; }

        public Stagehand Hand { get; }

        public void Dispose() => Host.Dispose();
    }

    public static TheoryData<string, float> Drawn => new()
    {
        // The car slid from 3 to 4 in the last frame (the runner too, till it was sent a hundred ahead): half way on it is drawn at 3.5, its wheel with it.
        { "moved", 3.5f },
        { "child of the moved", 3.5f },
        // Made, brought back from a pool or sent far ahead in the last frame: drawn where it stands.
        { "made", 10f },
        { "brought back", 10f },
        { "jumped", 104f },
        // Put on the car beside which it slid: it rides the car as drawn, not on a way from its old place in another frame.
        { "reparented", 3.5f },
    };

    [Theory]
    [MemberData(nameof(Drawn))]
    public void HalfWayToTheNextFrameAMovedObjectIsDrawnHalfWayAndTheGameGetsItsPoseBack(string what, float drawnX)
    {
        using var stage = new Stage();
        var engine = stage.Engine;
        SceneObject? made = null;
        stage.Hand.cueFrame = 4;
        stage.Hand.cue = () =>
        {
            made = new SceneObject(engine, "Made");
            made.Transform.Position = new Vector3(10f, 0f, 0f);
            stage.Runner.Transform.Position += new Vector3(100f, 0f, 0f);
            stage.Rider.SetParent(stage.Car);
            stage.Pooled.Transform.Position = new Vector3(10f, 0f, 0f);
            stage.Pooled.SetActive(true);
        };
        stage.Host.Step();
        var target = what switch
        {
            "moved" => stage.Car,
            "child of the moved" => stage.Wheel,
            "made" => made!,
            "jumped" => stage.Runner,
            "reparented" => stage.Rider,
            _ => stage.Pooled,
        };
        var gamePose = target.Transform.Position;

        engine.Poses.Apply(0.5f);
        var drawn = target.Transform.Position;
        engine.Poses.Restore();

        Assert.Equal(drawnX, drawn.X, 5);
        Assert.Equal(gamePose, target.Transform.Position);
        Assert.Equal(gamePose, target.Transform.LocalToWorldMatrix.Translation);
    }

    [Fact]
    public void AnObjectTheLastFrameLeftAloneIsDrawnWhereItIs()
    {
        using var stage = new Stage();
        stage.Car.GetComponent<Slider>()!.Enabled = false;
        stage.Host.Step();

        stage.Engine.Poses.Apply(0.5f);

        Assert.Equal(3f, stage.Car.Transform.Position.X);
        stage.Engine.Poses.Restore();
    }

    /// <summary>Moves an interface element after the frame's layout, as a marker following a car does.</summary>
    private sealed class LateMover : Behaviour
    {
        protected internal override void LateUpdate() => Transform.LocalPosition += new Vector3(3f, 1f, 0f);
    }

    /// <summary>
    /// The window lays the interface out again as it draws. An element the game moved after the frame's
    /// layout, drawn on its way, would have its drawn place taken for the game's: it is drawn where the
    /// layout puts it, and every run plays as one drawn never.
    /// </summary>
    [Fact]
    public void AnInterfaceElementMovedAfterTheLayoutIsDrawnWhereTheGameLeftIt()
    {
        static (ulong Digest, bool Moved) Run(bool drawBetween)
        {
            using var host = new HeadlessHost();
            var canvas = new SceneObject(host.Engine, "Canvas");
            canvas.AddComponent<Canvas>();
            var marker = new SceneObject(host.Engine, "Marker", canvas);
            marker.AddComponent<RectTransform>();
            marker.AddComponent<LateMover>();
            var paced = new PacedFrames(host.Engine, new FrameRunner(host.Engine));
            var input = new InputState();
            var flagMoved = false;
            while (paced.Runner.Frames < 60)
            {
                paced.Run(1d / 144d, new HostFrame { Width = 1280, Height = 720, Focused = true }, input);
                if (drawBetween)
                {
                    var gamePose = marker.Transform.Position;
                    paced.BeginDrawing();
                    UIInput.Of(host.Engine).UpdateLayouts();
                    flagMoved |= marker.Transform.Position != gamePose;
                    paced.EndDrawing();
                }
            }
            return (ReplayFormat.Digest(host.Engine), flagMoved);
        }

        var drawn = Run(drawBetween: true);

        Assert.Equal(Run(drawBetween: false).Digest, drawn.Digest);
        Assert.False(drawn.Moved);
    }

    /// <summary>Drawings between every frame, at any rate, leave the game exactly as a run drawn never.</summary>
    [Fact]
    public void DrawingsBetweenFramesLeaveTheGameAsItWouldBe()
    {
        static ulong Run(bool drawBetween)
        {
            using var stage = new Stage();
            var paced = new PacedFrames(stage.Engine, new FrameRunner(stage.Engine));
            var input = new InputState();
            while (paced.Runner.Frames < 90)
            {
                paced.Run(1d / 144d, new HostFrame { Width = 1280, Height = 720, Focused = true }, input);
                if (drawBetween)
                {
                    paced.BeginDrawing();
                    _ = stage.Wheel.Transform.Position;
                    paced.EndDrawing();
                }
            }
            return ReplayFormat.Digest(stage.Engine);
        }

        Assert.Equal(Run(drawBetween: false), Run(drawBetween: true));
    }

    [Fact]
    public void DrawingAt144BetweenFramesOfMovingObjectsAllocatesNothing()
    {
        using var stage = new Stage();
        for (var i = 0; i < 100; i++)
        {
            new SceneObject(stage.Engine, "Slider" + i).AddComponent<Slider>();
        }
        var paced = new PacedFrames(stage.Engine, new FrameRunner(stage.Engine));
        var input = new InputState();
        void Draw(int drawings)
        {
            for (var i = 0; i < drawings; i++)
            {
                paced.Run(1d / 144d, new HostFrame { Width = 1280, Height = 720, Focused = true }, input);
                paced.BeginDrawing();
                paced.EndDrawing();
            }
        }
        Draw(300);

        Assert.Equal(0, AllocationMeter.LeastBytes(() => Draw(288)));
    }
}

public sealed class FramePacerTests
{
    public static TheoryData<int> Rates => [30, 60, 144, 240];

    /// <summary>Whatever the drawing rate, a second of drawings pays for a second of game frames, and the blend says how far the drawing is.</summary>
    [Theory]
    [MemberData(nameof(Rates))]
    public void ASecondOfDrawingsAtAnyRateRunsSixtyGameFrames(int rate)
    {
        var pacer = new FramePacer();
        var frames = 0;
        var blends = new List<float>();
        for (var drawing = 0; drawing < rate; drawing++)
        {
            frames += pacer.Advance(1d / rate);
            blends.Add(pacer.Blend);
        }

        // The first drawing has its frame from the start.
        Assert.Equal(61, frames);
        Assert.All(blends, blend => Assert.InRange(blend, 0f, 0.99999f));
        if (rate > 60)
        {
            Assert.Contains(blends, blend => blend > 0.1f && blend < 0.9f);
        }
    }

    [Fact]
    public void AStallPaysAtMostAThirdOfASecond()
    {
        var pacer = new FramePacer();

        Assert.Equal(21, pacer.Advance(5d));
        Assert.Equal(0, pacer.Advance(double.NaN));
        Assert.Equal(0, pacer.Advance(-1d));
    }
}
