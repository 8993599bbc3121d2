using System.Numerics;

namespace Vantrix.Engine;

/// <summary>
/// A soft dark patch on the ground under the object, where its body would block the sky's light:
/// found by a ray straight down each frame, laid flat on the surface it meets, and fading out
/// (while growing softer) as the object rises towards <see cref="FadeHeight"/> above it.
/// </summary>
public sealed class ContactShadow : Component
{
    private Vector2 size = new(2f, 1.5f);
    private float opacity = 0.6f;
    private float fadeHeight = 4f;

    /// <summary>The patch's width along the object's right axis and its depth across it, in world units.</summary>
    public Vector2 Size
    {
        get => size;
        set => size = float.IsFinite(value.X) && float.IsFinite(value.Y) ? Vector2.Max(value, Vector2.Zero) : size;
    }

    /// <summary>How dark the patch is right under an object resting on the ground (0–1).</summary>
    public float Opacity
    {
        get => opacity;
        set => opacity = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : opacity;
    }

    /// <summary>The height above the ground at which the patch has faded out.</summary>
    public float FadeHeight
    {
        get => fadeHeight;
        set => fadeHeight = float.IsFinite(value) && value > 0f ? value : fadeHeight;
    }

    /// <summary>The layers that count as ground; the object's own layers belong outside it.</summary>
    public int GroundMask { get; set; } = PhysicsConstants.DefaultRaycastLayers;

    /// <summary>How far above the object's position the ray starts, so an object sunk a little into the ground still finds it.</summary>
    public float RayStartHeight { get; set; } = 0.5f;

    protected internal override void OnEnable() => RenderScene.Join(RenderScene.Of(Engine).ContactShadowList, this);

    protected internal override void OnDisable() => RenderScene.Of(Engine).ContactShadowList.Remove(this);

    protected internal override void OnDestroy() => RenderScene.Of(Engine).ContactShadowList.Remove(this);
}
