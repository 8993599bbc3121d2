using System.Numerics;

namespace Vantrix.Engine.Tests.Procedural;

public sealed class ModelPortraitTests
{
    private static readonly Material Red = new("Red", Color.FromBytes(220, 40, 40), lit: false);
    private static readonly Material Blue = new("Blue", Color.FromBytes(40, 60, 220), lit: false);
    private static readonly Material Dark = new("Dark", Color.FromBytes(10, 10, 10), lit: false);
    private static readonly Material Glass = new("Glass", new Color(1f, 1f, 1f, 0.5f), lit: false) { Mode = RenderMode.Transparent };

    private static readonly PortraitView Front = new(Quaternion.Identity, new Vector3(0f, 0f, -1f), Margin: 0f);

    private static Texture Paint(params (string Slot, Mesh Mesh, Vector3 At)[] parts)
    {
        var palette = new Dictionary<string, Material> { ["Red"] = Red, ["Blue"] = Blue, [Model.OutlineSlot] = Dark, ["Glass"] = Glass };
        var pieces = parts.Select(p => new PortraitPiece(new Model(p.Slot, [new ModelPart(p.Slot, p.Mesh)]), Matrix4x4.CreateTranslation(p.At))).ToList();
        return ModelPortrait.Paint("Test", 64, 64, pieces, palette, Front);
    }

    private static (byte R, byte G, byte B, byte A) At(Texture texture, int x, int y)
    {
        var i = (y * texture.Width + x) * 4;
        return (texture.Pixels[i], texture.Pixels[i + 1], texture.Pixels[i + 2], texture.Pixels[i + 3]);
    }

    [Fact]
    public void TheNearerFaceHidesTheFartherAndThePictureIsFramedToTheModels()
    {
        // A small red box in front of a large blue one, whatever order they are listed in.
        var picture = Paint(("Red", MeshBuilder.Box(new Vector3(1f)), new Vector3(0f, 0f, -2f)), ("Blue", MeshBuilder.Box(new Vector3(4f)), Vector3.Zero));
        var swapped = Paint(("Blue", MeshBuilder.Box(new Vector3(4f)), Vector3.Zero), ("Red", MeshBuilder.Box(new Vector3(1f)), new Vector3(0f, 0f, -2f)));

        Assert.Equal((220, 40, 40, 255), At(picture, 32, 32));
        Assert.Equal((40, 60, 220, 255), At(picture, 4, 4));
        Assert.Equal(picture.Pixels, swapped.Pixels);
    }

    [Fact]
    public void AnInsideOutHullShowsOnlyAsARimAndGlassBlendsOverWhatLiesBehind()
    {
        var box = MeshBuilder.Box(new Vector3(2f));
        var hull = OutlineHull.Build([box], 0.2f, "Hull");
        var outlined = Paint(("Red", box, Vector3.Zero), (Model.OutlineSlot, hull, Vector3.Zero));
        Assert.Equal((220, 40, 40, 255), At(outlined, 32, 32));
        Assert.Equal((10, 10, 10, 255), At(outlined, 1, 32));

        var glazed = Paint(("Red", box, Vector3.Zero), ("Glass", MeshBuilder.Box(new Vector3(1f, 1f, 0.1f)), new Vector3(0f, 0f, -1.5f)));
        var (r, g, b, a) = At(glazed, 32, 32);
        Assert.Equal(255, a);
        Assert.InRange(r, 230, 240);
        Assert.InRange(g, 140, 155);
        Assert.InRange(b, 140, 155);
        // Outside everything the picture is clear.
        Assert.Equal(0, At(Paint(("Red", MeshBuilder.Sphere(1f), Vector3.Zero)), 0, 0).A);
    }
}
