/*
 * Checks that a stage number alone decides the shape of its ground, by building it afresh for each
 * sampling and comparing heights.
 */
using Vantrix.Game.Catalog;
using Vantrix.Game.World;
using Vantrix.Game.World.Terrain;

namespace Vantrix.Game.Tests.World;

public sealed class StageTerrainTests
{
    private static float[] Heights(int stage)
    {
        using var scene = new TerrainScene(StageTerrain.RulesFor(stage, new ThemeGroundModel { minHeight = 2f, maxHeight = 6f }), StageTerrain.SeedFor(stage));
        scene.Displayer.GenerateTerrain(TerrainDisplayer.LeadAmount);
        // Samples from x = 0 to 1039.5 in steps of 10.5. Value throws if the generated ground ends
        // before a sample.
        return [.. Enumerable.Range(0, 100).Select(i => scene.Terrain.HeightAt(i * 10.5f)!.Value)];
    }

    [Fact]
    public void AStagesGroundIsTheSameEveryRunAndAnotherStagesIsNot()
    {
        var first = Heights(3);
        Assert.Equal(first, Heights(3));
        Assert.NotEqual(first, Heights(4));
        // The car waits and the first enemies gather on a level start.
        Assert.All(first.Take((int)(StageTerrain.StartFlatLength / 10.5f)), height => Assert.Equal(0f, height));
    }
}
