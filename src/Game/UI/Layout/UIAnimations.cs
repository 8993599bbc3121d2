using Vantrix.Engine;

namespace Vantrix.Game.UI.Layout;

/// <summary>The state machines of the screens, built in code: panel slides, pile pops and collects, the tutorial hand, the slow-motion filter.</summary>
public static class UIAnimations
{
    /// <summary>The full-view grey layer of the slow-motion filter, below its dark edges.</summary>
    public const string SlowMotionWash = "Wash";

    /// <summary>The slow-motion filter's darkened edges.</summary>
    public const string SlowMotionEdges = "Edges";

    private const float WashStrength = 0.35f;

    /// <summary>A panel in a corner: it grows out of its corner ("MoveIn") and shrinks back into it ("MoveOut"), captions and all.</summary>
    public static AnimatorController MoneyPanel()
    {
        var controller = new AnimatorController("MoneyPanel");
        var moveIn = new AnimationClip("MoveIn");
        AddKeys(moveIn, string.Empty, AnimatedProperty.ScaleX, (0f, 0f), (0.2f, 1.08f), (0.3f, 1f));
        AddKeys(moveIn, string.Empty, AnimatedProperty.ScaleY, (0f, 0f), (0.2f, 1.08f), (0.3f, 1f));
        controller.AddState("MoveIn", moveIn);
        var moveOut = new AnimationClip("MoveOut");
        AddKeys(moveOut, string.Empty, AnimatedProperty.ScaleX, (0f, 1f), (0.08f, 1.06f), (0.25f, 0f));
        AddKeys(moveOut, string.Empty, AnimatedProperty.ScaleY, (0f, 1f), (0.08f, 1.06f), (0.25f, 0f));
        controller.AddState("MoveOut", moveOut);
        return controller;
    }

    /// <summary>The first-run hint: the finger taps, then once held long enough a ring shows it may let go.</summary>
    public static AnimatorController Tutorial()
    {
        var controller = new AnimatorController("Tutorial");
        var tap = new AnimationClip("TapExample") { Loop = true };
        AddKeys(tap, "Finger", AnimatedProperty.ScaleX, (0f, 1f), (0.4f, 0.8f), (0.8f, 1f));
        AddKeys(tap, "Finger", AnimatedProperty.ScaleY, (0f, 1f), (0.4f, 0.8f), (0.8f, 1f));
        AddKeys(tap, "Ripple", AnimatedProperty.ColorA, (0f, 0f));
        controller.AddState("TapExample", tap);
        var release = new AnimationClip("ReleaseExample") { Loop = true };
        AddKeys(release, "Finger", AnimatedProperty.ScaleX, (0f, 0.8f));
        AddKeys(release, "Finger", AnimatedProperty.ScaleY, (0f, 0.8f));
        AddKeys(release, "Ripple", AnimatedProperty.ScaleX, (0f, 0.6f), (0.7f, 1.6f));
        AddKeys(release, "Ripple", AnimatedProperty.ScaleY, (0f, 0.6f), (0.7f, 1.6f));
        AddKeys(release, "Ripple", AnimatedProperty.ColorA, (0f, 0.9f), (0.7f, 0f));
        controller.AddState("ReleaseExample", release);
        return controller;
    }

    /// <summary>
    /// The slow-motion filter: faded out by default, in while "isFade" holds. The dark edges come in
    /// fully; the grey wash over the whole view only part way, draining the colour without hiding play.
    /// </summary>
    public static AnimatorController SlowMotionFilter()
    {
        var controller = new AnimatorController("SlowMotionFilter");
        controller.AddState("Hidden", Filter("Hidden", (0f, 0f)));
        controller.AddState("FadeIn", Filter("FadeIn", (0f, 0f), (0.25f, 1f)));
        controller.AddState("FadeOut", Filter("FadeOut", (0f, 1f), (0.4f, 0f)));
        controller.AddBool("isFade");
        controller.AddTransition(new AnimatorTransition("Hidden", "FadeIn", new AnimatorCondition("isFade", true)));
        controller.AddTransition(new AnimatorTransition("FadeOut", "FadeIn", new AnimatorCondition("isFade", true)));
        controller.AddTransition(new AnimatorTransition("FadeIn", "FadeOut", new AnimatorCondition("isFade", false)));
        return controller;
    }

    /// <summary>
    /// A result screen's piles: "Collect" + word sends that pile up into the money panel; with
    /// <paramref name="doubled"/> also word + "Double" pops the doubled pile in and
    /// "Collect" + word + "Double" sends it off.
    /// </summary>
    public static AnimatorController ResultPiles(string name, bool doubled)
    {
        var controller = new AnimatorController(name);
        controller.AddState("Idle", null);
        foreach (var word in new[] { MoneyPile.Small, MoneyPile.Middle, MoneyPile.Large })
        {
            controller.AddState("Collect" + word, Collect("Collect" + word, "Root/IconMoneyPile" + word));
            if (doubled)
            {
                var pop = new AnimationClip(word + "Double");
                AddKeys(pop, "Root/UIDoubleMoneySet/" + word, AnimatedProperty.ScaleX, (0f, 0.3f), (0.25f, 1.25f), (0.4f, 1f));
                AddKeys(pop, "Root/UIDoubleMoneySet/" + word, AnimatedProperty.ScaleY, (0f, 0.3f), (0.25f, 1.25f), (0.4f, 1f));
                controller.AddState(word + "Double", pop);
                controller.AddState("Collect" + word + "Double", Collect("Collect" + word + "Double", "Root/UIDoubleMoneySet/" + word));
            }
        }
        return controller;
    }

    /// <summary>A money number that rises and fades where it was paid.</summary>
    public static AnimatorController MoneyNumber()
    {
        var controller = new AnimatorController("MoneyNumber");
        var rise = new AnimationClip("Rise");
        AddKeys(rise, "Root", AnimatedProperty.PositionY, (0f, 0f), (1.2f, 150f));
        AddKeys(rise, "Root", AnimatedProperty.ScaleX, (0f, 0.4f), (0.15f, 1.2f), (0.3f, 1f));
        AddKeys(rise, "Root", AnimatedProperty.ScaleY, (0f, 0.4f), (0.15f, 1.2f), (0.3f, 1f));
        AddKeys(rise, "Root/MoneyNumber", AnimatedProperty.ColorA, (0f, 1f), (1.05f, 1f), (1.3f, 0f));
        controller.AddState("Rise", rise);
        return controller;
    }

    private static AnimationClip Collect(string name, string path)
    {
        var clip = new AnimationClip(name);
        AddKeys(clip, path, AnimatedProperty.ScaleX, (0f, 1f), (0.2f, 1.2f), (0.6f, 0f));
        AddKeys(clip, path, AnimatedProperty.ScaleY, (0f, 1f), (0.2f, 1.2f), (0.6f, 0f));
        return clip;
    }

    /// <summary>The filter's edges keyed to the given strengths and its wash to a third of them.</summary>
    private static AnimationClip Filter(string name, params (float Time, float Value)[] keys)
    {
        var clip = new AnimationClip(name);
        AddKeys(clip, SlowMotionEdges, AnimatedProperty.ColorA, keys);
        AddKeys(clip, SlowMotionWash, AnimatedProperty.ColorA, [.. keys.Select(key => (key.Time, key.Value * WashStrength))]);
        return clip;
    }

    private static void AddKeys(AnimationClip clip, string path, AnimatedProperty property, params (float Time, float Value)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            frames[i] = new Keyframe(keys[i].Time, keys[i].Value);
        }
        clip.Add(path, property, frames);
    }
}
