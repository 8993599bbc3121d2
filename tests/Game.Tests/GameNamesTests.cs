/*
 * Checks that the names the game shares as constants match what a freshly created game has
 * registered, and that its layers collide as intended. Tag and layer constants are collected from
 * GeneralConstants by reflection and become one test case each, so a newly added constant is
 * covered without touching the test. The collision cases are listed by hand and looked up in the
 * physics settings of the same host.
 */
using System.Reflection;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Tests.Support;

namespace Vantrix.Game.Tests;

public sealed class GameNamesTests : IDisposable
{
    private readonly HeadlessHost host = GameHost.Create();

    public void Dispose() => host.Dispose();

    public static TheoryData<string, string> SharedNames()
    {
        var names = new TheoryData<string, string>();
        foreach (var field in typeof(GeneralConstants).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            // Only string constants are taken, and the prefix decides the kind. Anything else is
            // left out here, which lets the test below treat every name that does not start with
            // "Tag" as a layer.
            if (field.IsLiteral && field.FieldType == typeof(string) && (field.Name.StartsWith("Tag", StringComparison.Ordinal) || field.Name.StartsWith("Layer", StringComparison.Ordinal)))
            {
                names.Add(field.Name, (string)field.GetRawConstantValue()!);
            }
        }
        return names;
    }

    [Theory]
    [MemberData(nameof(SharedNames))]
    public void EverySharedTagAndLayerIsRegisteredOnTheGame(string constant, string name)
    {
        var known = constant.StartsWith("Tag", StringComparison.Ordinal)
            ? host.Engine.Tags.IsKnown(name)
            : host.Engine.Layers.NameToLayer(name) >= 0;

        Assert.True(known, constant + " (\"" + name + "\") is not registered");
    }

    [Theory]
    [InlineData(GeneralConstants.LayerPlayerCar, GeneralConstants.LayerEnemyCar, false)]
    [InlineData(GeneralConstants.LayerEnemyCarHide, GeneralConstants.LayerPlayerCar, false)]
    [InlineData(GeneralConstants.LayerEnemyCarHide, GeneralConstants.LayerTerrain, true)]
    [InlineData(GeneralConstants.LayerEnemyCar, GeneralConstants.LayerTerrain, true)]
    [InlineData(GeneralConstants.LayerPlayerCar, GeneralConstants.LayerTerrain, true)]
    [InlineData(GeneralConstants.LayerEnemyCarDead, GeneralConstants.LayerTerrain, true)]
    [InlineData(GeneralConstants.LayerHumanoid, GeneralConstants.LayerTerrain, true)]
    [InlineData(GeneralConstants.LayerEnemyTire, GeneralConstants.LayerTerrain, true)]
    public void TheCollisionMatrixKeepsEverythingOnTheGround(string a, string b, bool collide)
    {
        var layers = host.Engine.Layers;

        // Physics stores which pairs are ignored, the reverse of the case's flag: player car
        // against enemy car has collide false, so the ignore flag must be true. Both orders are
        // asked because the setting must be symmetric.
        Assert.Equal(!collide, host.Engine.Physics.GetIgnoreLayerCollision(layers.NameToLayer(a), layers.NameToLayer(b)));
        Assert.Equal(!collide, host.Engine.Physics.GetIgnoreLayerCollision(layers.NameToLayer(b), layers.NameToLayer(a)));
    }
}
