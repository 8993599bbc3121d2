using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Bot;

/// <summary>
/// The player's hand on the game's screens: finds the control that shows and clicks its centre, press
/// and release a frame apart, as a mouse would. Every frame it steps goes through <paramref name="step"/>
/// so the caller's clock keeps counting.
/// </summary>
public sealed class ScreenHands(HeadlessHost host, Action<int> step)
{
    /// <summary>Panels pop in when they show: a player waits this long for them to settle before aiming at a button.</summary>
    public const int SettleFrames = 48;

    /// <summary>The showing object called <paramref name="name"/> at or under <paramref name="parent"/>, depth first.</summary>
    public static SceneObject? Showing(SceneObject? parent, string name)
    {
        if (parent == null || !parent.ActiveInHierarchy)
        {
            return null;
        }
        if (parent.Name == name)
        {
            return parent;
        }
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (Showing(parent.GetChild(i), name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The window point at the centre of an interface element, or null for one that is not laid out.</summary>
    public static Vector2? Centre(SceneObject target)
    {
        var rect = target.GetComponent<RectTransform>();
        return rect?.LocalToScreenPoint(rect.Rect.Center);
    }

    /// <summary>Waits up to <paramref name="frames"/> for <paramref name="name"/> under <paramref name="layer"/> to show, then clicks it; false when it never showed.</summary>
    public bool Click(SceneObject? layer, string name, int frames = 600)
    {
        SceneObject? target = null;
        for (var i = 0; i < frames && (target = Showing(layer, name)) == null; i++)
        {
            step(1);
        }
        return target != null && Click(target);
    }

    public bool Click(SceneObject target)
    {
        step(SettleFrames);
        if (!target.ActiveInHierarchy || Centre(target) is not { } centre)
        {
            return false;
        }
        host.PointerMove(centre);
        step(1);
        host.PointerDown(centre);
        step(1);
        host.PointerUp();
        step(1);
        return true;
    }

    /// <summary>Steps until <paramref name="condition"/> holds, at most <paramref name="frames"/> frames; says whether it held.</summary>
    public bool WaitFor(Func<bool> condition, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }
            step(1);
        }
        return condition();
    }
}
