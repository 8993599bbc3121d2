using Vantrix.Engine;

namespace Vantrix.Game.UI.Widgets;

/// <summary>
/// A light sweep over the title: the font material's "_LightAngle" runs from 6.28 to 0 every two
/// seconds, forever, which carries a band of light across every caption drawn with that material.
/// </summary>
public sealed class TitleAnimation : Behaviour
{
    public const string LightAngle = FontLight.AngleProperty;

    protected override void Start()
    {
        var caption = GetComponent<Text>();
        if (caption == null)
        {
            return;
        }
        var material = caption.FontMaterial;
        TweenRunner.Of(Engine).Sequence()
            .Append(material.TweenFloat(Engine, LightAngle, 6.28f, 0f))
            .Append(material.TweenFloat(Engine, LightAngle, 0f, 2f).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Restart);
    }
}
