using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Vantrix.Engine.Raylib;

/// <summary>
/// Lays each <see cref="ContactShadow"/> on the ground under its object as a soft dark patch. The
/// patches are soft dots and go out with the other soft dots of the frame in one call.
/// </summary>
internal static class ShadowPass
{
    /// <summary>Lifts the patch off the surface so the depth test never lets the ground show through it.</summary>
    private const float Lift = 0.03f;

    /// <summary>How much wider the patch gets at the fade height (light spreads round a body off the ground).</summary>
    private const float SpreadAtFadeHeight = 0.6f;

    /// <summary>Adds a patch for every shadow that finds ground below it to <paramref name="quads"/>.</summary>
    public static void Gather(GameEngine engine, RenderScene scene, QuadBatchSet quads)
    {
        var shadows = scene.ContactShadows;
        for (var i = 0; i < shadows.Count; i++)
        {
            var shadow = shadows[i];
            if (!shadow.IsActiveAndEnabled || shadow.Opacity <= 0f)
            {
                continue;
            }
            var transform = shadow.Transform;
            var origin = transform.Position + Vector3.UnitY * shadow.RayStartHeight;
            var reach = shadow.RayStartHeight + shadow.FadeHeight;
            if (!engine.Physics.Raycast(origin, -Vector3.UnitY, out var hit, reach, shadow.GroundMask, hitTriggers: false))
            {
                continue;
            }
            var height = Math.Max(0f, hit.Distance - shadow.RayStartHeight);
            var fade = 1f - height / shadow.FadeHeight;
            if (fade <= 0f)
            {
                continue;
            }
            var normal = hit.Normal.LengthSquared() > 1e-8f ? Vector3.Normalize(hit.Normal) : Vector3.UnitY;
            var along = transform.Right - normal * Vector3.Dot(transform.Right, normal);
            along = along.LengthSquared() > 1e-8f ? Vector3.Normalize(along) : Vector3.Normalize(Vector3.Cross(Vector3.UnitZ, normal));
            var across = Vector3.Cross(normal, along);
            var spread = 1f + SpreadAtFadeHeight * (1f - fade);
            var halfWidth = along * (shadow.Size.X * 0.5f * spread);
            var halfDepth = across * (shadow.Size.Y * 0.5f * spread);
            var center = hit.Point + normal * Lift;
            var color = new RlColor((byte)0, (byte)0, (byte)0, (byte)Math.Clamp((int)(shadow.Opacity * fade * 255f + 0.5f), 0, 255));
            quads.SoftDots().Add(
                RaylibSpace.ToRaylib(center - halfWidth - halfDepth),
                RaylibSpace.ToRaylib(center - halfWidth + halfDepth),
                RaylibSpace.ToRaylib(center + halfWidth + halfDepth),
                RaylibSpace.ToRaylib(center + halfWidth - halfDepth),
                color, color);
        }
    }
}
