using System.Numerics;

namespace Vantrix.Engine;

/// <summary>
/// Emits, moves and retires particles: bursts and a steady rate, lifetime, start speed in a cone
/// around a direction, gravity, size and colour over the particle's life. With a trigger target
/// the particles fly into it and die there (money flying into the wallet).
/// </summary>
public sealed class ParticleSystem : Component
{
    public const float Gravity = 9.81f;

    private Particle[] particles = [];
    private float cycleTime;
    private float emitDebt;
    private int nextBurst;
    private bool flagPlaying;
    private bool flagPlayedOnce;

    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    public FloatRange StartLifetime { get; set; } = new(1f, 1f);

    public FloatRange StartSpeed { get; set; } = new(5f, 5f);

    public FloatRange StartSize { get; set; } = new(0.2f, 0.2f);

    public Color StartColor { get; set; } = Color.White;

    /// <summary>The colour multiplier a particle reaches at the end of its life (fades blend from white to this).</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Size at the end of life relative to the start size.</summary>
    public float EndSizeScale { get; set; } = 1f;

    /// <summary>Multiplies the downward pull of <see cref="Gravity"/>.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Velocity lost per second as a fraction of itself.</summary>
    public float Drag { get; set; }

    /// <summary>Emission direction in the emitter's local space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle in degrees of the cone particles leave in.</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Particles start inside a sphere of this radius around the emitter.</summary>
    public float ShapeRadius { get; set; }

    public float RateOverTime { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = [];

    public int MaxParticles { get; set; } = 1000;

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.World;

    /// <summary>Advance in real time, untouched by slow motion (interface effects).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Texture and blending of the particle quads; null draws soft white dots.</summary>
    public Material? Material { get; set; }

    public ParticleTrigger Trigger { get; } = new();

    public bool IsPlaying => flagPlaying;

    /// <summary>Still emitting, or particles are still alive.</summary>
    public bool IsBusy => flagPlaying || ParticleCount > 0;

    public int ParticleCount { get; private set; }

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, ParticleCount);

    public void Play()
    {
        if (!flagPlaying)
        {
            Bursts.Sort(static (a, b) => a.Time.CompareTo(b.Time));
            cycleTime = 0f;
            nextBurst = 0;
            emitDebt = 0f;
        }
        flagPlaying = true;
        flagPlayedOnce = true;
    }

    /// <summary>Stops emitting; particles already out live on.</summary>
    public void Stop() => flagPlaying = false;

    public void Clear() => ParticleCount = 0;

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        var random = Engine.Random;
        for (var i = 0; i < count; i++)
        {
            Spawn(random);
        }
    }

    /// <summary>Size of a live particle now: its start size blended to <see cref="EndSizeScale"/> over its life.</summary>
    public float SizeOf(in Particle particle)
    {
        var t = particle.lifetime <= 0f ? 1f : Math.Clamp(particle.age / particle.lifetime, 0f, 1f);
        return particle.startSize * (1f + (EndSizeScale - 1f) * t);
    }

    public Color ColorOf(in Particle particle)
    {
        var t = particle.lifetime <= 0f ? 1f : Math.Clamp(particle.age / particle.lifetime, 0f, 1f);
        return particle.startColor * Color.Lerp(Color.White, EndColor, t);
    }

    /// <summary>The world position of a particle, whichever space it is simulated in.</summary>
    public Vector3 WorldPositionOf(in Particle particle) =>
        SimulationSpace == SimulationSpace.World ? particle.position : Transform.TransformPoint(particle.position);

    protected internal override void OnEnable()
    {
        RenderScene.Join(RenderScene.Of(Engine).ParticleSystemList, this);
        PresentationSystem.Ensure(Engine);
        if (PlayOnAwake && !flagPlayedOnce)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => RenderScene.Of(Engine).ParticleSystemList.Remove(this);

    protected internal override void OnDestroy() => RenderScene.Of(Engine).ParticleSystemList.Remove(this);

    internal void Simulate(float scaledDelta, float unscaledDelta)
    {
        var dt = UseUnscaledTime ? unscaledDelta : scaledDelta;
        if (dt <= 0f)
        {
            return;
        }
        if (flagPlaying)
        {
            EmitOverTime(dt);
        }
        Advance(dt);
    }

    private void EmitOverTime(float dt)
    {
        var random = Engine.Random;
        cycleTime += dt;
        while (nextBurst < Bursts.Count && Bursts[nextBurst].Time <= cycleTime)
        {
            for (var i = 0; i < Bursts[nextBurst].Count; i++)
            {
                Spawn(random);
            }
            nextBurst++;
        }
        emitDebt += RateOverTime * dt;
        while (emitDebt >= 1f)
        {
            emitDebt -= 1f;
            Spawn(random);
        }
        if (cycleTime >= Duration)
        {
            if (Looping)
            {
                cycleTime -= Duration;
                nextBurst = 0;
            }
            else
            {
                flagPlaying = false;
            }
        }
    }

    private void Spawn(RandomSource random)
    {
        if (ParticleCount >= MaxParticles)
        {
            return;
        }
        if (particles.Length <= ParticleCount)
        {
            Array.Resize(ref particles, Math.Min(MaxParticles, Math.Max(16, particles.Length * 2)));
        }
        var direction = SpreadDirection(random);
        var offset = ShapeRadius > 0f ? RandomInSphere(random) * ShapeRadius : Vector3.Zero;
        var speed = StartSpeed.Draw(random);
        ref var particle = ref particles[ParticleCount++];
        if (SimulationSpace == SimulationSpace.World)
        {
            var rotation = Transform.Rotation;
            particle.position = Transform.Position + Vector3.Transform(offset, rotation);
            particle.velocity = Vector3.Transform(direction, rotation) * speed;
        }
        else
        {
            particle.position = offset;
            particle.velocity = direction * speed;
        }
        particle.age = 0f;
        particle.lifetime = Math.Max(0.01f, StartLifetime.Draw(random));
        particle.startSize = StartSize.Draw(random);
        particle.startColor = StartColor;
        particle.flagAttracted = false;
    }

    private Vector3 SpreadDirection(RandomSource random)
    {
        var axis = Direction == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(Direction);
        if (SpreadAngle <= 0f)
        {
            return axis;
        }
        // A uniform direction inside the cone: cos of the polar angle drawn uniformly.
        var cosMax = MathF.Cos(Math.Min(180f, SpreadAngle) * MathF.PI / 180f);
        var cosTheta = random.Range(cosMax, 1f);
        var sinTheta = MathF.Sqrt(Math.Max(0f, 1f - cosTheta * cosTheta));
        var phi = random.Range(0f, MathF.Tau);
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return axis * cosTheta + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sinTheta;
    }

    private static Vector3 RandomInSphere(RandomSource random)
    {
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var point = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (point.LengthSquared() <= 1f)
            {
                return point;
            }
        }
        return Vector3.Zero;
    }

    private void Advance(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        var drag = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var target = Trigger.Target is { IsAlive: true } alive ? alive.Transform.Position : (Vector3?)null;
        if (target.HasValue && SimulationSpace == SimulationSpace.Local)
        {
            target = Transform.InverseTransformPoint(target.Value);
        }
        var entered = 0;
        for (var i = 0; i < ParticleCount; i++)
        {
            ref var particle = ref particles[i];
            particle.age += dt;
            if (particle.age >= particle.lifetime)
            {
                Retire(i--);
                continue;
            }
            if (target.HasValue && particle.age >= Trigger.AttractionDelay)
            {
                if (SteerIntoTarget(ref particle, target.Value, dt))
                {
                    entered++;
                    Retire(i--);
                    continue;
                }
            }
            else
            {
                particle.velocity = (particle.velocity + gravity) * drag;
            }
            particle.position += particle.velocity * dt;
        }
        // Listeners hear of arrivals only after the pass, so one that clears, emits into or
        // destroys this system cannot pull the particle array out from under the loop.
        for (var i = 0; i < entered; i++)
        {
            Trigger.NoteEntered();
        }
    }

    /// <summary>Turns a particle toward the target; true when it has arrived.</summary>
    private bool SteerIntoTarget(ref Particle particle, Vector3 target, float dt)
    {
        var toTarget = target - particle.position;
        var distance = toTarget.Length();
        if (distance <= Trigger.Radius)
        {
            return true;
        }
        particle.flagAttracted = true;
        var desired = toTarget / distance * Trigger.Speed;
        var blend = Math.Clamp(Trigger.Steering * dt, 0f, 1f);
        particle.velocity = Vector3.Lerp(particle.velocity, desired, blend);
        // Never overshoot: a particle that would pass the target this step arrives instead.
        return particle.velocity.Length() * dt >= distance && Vector3.Dot(particle.velocity, toTarget) > 0f;
    }

    private void Retire(int index)
    {
        ParticleCount--;
        particles[index] = particles[ParticleCount];
    }
}
