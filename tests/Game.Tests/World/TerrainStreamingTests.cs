/*
 * Tests how ground is streamed: built ahead of the camera, dropped behind it, ended when the rules
 * run out, restarted by Setup and reused without allocating. The tests built on TerrainScene call
 * GenerateTerrain themselves after moving the camera, so one call is one streaming pass. The
 * allocation test lets a full game scene run instead and counts bytes only after a long warm-up.
 */
using Vantrix.Engine;
using Vantrix.Game.Tests.Support;
using Vantrix.Game.World.Terrain;
using Vantrix.Game.World;

namespace Vantrix.Game.Tests.World;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(SteadyAllocationCollection.Name)]
public sealed class TerrainStreamingTests
{
    [Fact]
    public void PassesKeepGroundReadyPastTheRightEdgeAndDropItFarBehindTheLeft()
    {
        using var scene = new TerrainScene(TerrainScene.Endless());
        for (var x = 30f; x < 4000f; x += 5f)
        {
            scene.MoveCameraTo(x);
            scene.Displayer.GenerateTerrain(TerrainDisplayer.LeadAmount);
            var (from, to) = scene.Coverage();
            Assert.True(to >= scene.ViewRight + TerrainDisplayer.LeadAmount, $"ground ends at {to} with the view's right edge at {scene.ViewRight}");
            Assert.True(from <= scene.ViewLeft, $"ground starts at {from}, right of the view's left edge {scene.ViewLeft}");
            // Old ground is dropped when new ground is built, about once a piece width of travel.
            var behind = scene.ViewLeft - 0.5f * TerrainDisplayer.LeadAmount - TerrainManager.PieceWidth;
            Assert.True(scene.Pieces()[0].EndX + scene.Driver.Transform.Position.X >= behind, $"a piece ending at {scene.Pieces()[0].EndX} is kept");
            // The kept span divided by the piece width, plus one because its ends can cut through
            // pieces: a span of 3.5 widths gives 4.5, so four pieces pass and five fail.
            var mostPieces = (scene.ViewRight - behind + TerrainDisplayer.LeadAmount) / TerrainManager.PieceWidth + 1f;
            Assert.True(scene.Terrain.PoolCount <= mostPieces, $"{scene.Terrain.PoolCount} pieces in use");
        }
    }

    [Fact]
    public void AJumpOfMoreThanTheLeadIsCaughtUpInOnePass()
    {
        using var scene = new TerrainScene(TerrainScene.Endless());
        scene.Displayer.GenerateTerrain(TerrainDisplayer.LeadAmount);
        scene.MoveCameraTo(3500f);
        // This one pass has to build everything up to the new right edge and also drop the ground
        // left behind, which is why the start is checked from both sides below.
        scene.Displayer.GenerateTerrain(TerrainDisplayer.LeadAmount);
        var (from, to) = scene.Coverage();
        Assert.True(to >= scene.ViewRight + TerrainDisplayer.LeadAmount);
        Assert.True(from <= scene.ViewLeft && from >= scene.ViewLeft - 0.5f * TerrainDisplayer.LeadAmount - TerrainManager.PieceWidth);
    }

    [Fact]
    public void RulesExhaustedStopGrowthAndEachPassClearsWhatIsBehindTheLeftEdge()
    {
        using var scene = new TerrainScene([new TerrainRule(TerrainShape.Flat, 250f, 0f, 0f, 50f, 50f), new TerrainRule(TerrainShape.Hill, 80f, 2f, 2f, 40f, 40f)]);
        scene.Displayer.GenerateTerrain(TerrainDisplayer.LeadAmount);
        Assert.False(scene.Terrain.HasCurrentRule);
        var end = scene.Terrain.FarthestX;
        // The rule lengths add up to 250 + 80 = 330, and the ground may run past that by less than
        // 70.
        Assert.True(end >= 330f && end < 400f, $"the rules end at {end}");
        // After the hill of height 2 the surface must be back at 0 where it ends.
        Assert.Equal(0f, scene.Terrain.HeightAt(end)!.Value, 3);

        scene.MoveCameraTo(250f);
        scene.Displayer.GenerateTerrain(TerrainDisplayer.LeadAmount);
        // No rule is left, so a pass nearer the end adds nothing, yet it still removes the pieces
        // wholly behind the view.
        Assert.Equal(end, scene.Terrain.FarthestX);
        Assert.All(scene.Pieces(), piece => Assert.True(piece.EndX >= scene.ViewLeft));

        scene.MoveCameraTo(end + 100f);
        // With the view past the end and nothing left to build, this pass has to leave no piece in
        // use.
        scene.Displayer.GenerateTerrain(TerrainDisplayer.LeadAmount);
        Assert.Equal(0, scene.Terrain.PoolCount);
    }

    [Fact]
    public void SetupAfterALongRunRemovesTheOldGroundAndStartsFromTheDriver()
    {
        var posts = new PlacementRule { templateName = TerrainScene.DecorationTemplate, minSpacing = 20f, maxSpacing = 30f };
        using var scene = new TerrainScene(TerrainScene.Endless(), placement: [posts]);
        // 67 passes, the last at x 19800, leave ground and posts far from the start for Setup to
        // clear.
        for (var x = 0f; x < 20000f; x += 300f)
        {
            scene.MoveCameraTo(x);
            scene.Displayer.GenerateTerrain(TerrainDisplayer.LeadAmount);
        }
        Assert.True(scene.Displayer.PlacementManager!.PlacedCount > 0);
        scene.Driver.Transform.Position = new System.Numerics.Vector3(100f, 2f, 0f);
        scene.MoveCameraTo(112.5f);
        scene.Displayer.Setup();

        Assert.Equal(0, scene.Terrain.PoolCount);
        // The same rule object serves both runs, so the position it carries must be back at zero
        // before the second one.
        Assert.Equal(System.Numerics.Vector3.Zero, posts.currentLocation);
        Assert.Null(scene.Driver.Find(scene.Terrain.TerrainObjectName));
        Assert.Null(scene.Driver.Find(scene.Displayer.PlacementManager.PlacedObjectName));
        scene.Displayer.GenerateTerrain(TerrainDisplayer.LeadAmount);
        var (from, _) = scene.Coverage();
        Assert.Equal(100f, from, 3);
        // The first rule is flat at height 0, so the world height here is the driver's y of 2.
        Assert.Equal(2f, scene.Terrain.HeightAt(100.5f)!.Value, 3);
        Assert.All(AllDescendants(scene.Driver), obj => Assert.True(obj.Transform.Position.X >= 99f, $"{obj.Name} of the old run at x {obj.Transform.Position.X}"));
    }

    /// <summary>
    /// Walks depth first and skips a dead or inactive object together with its whole subtree, so
    /// switched-off leftovers do not count as old ground.
    /// </summary>
    private static IEnumerable<SceneObject> AllDescendants(SceneObject root)
    {
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (!child.IsAlive || !child.ActiveInHierarchy)
            {
                continue;
            }
            yield return child;
            foreach (var below in AllDescendants(child))
            {
                yield return below;
            }
        }
    }

    [Fact]
    public void OnceThePoolsAreFullStreamingTheGroundAtCruiseAllocatesNothing()
    {
        using var scene = new GameSceneFixture("CountryRoadDay");
        // Enough driving for the pools of pieces and decoration to reach what the view ever holds.
        scene.Host.StepSeconds(120f);
        // Read after the warm-up, so the growth check below covers only the measured stretch.
        var before = scene.Terrain.TerrainManager!.FarthestX;
        // Each span of half a minute builds five pieces or more, each with its collider and decoration, and
        // brings back pooled pickups whose colliders join the physics world again.
        var allocated = scene.Host.SteadyAllocatedBytes(1800);
        // Without this check a car that stood still could also allocate nothing and pass.
        Assert.True(scene.Terrain.TerrainManager.FarthestX - before >= 15 * TerrainManager.PieceWidth, "the ground did not stream while measured");
        Assert.Equal(0, allocated);
    }
}
