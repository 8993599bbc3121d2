using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Game.Templates;

/// <summary>Small steps the template builders share: a named child at a local pose, a visible piece, a solid material.</summary>
internal static class TemplateParts
{
    public static SceneObject Node(SceneObject parent, string name, Vector3 localPosition)
    {
        var node = new SceneObject(parent.Engine, name, parent);
        node.Transform.LocalPosition = localPosition;
        return node;
    }

    public static SceneObject Piece(SceneObject parent, string name, Mesh mesh, Material material, Vector3 localPosition,
        Vector3 scale, Vector3 eulerDegrees = default)
    {
        var piece = Node(parent, name, localPosition);
        piece.Transform.LocalScale = scale;
        piece.Transform.LocalRotation = EulerMath.FromEuler(eulerDegrees);
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return piece;
    }

    /// <summary>The dark unlit hull the kit's models are drawn inside, for the toy-like outline.</summary>
    public static readonly Material Outline = new("Outline", Color.FromBytes(24, 20, 28), lit: false);

    public static Material Solid(string name, byte r, byte g, byte b) => new(name, Color.FromBytes(r, g, b));

    public static Material Glow(string name, byte r, byte g, byte b, byte a) =>
        new(name, Color.FromBytes(r, g, b, a), lit: false) { Mode = RenderMode.Transparent };
}
