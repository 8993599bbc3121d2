using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Game.UI.Widgets;

/// <summary>Sizes the money particles of a collect effect to the scale of the effect they sit in.</summary>
public sealed class MoneyEffectAdjust : Behaviour
{
    protected override void Start()
    {
        var scale = SceneObject.Parent?.Transform.LocalScale.X ?? 1f;
        if (scale == 0f || !float.IsFinite(scale))
        {
            // A parent squashed to nothing would give an infinite size; the effect keeps its own.
            return;
        }
        var particles = GetComponent<UIParticleRenderer>();
        if (particles != null)
        {
            particles.Scale = scale;
        }
        Transform.LocalScale = new Vector3(100f / scale);
    }
}
