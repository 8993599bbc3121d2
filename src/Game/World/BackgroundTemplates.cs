using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.UI;

namespace Vantrix.Game.World;

/// <summary>
/// The background parts: one wide sky card, and cloud and foreground strips as wide as the part
/// spacing with their left edge at the part's origin, so parts side by side form one strip.
/// </summary>
public static class BackgroundTemplates
{
    /// <summary>The sky card's size: wide and tall enough to fill the view of any window shape from behind the strips.</summary>
    public static readonly Vector2 SkySize = new(2600f, 640f);

    /// <summary>The cloud strip: from its origin up.</summary>
    public const float CloudHeight = 90f;

    /// <summary>The foreground strip: from below the horizon up to the tallest silhouette.</summary>
    public const float ForegroundBottom = -60f;
    public const float ForegroundTop = 30f;

    private static readonly Mesh SkyMesh = Card("BackgroundSky", -SkySize.X * 0.5f, SkySize.X * 0.5f, -SkySize.Y * 0.5f, SkySize.Y * 0.5f);
    private static readonly Mesh CloudMesh = Card("BackgroundCloud", 0f, UIConstants.BackgroundSize, 0f, CloudHeight);
    private static readonly Mesh ForegroundMesh = Card("BackgroundForeground", 0f, UIConstants.BackgroundSize, ForegroundBottom, ForegroundTop);

    public static void Register(GameEngine engine)
    {
        engine.Resources.RegisterTemplate(BackgroundController.TemplateRoot + BackgroundController.SkyTemplate, root => Part(root, SkyMesh));
        engine.Resources.RegisterTemplate(BackgroundController.TemplateRoot + BackgroundController.CloudTemplate, root => Part(root, CloudMesh));
        engine.Resources.RegisterTemplate(BackgroundController.TemplateRoot + BackgroundController.ForegroundTemplate, root => Part(root, ForegroundMesh));
    }

    private static void Part(SceneObject root, Mesh mesh) => root.AddComponent<MeshRenderer>().Mesh = mesh;

    // A flat card facing the camera; the texture's top row along its top edge.
    private static Mesh Card(string name, float left, float right, float bottom, float top)
    {
        var builder = new MeshBuilder();
        builder.AddQuad(new(left, bottom, 0f), new(left, top, 0f), new(right, top, 0f), new(right, bottom, 0f), new Vector2(0f, 1f), new Vector2(1f, 0f));
        return builder.Build(name);
    }
}
