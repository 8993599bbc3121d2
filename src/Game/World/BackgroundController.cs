using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Catalog;
using Vantrix.Game.UI;

namespace Vantrix.Game.World;

/// <summary>
/// The three background layers under the camera: a fixed sky, and cloud and foreground strips of
/// parts that scroll left as the player's car advances (once and one and a half times its movement).
/// </summary>
public sealed class BackgroundController : Behaviour
{
    public const string BackgroundSetPath = "MainCamera/BackgroundSet";
    public const string TemplateRoot = "Prefabs/Background/";
    public const string MaterialRoot = "Materials/Background/";
    public const string SkyTemplate = "Sky";
    public const string CloudTemplate = "Cloud";
    public const string ForegroundTemplate = "Foreground";
    public const string SolidName = "Solid";

    public SceneObject UIBackgroundLayer { get; set; } = null!;
    public SceneObject UIBackgroundSkyLayer { get; set; } = null!;
    public SceneObject UIBackgroundCloudLayer { get; set; } = null!;
    public SceneObject UIBackgroundForegroundLayer { get; set; } = null!;

    /// <summary>The camera's background set and its three layers were found at set-up; without them nothing is built or scrolled.</summary>
    public bool flagLinked;

    /// <summary>The set-up: the layers are looked up under the camera and checked here.</summary>
    public void Initialize()
    {
        UIBackgroundLayer = Engine.Find(BackgroundSetPath)!;
        UIBackgroundSkyLayer = UIBackgroundLayer?.Find("SkyLayer")!;
        UIBackgroundCloudLayer = UIBackgroundLayer?.Find("CloudLayer")!;
        UIBackgroundForegroundLayer = UIBackgroundLayer?.Find("ForegroundLayer")!;
        flagLinked = new LinkCheck(Engine.Log, nameof(BackgroundController)).Need(UIBackgroundLayer).Need(UIBackgroundSkyLayer)
            .Need(UIBackgroundCloudLayer).Need(UIBackgroundForegroundLayer).Complete;
    }

    public void SetNewBackground(ThemeModel themeModel)
    {
        if (!flagLinked)
        {
            return;
        }
        var background = themeModel.background ?? new ThemeBackgroundModel();
        DeleteAllChilds(UIBackgroundSkyLayer);
        DeleteAllChilds(UIBackgroundCloudLayer);
        DeleteAllChilds(UIBackgroundForegroundLayer);
        BuildPart(UIBackgroundSkyLayer, SkyTemplate, background.folder + "/" + background.sky, withPartBehaviour: false, 0f);
        var clouds = background.cloud ?? [];
        for (var j = 0; j < clouds.Count; j++)
        {
            BuildPart(UIBackgroundCloudLayer, CloudTemplate, background.folder + "/" + clouds[j], withPartBehaviour: true, j * UIConstants.BackgroundSize);
        }
        var foreground = background.foreground ?? [];
        for (var i = 0; i < foreground.Count; i++)
        {
            BuildPart(UIBackgroundForegroundLayer, ForegroundTemplate, background.folder + "/" + foreground[i], withPartBehaviour: true, i * UIConstants.BackgroundSize);
        }
    }

    public void MoveBackground(float movedDistance)
    {
        if (!flagLinked)
        {
            return;
        }
        Shift(UIBackgroundCloudLayer, movedDistance * UIConstants.BackgroundMoveRelationCloudLayer);
        Shift(UIBackgroundForegroundLayer, movedDistance * UIConstants.BackgroundMoveRelationForegroundLayer);
    }

    private static void Shift(SceneObject layer, float distance)
    {
        var position = layer.Transform.LocalPosition;
        layer.Transform.LocalPosition = position with { X = position.X - distance };
    }

    /// <summary>Draws the part's solid lower share as an opaque piece of its own (<see cref="ForegroundCards"/>), leaving the band above it blended.</summary>
    private void CutAlongSilhouette(SceneObject part, MeshRenderer band, Texture strip)
    {
        var cut = ForegroundCards.For(strip);
        band.Mesh = cut.Band;
        if (cut.Solid != null)
        {
            var solid = new SceneObject(Engine, SolidName, part).AddComponent<MeshRenderer>();
            solid.Mesh = cut.Solid;
            solid.Material = ForegroundCards.SolidMaterial(band.Material!);
        }
    }

    /// <summary>Destroys every child of <paramref name="parent"/> at once, the last first.</summary>
    public static void DeleteAllChilds(SceneObject? parent)
    {
        if (parent == null)
        {
            return;
        }
        // Counting down keeps the remaining indices valid, since removing the last child does not
        // move those before it.
        for (var i = parent.ChildCount - 1; i >= 0; i--)
        {
            SceneObject.DestroyImmediate(parent.GetChild(i));
        }
    }

    private void BuildPart(SceneObject layer, string templateName, string materialName, bool withPartBehaviour, float x)
    {
        var part = Engine.Instantiate(TemplateRoot + templateName);
        if (part == null)
        {
            return;
        }
        if (part.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Material = Engine.Resources.Has<Material>(MaterialRoot + materialName)
                ? Engine.Resources.Load<Material>(MaterialRoot + materialName)
                : null;
        }
        part.SetParent(layer, keepWorldPose: true);
        part.Transform.LocalRotation = Quaternion.Identity;
        part.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        if (templateName == ForegroundTemplate && part.GetComponent<MeshRenderer>() is { Material.Texture: { } strip } band)
        {
            CutAlongSilhouette(part, band, strip);
        }
        if (withPartBehaviour)
        {
            part.AddComponent<BackgroundPartController>().Initialize(layer);
        }
    }
}
