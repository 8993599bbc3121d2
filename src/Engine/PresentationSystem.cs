namespace Vantrix.Engine;

/// <summary>
/// Advances the presentation state once per frame, after the behaviours' updates: interface layout
/// and touches, animators, tweens, particles and audio playback clocks. It joins an engine the
/// first time a component that needs it is enabled.
/// </summary>
public sealed class PresentationSystem : IEngineSystem
{
    private readonly GameEngine engine;

    // The lists change while they are walked (a clip that hides its own object, a particle
    // listener that shows a layer), so each pass walks a copy taken at its start.
    private readonly List<Animator> animatorPass = [];
    private readonly List<ParticleSystem> particlePass = [];

    private PresentationSystem(GameEngine engine)
    {
        this.engine = engine;
    }

    public int Order => SystemOrder.Presentation;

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

        Snapshot(Animators, animatorPass);
        for (var i = 0; i < animatorPass.Count; i++)
        {
            if (animatorPass[i].IsActiveAndEnabled)
            {
                animatorPass[i].Advance(deltaTime, unscaledDeltaTime);
            }
        }
        TweenRunner.Of(engine).Advance(deltaTime, unscaledDeltaTime);
        Snapshot(RenderScene.Of(engine).ParticleSystemList, particlePass);
        for (var i = 0; i < particlePass.Count; i++)
        {
            if (particlePass[i].IsActiveAndEnabled)
            {
                particlePass[i].Simulate(deltaTime, unscaledDeltaTime);
            }
        }
        for (var i = 0; i < AudioSources.Count; i++)
        {
            AudioSources[i].AdvanceClock(unscaledDeltaTime);
        }
    }

    private static void Snapshot<T>(List<T> live, List<T> pass)
    {
        pass.Clear();
        pass.AddRange(live);
    }
}
