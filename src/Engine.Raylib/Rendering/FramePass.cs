using System.Runtime.InteropServices;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Vantrix.Engine.Raylib;

/// <summary>
/// The 3D scene is drawn into an off-screen picture and, when they are many, its particles into a
/// layer of half the picture's width and height; one pass over the window then lays the layer over
/// the picture and, when asked, smooths the picture's edges on the way. Particles are soft and the
/// smoke of a busy fight can cover the window several times over, so drawing them at a quarter of
/// the pixels takes most of their cost away without a visible change; the layer is tested against
/// the picture's depth, so what stands in front of the smoke still hides it.
/// </summary>
internal sealed partial class FramePass : IDisposable
{
    private const int GlFramebuffer = 0x8D40;
    private const int GlReadFramebuffer = 0x8CA8;
    private const int GlDrawFramebuffer = 0x8CA9;
    private const int GlDepthBufferBit = 0x100;
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        void main()
        {
            gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    // Fast approximate anti-aliasing: green stands in for brightness (the eye is most sensitive to
    // it). A pixel on an edge is blended up to halfway with the neighbour across the edge, the more
    // the further its brightness lies from its neighbours' average, so pixels along a clean straight
    // edge keep their colour and the corners of its stairs are softened. Software GL runs every
    // branch of a shader for every pixel, so the shader has none to skip: five unfiltered reads and
    // a little arithmetic, where four-times multisampling nearly triples a busy frame's work.
    private const string SmoothingSource = """
        const float edgeThreshold = 0.125;
        const float edgeThresholdMin = 0.0312;
        ivec2 last;
        vec3 Read(ivec2 at)
        {
            return texelFetch(texture0, clamp(at, ivec2(0), last), 0).rgb;
        }
        vec3 Picture(ivec2 at)
        {
            last = textureSize(texture0, 0) - 1;
            vec3 centre = texelFetch(texture0, at, 0).rgb;
            vec3 north = Read(at + ivec2(0, 1));
            vec3 south = Read(at + ivec2(0, -1));
            vec3 east = Read(at + ivec2(1, 0));
            vec3 west = Read(at + ivec2(-1, 0));
            float lumaM = centre.g;
            float lumaN = north.g;
            float lumaS = south.g;
            float lumaE = east.g;
            float lumaW = west.g;
            float lumaMin = min(lumaM, min(min(lumaN, lumaS), min(lumaE, lumaW)));
            float lumaMax = max(lumaM, max(max(lumaN, lumaS), max(lumaE, lumaW)));
            float range = lumaMax - lumaMin;
            float onEdge = step(max(edgeThresholdMin, lumaMax * edgeThreshold), range);
            bool acrossRows = abs(lumaN + lumaS - 2.0 * lumaM) >= abs(lumaE + lumaW - 2.0 * lumaM);
            vec3 across = acrossRows
                ? (abs(lumaN - lumaM) >= abs(lumaS - lumaM) ? north : south)
                : (abs(lumaE - lumaM) >= abs(lumaW - lumaM) ? east : west);
            float offCentre = clamp(abs((lumaN + lumaS + lumaE + lumaW) * 0.25 - lumaM) / max(range, 0.0001), 0.0, 1.0);
            float blend = offCentre * offCentre * (3.0 - 2.0 * offCentre) * 0.5 * onEdge;
            return mix(centre, across, blend);
        }
        """;

    private const string PlainSource = """
        vec3 Picture(ivec2 at)
        {
            return texelFetch(texture0, at, 0).rgb;
        }
        """;

    // The layer holds colour already multiplied by its cover, so laying it over is one multiply-add,
    // and its filtered reads between the layer's pixels stay true at the edges of the smoke. The
    // window fills follow as the interface would blend them; a picture stretched over the window
    // has its top row at the window's top.
    private const string CompositeSource = """
        void main()
        {
            ivec2 at = ivec2(gl_FragCoord.xy);
            vec2 across = gl_FragCoord.xy / vec2(textureSize(texture0, 0));
            vec3 colour = Picture(at);
        #ifdef PARTICLE_LAYER
            vec4 layer = texture(texture1, across);
            colour = colour * (1.0 - layer.a) + layer.rgb;
        #endif
            colour = mix(colour, wash.rgb, wash.a);
        #ifdef WINDOW_PICTURE
            vec4 over = texture(texture2, vec2(mix(pictureArea.x, pictureArea.z, across.x), mix(pictureArea.w, pictureArea.y, across.y))) * pictureTint;
            colour = mix(colour, over.rgb, over.a);
        #endif
            finalColor = vec4(colour, 1.0);
        }
        """;

    private const string FragmentHeader = """
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform sampler2D texture2;
        uniform vec4 wash;
        uniform vec4 pictureArea;
        uniform vec4 pictureTint;
        out vec4 finalColor;

        """;

    /// <summary>
    /// How much particle cover (in windows' worth of pixels, overlaps counted each time) repays the
    /// layer: it costs about a window of particles at full size (clearing it, taking in the picture's
    /// depth and reading it back), and spares three quarters of what particles cost.
    /// </summary>
    public const float LayerWorthCover = 1.25f;

    /// <summary>One program for each choice of smoothing, of a window picture and of a particle layer.</summary>
    private readonly Program[] programs =
    [
        new(PlainSource, picture: false, layered: false), new(SmoothingSource, picture: false, layered: false),
        new(PlainSource, picture: true, layered: false), new(SmoothingSource, picture: true, layered: false),
        new(PlainSource, picture: false, layered: true), new(SmoothingSource, picture: false, layered: true),
        new(PlainSource, picture: true, layered: true), new(SmoothingSource, picture: true, layered: true),
    ];

    private bool flagLayerDrawn;

    private RenderTexture2D picture;
    private RenderTexture2D layer;

    public bool IsValid => Array.TrueForAll(programs, program => program.IsValid);

    /// <summary>Sends what is drawn next into the off-screen picture; the targets are made again when the window's size changed.</summary>
    public void Begin(int width, int height)
    {
        if (picture.Id == 0 || picture.Texture.Width != width || picture.Texture.Height != height)
        {
            Release();
            picture = RaylibApi.LoadRenderTexture(width, height);
            layer = RaylibApi.LoadRenderTexture((width + 1) / 2, (height + 1) / 2);
            RaylibApi.SetTextureFilter(layer.Texture, Raylib_cs.TextureFilter.Bilinear);
            RaylibApi.SetTextureWrap(layer.Texture, TextureWrap.Clamp);
        }
        RaylibApi.BeginTextureMode(picture);
    }

    /// <summary>
    /// Sends what is drawn next into the particle layer, cleared, with the picture's depth (so the
    /// depth test hides particles behind what was drawn), blending as the picture would have.
    /// The caller sets its camera again afterwards: a new target starts with a flat projection.
    /// </summary>
    public void BeginLayer()
    {
        flagLayerDrawn = true;
        RaylibApi.BeginTextureMode(layer);
        // Particles never write depth, but the layer's depth must take the picture's.
        Rlgl.EnableDepthMask();
        RaylibApi.ClearBackground(new RlColor(0, 0, 0, 0));
        Rlgl.BindFramebuffer(GlReadFramebuffer, picture.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, layer.Id);
        BlitFramebuffer(0, 0, picture.Texture.Width, picture.Texture.Height, 0, 0, layer.Texture.Width, layer.Texture.Height, GlDepthBufferBit);
        Rlgl.BindFramebuffer(GlFramebuffer, layer.Id);
        Rlgl.DisableDepthMask();
        // Colour blends over as usual; cover adds up the same way, so the layer keeps how much of the picture it hides.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RaylibApi.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Ends the layer's blending.</summary>
    public static void EndLayer() => RaylibApi.EndBlendMode();

    /// <summary>
    /// Lays the layer and then <paramref name="fills"/> over the picture, smoothed when
    /// <paramref name="smooth"/> is set, into <paramref name="output"/> (the window when null),
    /// which stays bound for what is drawn on top.
    /// </summary>
    public void End(RenderTexture2D? output, bool smooth, WindowFills fills)
    {
        RaylibApi.EndTextureMode();
        if (output is { } texture)
        {
            RaylibApi.BeginTextureMode(texture);
        }
        // Every pixel is replaced, so the pass neither tests depth nor blends.
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        var program = programs[(smooth ? 1 : 0) + (fills.Picture != null ? 2 : 0) + (flagLayerDrawn ? 4 : 0)];
        flagLayerDrawn = false;
        RaylibApi.BeginShaderMode(program.Shader);
        program.Set(layer.Texture, fills);
        Rlgl.SetTexture(picture.Texture.Id);
        Rlgl.Begin(RlglModes.Quads);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
        RaylibApi.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    private void Release()
    {
        if (picture.Id != 0)
        {
            RaylibApi.UnloadRenderTexture(picture);
            RaylibApi.UnloadRenderTexture(layer);
        }
        picture = default;
        layer = default;
    }

    // The binding of this call takes no arguments, unlike the library's own function (nearest reads, as depth needs).
    [LibraryImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public void Dispose()
    {
        Release();
        foreach (var program in programs)
        {
            program.Dispose();
        }
    }

    /// <summary>One variant of the pass's shader and where its settings go.</summary>
    private sealed class Program : IDisposable
    {
        private readonly int layerAt;
        private readonly int pictureAt;
        private readonly int washAt;
        private readonly int pictureAreaAt;
        private readonly int pictureTintAt;

        public Program(string pictureSource, bool picture, bool layered)
        {
            var header = "#version 330\n" + (picture ? "#define WINDOW_PICTURE\n" : "") + (layered ? "#define PARTICLE_LAYER\n" : "");
            Shader = RaylibApi.LoadShaderFromMemory(VertexSource, header + FragmentHeader + pictureSource + "\n" + CompositeSource);
            layerAt = RaylibApi.GetShaderLocation(Shader, "texture1");
            pictureAt = RaylibApi.GetShaderLocation(Shader, "texture2");
            washAt = RaylibApi.GetShaderLocation(Shader, "wash");
            pictureAreaAt = RaylibApi.GetShaderLocation(Shader, "pictureArea");
            pictureTintAt = RaylibApi.GetShaderLocation(Shader, "pictureTint");
        }

        public Shader Shader { get; }

        public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

        /// <summary>Sets the layer and the fills; expects the program in use.</summary>
        public void Set(Texture2D layer, WindowFills fills)
        {
            if (layerAt >= 0)
            {
                RaylibApi.SetShaderValueTexture(Shader, layerAt, layer);
            }
            RaylibApi.SetShaderValue(Shader, washAt, fills.Wash, ShaderUniformDataType.Vec4);
            if (fills.Picture is { } picture)
            {
                RaylibApi.SetShaderValueTexture(Shader, pictureAt, picture);
                RaylibApi.SetShaderValue(Shader, pictureAreaAt, fills.PictureArea, ShaderUniformDataType.Vec4);
                RaylibApi.SetShaderValue(Shader, pictureTintAt, fills.PictureTint, ShaderUniformDataType.Vec4);
            }
        }

        public void Dispose() => RaylibApi.UnloadShader(Shader);
    }
}
