using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Game.UI.Widgets;

/// <summary>
/// Keeps a button beside its partner while the partner shows, and centred where the pair was once the
/// partner is gone (the stage's Collect after its ×2 offer has been taken), so no gap is left.
/// </summary>
public sealed class BesideOrCentred : Behaviour
{
    public SceneObject? partner;
    public Vector2 beside;
    public Vector2 alone;

    private RectTransform? rect;

    protected override void LateUpdate()
    {
        rect ??= GetComponent<RectTransform>();
        if (rect != null)
        {
            rect.AnchoredPosition = partner is { ActiveSelf: true } ? beside : alone;
        }
    }
}
