using Vantrix.Engine;

namespace Vantrix.Game.UI.Art;

/// <summary>
/// The interface's own font materials. The title has one to itself: its light sweep animates the
/// material, and every other caption keeps the engine's plain font material.
/// </summary>
public sealed class UIMaterials
{
    public Material TitleFont { get; } = new("TitleFont", Color.White, lit: false);

    public static UIMaterials Of(GameEngine engine) => engine.Services.GetOrCreate<UIMaterials>();
}
