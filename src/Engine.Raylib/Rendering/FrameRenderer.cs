using RaylibApi = Raylib_cs.Raylib;

namespace Vantrix.Engine.Raylib;

/// <summary>
/// Draws the engine's scene and interface each frame: the 3D pass from the main camera, then the
/// canvases on top. It draws at the engine's screen size, so it can also draw into an off-screen
/// target of any size.
/// </summary>
public sealed class FrameRenderer : IFrameRenderer
{
    private readonly string fontPath;
    private readonly IEnumerable<string> texts;
    private GpuResources? gpu;
    private SceneRenderer? scene;
    private CanvasRenderer? canvas;
    private GameFont? font;
    private FramePass? frame;
    private readonly WindowFills fills = new();
    private int frames;

    /// <param name="fontPath">The game's font file.</param>
    /// <param name="texts">Texts whose characters the font must hold from the start (the game's translations); others are added when first met.</param>
    public FrameRenderer(string fontPath, IEnumerable<string> texts)
    {
        this.fontPath = fontPath;
        this.texts = texts;
    }

    internal GameFont? Font => font;

    /// <summary>What the last frame's 3D pass handed the GL (the interface on top is not counted).</summary>
    public DrawCounts LastSceneCounts => scene?.LastCounts ?? default;

    /// <summary>Told of every mesh renderer the 3D pass draws and the mesh it drew for it (its level of detail), for frame statistics; set after <see cref="Load"/>.</summary>
    public Action<MeshRenderer, Mesh>? MeshDrawn
    {
        get => scene?.MeshDrawn;
        set
        {
            if (scene != null)
            {
                scene.MeshDrawn = value;
            }
        }
    }

    public bool IsLitShaderValid => scene?.IsShaderValid ?? false;

    public bool IsAntiAliasingShaderValid => frame?.IsValid ?? false;

    public void Load(GameEngine engine)
    {
        gpu = new GpuResources();
        scene = new SceneRenderer(gpu);
        font = new GameFont(fontPath, GameFont.CollectCodepoints(texts), engine.Log);
        canvas = new CanvasRenderer(gpu, font, scene.Dot);
        frame = new FramePass();
        if (!scene.IsShaderValid)
        {
            engine.Log.Error("[Engine] The scene shader did not compile; lit objects draw flat");
        }
        if (!frame.IsValid)
        {
            engine.Log.Error("[Engine] The anti-aliasing shader did not compile; edges are drawn unsmoothed");
        }
    }

    public void Draw(GameEngine engine) => Draw(engine, null);

    /// <summary>Draws one frame into <paramref name="output"/>, or the window when it is null.</summary>
    private void Draw(GameEngine engine, Raylib_cs.RenderTexture2D? output)
    {
        if (gpu == null || scene == null || canvas == null || font == null || frame == null)
        {
            return;
        }
        if (font.RefreshIfMissing())
        {
            canvas.InvalidateText();
        }
        var width = engine.Screen.Width;
        var height = engine.Screen.Height;
        canvas.Prepare(engine, height);
        fills.Clear();
        // A scene drawn smaller than the window goes through the picture pass, which scales it up;
        // the interface is drawn after it at the window's full size.
        var settings = RenderScene.Of(engine).Settings;
        var sceneWidth = Math.Max(1, (int)MathF.Round(width * settings.RenderScale));
        var sceneHeight = Math.Max(1, (int)MathF.Round(height * settings.RenderScale));
        var throughPicture = (settings.AntiAliasing == AntiAliasing.Fxaa || sceneWidth != width || sceneHeight != height) && frame.IsValid;
        if (!throughPicture)
        {
            sceneWidth = width;
            sceneHeight = height;
        }
        if (throughPicture)
        {
            canvas.FindWindowFills(width, fills);
            frame.Begin(sceneWidth, sceneHeight);
        }
        scene.Draw(engine, sceneWidth, sceneHeight);
        if (throughPicture)
        {
            frame.End(output, fills, width, height);
        }
        canvas.Draw(fills.Entries);
        gpu.EndFrame();
        if (++frames % 600 == 0)
        {
            canvas.ForgetDestroyed();
        }
    }

    /// <inheritdoc cref="CanvasRenderer.TryGetTextBounds"/>
    public bool TryGetTextBounds(Text text, out UIRect bounds)
    {
        bounds = default;
        return canvas != null && canvas.TryGetTextBounds(text, out bounds);
    }

    /// <summary>Draws one frame into an off-screen image of the engine's screen size (tests and tools).</summary>
    public Raylib_cs.Image DrawToImage(GameEngine engine)
    {
        var target = RaylibApi.LoadRenderTexture(engine.Screen.Width, engine.Screen.Height);
        RaylibApi.BeginTextureMode(target);
        Draw(engine, target);
        RaylibApi.EndTextureMode();
        var image = RaylibApi.LoadImageFromTexture(target.Texture);
        RaylibApi.ImageFlipVertical(ref image);
        RaylibApi.UnloadRenderTexture(target);
        return image;
    }

    public void Unload()
    {
        font?.Dispose();
        canvas?.Dispose();
        frame?.Dispose();
        scene?.Dispose();
        gpu?.Dispose();
        font = null;
        scene = null;
        canvas = null;
        frame = null;
        gpu = null;
    }
}
