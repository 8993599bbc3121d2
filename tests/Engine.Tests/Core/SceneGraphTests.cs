/*
 * Checks the scene graph and its registries on a headless engine: finding objects by path, Euler
 * angles, world poses, tags, layers and missing resources. Most tests build a small tree of
 * SceneObjects and read it back without running a frame, so the results they expect are there at
 * once. Refused requests are checked in two parts: the value returned or kept, and the entry in
 * the engine's captured log. Rotations are compared as quaternions where several sets of angles
 * can mean the same turn.
 */
using System.Numerics;

namespace Vantrix.Engine.Tests.Core;

public sealed class SceneGraphTests : IDisposable
{
    private readonly HeadlessHost host = new();

    private GameEngine Engine => host.Engine;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The path is followed from the agent's direct children, so "Handgun" alone finds nothing
    /// although it exists one level deeper. Empty parts are skipped, which is why the doubled and
    /// trailing slashes do no harm.
    /// </summary>
    [Theory]
    [InlineData("Weapon/Handgun/LaunchPoint", "LaunchPoint")]
    [InlineData("Weapon/Handgun", "Handgun")]
    [InlineData("Weapon//Handgun/", "Handgun")]
    [InlineData("Weapon/RPG", null)]
    [InlineData("Handgun", null)]
    public void ChildrenAreFoundByPath(string path, string? expected)
    {
        var agent = new SceneObject(Engine, "Agent");
        var weapon = new SceneObject(Engine, "Weapon", agent);
        var handgun = new SceneObject(Engine, "Handgun", weapon);
        _ = new SceneObject(Engine, "LaunchPoint", handgun);

        Assert.Equal(expected, agent.Find(path)?.Name);
    }

    [Fact]
    public void ChildrenKeepTheirOrderAndEngineLookupsSkipInactiveAndDestroyed()
    {
        var canvas = new SceneObject(Engine, "Canvas");
        var names = new[] { "Home", "Play", "Pause" };
        foreach (var name in names)
        {
            _ = new SceneObject(Engine, name, canvas);
        }
        canvas.Find("Pause")!.SetActive(false);
        SceneObject.DestroyImmediate(canvas.Find("Play"));

        // The inactive Pause still counts as a child, and the destroyed Play leaves no gap:
        // indexes 0 and 1 are Home and Pause. Only the engine-wide lookups below leave out
        // inactive objects.
        Assert.Equal(["Home", "Pause"], Enumerable.Range(0, canvas.ChildCount).Select(i => canvas.GetChild(i).Name));
        Assert.NotNull(Engine.Find("Canvas/Home"));
        Assert.Null(Engine.Find("Canvas/Pause"));
        Assert.Null(Engine.Find("Canvas/Play"));
    }

    /// <summary>
    /// The right axis starts as (1, 0, 0). A turn of 90 degrees about Z takes it to (0, 1, 0), one
    /// about Y takes it to (0, 0, -1), and one about X leaves it alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 90f, 0f, 1f, 0f)]
    [InlineData(0f, 90f, 0f, 0f, 0f, -1f)]
    [InlineData(90f, 0f, 0f, 1f, 0f, 0f)]
    public void EulerAnglesTurnTheRightAxisAsExpected(float x, float y, float z, float rightX, float rightY, float rightZ)
    {
        var obj = new SceneObject(Engine, "Turned");
        obj.Transform.EulerAngles = new Vector3(x, y, z);
        var right = obj.Transform.Right;

        Assert.Equal(rightX, right.X, 4);
        Assert.Equal(rightY, right.Y, 4);
        Assert.Equal(rightZ, right.Z, 4);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 45f, 270f)]
    [InlineData(0f, 180f, 135f)]
    public void EulerAnglesComposeZThenXThenYAndReadBack(float x, float y, float z)
    {
        // In a quaternion product the rightmost factor is applied first, so this turns about Z,
        // then X, then Y.
        var composed = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * MathF.PI / 180f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * MathF.PI / 180f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathF.PI / 180f);
        var fromEuler = EulerMath.FromEuler(x, y, z);
        // The absolute value is needed because q and -q are the same rotation and either sign may
        // come back.
        Assert.True(MathF.Abs(Quaternion.Dot(composed, fromEuler)) > 0.9999f);

        var back = EulerMath.ToEuler(fromEuler);
        // The angles themselves may differ from those given, so they are turned into a rotation
        // again before comparing.
        Assert.True(MathF.Abs(Quaternion.Dot(EulerMath.FromEuler(back), fromEuler)) > 0.9999f);
        Assert.InRange(back.X, 0f, 360f);
    }

    /// <summary>
    /// With X at 90 or -90 degrees, Y and Z turn about the same line, so many angle pairs give one
    /// rotation. Reading angles back near there easily loses precision, which these cases guard
    /// against.
    /// </summary>
    [Theory]
    [InlineData(89.9f, 30f, 40f)]
    [InlineData(89.8f, 10f, 0f)]
    [InlineData(90f, 0f, 45f)]
    [InlineData(-89.9f, 200f, 75f)]
    [InlineData(270.1f, 15f, 300f)]
    [InlineData(-90f, 45f, 45f)]
    public void EulerAnglesReadBackTheSameRotationNearStraightUpOrDown(float x, float y, float z)
    {
        var rotation = EulerMath.FromEuler(x, y, z);
        var back = EulerMath.FromEuler(EulerMath.ToEuler(rotation));

        // Measured by the distance between the quaternions (q and -q are the same turn), which unlike the
        // dot product is not drowned by single-precision rounding at tiny angles.
        var apart = Math.Min((rotation - back).Length(), (rotation + back).Length());
        // Two unit quaternions whose rotations differ by an angle t lie 2 * sin(t / 4) apart, so t
        // is 4 * asin(apart / 2). The limit of 0.005 degrees matches a distance of about
        // 0.0000436.
        var degreesApart = 4.0 * Math.Asin(apart / 2.0) * 180.0 / Math.PI;
        Assert.True(degreesApart < 0.005, $"{degreesApart} degrees apart");
    }

    [Fact]
    public void WorldPosesFollowTheParentAndSurviveReparenting()
    {
        var car = new SceneObject(Engine, "Car");
        var seat = new SceneObject(Engine, "Seat", car);
        seat.Transform.LocalPosition = new Vector3(1, 0, 0);
        car.Transform.Position = new Vector3(10, 5, 0);
        car.Transform.EulerAngles = new Vector3(0, 0, 90);
        car.Transform.LocalScale = new Vector3(2, 2, 2);

        // The local point (1, 0, 0) is scaled by 2 to (2, 0, 0), turned 90 degrees about Z to (0,
        // 2, 0), then moved by (10, 5, 0) to (10, 7, 0).
        AssertNear(new Vector3(10, 7, 0), seat.Transform.Position);
        AssertNear(new Vector3(1, 0, 0), car.Transform.InverseTransformPoint(seat.Transform.Position));

        // Leaving the parent keeps the pose in the world, so the seat's own values take in what
        // the car gave it: the 90 degree turn and the scale of 2.
        seat.SetParent(null);
        AssertNear(new Vector3(10, 7, 0), seat.Transform.Position);
        Assert.Equal(90f, seat.Transform.EulerAngles.Z, 3);
        AssertNear(new Vector3(2, 2, 2), seat.Transform.LocalScale);
    }

    [Fact]
    public void OnlyRegisteredTagsAndLayersAreTakenAndTheRestAreLoggedRefusals()
    {
        Engine.Tags.Register("Shot");
        var shot = new SceneObject(Engine, "Shot") { Tag = "Shot" };
        // A refused tag or layer leaves the earlier value in place and logs an error. Nothing is
        // thrown.
        shot.Tag = "NoSuchTag";
        var terrain = Engine.Layers.Register("Terrain");
        shot.Layer = terrain;
        shot.Layer = 17;

        Assert.Equal("Shot", shot.Tag);
        Assert.Equal(terrain, shot.Layer);
        Assert.Contains(Engine.Log.Captured, e => e.Level == LogLevel.Error && e.Message.Contains("NoSuchTag"));
        Assert.Contains(Engine.Log.Captured, e => e.Level == LogLevel.Error && e.Message.Contains("Unknown layer 17"));
        Assert.False(new SceneObject(Engine, "Other").CompareTag("Shot"));
    }

    [Fact]
    public void LayersTakeTheLowestFreeIndexAroundTheEnginesOwnAndKeepIt()
    {
        var layers = Engine.Layers;
        Assert.Equal(LayerRegistry.Default, layers.NameToLayer(LayerRegistry.DefaultName));
        Assert.Equal(PhysicsConstants.IgnoreRaycastLayer, layers.NameToLayer(LayerRegistry.IgnoreRaycastName));

        var car = layers.Register("Car");
        var humanoid = layers.Register("Humanoid");
        var terrain = layers.Register("Terrain");

        // Indexes 0 and 2 are not free, so the three new layers get 1, 3 and 4. Registering "Car"
        // again gives its old index instead of taking another.
        Assert.Equal([1, 3, 4], new[] { car, humanoid, terrain });
        Assert.Equal(car, layers.Register("Car"));
        Assert.Equal("Humanoid", layers.LayerToName(humanoid));
        var mask = layers.GetMask("Car", "Humanoid");
        Assert.True(LayerRegistry.MaskContains(mask, car));
        Assert.False(LayerRegistry.MaskContains(mask, terrain));
        // A name that is not registered adds no bit to the mask, and is logged so that a misspelt
        // layer can be noticed.
        Assert.Equal(0, layers.GetMask("Water"));
        Assert.Contains(Engine.Log.Captured, e => e.Level == LogLevel.Error && e.Message.Contains("\"Water\""));
    }

    [Fact]
    public void AThirtyThirdLayerIsRefused()
    {
        // Two indexes belong to the engine's own layers, so Count - 2 registrations fill the
        // registry. An index above 0 means success, as a refusal gives -1.
        for (var i = 0; i < LayerRegistry.Count - 2; i++)
        {
            Assert.True(Engine.Layers.Register("Layer" + i) > 0);
        }

        Assert.Equal(-1, Engine.Layers.Register("OneTooMany"));
        Assert.Equal(-1, Engine.Layers.NameToLayer("OneTooMany"));
        Assert.Contains(Engine.Log.Captured, e => e.Level == LogLevel.Error && e.Message.Contains("OneTooMany"));
    }

    [Fact]
    public void AMissingTemplateOrTextIsALoggedNull()
    {
        Assert.Null(Engine.Instantiate("Prefabs/Nothing", Vector3.Zero, Quaternion.Identity));
        Assert.Null(Engine.Resources.LoadText("Data/nothing"));
        // A path that climbs upwards with ".." gets the same logged null as a missing text.
        Assert.Null(Engine.Resources.LoadText("../../etc/passwd"));
        Assert.Null(Engine.Resources.Load<AudioMixer>("Audio/None"));
        // Four failed requests must leave exactly four entries, with warnings and errors counted
        // together.
        Assert.Equal(4, Engine.Log.Captured.Count(e => e.Level is LogLevel.Warning or LogLevel.Error));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
