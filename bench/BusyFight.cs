/*
 * Fills the demo scene with extra moving and drawn objects to load a frame. Build adds cars, limb
 * piles, bullets and blasts in turn, all put together from a few static meshes and materials
 * through Part and Emitter. After that the motion comes from two behaviours: Drive swings each car
 * about its starting point and Flight loops each bullet along a line. Set must be called on either
 * before its first Update, since it supplies the path they follow.
 */
using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Scenes.Demo;

namespace Vantrix.Bench;

/// <summary>
/// A stand-in for the busiest moment of a fight, built on the demo scene (terrain, trees, sky
/// layers, one car and the full interface): six cars driving to and fro, piles of ragdoll limbs
/// that share the gunmen's materials, thirty bullets with trails and about two thousand particles
/// of smoke, fire, sparks and dust.
/// </summary>
internal static class BusyFight
{
    /// <summary>
    /// These five join the one car the demo scene already has, which makes six.
    /// </summary>
    private const int ExtraCars = 5;
    private const int LimbPiles = 6;
    private const int LimbsPerPile = 10;
    private const int BulletCount = 30;

    /// <summary>
    /// Unit-sized shapes shared by all the parts, which get their proportions from each part's
    /// scale. Changing one mesh changes every object built from it.
    /// </summary>
    private static readonly Mesh Box = MeshBuilder.Box();
    private static readonly Mesh Cylinder = MeshBuilder.Cylinder(0.5f, 1f, 10);
    private static readonly Mesh Sphere = MeshBuilder.Sphere(0.5f, 10, 6);
    private static readonly Mesh Capsule = MeshBuilder.Capsule(0.5f, 2f, 12, 8);

    /// <summary>
    /// Shared between cars and limb piles alike: Jacket and Skin dress both the standing gunmen and
    /// the fallen limbs, so a change to either shows in both.
    /// </summary>
    private static readonly Material Paint = new("EnemyPaint", Color.FromBytes(70, 80, 90));
    private static readonly Material Tyre = new("EnemyTyre", Color.FromBytes(30, 30, 34));
    private static readonly Material Jacket = new("EnemyJacket", Color.FromBytes(120, 60, 40));
    private static readonly Material Skin = new("EnemySkin", Color.FromBytes(230, 190, 150));
    private static readonly Material Brass = new("Bullet", Color.FromBytes(255, 220, 120), lit: false);

    public static void Build(GameEngine engine)
    {
        DemoScene.Build(engine);
        // Set after the demo scene is built, so that a rate chosen there does not stay in force.
        engine.Application.TargetFrameRate = 0;
        // A fixed seed gives the same layout on each run, so timings can be compared. The piles
        // and then the bullets draw from this one sequence, so an added or removed draw shifts
        // everything placed after it.
        var random = new Random(7);
        for (var i = 0; i < ExtraCars; i++)
        {
            var car = BuildCar(engine, i);
            // Each car gets its own pace, from 0.7 for the first to 1.62 for the fifth, so they do
            // not move in step.
            car.AddComponent<Drive>().Set(car.Transform.Position, 0.7f + i * 0.23f);
            Emitter(engine, "Exhaust", car, new Vector3(-2.2f, 0.1f, -0.5f), smoke: true, rate: 60f, burst: 0);
        }
        for (var pile = 0; pile < LimbPiles; pile++)
        {
            BuildLimbPile(engine, random, new Vector3(-8f + pile * 6f, 0.3f, -1.5f + pile % 3));
        }
        for (var i = 0; i < BulletCount; i++)
        {
            BuildBullet(engine, random, i);
        }
        // Fire comes as a burst of 180 with no steady rate, smoke as a steady 90 a second. At a
        // middle lifetime of 1.8 s that is about 162 smoke particles alive per blast, and about
        // 108 for each car's exhaust at 60 a second.
        for (var i = 0; i < 4; i++)
        {
            var blast = new SceneObject(engine, "Blast" + i);
            blast.Transform.Position = new Vector3(2f + i * 7f, 2f, 0f);
            Emitter(engine, "Fire", blast, Vector3.Zero, smoke: false, rate: 0f, burst: 180);
            Emitter(engine, "Smoke", blast, Vector3.Zero, smoke: true, rate: 90f, burst: 0);
        }
    }

    private static SceneObject BuildCar(GameEngine engine, int index)
    {
        var car = new SceneObject(engine, "EnemyCar" + index);
        // Cars stand 7.5 apart from x = -6 to x = 24, alternating between two depths, z = 1.5 and
        // z = 3.5.
        car.Transform.Position = new Vector3(-6f + index * 7.5f, 1.2f, 1.5f + (index % 2) * 2f);
        car.AddComponent<ContactShadow>().Size = new Vector2(4.8f, 2.6f);
        Part(engine, car, Box, Paint, new Vector3(0f, 0.35f, 0f), new Vector3(4.2f, 0.7f, 1.9f), Quaternion.Identity);
        Part(engine, car, Box, Paint, new Vector3(1.3f, 0.78f, 0f), new Vector3(1.5f, 0.16f, 1.8f), Quaternion.Identity);
        Part(engine, car, Capsule, Jacket, new Vector3(-0.6f, 1.45f, 0f), new Vector3(0.5f, 0.8f, 0.5f), Quaternion.Identity);
        Part(engine, car, Sphere, Skin, new Vector3(-0.6f, 2.25f, 0f), new Vector3(0.42f), Quaternion.Identity);
        for (var i = 0; i < 4; i++)
        {
            // The first two wheels are at the front and the last two at the back, with even
            // indices on the near side at z = -0.95 and odd ones at 0.95.
            var at = new Vector3(i < 2 ? 1.35f : -1.35f, -0.1f, i % 2 == 0 ? -0.95f : 0.95f);
            // Scale acts before rotation, so 0.35 thins the cylinder along its own Y axis, and the
            // quarter turn about X then lays that axis across the car, along Z.
            Part(engine, car, Cylinder, Tyre, at, new Vector3(0.9f, 0.35f, 0.9f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        }
        return car;
    }

    private static void BuildLimbPile(GameEngine engine, Random random, Vector3 at)
    {
        var pile = new SceneObject(engine, "Ragdoll");
        pile.Transform.Position = at;
        pile.AddComponent<ContactShadow>().Size = new Vector2(2.2f, 1.4f);
        for (var i = 0; i < LimbsPerPile; i++)
        {
            var offset = new Vector3(random.NextSingle() * 1.6f - 0.8f, random.NextSingle() * 0.4f, random.NextSingle() * 0.8f - 0.4f);
            var turn = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6f, random.NextSingle() * 6f, random.NextSingle() * 6f);
            // The remainder cycles through three limb shapes, so ten limbs give four capsules,
            // three boxes and three spheres.
            var (mesh, material, size) = (i % 3) switch
            {
                0 => (Capsule, Jacket, new Vector3(0.3f, 0.35f, 0.3f)),
                1 => (Box, Jacket, new Vector3(0.5f, 0.6f, 0.3f)),
                _ => (Sphere, Skin, new Vector3(0.4f)),
            };
            Part(engine, pile, mesh, material, offset, size, turn);
        }
    }

    private static void BuildBullet(GameEngine engine, Random random, int index)
    {
        var bullet = new SceneObject(engine, "Bullet" + index);
        bullet.Transform.LocalScale = new Vector3(0.12f);
        var renderer = bullet.AddComponent<MeshRenderer>();
        renderer.Mesh = Sphere;
        renderer.Material = Brass;
        var trail = bullet.AddComponent<LineRenderer>();
        // Flight writes points 0 and 1 every frame, so both have to exist before its first update.
        trail.PositionCount = 2;
        trail.StartWidth = 0.1f;
        trail.EndWidth = 0.01f;
        trail.StartColor = Color.FromBytes(255, 230, 150);
        trail.EndColor = Color.FromBytes(255, 120, 40, 0);
        var start = new Vector3(-10f + random.NextSingle() * 30f, 1f + random.NextSingle() * 6f, random.NextSingle() * 2f - 1f);
        // The heading stays in the XY plane, and normalizing it gives every bullet the same speed
        // of 25 whichever way it flies.
        var heading = Vector3.Normalize(new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() - 0.5f, 0f));
        bullet.AddComponent<Flight>().Set(start, heading * 25f, trail);
    }

    /// <summary>
    /// Position, scale and rotation are relative to the parent, so moving the parent carries the
    /// part along. The part takes its material's name.
    /// </summary>
    private static void Part(GameEngine engine, SceneObject parent, Mesh mesh, Material material, Vector3 position, Vector3 scale, Quaternion rotation)
    {
        var part = new SceneObject(engine, material.Name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.Transform.LocalRotation = rotation;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }

    private static void Emitter(GameEngine engine, string name, SceneObject parent, Vector3 position, bool smoke, float rate, int burst)
    {
        var emitter = new SceneObject(engine, name, parent);
        emitter.Transform.LocalPosition = position;
        var system = emitter.AddComponent<ParticleSystem>();
        // The cap leaves room for both kinds: smoke at 90 a second living up to 2.2 s needs about
        // 198, and two overlapping bursts of 180 need 360.
        system.MaxParticles = 400;
        system.RateOverTime = rate;
        system.SpreadAngle = smoke ? 30f : 180f;
        system.StartLifetime = smoke ? new FloatRange(1.4f, 2.2f) : new FloatRange(0.8f, 1.6f);
        system.StartSpeed = smoke ? new FloatRange(1f, 2.5f) : new FloatRange(3f, 8f);
        system.StartSize = smoke ? new FloatRange(0.4f, 0.7f) : new FloatRange(0.15f, 0.35f);
        system.EndSizeScale = smoke ? 3f : 0.5f;
        system.StartColor = smoke ? new Color(0.5f, 0.5f, 0.5f, 0.6f) : Color.FromBytes(255, 190, 60);
        system.EndColor = smoke ? new Color(0.8f, 0.8f, 0.8f, 0f) : Color.FromBytes(255, 60, 20, 0);
        // The negative value makes smoke drift upwards, while fire particles are pulled down.
        system.GravityModifier = smoke ? -0.05f : 0.6f;
        // Without a burst the system keeps its default duration, as the steady rate alone feeds
        // it.
        if (burst > 0)
        {
            system.Duration = 1.2f;
            system.Bursts.Add(new ParticleBurst(0f, burst));
        }
    }

    /// <summary>Rolls a car to and fro along the road, so its parts move every frame.</summary>
    private sealed class Drive : Behaviour
    {
        private Vector3 home;
        private float speed;

        public void Set(Vector3 start, float pace)
        {
            home = start;
            speed = pace;
        }

        /// <summary>
        /// Computed from the clock and the fixed home rather than added up, so the car stays within
        /// 3 units of home and cannot drift, whatever the frame rate.
        /// </summary>
        protected internal override void Update() =>
            Transform.Position = home + new Vector3(MathF.Sin(Engine.Time.Time * speed) * 3f, 0f, 0f);
    }

    /// <summary>Flies a bullet in a straight line with its trail behind it, and wraps it back into view.</summary>
    private sealed class Flight : Behaviour
    {
        private Vector3 start;
        private Vector3 velocity;
        private LineRenderer trail = null!;
        private float age;

        public void Set(Vector3 from, Vector3 speed, LineRenderer line)
        {
            start = from;
            velocity = speed;
            trail = line;
            Transform.Position = from;
        }

        protected internal override void Update()
        {
            // The remainder sends the bullet back to its start every 1.2 s, after 30 units at
            // speed 25, and keeps the time left over.
            age = (age + Engine.Time.DeltaTime) % 1.2f;
            var at = start + velocity * age;
            Transform.Position = at;
            trail.SetPosition(0, at);
            // The tail is where the bullet was 0.06 s earlier, 1.5 units behind at speed 25. Just
            // after a wrap it lies behind the start point, so no streak is drawn across the view.
            trail.SetPosition(1, at - velocity * 0.06f);
        }
    }
}
