namespace Vantrix.Engine;

/// <summary>
/// Advances the presentation state once per frame, after the behaviours' updates: interface layout
/// and touches, animators, tweens, particles and audio playback clocks. It joins an engine the
/// first time a component that needs it is enabled.
/// </summary>
public sealed class PresentationSystem : IEngineSystem
{
    private readonly GameEngine engine;

    private PresentationSystem(GameEngine engine)
    {
        this.engine = engine;
    }

    internal List<Animator> Animators { get; } = [];

    internal List<AudioSource> AudioSources { get; } = [];

    public static PresentationSystem Ensure(GameEngine engine)
    {
        var system = engine.GetSystem<PresentationSystem>();
        if (system == null)
        {
            system = new PresentationSystem(engine);
            engine.AddSystem(system);
        }
        return system;
    }

    public void FrameUpdate(float deltaTime, float unscaledDeltaTime)
    {
        var ui = UIInput.Of(engine);
        ui.UpdateLayouts();
        ui.HandlePointer();

        for (var i = 0; i < Animators.Count; i++)
        {
            Animators[i].Advance(deltaTime, unscaledDeltaTime);
        }
        TweenRunner.Of(engine).Advance(deltaTime, unscaledDeltaTime);
        var particles = RenderScene.Of(engine).ParticleSystems;
        for (var i = 0; i < particles.Count; i++)
        {
            particles[i].Simulate(deltaTime, unscaledDeltaTime);
        }
        for (var i = 0; i < AudioSources.Count; i++)
        {
            AudioSources[i].AdvanceClock(unscaledDeltaTime);
        }
    }
}
