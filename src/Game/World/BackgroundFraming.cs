using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.UI;

namespace Vantrix.Game.World;

/// <summary>
/// Keeps the background set wide enough for the window. A strip of three parts that jump three part
/// widths ahead always covers the set's x from its origin to two part widths on, whatever the scroll;
/// a window wider than that span at the depth of the farthest strip would show bare sky at its sides.
/// There the set is stretched along x (its origin moving left with it), so the covered span grows
/// with the view; the wrap-around works in the set's own units and is not touched.
/// </summary>
public sealed class BackgroundFraming : Behaviour
{
    /// <summary>The set's x, in the camera's units, at no stretch: one part width left of the view's centre.</summary>
    public const float OriginOffset = -UIConstants.BackgroundSize;

    /// <summary>
    /// How far either side of the view's centre a strip of three parts always reaches, unstretched: a
    /// part width less the unit the wrap-around waits for and the most a strip scrolls in one frame.
    /// </summary>
    public const float CoveredHalfWidth = UIConstants.BackgroundSize - 8f;

    public Camera camera = null!;

    /// <summary>The layers whose parts wrap; the deepest of them decides the stretch.</summary>
    public SceneObject[] stripLayers = [];

    /// <summary>The camera was given before it first ran; without it the set keeps its width.</summary>
    public bool flagLinked;

    protected override void Start() => flagLinked = new LinkCheck(Engine.Log, nameof(BackgroundFraming)).Need(camera).Complete;

    /// <summary>The stretch along x the current window needs; 1 for windows the strips already cover.</summary>
    public float Stretch()
    {
        if (!flagLinked)
        {
            return 1f;
        }
        var origin = camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 1f)).X;
        var perUnitDepth = camera.ViewportToWorldPoint(new Vector3(1f, 0.5f, 1f)).X - origin;
        var stretch = 1f;
        for (var i = 0; i < stripLayers.Length; i++)
        {
            var depth = Transform.LocalPosition.Z + stripLayers[i].Transform.LocalPosition.Z * Transform.LocalScale.Z;
            stretch = MathF.Max(stretch, depth * perUnitDepth / CoveredHalfWidth);
        }
        return stretch;
    }

    protected override void LateUpdate()
    {
        var stretch = Stretch();
        var scale = Transform.LocalScale;
        if (scale.X == stretch)
        {
            return;
        }
        Transform.LocalScale = scale with { X = stretch };
        Transform.LocalPosition = Transform.LocalPosition with { X = OriginOffset * stretch };
    }
}
