/*
 * Loads each theme's scene, lets it run for a few seconds and checks the drawn frame by coarse
 * colour statistics instead of a stored reference picture. Draw produces the frame and the number
 * of pixels nothing covered; Bands reduces a frame to mean colours from top to bottom, and
 * Distance compares two of them. One test checks each theme by itself in several window shapes,
 * the other compares the themes with each other.
 */
using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Scenes;

namespace Vantrix.Render.Tests;

[Collection(RenderCollection.Name)]
public sealed class WorldRenderTests(RenderFixture fixture)
{
    private static readonly string[] Themes = ["CountryRoadDay", "CityAfternoon", "CityNight", "RockLand"];

    // A colour no theme uses: wherever it shows, nothing covered the window.
    private static readonly Color Uncovered = Color.FromBytes(255, 0, 255);

    public static TheoryData<string, int, int> ThemesAndWindows()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var theme in Themes)
        {
            data.Add(theme, 1280, 720);
            data.Add(theme, 720, 1280);
        }
        // Very wide windows, where the cloud strip once ended short of the right edge.
        data.Add("CountryRoadDay", 1600, 400);
        data.Add("CityNight", 2560, 720);
        return data;
    }

    /// <summary>Mean colours of horizontal bands from the top of the frame to the bottom.</summary>
    private static Vector4[] Bands(Frame frame, int count)
    {
        // Whole rows only, so a remainder at the bottom is not read: 1280 rows in 12 bands give
        // 106 each and leave 8 out.
        var height = frame.Height / count;
        return [.. Enumerable.Range(0, count).Select(i => frame.Mean(0, i * height, frame.Width, height))];
    }

    /// <summary>
    /// Sum of the three channel differences, from 0 to 3, with alpha ignored; 0.02 in each channel
    /// makes 0.06.
    /// </summary>
    private static float Distance(Vector4 a, Vector4 b) => MathF.Abs(a.X - b.X) + MathF.Abs(a.Y - b.Y) + MathF.Abs(a.Z - b.Z);

    private (Frame Frame, int Uncovered) Draw(string theme, int width, int height, float seconds)
    {
        return fixture.Run(() =>
        {
            using var host = TestGame.Host(width, height);
            Assert.True(host.Engine.Scenes.Load(GameScenes.ThemePrefix + theme));
            host.StepSeconds(seconds);
            // Set after the scene has run its frames and just before drawing, so a background
            // chosen during those frames cannot replace it.
            Camera.MainOf(host.Engine)!.BackgroundColor = Uncovered;
            var drawer = TestGame.Renderer();
            drawer.Load(host.Engine);
            var frame = Frame.Capture(drawer, host.Engine, Path.Combine(SceneRenderTests.OutputFolder, $"world-{theme}-{width}x{height}.png"));
            drawer.Unload();
            // The same colour as Uncovered in vector form; the two must change together or the
            // count below is meaningless.
            var magenta = new Vector4(1f, 0f, 1f, 1f);
            var uncovered = frame.Width * frame.Height - frame.CountDiffering(0, 0, frame.Width, frame.Height, magenta, 0.2f);
            return (frame, uncovered);
        });
    }

    [DisplayTheory]
    [MemberData(nameof(ThemesAndWindows))]
    public void EachThemeFillsTheWindowWithSkyOverALayeredLandAndAGroundBand(string theme, int width, int height)
    {
        var (frame, uncovered) = Draw(theme, width, height, 3f);
        Assert.Equal(0, uncovered);
        var bands = Bands(frame, 12);
        // The top fortieth, 18 rows of 720 where a twelfth would be 60, keeps more of what lies
        // lower out of the sky's colour.
        var sky = Bands(frame, 40)[0];
        var ground = bands[^1];
        Assert.True(Distance(sky, ground) > 0.12f, $"{theme}: the ground band {ground} looks like the sky {sky}");
        // Sky, clouds, the far and near silhouettes, the road and the cut face under it: many colours down the frame.
        var changes = 0;
        // Twelve bands give eleven neighbouring pairs. A smooth gradient whose steps stay at or
        // below 0.06 adds nothing, so only distinct layers count.
        for (var i = 1; i < bands.Length; i++)
        {
            if (Distance(bands[i], bands[i - 1]) > 0.06f)
            {
                changes++;
            }
        }
        Assert.True(changes >= 4, $"{theme} at {width}x{height}: only {changes} changes of colour from top to bottom");
    }

    [DisplayFact]
    public void TheFourThemesLookUnlikeEachOtherAndTheNightIsDark()
    {
        var looks = Themes.ToDictionary(theme => theme, theme => Bands(Draw(theme, 1280, 720, 1f).Frame, 6));
        foreach (var a in Themes)
        {
            // The ordinal comparison keeps each pair once and drops a theme paired with itself:
            // four themes give six pairs.
            foreach (var b in Themes.Where(b => string.CompareOrdinal(a, b) < 0))
            {
                // Adds up six band distances, so 0.6 means an average of 0.1 a band.
                var apart = looks[a].Zip(looks[b], Distance).Sum();
                Assert.True(apart > 0.6f, $"{a} and {b} look alike ({apart:0.00})");
            }
        }
        Assert.True(Frame.Brightness(looks["CityNight"][0]) < 0.25f, "the night sky should be dark");
        Assert.All(Themes.Where(t => t != "CityNight"), day => Assert.True(Frame.Brightness(looks[day][0]) > 0.45f, day + "'s sky should be bright"));
    }
}
