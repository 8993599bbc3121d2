using Vantrix.Engine;
using Vantrix.Game.Player;
using Vantrix.Game.Scenes;
using RaylibApi = Raylib_cs.Raylib;

namespace Vantrix.Render.Tests;

[Collection(RenderCollection.Name)]
public sealed class FramePacingRenderTests(RenderFixture fixture)
{
    private const int GameFrames = 240;

    /// <summary>What a run drawn at one rate left: its session as a recorder wrote it (with the scene's digests), and how its in-between drawings placed the car and the camera.</summary>
    private sealed record Drawn(string Session, int InBetween, int CarBetween, int CameraBetween);

    /// <summary>
    /// Drives the practice car for <see cref="GameFrames"/> game frames as the window does at
    /// <paramref name="rate"/> drawings a second, drawing every one, and notes where each drawing that
    /// fell between two game frames put the car and the camera against their poses of those two frames.
    /// </summary>
    private static Drawn DrawAt(int rate)
    {
        using var host = TestGame.Host(640, 360);
        var engine = host.Engine;
        Assert.True(engine.Scenes.Load(GameScenes.Practice));
        var session = new StringWriter { NewLine = "\n" };
        var recorder = InputRecorder.Create(session, new ReplayHeader("pacing", 1, GameScenes.Practice, 640, 360, []));
        var paced = new PacedFrames(engine, new FrameRunner(engine) { Tap = recorder });
        var input = new InputState();
        var drawer = TestGame.Renderer();
        drawer.Load(engine);
        float carBefore = 0f, carNow = 0f, cameraBefore = 0f, cameraNow = 0f;
        int inBetween = 0, carBetween = 0, cameraBetween = 0;
        try
        {
            while (paced.Runner.Frames < GameFrames)
            {
                var ran = paced.Run(1d / rate, new HostFrame { Width = 640, Height = 360, Focused = true }, input, GameFrames);
                var car = engine.FindObjectOfType<PlayerController>()?.GetPlayerCarObject();
                var camera = Camera.MainOf(engine);
                if (car == null || camera == null)
                {
                    continue;
                }
                if (ran == 1)
                {
                    (carBefore, carNow) = (carNow, car.Transform.Position.X);
                    (cameraBefore, cameraNow) = (cameraNow, camera.Transform.Position.X);
                }
                paced.BeginDrawing();
                var carDrawn = car.Transform.Position.X;
                var cameraDrawn = camera.Transform.Position.X;
                RaylibApi.BeginDrawing();
                drawer.Draw(engine);
                RaylibApi.EndDrawing();
                paced.EndDrawing();
                // Once the car drives (after its first second), a drawing that ran no game frame falls between two.
                if (ran == 0 && paced.Runner.Frames > 60)
                {
                    inBetween++;
                    carBetween += carBefore < carDrawn && carDrawn < carNow ? 1 : 0;
                    cameraBetween += cameraBefore < cameraDrawn && cameraDrawn < cameraNow ? 1 : 0;
                }
            }
        }
        finally
        {
            drawer.Unload();
        }
        recorder.Finish();
        return new Drawn(session.ToString(), inBetween, carBetween, cameraBetween);
    }

    [DisplayFact]
    public void ARunDrawnAt30And60And144PlaysTheSameGameWithTheCarDrawnBetweenItsPoses()
    {
        var runs = fixture.Run(() => new[] { DrawAt(30), DrawAt(60), DrawAt(144) });

        // The same frames, inputs and scene digests, whatever the drawing rate.
        Assert.Contains("\ncheck ", runs[2].Session, StringComparison.Ordinal);
        Assert.Equal(runs[1].Session, runs[0].Session);
        Assert.Equal(runs[1].Session, runs[2].Session);
        // At 144 most drawings fall between two game frames; every one draws the car, and the camera following it, on their way.
        var fast = runs[2];
        Assert.InRange(fast.InBetween, 200, 300);
        Assert.Equal(fast.InBetween, fast.CarBetween);
        Assert.Equal(fast.InBetween, fast.CameraBetween);
        Assert.Equal(0, runs[0].InBetween);
    }
}
