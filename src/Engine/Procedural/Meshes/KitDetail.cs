namespace Vantrix.Engine;

/// <summary>
/// How finely the kit builds a model: in full, or plain for when it is drawn small. The plain
/// model leaves off every bevel up to <see cref="FinestKept"/> wide and turns round parts with
/// fewer sides; bigger bevels, which shape the silhouette, stay. Bevelled boxes are a fifth of the
/// triangles without their bevels.
/// </summary>
public readonly record struct KitDetail(bool Plain)
{
    public static readonly KitDetail Full = new(false);

    public static readonly KitDetail Simple = new(true);

    /// <summary>The widest bevel the plain model leaves off, in model units; also how far fewer sides move its rims at most.</summary>
    public const float FinestKept = 0.05f;

    private const int FewestSides = 6;

    public float Bevel(float width) => Plain && width <= FinestKept ? 0f : width;

    public int Sides(int sides) => Plain ? Math.Max(Math.Min(sides, FewestSides), sides * 2 / 3) : sides;

    /// <summary>The name a plain model's meshes are kept under, apart from the full one's.</summary>
    public string Named(string name) => Plain ? name + "Plain" : name;
}
