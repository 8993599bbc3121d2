/*
 * Builds a small world without the game's own scenes, so that ground streaming can be tested with
 * chosen rules. The constructor sets up camera, driver and displayer; a test then moves the camera
 * with MoveCameraTo, steps the host, and reads the result through Pieces and Coverage. Disposing
 * it disposes the host that owns the objects.
 */
using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Tests.Support;
using Vantrix.Game.World;
using Vantrix.Game.World.Terrain;

namespace Vantrix.Game.Tests.World;

/// <summary>A headless scene with the side camera and a terrain driver at the origin, for streaming tests.</summary>
internal sealed class TerrainScene : IDisposable
{
    public const string DecorationTemplate = "Prefabs/Test/Post";

    public TerrainScene(List<TerrainRule>? rules, int seed = 1, List<PlacementRule>? placement = null)
    {
        Host = new HeadlessHost();
        // Registers a template that builds nothing, so placement rules can name it without loading
        // any asset.
        Host.Engine.Resources.RegisterTemplate(DecorationTemplate, static _ => { });
        Camera = TestCamera.Create(Host.Engine, GeneralConstants.CameraStartPosition);
        Driver = new SceneObject(Host.Engine, "TerrainDriver");
        Displayer = Driver.AddComponent<TerrainDisplayer>();
        // The displayer's settings come before Setup, which creates the terrain from them.
        Displayer.Rules = rules;
        Displayer.Seed = seed;
        Displayer.PlacementRules = placement ?? [];
        Displayer.CornerMeshWidth = 0.3f;
        Displayer.Setup();
    }

    public HeadlessHost Host { get; }
    public Camera Camera { get; }
    public SceneObject Driver { get; }
    public TerrainDisplayer Displayer { get; }
    public TerrainManager Terrain => Displayer.TerrainManager!;

    /// <summary>
    /// The view edges are measured on the z = 0 plane, whose distance from the camera is the
    /// negated camera z.
    /// </summary>
    public float ViewLeft => Camera.ViewportToWorldPoint(new Vector3(0f, 0f, -Camera.Transform.Position.Z)).X;
    public float ViewRight => Camera.ViewportToWorldPoint(new Vector3(1f, 0f, -Camera.Transform.Position.Z)).X;

    public void MoveCameraTo(float x) => Camera.Transform.Position = Camera.Transform.Position with { X = x };

    /// <summary>The ground pieces in use, left to right.</summary>
    public List<TerrainPiece> Pieces() => [.. Terrain.Pieces.OrderBy(p => p.StartX)];

    /// <summary>The world x range the pieces in use cover, checked to be one unbroken surface.</summary>
    public (float From, float To) Coverage()
    {
        var pieces = Pieces();
        Assert.NotEmpty(pieces);
        // Pieces store x relative to the driver, so its position is added to give world x.
        var start = Driver.Transform.Position.X;
        for (var i = 1; i < pieces.Count; i++)
        {
            // Neighbours must meet in x and in height to three decimals; a gap or a step between
            // two pieces fails here.
            Assert.Equal(pieces[i - 1].EndX, pieces[i].StartX, 3);
            Assert.Equal(pieces[i - 1].Points[^1].Y, pieces[i].Points[0].Y, 3);
        }
        return (start + pieces[0].StartX, start + pieces[^1].EndX);
    }

    /// <summary>
    /// The infinite value in the last rule keeps the list from running out, however far a test
    /// drives.
    /// </summary>
    public static List<TerrainRule> Endless() =>
        [new(TerrainShape.Flat, 50f, 0f, 0f, 20f, 20f), new(TerrainShape.Mixed, float.PositiveInfinity, 1f, 4f, 30f, 80f)];

    public void Dispose() => Host.Dispose();
}
