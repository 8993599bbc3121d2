namespace Vantrix.Engine;

/// <summary>
/// Everything a backend draws, kept as lists that components join when enabled and leave when
/// disabled, so drawing never walks the scene graph. Readers get the lists read-only.
/// </summary>
public sealed class RenderScene
{
    public IReadOnlyList<Camera> Cameras => CameraList;

    public IReadOnlyList<MeshRenderer> MeshRenderers => MeshRendererList;

    public IReadOnlyList<LineRenderer> LineRenderers => LineRendererList;

    public IReadOnlyList<ParticleSystem> ParticleSystems => ParticleSystemList;

    public IReadOnlyList<Light> Lights => LightList;

    public IReadOnlyList<ContactShadow> ContactShadows => ContactShadowList;

    public IReadOnlyList<Canvas> Canvases => CanvasList;

    // Components join and leave these themselves; everything else only reads them.
    internal List<Camera> CameraList { get; } = [];

    internal List<MeshRenderer> MeshRendererList { get; } = [];

    internal List<LineRenderer> LineRendererList { get; } = [];

    internal List<ParticleSystem> ParticleSystemList { get; } = [];

    internal List<Light> LightList { get; } = [];

    internal List<ContactShadow> ContactShadowList { get; } = [];

    internal List<Canvas> CanvasList { get; } = [];

    /// <summary>Scene-wide lighting: the ambient gradient.</summary>
    public RenderSettings Settings { get; } = new();

    public static RenderScene Of(GameEngine engine) => engine.Services.GetOrCreate<RenderScene>();

    /// <summary>The first enabled camera on an object tagged "MainCamera", or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < Cameras.Count; i++)
            {
                if (Cameras[i].SceneObject.CompareTag(TagRegistry.MainCamera) && Cameras[i].IsActiveAndEnabled)
                {
                    return Cameras[i];
                }
            }
            return null;
        }
    }

    /// <summary>The first active directional light, or null.</summary>
    public Light? MainLight
    {
        get
        {
            for (var i = 0; i < Lights.Count; i++)
            {
                if (Lights[i].IsActiveAndEnabled)
                {
                    return Lights[i];
                }
            }
            return null;
        }
    }

    /// <summary>Fills <paramref name="into"/> with the canvases lowest sorting order first (equal orders keep their joining order).</summary>
    internal void CanvasesInDrawOrder(List<Canvas> into)
    {
        into.Clear();
        for (var i = 0; i < CanvasList.Count; i++)
        {
            var canvas = CanvasList[i];
            var at = into.Count;
            while (at > 0 && into[at - 1].SortingOrder > canvas.SortingOrder)
            {
                at--;
            }
            into.Insert(at, canvas);
        }
    }

    internal static void Join<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}

public enum AmbientMode
{
    /// <summary>Three colours blended by the surface's facing: sky above, equator at the side, ground below.</summary>
    Trilight,

    /// <summary>The sky colour everywhere.</summary>
    Flat,
}

/// <summary>How the edges of the 3D scene are smoothed.</summary>
public enum AntiAliasing
{
    None,

    /// <summary>A post pass that blends high-contrast edges along their direction (the interface is drawn after it, sharp).</summary>
    Fxaa,
}

/// <summary>The scene's ambient light and edge smoothing.</summary>
public sealed class RenderSettings
{
    /// <summary>The smallest share of the window the scene is drawn at.</summary>
    public const float MinRenderScale = 0.5f;

    private float renderScale = 1f;

    public AntiAliasing AntiAliasing { get; set; } = AntiAliasing.Fxaa;

    /// <summary>
    /// The share of the window's width and height the 3D scene is drawn at (0.5 to 1), scaled up to
    /// fill the window; the interface is always drawn at the window's full size. Slow machines draw
    /// fewer pixels this way.
    /// </summary>
    public float RenderScale
    {
        get => renderScale;
        set => renderScale = float.IsFinite(value) ? Math.Clamp(value, MinRenderScale, 1f) : 1f;
    }

    public AmbientMode AmbientMode { get; set; } = AmbientMode.Trilight;

    public Color AmbientSkyColor { get; set; } = Color.FromBytes(231, 221, 191);

    public Color AmbientEquatorColor { get; set; } = Color.FromBytes(166, 145, 143);

    public Color AmbientGroundColor { get; set; } = Color.FromBytes(13, 46, 87);

    /// <summary>How strongly the ambient colours light surfaces (1 = as given).</summary>
    public float AmbientIntensity { get; set; } = 1f;

    /// <summary>The ambient colour that lights a surface whose normal points along <paramref name="normalY"/> (−1 down … 1 up).</summary>
    public Color AmbientFor(float normalY)
    {
        if (AmbientMode == AmbientMode.Flat)
        {
            return AmbientSkyColor * AmbientIntensity;
        }
        var blended = normalY >= 0f
            ? Color.Lerp(AmbientEquatorColor, AmbientSkyColor, normalY)
            : Color.Lerp(AmbientEquatorColor, AmbientGroundColor, -normalY);
        return blended * AmbientIntensity;
    }
}
