using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Game.UI.Widgets;

/// <summary>The window rectangle (pixels, origin bottom left) that the drawn meshes below an object cover, through a camera.</summary>
public static class ScreenFootprint
{
    /// <summary>Grows <paramref name="min"/> and <paramref name="max"/> over every showing mesh below <paramref name="root"/>; false when none showed.</summary>
    public static bool Include(Camera camera, SceneObject? root, ref Vector2 min, ref Vector2 max)
    {
        if (root is not { IsAlive: true } || !root.ActiveInHierarchy)
        {
            return false;
        }
        var found = false;
        if (root.GetComponent<MeshRenderer>() is { Enabled: true, Mesh: { } mesh })
        {
            var world = root.Transform.LocalToWorldMatrix;
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3(
                    (corner & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X,
                    (corner & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y,
                    (corner & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
                var screen = camera.WorldToScreenPoint(Vector3.Transform(local, world));
                min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
                max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
            }
            found = true;
        }
        for (var i = 0; i < root.ChildCount; i++)
        {
            found |= Include(camera, root.GetChild(i), ref min, ref max);
        }
        return found;
    }
}
