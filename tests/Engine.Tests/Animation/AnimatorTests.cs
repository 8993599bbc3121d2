/*
 * Pins how an Animator samples clips, follows transitions and resets, with small controllers run
 * on a headless host. Build makes a Root object with a Badge and a Filter child and gives its
 * animator the controller from MoneyPanelController. Clip paths are relative to the animator's
 * object: the empty path drives Root itself, and the other paths must match the child names. Each
 * test steps its own host to let time pass, then reads the objects that the clips write to.
 */
using System.Numerics;

namespace Vantrix.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    private static AnimatorController MoneyPanelController()
    {
        var controller = new AnimatorController("MoneyPanel");
        // Idle has no clip, so it writes to nothing; it is the state expected before anything is
        // played and again after reactivation.
        controller.AddState("Idle", null);
        // The badge keys at 0.39 and 0.4 seconds lie so close that they act as a switch: it stays
        // off for most of the slide and comes on just before the end.
        controller.AddState("MoveIn", new AnimationClip("MoveIn")
            .Add("", AnimatedProperty.PositionY, new Keyframe(0f, 200f), new Keyframe(0.5f, 0f))
            .Add("Badge", AnimatedProperty.Active, new Keyframe(0f, 0f), new Keyframe(0.39f, 0f), new Keyframe(0.4f, 1f)));
        controller.AddState("MoveOut", new AnimationClip("MoveOut")
            .Add("", AnimatedProperty.PositionY, new Keyframe(0f, 0f), new Keyframe(0.5f, 200f)));
        var filterOn = new AnimationClip("FadeIn").Add("Filter", AnimatedProperty.ColorA, new Keyframe(0f, 0f), new Keyframe(0.2f, 0.6f));
        controller.AddState("FadeIn", filterOn);
        controller.AddBool("isFade");
        // With no source state named, setting isFade is enough to enter FadeIn, while the way back
        // to Idle is tied to FadeIn.
        controller.AddTransition(new AnimatorTransition(null, "FadeIn", new AnimatorCondition("isFade", true)));
        controller.AddTransition(new AnimatorTransition("FadeIn", "Idle", new AnimatorCondition("isFade", false)));
        return controller;
    }

    private static (HeadlessHost, Animator, SceneObject Badge, Graphic Filter) Build()
    {
        var host = new HeadlessHost();
        var root = new SceneObject(host.Engine, "Root");
        var badge = new SceneObject(host.Engine, "Badge", root);
        // Off from the start, so the badge can only read as active once the clip has switched it
        // on.
        badge.SetActive(false);
        var filter = new SceneObject(host.Engine, "Filter", root).AddComponent<Image>();
        filter.Color = Color.Clear;
        var animator = root.AddComponent<Animator>();
        animator.Controller = MoneyPanelController();
        return (host, animator, badge, filter);
    }

    [Fact]
    public void PlayingAStateFromANormalisedTimeSamplesItsClip()
    {
        var (host, animator, badge, _) = Build();
        using (host)
        {
            Assert.Equal("Idle", animator.CurrentStateName);
            // Half of a 0.5 second clip is 0.25 seconds, where Y is midway between 200 and 0. No
            // frame is stepped before the read, so Play itself has to apply the sample.
            animator.Play("MoveIn", 0, 0.5f);
            Assert.Equal(100f, animator.Transform.LocalPosition.Y, 3);
            Assert.False(badge.ActiveSelf);
            // 0.25 + 0.2 = 0.45 seconds, just past the badge's key at 0.4.
            host.StepSeconds(0.2f);
            Assert.True(badge.ActiveSelf);
            // Runs past the end of the clip: Y stays on the last key and the normalised time
            // reaches at least 1.
            host.StepSeconds(0.5f);
            Assert.Equal(0f, animator.Transform.LocalPosition.Y, 3);
            Assert.True(animator.GetCurrentStateInfo(0).NormalizedTime >= 1f);

            animator.Play("MoveOut");
            host.StepSeconds(0.25f);
            Assert.Equal(100f, animator.Transform.LocalPosition.Y, 0);
            // An unknown state name is ignored and leaves the current state playing.
            animator.Play("NoSuchState");
            Assert.Equal("MoveOut", animator.CurrentStateName);
            // A start time that is not a number counts as the start of the clip, where Y is 0.
            animator.Play("MoveOut", 0, float.NaN);
            Assert.Equal(0f, animator.Transform.LocalPosition.Y);
        }
    }

    [Fact]
    public void BoolParametersDriveTransitions()
    {
        var (host, animator, _, filter) = Build();
        using (host)
        {
            animator.SetBool("isFade", true);
            // Far longer than the 0.2 second fade, so the alpha rests on its last key.
            host.StepSeconds(0.5f);
            Assert.Equal("FadeIn", animator.CurrentStateName);
            Assert.Equal(0.6f, filter.Color.A, 3);
            animator.SetBool("isFade", false);
            host.Step();
            Assert.Equal("Idle", animator.CurrentStateName);
        }
    }

    [Fact]
    public void ReactivationStartsAgainFromTheDefaultState()
    {
        var (host, animator, _, _) = Build();
        using (host)
        {
            animator.SetBool("isFade", true);
            host.Step();
            // No frame runs between the two calls, so the reset comes from the switch itself. The
            // bool has to be cleared too, or the next frame would lead straight back to FadeIn.
            animator.SceneObject.SetActive(false);
            animator.SceneObject.SetActive(true);
            Assert.Equal("Idle", animator.CurrentStateName);
            Assert.False(animator.GetBool("isFade"));
        }
    }

    [Fact]
    public void UnscaledAnimatorsIgnoreSlowMotion()
    {
        var (host, animator, _, _) = Build();
        using (host)
        {
            host.Engine.Time.TimeScale = 0.1f;
            animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
            animator.Play("MoveOut");
            // 15 frames of 1/60 second are 0.25 real seconds, half of the clip, so Y is 100. On
            // scaled time only 0.025 seconds would have passed and Y would be 10.
            host.Step(15);
            Assert.Equal(100f, animator.Transform.LocalPosition.Y, 0);
            // A property that no clip has keys for keeps its value.
            Assert.Equal(Vector3.One, animator.Transform.LocalScale);
        }
    }

    [Fact]
    public void AClipThatHidesItsOwnObjectDoesNotHoldUpTheNextAnimator()
    {
        using var host = new HeadlessHost();
        var hiding = new AnimatorController("Hide");
        // The single key switches off the very object that carries the animator, in the middle of
        // the engine's pass over the animators.
        hiding.AddState("Hide", new AnimationClip("Hide").Add("", AnimatedProperty.Active, new Keyframe(0f, 0f)));
        var sliding = new AnimatorController("Slide");
        sliding.AddState("Slide", new AnimationClip("Slide").Add("", AnimatedProperty.PositionX, new Keyframe(0f, 0f), new Keyframe(1f, 60f)));
        var popup = new SceneObject(host.Engine, "Popup").AddComponent<Animator>();
        popup.Controller = hiding;
        var hand = new SceneObject(host.Engine, "Hand").AddComponent<Animator>();
        hand.Controller = sliding;

        host.Step();

        Assert.False(popup.SceneObject.ActiveSelf);
        // One frame of 1/60 second at 60 units a second is 1 unit; a skipped animator would still
        // be at 0.
        Assert.Equal(1f, hand.Transform.LocalPosition.X, 3);
    }
}
