/*
 * Covers particle emission, flight and arrival at a trigger target by stepping a host and reading
 * the system's live particles. Each test builds its own host; all but the first set the steady
 * rate to 0, so that particles come only from Emit calls.
 */
using System.Numerics;

namespace Vantrix.Engine.Tests.Particles;

public sealed class ParticleTests
{
    [Fact]
    public void BurstsAndRateEmitThenParticlesExpire()
    {
        using var host = new HeadlessHost();
        var system = new SceneObject(host.Engine, "Sparks").AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Looping = false;
        system.Duration = 1f;
        system.RateOverTime = 30f;
        system.Bursts.Add(new ParticleBurst(0f, 50));
        system.StartLifetime = new FloatRange(0.5f, 0.5f);
        system.Play();
        host.Step();
        // One frame adds only 30 / 60 = 0.5 of a particle from the rate, less than a whole one, so
        // just the burst shows.
        Assert.Equal(50, system.ParticleCount);
        host.StepSeconds(1f);
        Assert.False(system.IsPlaying);
        // Emission ended at 1 s, and only particles born in roughly the last 0.48 s of it still
        // live: about 30 x 0.48 = 14.
        Assert.InRange(system.ParticleCount, 12, 17);
        host.StepSeconds(0.6f);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void GravityAndSpreadShapeTheFlight()
    {
        using var host = new HeadlessHost();
        var system = new SceneObject(host.Engine, "Smoke").AddComponent<ParticleSystem>();
        system.RateOverTime = 0f;
        system.SpreadAngle = 0f;
        system.StartSpeed = 10f;
        system.GravityModifier = 1f;
        system.StartLifetime = 5f;
        system.Emit(1);
        host.StepSeconds(1f);
        var particle = system.Particles[0];
        // Launched upward at 10 m/s and slowed by about 9.8 m/s² for 1 s, it has about 0.2 m/s
        // left.
        Assert.True(particle.velocity.Y < 0.5f && particle.velocity.Y > -0.5f, "gravity should have cancelled the rise, velocity " + particle.velocity);
        Assert.Equal(0f, particle.position.X, 3);
    }

    [Fact]
    public void TriggerTargetDrawsParticlesInAndRetiresThem()
    {
        using var host = new HeadlessHost();
        var wallet = new SceneObject(host.Engine, "MoneyParticleCollider");
        wallet.Transform.Position = new Vector3(10f, 5f, 0f);
        var target = wallet.AddComponent<TouchArea>();
        var money = new SceneObject(host.Engine, "Money").AddComponent<ParticleSystem>();
        money.RateOverTime = 0f;
        money.StartLifetime = 10f;
        money.SpreadAngle = 180f;
        money.Trigger.SetCollider(0, target);
        money.Trigger.AttractionDelay = 0.2f;
        money.Emit(25);
        host.StepSeconds(0.1f);
        Assert.Equal(25, money.ParticleCount);
        host.StepSeconds(3f);
        // The lifetime is 10 s, so particles gone after about 3 s were retired by the target and
        // did not expire.
        Assert.Equal(0, money.ParticleCount);
        Assert.Equal(25, money.Trigger.EnteredCount);
    }

    [Theory]
    [InlineData("clear")]
    [InlineData("emit")]
    [InlineData("hide")]
    public void ArrivalListenersMayChangeTheSystem(string reaction)
    {
        using var host = new HeadlessHost();
        var wallet = new SceneObject(host.Engine, "MoneyParticleCollider");
        var money = new SceneObject(host.Engine, "Money").AddComponent<ParticleSystem>();
        money.RateOverTime = 0f;
        money.StartLifetime = 10f;
        money.StartSpeed = 0f;
        money.Trigger.SetCollider(0, wallet.AddComponent<TouchArea>());
        money.Trigger.AttractionDelay = 0f;
        // Wallet and particles share the origin and the delay is 0, so the particles arrive
        // without having to travel, and the listener empties, grows or deactivates the system
        // while arrivals are being reported.
        money.Trigger.ParticleEntered += () =>
        {
            switch (reaction)
            {
                case "clear":
                    money.Clear();
                    break;
                case "emit":
                    money.Emit(1);
                    break;
                default:
                    money.SceneObject.SetActive(false);
                    break;
            }
        };
        money.Emit(8);

        host.Step(3);

        Assert.InRange(money.ParticleCount, 0, 8);
        // At least 8, because in the emit case each arrival adds a particle that can arrive in
        // turn.
        Assert.True(money.Trigger.EnteredCount >= 8);
    }
}
