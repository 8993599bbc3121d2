using Vantrix.Engine;

namespace Vantrix.Game.UI.Widgets;

/// <summary>An invisible touch area: it draws nothing but takes touches over its rectangle.</summary>
public sealed class GraphicCast : Graphic
{
    public override bool IsDrawn => false;
}
