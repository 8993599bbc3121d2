namespace Vantrix.Game.UI;

/// <summary>Constants of the screens and the parallax background.</summary>
public static class UIConstants
{
    /// <summary>The width of one cloud or foreground part, and the spacing between parts.</summary>
    public const float BackgroundSize = 228f;

    public const float BackgroundMoveRelationCloudLayer = 1.0f;
    public const float BackgroundMoveRelationForegroundLayer = 1.5f;
}
