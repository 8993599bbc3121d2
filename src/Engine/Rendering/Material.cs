using System.Numerics;

namespace Vantrix.Engine;

public enum RenderMode
{
    /// <summary>Written to the depth buffer and drawn first.</summary>
    Opaque,

    /// <summary>Blended by alpha, drawn after the opaque objects from the farthest to the nearest.</summary>
    Transparent,
}

/// <summary>
/// How a surface looks: a colour, an optional texture with tiling and offset, named float
/// properties (animated by tweens), transparency and whether the scene's lights shade it.
/// Materials are shared: changing one changes every renderer that uses it.
/// </summary>
public sealed class Material(string name)
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public Material(string name, Color color, bool lit = true) : this(name)
    {
        Color = color;
        Lit = lit;
    }

    public string Name { get; set; } = name;

    public Color Color { get; set; } = Color.White;

    public Texture? Texture { get; set; }

    public Vector2 Tiling { get; set; } = Vector2.One;

    public Vector2 Offset { get; set; }

    public RenderMode Mode { get; set; } = RenderMode.Opaque;

    /// <summary>Shaded by the directional light and the ambient colours; unlit surfaces show their colour as is.</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Drawn on both sides (flat cards seen from behind, for one).</summary>
    public bool DoubleSided { get; set; }

    public bool IsTransparent => Mode == RenderMode.Transparent;

    public void SetFloat(string property, float value) => floats[property] = value;

    /// <summary>A named float; an unknown name reads 0.</summary>
    public float GetFloat(string property) => floats.TryGetValue(property, out var value) ? value : 0f;

    /// <summary>A named float, and whether it was ever set (a backend draws some effects only for materials that set them).</summary>
    public bool TryGetFloat(string property, out float value) => floats.TryGetValue(property, out value);

    public Material Clone(string? newName = null)
    {
        var copy = new Material(newName ?? Name)
        {
            Color = Color,
            Texture = Texture,
            Tiling = Tiling,
            Offset = Offset,
            Mode = Mode,
            Lit = Lit,
            DoubleSided = DoubleSided,
        };
        foreach (var pair in floats)
        {
            copy.floats[pair.Key] = pair.Value;
        }
        return copy;
    }
}
