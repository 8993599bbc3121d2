using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Player;

namespace Vantrix.Game.Scenes;

/// <summary>
/// The agent falling dead onto a hillside, again and again in other poses, to watch the ragdoll tumble,
/// hold together and come to rest.
/// </summary>
public static class RagdollScene
{
    private const float HillSlope = -0.35f;
    private const float HillHalfLength = 40f;
    private const float HillDepth = 3f;

    public static void Build(GameEngine engine)
    {
        var settings = RenderScene.Of(engine).Settings;
        settings.AmbientSkyColor = Color.FromBytes(231, 221, 191);
        settings.AmbientEquatorColor = Color.FromBytes(166, 145, 143);
        settings.AmbientGroundColor = Color.FromBytes(60, 70, 90);
        settings.AmbientIntensity = 0.6f;
        var camera = new SceneObject(engine, "MainCamera") { Tag = TagRegistry.MainCamera };
        camera.Transform.Position = new Vector3(1.5f, 2f, -7f);
        camera.Transform.EulerAngles = new Vector3(18f, 0f, 0f);
        camera.AddComponent<Camera>().FieldOfView = 40f;
        camera.AddComponent<Sky>();
        var light = new SceneObject(engine, "Light");
        light.Transform.EulerAngles = new Vector3(40f, -35f, 0f);
        light.AddComponent<Light>().Color = Color.FromBytes(255, 244, 206);
        BuildHill(engine);
        new SceneObject(engine, "Dropper").AddComponent<RagdollDropper>();
    }

    /// <summary>Height of the hill's surface at <paramref name="x"/>.</summary>
    public static float HillHeight(float x) => HillSlope * x;

    private static void BuildHill(GameEngine engine)
    {
        var hill = new SceneObject(engine, "Hill") { Layer = engine.Layers.NameToLayer(GeneralConstants.LayerTerrain) };
        hill.AddComponent<MeshCollider>().SetPolyline(
            [new Vector2(-HillHalfLength, HillHeight(-HillHalfLength)), new Vector2(HillHalfLength, HillHeight(HillHalfLength))], HillDepth);
        // The drawn hill is a slab whose top face is the collider's surface.
        var look = new SceneObject(engine, "Look", hill);
        look.Transform.LocalEulerAngles = new Vector3(0f, 0f, MathF.Atan(HillSlope) * 180f / MathF.PI);
        look.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, -0.5f, 0f), look.Transform.LocalRotation);
        look.Transform.LocalScale = new Vector3(2f * HillHalfLength / MathF.Cos(MathF.Atan(HillSlope)), 1f, HillDepth);
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Box();
        renderer.Material = new Material("Hillside", Color.FromBytes(120, 150, 90));
    }
}

/// <summary>Every few seconds drops the agent's fallen figure above the hill, turned a little further each time.</summary>
public sealed class RagdollDropper : Behaviour
{
    public const float Interval = 4f;
    private const float TurnStep = 55f;
    private const float DropHeight = 2.5f;

    private float age = Interval;
    private int drops;

    protected override void Update()
    {
        age += Time.DeltaTime;
        if (age < Interval)
        {
            return;
        }
        age = 0f;
        var turn = EulerMath.FromEuler(0f, 0f, drops++ * TurnStep);
        var agent = Engine.Instantiate(PlayerController.AgentTemplatePath, new Vector3(0f, RagdollScene.HillHeight(0f) + DropHeight, 0f), turn);
        agent?.Find(PlayerConstants.PlayerBoneObjectName)?.SetActive(true);
        if (agent != null)
        {
            Engine.Destroy(agent, Interval);
        }
    }
}
