using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Game.UI.Widgets;

/// <summary>
/// Shrinks a centred panel to fit a window too short or too narrow for its layout size, keeping its
/// shape; in a window with room it stays at full size.
/// </summary>
public sealed class FitToCanvas : Behaviour
{
    /// <summary>Canvas units kept clear around the panel.</summary>
    public float margin = 24f;

    private Canvas? canvas;
    private RectTransform? rect;

    protected override void Start()
    {
        canvas = SceneObject.GetComponentInParent<Canvas>();
        rect = SceneObject.GetComponent<RectTransform>();
    }

    protected override void LateUpdate()
    {
        if (canvas == null || rect == null)
        {
            return;
        }
        var room = canvas.Size - new Vector2(2f * margin);
        var size = rect.SizeDelta;
        var scale = MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y));
        if (scale > 0f)
        {
            Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}
