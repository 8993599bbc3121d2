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
}
