/*
 * Fills one headless scene with interface, tweens, an animator, particles, camera shake and music,
 * and requires that steady frames allocate nothing. The Build methods create everything up front
 * with endless loops, so that work continues for as long as frames are run. The host then warms up
 * before the measurement starts. AimProbe and WorldFollower add per-frame queries that go through
 * the camera and the interface.
 */
using System.Numerics;

namespace Vantrix.Engine.Tests.Presentation;

public sealed class SteadyFrameAllocationTests
{
    [Fact]
    public void AFullScreenOfInterfaceFadesAnimationsEffectsAndSoundAllocatesNothingPerFrame()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        BuildCanvas(engine, 400);
        BuildLoopingAnimator(engine);
        BuildTitleSweep(engine);
        BuildEffectsAndSound(engine);
        var aim = new SceneObject(engine, "Agent").AddComponent<AimProbe>();
        // The pointer goes down before the warm-up and is not released, so the probe's query meets
        // a pressed pointer in the measured frames too.
        host.PointerDown(new Vector2(640f, 360f));
        // These frames absorb first-use costs, such as the component WorldFollower adds to itself.
        host.Step(120);

        Assert.Equal(0, host.SteadyAllocatedBytes(60));
        // Shows that the probe ran and its query found the interface, so the zero above was not
        // measured on an idle path.
        Assert.True(aim.flagOverUI);
    }

    /// <summary>Asks what the fire controller asks every frame: is the finger on the interface, and where is it in the world.</summary>
    private sealed class AimProbe : Behaviour
    {
        public bool flagOverUI;
        public Vector3 aimPoint;

        protected internal override void Update()
        {
            flagOverUI = UIInput.Of(Engine).IsPointerOverUI();
            var camera = Camera.MainOf(Engine);
            // With no main camera the aim point keeps its last value.
            if (camera != null)
            {
                aimPoint = camera.ScreenToWorldPoint(new Vector3(Engine.Input.MousePosition, 18f));
            }
        }
    }

    /// <summary>
    /// Builds the interface tree. Even elements hang directly under the canvas and odd ones under
    /// the fading group, so half of them are affected by its alpha and its scale tween.
    /// </summary>
    private static void BuildCanvas(GameEngine engine, int elements)
    {
        var root = new SceneObject(engine, "Canvas");
        root.AddComponent<Canvas>();
        var fading = new SceneObject(engine, "UIGameOverLayer", root);
        fading.AddComponent<RectTransform>().Stretch();
        var group = fading.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        group.Interactable = false;
        // The tween swings back and forth without end, so the scale of that subtree is still
        // changing while allocation is measured.
        fading.Transform.TweenScale(new Vector3(1.1f), 0.5f).SetLoops(-1, LoopType.Yoyo);
        var effectLayer = new SceneObject(engine, "UIEffectLayer", root);
        var effectRect = effectLayer.AddComponent<RectTransform>().Stretch();
        new SceneObject(engine, "Follower", effectLayer).AddComponent<WorldFollower>().layer = effectRect;
        var uiMoney = new SceneObject(engine, "Money", effectLayer);
        uiMoney.AddComponent<ParticleSystem>().RateOverTime = 40f;
        uiMoney.AddComponent<UIParticleRenderer>().Scale = 2f;
        for (var i = 0; i < elements; i++)
        {
            var element = new SceneObject(engine, "Element" + i, i % 2 == 0 ? root : fading);
            // Elements lie in a grid of 20 columns. The row uses whole-number division first:
            // element 45 is in column 5 and row 2, giving (0.25, 0.1).
            element.AddComponent<RectTransform>().Place(new Vector2(i % 20 / 20f, i / 20 / 20f), new Vector2(80f, 40f), Vector2.Zero);
            element.AddComponent<Image>();
            element.AddComponent<Button>();
            var label = new SceneObject(engine, "Text", element);
            label.AddComponent<RectTransform>().Stretch();
            // The string is joined here, once per label, and so falls outside the measured frames.
            label.AddComponent<Text>().Value = "$" + i;
        }
    }

    /// <summary>Keeps a pop-up over a moving world point, as the money numbers do.</summary>
    private sealed class WorldFollower : Behaviour
    {
        /// <summary>
        /// Set by BuildCanvas right after the component is added. While it is null, LateUpdate
        /// moves nothing.
        /// </summary>
        public RectTransform? layer;

        protected internal override void LateUpdate()
        {
            var camera = Camera.MainOf(Engine);
            // The first frame adds the component and later ones find it, so its allocation falls
            // in the warm-up.
            var rect = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
            // The sine moves the point between -1 and 1 from frame to frame, so there is a new
            // position to convert and apply.
            if (camera != null && layer != null && layer.WorldToLocalPoint(camera, new Vector3(MathF.Sin(Engine.Time.FrameCount * 0.1f), 2f, 0f), out var local))
            {
                rect.AnchoredPosition = local;
            }
        }
    }

    private static void BuildLoopingAnimator(GameEngine engine)
    {
        var controller = new AnimatorController("Tutorial");
        // The scale goes from 1 to 0.8 and back to 1 within a second. It ends where it began, so
        // the loop restarts without a jump.
        var tap = new AnimationClip("TapExample") { Loop = true }
            .Add("", AnimatedProperty.ScaleX, new Keyframe(0f, 1f), new Keyframe(0.5f, 0.8f), new Keyframe(1f, 1f));
        controller.AddState("TapExample", tap);
        controller.AddBool("isFade");
        new SceneObject(engine, "UITutorial").AddComponent<Animator>().Controller = controller;
    }

    private static void BuildTitleSweep(GameEngine engine)
    {
        var material = new Material("TitleFont");
        // The first tween lasts no time and puts the angle back to 6.28; the second takes 2
        // seconds to bring it to 0. Without the first, a repeated sweep would have nowhere to
        // start from.
        TweenRunner.Of(engine).Sequence()
            .Append(material.TweenFloat(engine, "_LightAngle", 6.28f, 0f))
            .Append(material.TweenFloat(engine, "_LightAngle", 0f, 2f).SetEase(Ease.Linear))
            .SetLoops(-1);
        new SceneObject(engine, "Pulse").Transform.TweenScale(new Vector3(1.2f), 0.4f).SetLoops(-1, LoopType.Yoyo);
    }

    private static void BuildEffectsAndSound(GameEngine engine)
    {
        var smoke = new SceneObject(engine, "Smoke").AddComponent<ParticleSystem>();
        smoke.RateOverTime = 60f;
        smoke.GravityModifier = 0.2f;
        smoke.EndSizeScale = 2f;
        var wallet = new SceneObject(engine, "MoneyParticleCollider");
        wallet.Transform.Position = new Vector3(3f, 0f, 0f);
        var money = new SceneObject(engine, "Money").AddComponent<ParticleSystem>();
        money.RateOverTime = 30f;
        money.Trigger.SetCollider(0, wallet.AddComponent<TouchArea>());

        // AimProbe and WorldFollower skip their conversions when there is no main camera, so this
        // object is what gives them work.
        var camera = new SceneObject(engine, "MainCamera") { Tag = TagRegistry.MainCamera };
        camera.AddComponent<Camera>();
        camera.AddComponent<CameraShake>().AddStress(1f);

        var music = new SceneObject(engine, "Music").AddComponent<AudioSource>();
        var mixer = new AudioMixer("Music");
        music.OutputAudioMixerGroup = mixer.CreateGroup("Music", volumeParameter: "musicVol");
        // The clip is silent but looped, so the source stays busy however many frames are run.
        music.Clip = new AudioClip("Loop", new float[44100]);
        music.Loop = true;
        music.Play();
    }
}
