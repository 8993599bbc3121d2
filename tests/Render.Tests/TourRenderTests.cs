using Vantrix.Game.Scenes;
using Vantrix.Tour;

namespace Vantrix.Render.Tests;

/// <summary>
/// The first steps of the scripted typical run, on a fresh data folder and drawn as the window draws
/// them: the loading screen, the first home screen with its tutorial, the tutorial aim and the first
/// seconds of stage 1, each a real picture rather than an empty or flat frame.
/// </summary>
[Collection(RenderCollection.Name)]
public sealed class TourRenderTests(RenderFixture fixture)
{
    private const int FirstSteps = 4;

    [DisplayFact]
    public void TheToursFirstStepsDrawTheLoadingScreenTheHomeScreenTheTutorialAndPlay()
    {
        var (shots, failure, log) = fixture.Run(() =>
        {
            using var host = TestGame.Host(1280, 720);
            var lines = new StringWriter();
            var tour = new TourRun(host.Engine, lines, FirstSteps);
            host.Tap = tour.Tap;
            Assert.True(host.Engine.Scenes.Load(GameScenes.Boot));
            var drawer = TestGame.Renderer();
            drawer.Load(host.Engine);
            var taken = new List<(string File, int Detail)>();
            while (!tour.Tap.IsFinished && host.FramesRun < 60 * 60)
            {
                host.Step();
                if (tour.TakeShot() is { } file)
                {
                    var frame = Frame.Capture(drawer, host.Engine, Path.Combine(SceneRenderTests.OutputFolder, "tour-" + file));
                    // A drawn screen has a title, a world or panels: most of it differs from its top-left corner's colour.
                    taken.Add((file, frame.CountDiffering(0, 0, frame.Width, frame.Height, frame.Pixel(0, 0), 0.2f)));
                }
            }
            drawer.Unload();
            return (taken, tour.Tap.Failure, lines.ToString());
        });
        Assert.Null(failure);
        Assert.Equal(["01-boot.png", "02-home.png", "03-tutorial.png", "04-stage1-play.png"], shots.Select(shot => shot.File));
        Assert.All(shots, shot => Assert.True(shot.Detail > 1280 * 720 / 4, shot.File + " is nearly flat: " + shot.Detail + " pixels differ"));
        Assert.Contains("screen PLAY", log.Split('\n')[3], StringComparison.Ordinal);
    }
}
