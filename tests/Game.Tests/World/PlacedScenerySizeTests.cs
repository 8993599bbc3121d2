using Vantrix.Game.Tests.Support;

namespace Vantrix.Game.Tests.World;

public sealed class PlacedScenerySizeTests
{
    [Theory]
    [InlineData("CountryRoadDay")]
    [InlineData("CityNight")]
    public void ScenerySetUpAlongHalfAnHourOfDrivingStaysWithinWhatTheFirstMinuteBuilt(string themeId)
    {
        using var scene = new GameSceneFixture(themeId);
        var placement = scene.Terrain.PlacementManager!;
        scene.Host.StepSeconds(60f);
        var holder = scene.Terrain.SceneObject.Find(placement.PlacedObjectName)!;
        var firstMinute = SceneCount.Of(holder);
        var before = scene.Terrain.TerrainManager!.FarthestX;

        for (var minute = 1; minute < 30; minute++)
        {
            scene.Host.StepSeconds(60f);
            // Every copy under the holder is either standing or waiting to stand again further on.
            Assert.Equal(holder.ChildCount, placement.PlacedCount + placement.SpareCount);
            Assert.True(SceneCount.Of(holder) <= firstMinute * 1.1f, $"{SceneCount.Of(holder)} scenery objects after {minute + 1} minutes, {firstMinute} after the first");
        }
        Assert.True(scene.Terrain.TerrainManager.FarthestX - before > 1000f, "the ground did not stream");
    }

    [Theory]
    [InlineData("CountryRoadDay")]
    [InlineData("CityNight")]
    public void OnceTheGroundHasFilledTheViewScenerySeldomHasToBeBuiltAnew(string themeId)
    {
        using var scene = new GameSceneFixture(themeId);
        var placement = scene.Terrain.PlacementManager!;
        scene.Host.StepSeconds(60f);
        var holder = scene.Terrain.SceneObject.Find(placement.PlacedObjectName)!;
        var copies = holder.ChildCount;
        var builds = 0;
        // Each build is a frame's garbage; a pool that grew by one copy at every new peak of a random
        // spacing would build again every minute or two.
        for (var frame = 0; frame < 30 * 60 * 60; frame++)
        {
            scene.Host.Step(1);
            if (holder.ChildCount != copies)
            {
                builds++;
                copies = holder.ChildCount;
            }
        }
        Assert.True(builds <= 2, $"scenery was built anew {builds} times in half an hour");
    }

    [Fact]
    public void ANewDecorationSetOverTheSameGroundLetsTheSparesOfTheOldOneGo()
    {
        using var scene = new GameSceneFixture("CountryRoadDay");
        var placement = scene.Terrain.PlacementManager!;
        scene.Host.StepSeconds(60f);
        var holder = scene.Terrain.SceneObject.Find(placement.PlacedObjectName)!;
        var copiesInFirstMinute = holder.ChildCount;

        foreach (var set in new[] { "CityAfternoon", "CityNight", "CountryRoad", "CityAfternoon" })
        {
            // A stage of another theme: the ground stays, what stands along it changes.
            placement.Settings.decorationSet = set;
            scene.Host.StepSeconds(90f);
            Assert.Equal(holder.ChildCount, placement.PlacedCount + placement.SpareCount);
            // Counted in copies, not objects: a building of the city has more parts than a tree.
            Assert.True(holder.ChildCount <= copiesInFirstMinute * 1.2f, $"{holder.ChildCount} copies of scenery after the set became {set}, {copiesInFirstMinute} in the first minute");
        }
    }
}
