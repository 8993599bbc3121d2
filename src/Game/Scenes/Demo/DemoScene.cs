/*
 * Builds a fixed showcase scene in one pass: Build sets the ambient light, then calls one helper
 * for each part of the scene and hands the finished pieces to DemoCanvas. GroundHeight ties the
 * world together, since the terrain, the trees and the car take their heights from it. Later steps
 * find earlier ones through returned objects and by child name, so the camera must come before the
 * sky, and the car before the aim line and the effects. Shapes come from the shared DemoMeshes and
 * differ only in scale and material.
 */
using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Art;

namespace Vantrix.Game.Scenes.Demo;

/// <summary>
/// A showcase of the presentation layer until the game scene exists: a lit car of boxes and
/// cylinders on a strip of terrain under the side camera, a sky, a row of trees, an aim line,
/// exhaust and a looping particle burst, and a canvas with a button, a countdown ring and one
/// caption per language. About 300 meshes and 200 particles: the scene the frame rate is measured on.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// BuildCar also reads this, standing the car 2 to the left of the camera, so moving the camera
    /// start moves the car, its aim line and its exhaust too.
    /// </summary>
    public static readonly Vector3 CameraPosition = GeneralConstants.CameraStartPosition;

    /// <summary>
    /// DemoCanvas gives each entry a row in this order, tints the third, and has room for three
    /// rows.
    /// </summary>
    public static readonly string[] Captions =
    [
        "Touch and hold to aim, release to fire",
        "¡Mantén pulsado para apuntar y suelta para disparar!",
        "長押しで狙いを定め、指を離して発射！",
    ];

    /// <summary>
    /// Trees stand 0.6 apart from x = -25, so the last of 140 is at 58.4, just inside the ground's
    /// end at 60. More than 142 would run past it. Each tree is two meshes, so this count makes up
    /// 280 of the scene's roughly 300.
    /// </summary>
    private const int TreeCount = 140;

    public static void Build(GameEngine engine)
    {
        engine.Application.TargetFrameRate = GeneralConstants.GameFrameRate;
        var settings = RenderScene.Of(engine).Settings;
        settings.AmbientSkyColor = Color.FromBytes(231, 221, 191);
        settings.AmbientEquatorColor = Color.FromBytes(166, 145, 143);
        settings.AmbientGroundColor = Color.FromBytes(13, 46, 87);
        settings.AmbientIntensity = 0.55f;

        var camera = BuildCamera(engine);
        BuildLight(engine);
        BuildSky(engine, camera);
        BuildTerrain(engine);
        BuildTrees(engine);
        var car = BuildCar(engine);
        BuildAimLine(engine, car);
        BuildEffects(engine, car);
        // The canvas comes last because its button needs the shake from BuildCamera and the smoke
        // from BuildEffects. "Exhaust" must match the child name given there, or the lookup finds
        // nothing for the button to use.
        DemoCanvas.Build(engine, Captions, camera.GetComponent<CameraShake>()!, car.Find("Exhaust")!.GetComponent<ParticleSystem>()!);
    }

    private static SceneObject BuildCamera(GameEngine engine)
    {
        var camera = new SceneObject(engine, "MainCamera") { Tag = TagRegistry.MainCamera };
        camera.Transform.Position = CameraPosition;
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 40f;
        view.BackgroundColor = Color.FromBytes(120, 170, 220);
        camera.AddComponent<CameraShake>();
        return camera;
    }

    private static void BuildLight(GameEngine engine)
    {
        var light = new SceneObject(engine, "DirectionalLight");
        light.Transform.EulerAngles = new Vector3(40f, -35f, 0f);
        var directional = light.AddComponent<Light>();
        directional.Color = Color.FromBytes(255, 244, 206);
        directional.Intensity = 0.9f;
    }

    private static void BuildSky(GameEngine engine, SceneObject camera)
    {
        // The sky fills whatever the scene leaves bare, so it covers a window of any shape.
        var sky = camera.AddComponent<Sky>();
        sky.TopColor = Color.FromBytes(64, 128, 214);
        sky.HorizonColor = Color.FromBytes(250, 220, 170);
        // The same colour as the horizon, so the sky shades only upward from it.
        sky.BottomColor = Color.FromBytes(250, 220, 170);
        // The set is a child of the camera, so clouds and hills keep their place in the view when
        // the camera moves or shakes.
        var set = new SceneObject(engine, "BackgroundSet", camera);
        var clouds = new SceneObject(engine, "CloudLayer", set);
        var cloudMaterial = new Material("Cloud", Color.White, lit: false) { Texture = ParticleTextures.SoftDisc(), Mode = RenderMode.Transparent };
        for (var i = 0; i < 6; i++)
        {
            // Clouds run from x = -150 to 150 in steps of 60, at heights 60, 78 and 96 repeating.
            // They sit at depth 300, behind the hills at 200.
            Card(engine, "Cloud" + i, clouds, new Vector3(-150f + i * 60f, 60f + (i % 3) * 18f, 300f), new Vector3(70f, 26f, 1f), cloudMaterial);
        }
        var foreground = new SceneObject(engine, "ForegroundLayer", set);
        var hills = new Material("Hills", Color.FromBytes(96, 140, 120), lit: false) { Texture = ParticleTextures.SoftDisc(), Mode = RenderMode.Transparent };
        for (var i = 0; i < 3; i++)
        {
            // Hills are 110 wide but only 90 apart, so neighbours overlap by 20 and their soft
            // edges blend into one ridge.
            Card(engine, "Hill" + i, foreground, new Vector3(-90f + i * 90f, -14f, 200f), new Vector3(110f, 50f, 1f), hills);
        }
    }

    private static SceneObject Card(GameEngine engine, string name, SceneObject parent, Vector3 localPosition, Vector3 scale, Material material)
    {
        var card = new SceneObject(engine, name, parent);
        card.Transform.LocalPosition = localPosition;
        card.Transform.LocalScale = scale;
        var renderer = card.AddComponent<MeshRenderer>();
        renderer.Mesh = DemoMeshes.Quad;
        renderer.Material = material;
        return card;
    }

    /// <summary>The ground's surface line: gentle hills around y = 0.</summary>
    private static float GroundHeight(float x) => MathF.Sin(x * 0.15f) * 0.8f + MathF.Sin(x * 0.05f + 1f) * 1.2f;

    private static void BuildTerrain(GameEngine engine)
    {
        var points = new List<Vector2>();
        // A step of 1 is exact in floating point, so the loop reaches 60 itself and gives 91
        // points. A step such as 0.1 would gather rounding error and could miss the last one.
        for (var x = -30f; x <= 60f; x += 1f)
        {
            points.Add(new Vector2(x, GroundHeight(x)));
        }
        var terrain = new SceneObject(engine, "Terrain");
        var top = new SceneObject(engine, "Top", terrain) { Tag = GeneralConstants.TagTerrainTop };
        var topRenderer = top.AddComponent<MeshRenderer>();
        topRenderer.Mesh = MeshBuilder.ExtrudedStrip(points, -1.5f, 12f, 4f, "TerrainTop");
        topRenderer.Material = new Material("Grass", Color.FromBytes(110, 170, 80));
        // The collider takes the same points as the grass and the soil wall, so what is hit
        // matches what is drawn. Change the points, not one of the three users.
        top.AddComponent<MeshCollider>().SetPolyline(points.ToArray(), 24f);
        var front = new SceneObject(engine, "Front", terrain) { Tag = GeneralConstants.TagTerrainFront };
        var frontRenderer = front.AddComponent<MeshRenderer>();
        frontRenderer.Mesh = MeshBuilder.FrontWall(points, -12f, -1.5f, 4f, "TerrainFront");
        frontRenderer.Material = new Material("Soil", Color.White) { Texture = SurfaceTextures.Stripes(1, Color.FromBytes(140, 96, 60), Color.FromBytes(120, 80, 50)) };
    }

    private static void BuildTrees(GameEngine engine)
    {
        var trees = new SceneObject(engine, "Trees");
        var trunk = new Material("Trunk", Color.FromBytes(110, 76, 50));
        var crown = new Material("Crown", Color.FromBytes(60, 130, 70));
        for (var i = 0; i < TreeCount; i++)
        {
            var x = -25f + i * 0.6f;
            // Five rows deep, from 3 to 9.8, repeating every five trees, which puts them all
            // behind the car at depth 0.
            var depth = 3f + (i % 5) * 1.7f;
            var tree = new SceneObject(engine, "Tree" + i, trees);
            tree.Transform.Position = new Vector3(x, GroundHeight(x), depth);
            // A varied but repeatable size from 0.7 to 1.15: i = 1 gives 37 % 10 = 7 and so 1.05,
            // i = 2 gives 74 % 10 = 4 and so 0.9. The same trees come out on every run, and the
            // pattern repeats every ten.
            var scale = 0.7f + (i * 37 % 10) * 0.05f;
            tree.Transform.LocalScale = new Vector3(scale);
            Part(engine, "Trunk", tree, DemoMeshes.Cylinder, trunk, new Vector3(0f, 0.6f, 0f), new Vector3(0.25f, 1.2f, 0.25f));
            // The crown spans 0.9 to 2.3 above the tree's origin, so it hides the top of the
            // trunk, which is 1.2 tall.
            Part(engine, "Crown", tree, DemoMeshes.Sphere, crown, new Vector3(0f, 1.6f, 0f), new Vector3(1.2f, 1.4f, 1.2f));
        }
    }

    private static SceneObject BuildCar(GameEngine engine)
    {
        var x = CameraPosition.X - 2f;
        var car = new SceneObject(engine, "Car");
        car.Transform.Position = new Vector3(x, GroundHeight(x) + 0.75f, 0f);
        // Atan gives radians and the angles are in degrees, hence the conversion. A slope of 0.1
        // tilts the car by about 5.7 degrees, so it lies along the hill.
        car.Transform.EulerAngles = new Vector3(0f, 0f, MathF.Atan(GroundSlope(x)) * 180f / MathF.PI);
        car.AddComponent<ContactShadow>().Size = new Vector2(4.8f, 2.6f);
        var paint = new Material("Paint", Color.FromBytes(200, 40, 40));
        var glass = new Material("Glass", Color.FromBytes(150, 200, 230, 160)) { Mode = RenderMode.Transparent };
        var rubber = new Material("Tyre", Color.FromBytes(30, 30, 34));
        var chrome = new Material("Rim", Color.FromBytes(200, 200, 210));
        Part(engine, "Body", car, DemoMeshes.Box, paint, new Vector3(0f, 0.35f, 0f), new Vector3(4.2f, 0.7f, 1.9f));
        Part(engine, "Bonnet", car, DemoMeshes.Box, paint, new Vector3(1.3f, 0.78f, 0f), new Vector3(1.5f, 0.16f, 1.8f));
        Part(engine, "Windscreen", car, DemoMeshes.Box, glass, new Vector3(0.35f, 1.05f, 0f), new Vector3(0.08f, 0.6f, 1.7f));
        Part(engine, "Seat", car, DemoMeshes.Box, rubber, new Vector3(-0.9f, 0.95f, 0f), new Vector3(0.5f, 0.5f, 1.5f));
        Part(engine, "Gunman", car, DemoMeshes.Capsule, new Material("Jacket", Color.FromBytes(60, 90, 160)), new Vector3(-0.6f, 1.45f, 0f), new Vector3(0.5f, 0.8f, 0.5f));
        Part(engine, "Head", car, DemoMeshes.Sphere, new Material("Skin", Color.FromBytes(230, 190, 150)), new Vector3(-0.6f, 2.25f, 0f), new Vector3(0.42f));
        var gun = Part(engine, "Gun", car, DemoMeshes.Box, rubber, new Vector3(-0.05f, 1.75f, -0.35f), new Vector3(0.8f, 0.12f, 0.12f));
        // The gun's scale applies to its children, so 0.5 here is 0.4 along the 0.8 long barrel:
        // its right end. BuildAimLine looks this object up by the path "Gun/LaunchPoint", so both
        // names must stay in step.
        new SceneObject(engine, "LaunchPoint", gun).Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        for (var i = 0; i < 4; i++)
        {
            // The first two wheels go to the front and the last two to the back, and even numbers
            // take the negative Z side: wheel 0 is at (1.35, -0.95), wheel 3 at (-1.35, 0.95).
            var wheelX = i < 2 ? 1.35f : -1.35f;
            var wheelZ = i % 2 == 0 ? -0.95f : 0.95f;
            var wheel = Part(engine, "Wheel" + i, car, DemoMeshes.Cylinder, rubber, new Vector3(wheelX, -0.1f, wheelZ), new Vector3(0.9f, 0.35f, 0.9f));
            // The cylinder stands along Y, so a quarter turn about X lays its axis across the car
            // as an axle; the 0.35 scale then becomes the tyre's width.
            wheel.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            // As a child of the wheel, the rim turns with it and takes its size as a share of it:
            // 0.55 of 0.9 is about 0.5 across.
            Part(engine, "Rim", wheel, DemoMeshes.Cylinder, chrome, new Vector3(0f, 0.02f, 0f), new Vector3(0.55f, 1f, 0.55f));
        }
        return car;
    }

    /// <summary>
    /// Measures the rise over one unit centred on x; the divisor is that width and must change with
    /// the two 0.5 offsets. At x = 0 the result is about 0.152, a tilt of some 8.7 degrees.
    /// </summary>
    private static float GroundSlope(float x) => (GroundHeight(x + 0.5f) - GroundHeight(x - 0.5f)) / 1f;

    private static SceneObject Part(GameEngine engine, string name, SceneObject parent, Mesh mesh, Material material, Vector3 localPosition, Vector3 localScale)
    {
        var part = new SceneObject(engine, name, parent);
        part.Transform.LocalPosition = localPosition;
        part.Transform.LocalScale = localScale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return part;
    }

    private static void BuildAimLine(GameEngine engine, SceneObject car)
    {
        // Reads the world position once, after the car has been placed and tilted. The line and
        // sphere are not children of the car, so they would stay behind if it moved.
        var muzzle = car.Find("Gun/LaunchPoint")!.Transform.Position;
        var aim = new Vector3(muzzle.X + 4f, muzzle.Y + 1.6f, 0f);
        var lineObject = new SceneObject(engine, "ShotLine");
        var line = lineObject.AddComponent<LineRenderer>();
        line.StartWidth = 0.08f;
        line.EndWidth = 0.02f;
        line.StartColor = Color.FromBytes(255, 230, 90);
        line.EndColor = Color.FromBytes(255, 230, 90, 0);
        // The gun sits off to one side of the car, so the start is flattened to Z = 0, where the
        // aim point lies, to keep the whole line in one plane.
        var muzzlePoint = muzzle with { Z = 0f };
        // Carries on past the aim point by ten times its distance: with the aim 4 right and 1.6
        // up, the line ends 44 right and 17.6 up, fading to clear on the way.
        line.SetPositions([muzzlePoint, aim + (aim - muzzlePoint) * 10f]);
        var sphere = new SceneObject(engine, "ShotSphere");
        sphere.Transform.Position = aim;
        sphere.Transform.LocalScale = new Vector3(0.35f);
        var renderer = sphere.AddComponent<MeshRenderer>();
        renderer.Mesh = DemoMeshes.Sphere;
        renderer.Material = new Material("Aim", Color.FromBytes(255, 230, 90), lit: false);
    }

    private static void BuildEffects(GameEngine engine, SceneObject car)
    {
        var exhaust = new SceneObject(engine, "Exhaust", car);
        exhaust.Transform.LocalPosition = new Vector3(-2.2f, 0.1f, -0.5f);
        var smoke = exhaust.AddComponent<ParticleSystem>();
        smoke.Direction = new Vector3(-1f, 0.4f, 0f);
        smoke.SpreadAngle = 20f;
        // At 80 a second and lives of 1.2 to 2 seconds, about 130 puffs are in the air at once;
        // each press of the canvas button adds 40.
        smoke.RateOverTime = 80f;
        smoke.StartLifetime = new FloatRange(1.2f, 2f);
        smoke.StartSpeed = new FloatRange(1.5f, 2.5f);
        smoke.StartSize = new FloatRange(0.3f, 0.5f);
        smoke.EndSizeScale = 3f;
        smoke.StartColor = new Color(0.85f, 0.85f, 0.85f, 0.7f);
        smoke.EndColor = Color.White.WithAlpha(0f);
        // Negative gravity makes the smoke drift upward, while the sparks' positive value pulls
        // them down.
        smoke.GravityModifier = -0.05f;

        var burst = new SceneObject(engine, "Sparks");
        burst.Transform.Position = new Vector3(20f, 3.5f, 0f);
        var sparks = burst.AddComponent<ParticleSystem>();
        sparks.Duration = 1f;
        // With no steady rate, the sparks come only from the burst of 120 at time 0. Some live up
        // to 1.4 seconds, longer than the system's duration of 1.
        sparks.RateOverTime = 0f;
        sparks.Bursts.Add(new ParticleBurst(0f, 120));
        sparks.SpreadAngle = 180f;
        sparks.StartLifetime = new FloatRange(0.8f, 1.4f);
        sparks.StartSpeed = new FloatRange(3f, 7f);
        sparks.StartSize = new FloatRange(0.15f, 0.3f);
        sparks.StartColor = Color.FromBytes(255, 190, 60);
        sparks.EndColor = Color.FromBytes(255, 60, 20, 0);
        sparks.GravityModifier = 0.6f;
    }
}
