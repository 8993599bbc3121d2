using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Art;

namespace Vantrix.Game.Scenes;

/// <summary>
/// One registered template on a lit stage with its behaviours held still, the camera framed on what it
/// draws, so a template can be looked at in the window while it is built. A template that draws nothing lasting (an effect) is
/// built again every few seconds so its particles can be watched over and over.
/// </summary>
public static class TemplateScene
{
    /// <summary>The scene of a template is this prefix and the template's path.</summary>
    public const string Prefix = "Template:";

    private const float FieldOfView = 35f;
    private const float FloorSize = 4000f;

    // About two metres a tile, so the grass keeps its scale under a car or a bullet alike.
    private const float FloorTiles = FloorSize / 2f;

    /// <summary>Seen from the front left and a little above, so a model's side, front and top all show.</summary>
    private const float ViewYawDegrees = 35f;
    private const float ViewPitchDegrees = 10f;

    /// <summary>The least room framed, so a bullet still shows beside the floor around it.</summary>
    private const float MinimumViewRadius = 0.6f;

    /// <summary>The space framed for a template that draws no mesh: an effect's particles fill about this much.</summary>
    private static readonly Bounds EffectView = new(new Vector3(0f, 1.5f, 0f), new Vector3(7f, 7f, 7f));

    /// <summary>Registers one scene per template the catalog holds.</summary>
    public static void Register(GameEngine engine)
    {
        foreach (var path in engine.Resources.TemplatePaths())
        {
            engine.Scenes.Register(Prefix + path, built =>
            {
                Build(built, path);
                return null;
            });
        }
    }

    public static void Build(GameEngine engine, string path)
    {
        var camera = ViewingStage.Open(engine, FieldOfView).SceneObject;
        BuildStage(engine);

        var shown = engine.Instantiate(path, Vector3.Zero, Quaternion.Identity);
        if (shown == null)
        {
            return;
        }
        HoldStill(shown);
        var bounds = DrawnBounds(shown);
        if (bounds is { } drawn && drawn.Min.Y < 0f)
        {
            // Stand it on the floor rather than through it.
            shown.Transform.Position += new Vector3(0f, -drawn.Min.Y, 0f);
            bounds = new Bounds(drawn.Center + new Vector3(0f, -drawn.Min.Y, 0f), drawn.Size);
        }
        Frame(camera.Transform, bounds ?? EffectView);
        if (bounds == null)
        {
            shown.AddComponent<TemplateReplay>().path = path;
        }
    }

    /// <summary>Switches off the template's behaviours, so a bullet does not fly off and a car does not drive away while it is looked at.</summary>
    public static void HoldStill(SceneObject root)
    {
        var behaviours = new List<Behaviour>();
        root.GetComponentsInChildren(behaviours, includeInactive: true);
        foreach (var behaviour in behaviours)
        {
            behaviour.Enabled = false;
        }
    }

    // A floor the bodies of a template can stand on, and a backdrop that shows the lighting.
    private static void BuildStage(GameEngine engine)
    {
        var floor = new SceneObject(engine, "Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Transform.LocalScale = new Vector3(FloorSize, 1f, FloorSize);
        floor.AddComponent<BoxCollider>();
        var renderer = floor.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Box();
        renderer.Material = new Material("StageFloor", Color.White)
        {
            Texture = SurfaceTextures.Grass(1, Color.FromBytes(110, 170, 80)),
            Tiling = new Vector2(FloorTiles, FloorTiles),
        };
    }

    /// <summary>The world box around every mesh under <paramref name="root"/>, or null when it draws none.</summary>
    public static Bounds? DrawnBounds(SceneObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var renderer in renderers)
        {
            if (renderer.Mesh == null)
            {
                continue;
            }
            var matrix = renderer.SceneObject.Transform.LocalToWorldMatrix;
            var low = renderer.Mesh.BoundsMin;
            var high = renderer.Mesh.BoundsMax;
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? low.X : high.X, (corner & 2) == 0 ? low.Y : high.Y, (corner & 4) == 0 ? low.Z : high.Z);
                var point = Vector3.Transform(local, matrix);
                min = Vector3.Min(min, point);
                max = Vector3.Max(max, point);
            }
        }
        Bounds? total = min.X <= max.X ? Bounds.FromMinMax(min, max) : null;
        return total;
    }

    // Far enough along the view direction that a sphere around the box fits the view's height.
    private static void Frame(Transform camera, Bounds bounds)
    {
        var radius = MathF.Max(bounds.Extents.Length(), MinimumViewRadius);
        var distance = radius / MathF.Sin(FieldOfView * 0.5f * MathF.PI / 180f);
        camera.EulerAngles = new Vector3(ViewPitchDegrees, ViewYawDegrees, 0f);
        camera.Position = bounds.Center - camera.Forward * distance;
    }
}
