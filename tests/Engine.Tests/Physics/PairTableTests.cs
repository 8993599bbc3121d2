/*
 * Checks that the physics pair table grows and shrinks with the load and that contacts hold
 * meanwhile. One headless scene passes through a quiet phase with a single box, a crowd of stacked
 * boxes, and the same quiet scene after the crowd is destroyed. Slots are read in both quiet
 * phases, pairs during the crowd.
 */
using System.Numerics;

namespace Vantrix.Engine.Tests.Physics;

public sealed class PairTableTests
{
    [Fact]
    public void TableShrinksInAQuietSceneGrowsForACrowdThatStillLandsAndShrinksAgain()
    {
        using var host = new HeadlessHost();
        PhysicsScene.Ground(host.Engine);
        PhysicsScene.Box(host.Engine, new Vector3(0f, 2f, 0f), Vector3.One);
        host.StepSeconds(0.5f);
        Assert.Equal(PhysicsConstants.PairTableLeastSlots, host.Engine.Physics.PairTableInfo.Slots);

        // Boxes stacked face to face: each touches its neighbours, far more pairs than the shrunk table holds.
        var crowd = new List<SceneObject>();
        // 8 × 4 × 8 makes 256 unit boxes; the bottom layer has its centres at y 0.5, so it starts
        // resting on the ground.
        for (var x = 0; x < 8; x++)
        {
            for (var y = 0; y < 4; y++)
            {
                for (var z = 0; z < 8; z++)
                {
                    crowd.Add(PhysicsScene.Box(host.Engine, new Vector3(x - 10f, y + 0.5f, z - 4f), Vector3.One));
                }
            }
        }
        var mostPairs = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            host.Step();
            mostPairs = Math.Max(mostPairs, host.Engine.Physics.PairTableInfo.Pairs);
        }
        Assert.True(mostPairs > PhysicsConstants.PairTableLeastSlots, "the crowd made only " + mostPairs + " pairs");
        // A resting unit box has its centre at 0.5, so 0.4 allows 0.1 of sinking; contacts lost
        // while the table grew would let boxes fall further.
        var lowest = crowd.Min(box => box.Transform.Position.Y);
        Assert.True(lowest > 0.4f, "a box sank into the ground to " + lowest);

        foreach (var box in crowd)
        {
            host.Engine.Destroy(box);
        }
        host.StepSeconds(0.5f);
        Assert.Equal(PhysicsConstants.PairTableLeastSlots, host.Engine.Physics.PairTableInfo.Slots);
    }
}
