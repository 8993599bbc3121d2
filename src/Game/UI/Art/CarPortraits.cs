using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Art;
using Vantrix.Game.Templates;

namespace Vantrix.Game.UI.Art;

/// <summary>
/// The player's open car as the garage shows it: the kit's own body and wheels with the car's
/// fittings, in each of its paints, seen from the front three-quarter and a little above so the
/// bed the agent rides in shows. They are painted together on a worker when the garage is built.
/// </summary>
public static class CarPortraits
{
    public const int Width = 512;
    public const int Height = 256;

    // A quarter turn of the nose toward the viewer and a look down into the bed; the key light comes from the upper left, in front.
    private static readonly PortraitView View = new(
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.42f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.26f),
        new Vector3(-0.45f, 0.8f, -0.55f), Margin: 6f);

    /// <summary>Painted once per process on a worker: the pictures are plain data that no game changes.</summary>
    private static readonly Lazy<Task<Sprite[]>> Painting = new(() => Task.Run(PaintAll));

    public static int PaintCount => PlayerCarTemplates.Paints.Length;

    /// <summary>Starts painting on a worker, so the pictures are there by the time a player opens the garage.</summary>
    public static void PaintAhead() => _ = Painting.Value;

    /// <summary>The car in <paramref name="paint"/>; a number without a paint shows the first one.</summary>
    public static Sprite InPaint(int paint)
    {
        // Painting starts when the interface is built behind the loading screen and is done long before
        // a player can open the garage; were it not, this waits only for the rest of it.
#pragma warning disable RS0030
        var sprites = Painting.Value.Result;
#pragma warning restore RS0030
        return sprites[paint >= 0 && paint < sprites.Length ? paint : 0];
    }

    private static Sprite[] PaintAll()
    {
        var kit = PlayerCarTemplates.Kit;
        var pieces = new List<PortraitPiece> { new(kit.Body, Matrix4x4.Identity) };
        foreach (var wheel in kit.WheelPositions)
        {
            pieces.Add(new PortraitPiece(kit.Wheel, Matrix4x4.CreateTranslation(wheel)));
        }
        var names = new List<string>(PaintCount);
        var palettes = new List<IReadOnlyDictionary<string, Material>>(PaintCount);
        for (var paint = 0; paint < PaintCount; paint++)
        {
            names.Add("UI/CarPortrait" + paint);
            palettes.Add(new Dictionary<string, Material>(CarTemplateParts.Fittings)
            {
                [VehicleMeshes.Paint] = new("CarPortraitPaint" + paint, PlayerCarTemplates.Paints[paint]),
            });
        }
        var pictures = ModelPortrait.Paint(names, Width, Height, pieces, palettes, View);
        return [.. pictures.Select(picture => new Sprite(picture.Name, picture))];
    }
}
