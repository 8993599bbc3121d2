using System.Numerics;

namespace Vantrix.Engine;

/// <summary>
/// A ring the keys and the pad move between the buttons of what is showing, so every control can be
/// reached without the mouse. The buttons are those a click at their centre would reach, in reading
/// order (rows from the top, each from the left): Tab walks that order, the arrows, the D-pad and the
/// left stick go to the nearest button that way, and Enter, Space or the pad's A press the one in the
/// ring. The ring shows from the first move and goes when the pointer moves or presses; while it shows,
/// a screen that replaces the one under it gets its first button.
/// </summary>
public sealed class FocusRing
{
    private readonly UIInput ui;
    private readonly List<Stop> stops = [];
    private Button? focused;
    private bool flagShown;
    private Vector2 stickWas;

    internal FocusRing(UIInput ui)
    {
        this.ui = ui;
    }

    /// <summary>Whether the keys and the pad move the ring; off while the game reads them as play.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The button in the ring, or null while no ring shows.</summary>
    public Button? Focused => Enabled && flagShown && focused is { IsAlive: true } ? focused : null;

    /// <summary>The buttons the ring stops at, in the order Tab takes them.</summary>
    public void GetOrder(List<Button> order)
    {
        Collect();
        order.Clear();
        for (var i = 0; i < stops.Count; i++)
        {
            order.Add(stops[i].Button);
        }
    }

    internal void Handle(Input input)
    {
        if (input.LastDevice == InputDevice.Pointer)
        {
            flagShown = false;
            focused = null;
        }
        var stick = new Vector2(input.GetPadAxis(PadAxis.LeftX), input.GetPadAxis(PadAxis.LeftY));
        var pushed = StickPush(stick, stickWas);
        stickWas = stick;
        if (!Enabled)
        {
            return;
        }
        var flagShift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (input.GetKeyDown(Key.Tab))
        {
            Step(flagShift ? -1 : 1);
            return;
        }
        var way = Way(input, pushed);
        if (way != Vector2.Zero)
        {
            Move(way);
            return;
        }
        if (!flagShown)
        {
            return;
        }
        if (focused == null || !IsReachable(focused))
        {
            // The screen under the ring changed: its first button takes the ring.
            Collect();
            focused = stops.Count > 0 ? stops[0].Button : null;
        }
        var flagAlt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if (focused != null && ((input.GetKeyDown(Key.Enter) && !flagAlt) || input.GetKeyDown(Key.Space) || input.GetPadButtonDown(PadButton.A)))
        {
            var button = focused;
            button.Press();
            button.Release(button.IsAlive && button.IsActiveAndEnabled);
        }
    }

    /// <summary>The direction the arrows, the D-pad or a fresh push of the stick ask for; zero for none.</summary>
    private static Vector2 Way(Input input, Vector2 pushed)
    {
        if (input.GetKeyDown(Key.Up) || input.GetPadButtonDown(PadButton.DPadUp))
        {
            return Vector2.UnitY;
        }
        if (input.GetKeyDown(Key.Down) || input.GetPadButtonDown(PadButton.DPadDown))
        {
            return -Vector2.UnitY;
        }
        if (input.GetKeyDown(Key.Left) || input.GetPadButtonDown(PadButton.DPadLeft))
        {
            return -Vector2.UnitX;
        }
        if (input.GetKeyDown(Key.Right) || input.GetPadButtonDown(PadButton.DPadRight))
        {
            return Vector2.UnitX;
        }
        return pushed;
    }

    /// <summary>A stick moved out past the pad's activity mark this frame, as its main direction.</summary>
    private static Vector2 StickPush(Vector2 stick, Vector2 was)
    {
        if (Math.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) <= Input.PadActivity || Math.Max(MathF.Abs(was.X), MathF.Abs(was.Y)) > Input.PadActivity)
        {
            return Vector2.Zero;
        }
        return MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
    }

    /// <summary>Tab: the next (or previous) button in reading order, round from the last to the first.</summary>
    private void Step(int by)
    {
        Collect();
        if (stops.Count == 0)
        {
            return;
        }
        var at = IndexOf(flagShown ? focused : null);
        at = at < 0 ? (by > 0 ? 0 : stops.Count - 1) : (at + by + stops.Count) % stops.Count;
        Show(stops[at].Button);
    }

    /// <summary>An arrow: the nearest button that way, reckoning a step aside as two steps ahead; the ring stays at the edge.</summary>
    private void Move(Vector2 way)
    {
        Collect();
        var at = IndexOf(flagShown ? focused : null);
        if (at < 0)
        {
            if (stops.Count > 0)
            {
                Show(stops[0].Button);
            }
            return;
        }
        var from = stops[at].Centre;
        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = 0; i < stops.Count; i++)
        {
            var offset = stops[i].Centre - from;
            var ahead = Vector2.Dot(offset, way);
            // Up and down leave the row; a button of the same row a little lower is beside, not below.
            if (i == at || ahead <= 0.5f || (way.Y != 0f && stops[i].Row == stops[at].Row))
            {
                continue;
            }
            var aside = MathF.Abs(offset.X * way.Y - offset.Y * way.X);
            var score = ahead + 2f * aside;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        Show(stops[best >= 0 ? best : at].Button);
    }

    private void Show(Button button)
    {
        focused = button;
        flagShown = true;
    }

    private int IndexOf(Button? button)
    {
        for (var i = 0; i < stops.Count; i++)
        {
            if (stops[i].Button == button)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The button is showing, can be pressed, and a click at its centre would reach it (nothing covers it).</summary>
    private bool IsReachable(Button button) =>
        button.IsAlive && button.IsActiveAndEnabled && button.IsInteractable && button.Focusable
        && button.SceneObject.GetComponent<RectTransform>() is { } rect && ui.ButtonAt(CentreOf(rect)) == button;

    private static Vector2 CentreOf(RectTransform rect) => rect.LocalToScreenPoint(rect.Rect.Center);

    private void Collect()
    {
        stops.Clear();
        var canvases = ui.Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            var buttons = canvases[c].Buttons;
            for (var i = 0; i < buttons.Count; i++)
            {
                if (IsReachable(buttons[i]))
                {
                    var rect = buttons[i].SceneObject.GetComponent<RectTransform>()!;
                    stops.Add(new Stop(buttons[i], CentreOf(rect), rect.Rect.Height * MathF.Abs(rect.Transform.LossyScale.Y)));
                }
            }
        }
        stops.Sort(static (a, b) => b.Centre.Y.CompareTo(a.Centre.Y));
        // Buttons whose centres sit within half a button's height of the row's first are one row.
        var row = 0;
        var rowTop = 0;
        for (var i = 0; i < stops.Count; i++)
        {
            if (i > 0 && stops[rowTop].Centre.Y - stops[i].Centre.Y > stops[rowTop].Height * 0.5f)
            {
                row++;
                rowTop = i;
            }
            stops[i] = stops[i] with { Row = row };
        }
        stops.Sort(static (a, b) => a.Row != b.Row ? a.Row.CompareTo(b.Row)
            : a.Centre.X != b.Centre.X ? a.Centre.X.CompareTo(b.Centre.X) : b.Centre.Y.CompareTo(a.Centre.Y));
    }

    private readonly record struct Stop(Button Button, Vector2 Centre, float Height, int Row = 0);
}
