/*
 * Holds the table of particle effects as plain data and turns each entry into a template the
 * resource catalog can build. The Burst and Stream helpers fill in the table's emitter records,
 * and ExplosionEmitters supplies a scalable set that several entries splice in. Register hands the
 * catalog one builder per path; when a builder runs, Build passes the root and the entry's
 * emitters to AddEmitter, which creates and configures the particle systems. The emitter arrays
 * are made once with the class and only read afterwards, so changing an entry changes every later
 * build of that effect.
 */
using System.Numerics;
using QZCore;
using Vantrix.Engine;

namespace Vantrix.Game.Templates;

/// <summary>
/// Particle effects: muzzle flashes, impact bursts on cars, people and ground, the three stages of car
/// damage (smoke, heavier smoke with fire, a dragging tyre) and the explosion (flash, fireball, smoke,
/// debris). Each is a template of one or more particle systems under a root.
/// </summary>
public static class EffectTemplates
{
    /// <summary>One particle system of an effect.</summary>
    public readonly record struct Emitter(
        string Name,
        Color Start,
        Color End,
        FloatRange Size,
        float EndScale,
        FloatRange Speed,
        FloatRange Lifetime,
        int Burst,
        float Rate,
        float Spread,
        float Gravity,
        Vector3 Direction,
        bool Loop);

    /// <summary>
    /// AddEmitter gives one of these two materials to each system it makes, so a change to either
    /// reaches many effects at once; the colours come from the emitter, not from here.
    /// </summary>
    private static readonly Material SmokeMaterial = new("EffectSmoke", Color.White, lit: false) { Mode = RenderMode.Transparent };
    private static readonly Material GlowMaterial = new("EffectGlow", Color.White, lit: false) { Mode = RenderMode.Transparent };

    /// <summary>
    /// The colours must stay above the Effects table: static initialisers run in textual order, so
    /// a colour declared below it would still hold its default value when the table reads it.
    /// </summary>
    private static readonly Color FlashYellow = Color.FromBytes(255, 236, 150);
    private static readonly Color FireOrange = Color.FromBytes(255, 150, 40);
    /// <summary>
    /// Alpha is zero because this serves as an end colour: flames turn from orange to red and
    /// vanish at the same time.
    /// </summary>
    private static readonly Color FireRed = new(0.8f, 0.15f, 0.05f, 0f);
    /// <summary>
    /// Alpha 200 of 255 is about 0.78; through TwoPuffsDeep it becomes 1 - 0.22 × 0.22, about 0.95.
    /// </summary>
    private static readonly Color SmokeGrey = Color.FromBytes(110, 110, 110, 200);
    private static readonly Color SmokeDark = Color.FromBytes(40, 38, 36, 220);
    private static readonly Color Fade = new(1f, 1f, 1f, 0f);
    private static readonly Color Dust = Color.FromBytes(160, 130, 90, 220);
    private static readonly Color Spark = Color.FromBytes(255, 220, 120);
    private static readonly Color Blood = Color.FromBytes(200, 30, 30);

    /// <summary>
    /// Smoke is drawn as puffs lying several deep, and each puff costs the software renderer all its
    /// pixels: half as many puffs, each as opaque as two of them were together, make the same plume
    /// for half the pixels.
    /// </summary>
    private static Color TwoPuffsDeep(Color smoke) => smoke with { A = 1f - (1f - smoke.A) * (1f - smoke.A) };

    /// <summary>
    /// A one-shot emitter: rate zero and no looping, so the count is all it ever emits. Leaving out
    /// the direction gives the zero vector, which is replaced by straight up; a zero vector passed
    /// on purpose would become up as well.
    /// </summary>
    private static Emitter Burst(string name, Color start, Color end, FloatRange size, float endScale, FloatRange speed,
        FloatRange life, int count, float spread, float gravity = 0f, Vector3 direction = default) =>
        new(name, start, end, size, endScale, speed, life, count, 0f, spread, gravity, direction == default ? Vector3.UnitY : direction, false);

    /// <summary>
    /// A continuous emitter: burst zero and looping, so particles come from the rate alone, and the
    /// direction is fixed to straight up.
    /// </summary>
    private static Emitter Stream(string name, Color start, Color end, FloatRange size, float endScale, FloatRange speed,
        FloatRange life, float rate, float spread, float gravity = 0f) =>
        new(name, start, end, size, endScale, speed, life, 0, rate, spread, gravity, Vector3.UnitY, true);

    /// <summary>Every effect by its template name under "Prefabs/Effect/" (weapon effects under "Prefabs/Effect/Weapon/").</summary>
    public static readonly (string Path, Emitter[] Emitters)[] Effects =
    [
        (SpawnedEffect.WeaponEffectPrefix + "EffectHandgunFlash",
        [
            Burst("Flash", FlashYellow, Fade, new(0.5f, 0.7f), 0.3f, new(0.5f, 1f), new(0.06f, 0.09f), 3, 20f, 0f, Vector3.UnitZ),
            Burst("Sparks", Spark, Fade, new(0.08f, 0.12f), 0.5f, new(4f, 8f), new(0.08f, 0.15f), 6, 25f, 0f, Vector3.UnitZ),
        ]),
        (SpawnedEffect.WeaponEffectPrefix + "EffectRocketFlash",
        [
            Burst("Flash", FlashYellow, Fade, new(0.8f, 1.1f), 0.4f, new(1f, 2f), new(0.08f, 0.12f), 4, 25f, 0f, Vector3.UnitZ),
        ]),
        (SpawnedEffect.WeaponEffectPrefix + "EffectRocketSmoke",
        [
            Burst("Smoke", TwoPuffsDeep(SmokeGrey), Fade, new(0.4f, 0.6f), 3f, new(0.5f, 2f), new(0.6f, 1.1f), 7, 50f, -0.05f, -Vector3.UnitZ),
        ]),
        (SpawnedEffect.WeaponEffectPrefix + "EffectBulletHitCar",
        [
            Burst("Sparks", Spark, Fade, new(0.08f, 0.14f), 0.4f, new(3f, 7f), new(0.15f, 0.35f), 12, 70f, 1f),
            Burst("Puff", SmokeGrey, Fade, new(0.25f, 0.35f), 2.2f, new(0.3f, 0.8f), new(0.3f, 0.5f), 3, 40f),
        ]),
        (SpawnedEffect.WeaponEffectPrefix + "EffectBulletHitPeople",
        [
            Burst("Drops", Blood, Fade with { R = 0.5f, G = 0.05f, B = 0.05f }, new(0.08f, 0.14f), 0.6f, new(1.5f, 4f), new(0.25f, 0.45f), 10, 60f, 1f),
        ]),
        (SpawnedEffect.WeaponEffectPrefix + "EffectBulletHitTerrain",
        [
            Burst("Dust", Dust, Fade, new(0.25f, 0.4f), 2.5f, new(1f, 2.5f), new(0.4f, 0.7f), 8, 35f, 0.4f),
            Burst("Grit", Dust, Fade, new(0.06f, 0.1f), 1f, new(3f, 5f), new(0.3f, 0.5f), 8, 30f, 2f),
        ]),
        (SpawnedEffect.WeaponEffectPrefix + "EffectRocketExplosion", ExplosionEmitters(1f)),
        (SpawnedEffect.WeaponEffectPrefix + "EffectRocketExplosionGround",
        [
            .. ExplosionEmitters(0.9f),
            Burst("Dirt", Dust, Fade, new(0.1f, 0.2f), 1f, new(6f, 10f), new(0.6f, 1f), 20, 40f, 2f),
        ]),
        (SpawnedEffect.EffectPrefix + "EffectCarHit",
        [
            Burst("Sparks", Spark, Fade, new(0.1f, 0.16f), 0.4f, new(3f, 6f), new(0.2f, 0.4f), 14, 80f, 1f),
        ]),
        (SpawnedEffect.EffectPrefix + "EffectCarDamageSlight",
        [
            Stream("Smoke", TwoPuffsDeep(SmokeGrey with { A = 0.55f }), Fade, new(0.3f, 0.45f), 3f, new(0.8f, 1.3f), new(1.2f, 1.8f), 4.5f, 18f, -0.1f),
        ]),
        (SpawnedEffect.EffectPrefix + "EffectCarDamageModerate",
        [
            Stream("Smoke", TwoPuffsDeep(SmokeDark), Fade, new(0.45f, 0.6f), 3.4f, new(1f, 1.6f), new(1.4f, 2f), 8f, 20f, -0.1f),
            Stream("Fire", FireOrange, FireRed, new(0.35f, 0.5f), 0.4f, new(1f, 1.8f), new(0.25f, 0.4f), 24f, 15f, -0.2f),
        ]),
        (SpawnedEffect.EffectPrefix + "EffectTireDamage",
        [
            Stream("Sparks", Spark, Fade, new(0.06f, 0.1f), 0.5f, new(2f, 4f), new(0.15f, 0.3f), 30f, 35f, 1f),
            Stream("Dust", Dust with { A = 0.5f }, Fade, new(0.3f, 0.4f), 2.5f, new(0.4f, 0.8f), new(0.5f, 0.8f), 10f, 40f),
        ]),
        (SpawnedEffect.EffectPrefix + "EffectCarExplosion",
        [
            .. ExplosionEmitters(1.5f),
            Stream("Burning", FireOrange, FireRed, new(0.5f, 0.7f), 0.4f, new(1.5f, 2.5f), new(0.3f, 0.5f), 30f, 20f, -0.3f),
            Stream("Wreck smoke", TwoPuffsDeep(SmokeDark), Fade, new(0.6f, 0.8f), 4f, new(1.2f, 2f), new(1.6f, 2.4f), 6f, 18f, -0.1f),
        ]),
    ];

    /// <summary>
    /// Scale stretches the sizes of flash, fireball and smoke and the speeds of fireball and
    /// debris; counts, lifetimes, smoke speed and debris size stay as they are. At 1.5 the flash is
    /// 3.6 to 4.5 across and the fireball flies at 3 to 6, with the same 18 particles.
    /// </summary>
    private static Emitter[] ExplosionEmitters(float scale) =>
    [
        Burst("Flash", Color.White, Fade, new(2.4f * scale, 3f * scale), 0.6f, new(0f, 0.2f), new(0.08f, 0.12f), 2, 10f),
        Burst("Fireball", FireOrange, FireRed, new(0.9f * scale, 1.3f * scale), 1.8f, new(2f * scale, 4f * scale), new(0.35f, 0.6f), 18, 180f, -0.2f),
        Burst("Smoke", TwoPuffsDeep(SmokeDark), Fade, new(0.8f * scale, 1.1f * scale), 2.6f, new(1f, 2.5f), new(1.2f, 1.9f), 6, 160f, -0.15f),
        Burst("Debris", SmokeDark with { A = 1f }, SmokeDark, new(0.12f, 0.2f), 1f, new(5f * scale, 9f * scale), new(0.6f, 1.1f), 14, 70f, 2f),
    ];

    public static void Register(ResourceCatalog resources)
    {
        foreach (var (path, emitters) in Effects)
        {
            // The lambda captures this pass's own emitters, since a foreach variable is new on
            // each pass, so every path keeps its own array.
            resources.RegisterTemplate(path, root => Build(root, emitters));
        }
    }

    /// <summary>
    /// Order matters: on a bare root the first emitter lands on the root itself and the later ones
    /// on children. For the moderate car damage, the smoke sits on the root and the fire on a child
    /// named "Fire".
    /// </summary>
    private static void Build(SceneObject root, Emitter[] emitters)
    {
        foreach (var emitter in emitters)
        {
            AddEmitter(root, emitter);
        }
    }

    /// <summary>Adds one particle system shaped by <paramref name="emitter"/> to <paramref name="host"/>, or to a child of it when the host has one already.</summary>
    public static ParticleSystem AddEmitter(SceneObject host, Emitter emitter)
    {
        // A host carries one system at most, so a second goes on a child at zero offset and emits
        // from the same point. The emitter's name is used only for such a child.
        var particles = host.GetComponent<ParticleSystem>() != null
            ? TemplateParts.Node(host, emitter.Name, Vector3.Zero).AddComponent<ParticleSystem>()
            : host.AddComponent<ParticleSystem>();
        // Red plus green of the start colour decides: orange fire gives 1 + 0.59 = 1.59 and glows,
        // while dust gives 0.63 + 0.51 = 1.14 and takes the smoke material. Blue and the end
        // colour don't count, so fire keeps the glow as it reddens. A new colour near 1.4 needs
        // checking against this sum.
        particles.Material = emitter.Start.R + emitter.Start.G > 1.4f ? GlowMaterial : SmokeMaterial;
        particles.StartColor = emitter.Start;
        particles.EndColor = emitter.End;
        particles.StartSize = emitter.Size;
        particles.EndSizeScale = emitter.EndScale;
        particles.StartSpeed = emitter.Speed;
        particles.StartLifetime = emitter.Lifetime;
        particles.SpreadAngle = emitter.Spread;
        particles.GravityModifier = emitter.Gravity;
        particles.Direction = emitter.Direction;
        particles.Looping = emitter.Loop;
        particles.RateOverTime = emitter.Rate;
        // A one-shot lasts as long as its longest-lived particle, 0.6 for the fireball; a looping
        // emitter just repeats a cycle of 1.
        particles.Duration = emitter.Loop ? 1f : emitter.Lifetime.Max;
        // Streams carry a burst of zero and get no entry here; for the one-shots, whose rate is
        // zero, this entry at time zero is the only source of particles.
        if (emitter.Burst > 0)
        {
            particles.Bursts.Add(new ParticleBurst(0f, emitter.Burst));
        }
        return particles;
    }
}
