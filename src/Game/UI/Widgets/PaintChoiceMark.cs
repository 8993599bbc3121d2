using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Game.UI.Widgets;

/// <summary>
/// Marks the control of the chosen car paint: the mark moves onto it whenever the choice changes and
/// whenever its screen shows again, and hides while the chosen paint has no control here.
/// </summary>
public sealed class PaintChoiceMark : Behaviour
{
    /// <summary>The control of each paint, by paint number.</summary>
    public IReadOnlyList<SceneObject> controls = [];
    public Vector2 anchor = new(0.5f, 0.5f);
    public Vector2 size = new(96f);
    public Vector2 offset;

    private readonly List<Graphic> graphics = [];
    private CarPaintChoice? choice;

    protected override void OnEnable()
    {
        choice = CarPaintChoice.Of(Engine);
        choice.Changed += MarkPaint;
        MarkPaint(choice.Paint);
    }

    protected override void OnDisable()
    {
        if (choice != null)
        {
            choice.Changed -= MarkPaint;
        }
    }

    private void MarkPaint(int paint)
    {
        var marked = paint >= 0 && paint < controls.Count;
        graphics.Clear();
        SceneObject.GetComponentsInChildren(graphics);
        foreach (var graphic in graphics)
        {
            graphic.Enabled = marked;
        }
        if (!marked)
        {
            return;
        }
        SceneObject.SetParent(controls[paint], false);
        SceneObject.GetComponent<RectTransform>()!.Place(anchor, size, offset);
    }
}
