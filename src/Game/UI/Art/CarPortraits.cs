using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Templates;

namespace Vantrix.Game.UI.Art;

/// <summary>
/// The player's open car as the garage shows it: the kit's own body and wheels with the car's
/// fittings, in each of its paints, seen from the front three-quarter and a little above so the
/// bed the agent rides in shows. Each paint is painted once per game, when first shown.
/// </summary>
public sealed class CarPortraits
{
    public const int Width = 512;
    public const int Height = 256;

    // A quarter turn of the nose toward the viewer and a look down into the bed; the key light comes from the upper left, in front.
    private static readonly PortraitView View = new(
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.42f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.26f),
        new Vector3(-0.45f, 0.8f, -0.55f), Margin: 6f);

    private readonly Sprite?[] sprites = new Sprite?[PlayerCarTemplates.Paints.Length];

    public static CarPortraits Of(GameEngine engine) => engine.Services.GetOrCreate<CarPortraits>();

    public static int PaintCount => PlayerCarTemplates.Paints.Length;

    /// <summary>The car in <paramref name="paint"/>; a number without a paint shows the first one.</summary>
    public Sprite InPaint(int paint)
    {
        paint = paint >= 0 && paint < sprites.Length ? paint : 0;
        return sprites[paint] ??= new Sprite("CarPortrait" + paint, Paint(paint));
    }

    private static Texture Paint(int paint)
    {
        var kit = PlayerCarTemplates.Kit;
        var pieces = new List<PortraitPiece> { new(kit.Body, Matrix4x4.Identity) };
        foreach (var wheel in kit.WheelPositions)
        {
            pieces.Add(new PortraitPiece(kit.Wheel, Matrix4x4.CreateTranslation(wheel)));
        }
        var palette = new Dictionary<string, Material>(CarTemplateParts.Fittings)
        {
            [VehicleMeshes.Paint] = new("CarPortraitPaint" + paint, PlayerCarTemplates.Paints[paint]),
        };
        return ModelPortrait.Paint("UI/CarPortrait" + paint, Width, Height, pieces, palette, View);
    }
}
