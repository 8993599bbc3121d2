using System.Numerics;

namespace Vantrix.Engine;

/// <summary>
/// The interface's touch handling for one game: which graphic is under a pointer, whether the
/// pointer is over the interface, the press, release and click of buttons, and the focus ring the
/// keys and the pad move. Game code asks
/// <c>UIInput.Of(engine).IsPointerOverUI()</c> before treating a touch as play.
/// </summary>
public sealed class UIInput
{
    private readonly List<Canvas> ordered = [];
    private GameEngine? engine;
    private Button? pressed;
    private Button? hovered;
    private FocusRing? focus;

    /// <summary>The ring the keys and the pad move between the buttons that show.</summary>
    public FocusRing Focus => focus ??= new FocusRing(this);

    internal IReadOnlyList<Canvas> Canvases => engine == null ? [] : RenderScene.Of(engine).Canvases;

    public static UIInput Of(GameEngine engine)
    {
        var input = engine.Services.GetOrCreate<UIInput>();
        input.engine = engine;
        return input;
    }

    /// <summary>Whether the pointer is over a touchable graphic of any canvas.</summary>
    public bool IsPointerOverUI() => engine != null && Raycast(engine.Input.MousePosition) != null;

    /// <summary>The same test for a pointer id; the desktop has one pointer, so every id is that pointer.</summary>
    public bool IsPointerOverGameObject(int pointerId) => IsPointerOverUI();

    /// <summary>The top-most touchable graphic under a window pixel (origin bottom left) on any canvas.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        if (engine == null)
        {
            return null;
        }
        RenderScene.Of(engine).CanvasesInDrawOrder(ordered);
        for (var i = ordered.Count - 1; i >= 0; i--)
        {
            var hit = ordered[i].Raycast(screen);
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    /// <summary>The button a press at a window pixel would reach: the nearest active button at or above the top-most graphic there.</summary>
    public Button? ButtonAt(Vector2 screen) => FindButton(Raycast(screen));

    /// <summary>Lays out every canvas; run each frame before touches are handled and again before drawing.</summary>
    public void UpdateLayouts()
    {
        if (engine == null)
        {
            return;
        }
        var canvases = RenderScene.Of(engine).Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            canvases[i].UpdateLayout();
        }
    }

    internal void HandlePointer()
    {
        var input = engine!.Input;
        var under = ButtonAt(input.MousePosition);
        if (under != hovered)
        {
            if (hovered is { IsAlive: true })
            {
                hovered.IsHovered = false;
            }
            hovered = under;
            if (under != null)
            {
                under.IsHovered = true;
            }
        }
        if (input.GetMouseButtonDown(0))
        {
            pressed = under;
            pressed?.Press();
        }
        else if (input.GetMouseButtonUp(0) && pressed != null)
        {
            var button = pressed;
            pressed = null;
            if (button.IsAlive)
            {
                button.Release(button.IsActiveAndEnabled && under == button);
            }
        }
        Focus.Handle(input);
        RefreshTints();
    }

    private void RefreshTints()
    {
        var canvases = RenderScene.Of(engine!).Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            var list = canvases[c].TintedButtons;
            for (var i = 0; i < list.Count; i++)
            {
                // The list is as of the last layout; a click handler may since have destroyed a button.
                if (list[i].IsAlive)
                {
                    list[i].RefreshTint();
                }
            }
        }
    }

    private static Button? FindButton(Graphic? hit)
    {
        for (var node = hit?.SceneObject; node != null; node = node.Parent)
        {
            var button = node.GetComponent<Button>();
            if (button != null && button.IsActiveAndEnabled)
            {
                return button;
            }
        }
        return null;
    }
}
