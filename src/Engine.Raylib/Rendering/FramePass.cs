using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Vantrix.Engine.Raylib;

/// <summary>
/// Fast approximate anti-aliasing: the 3D scene is drawn into an off-screen picture, then copied to
/// the output through a shader that finds high-contrast edges by the brightness of each pixel and
/// its four neighbours and blends a pixel that stands out from them with its neighbour across the
/// edge, which softens the stairs of slanted edges. Software GL runs every branch of a shader for
/// every pixel, so the shader has none to skip: five unfiltered reads and a little arithmetic, where
/// four-times multisampling nearly triples a busy frame's work. As the copy touches every pixel
/// anyway, the interface's window fills (<see cref="WindowFills"/>) are blended in on the way,
/// which spares each a pass of its own over the whole window.
/// </summary>
internal sealed class FramePass : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        void main()
        {
            gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    // Green stands in for brightness (the eye is most sensitive to it). A pixel on an edge is
    // blended up to halfway with the neighbour across the edge, the more the further its
    // brightness lies from its neighbours' average, so pixels along a clean straight edge keep
    // their colour and the corners of its stairs are softened.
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

    // The window fills follow as the interface would blend them; a picture stretched over the
    // window has its top row at the window's top. A scene drawn smaller than the window is scaled
    // up here, each of its pixels covering a block of the window's.
    private const string CompositeSource = """
        void main()
        {
            vec2 inPicture = gl_FragCoord.xy * pictureScale;
            ivec2 at = ivec2(inPicture);
            vec3 colour = mix(Picture(at), wash.rgb, wash.a);
        #ifdef WINDOW_PICTURE
            vec2 across = inPicture / vec2(textureSize(texture0, 0));
            vec4 over = texture(texture2, vec2(mix(pictureArea.x, pictureArea.z, across.x), mix(pictureArea.w, pictureArea.y, across.y))) * pictureTint;
            colour = mix(colour, over.rgb, over.a);
        #endif
            finalColor = vec4(colour, 1.0);
        }
        """;

    private const string FragmentHeader = """
        uniform sampler2D texture0;
        uniform sampler2D texture2;
        uniform vec4 wash;
        uniform vec4 pictureArea;
        uniform vec4 pictureTint;
        uniform vec2 pictureScale;
        out vec4 finalColor;

        """;

    /// <summary>One program without a window picture and one with.</summary>
    private readonly Program[] programs = [new(picture: false), new(picture: true)];

    private RenderTexture2D picture;

    public bool IsValid => Array.TrueForAll(programs, program => program.IsValid);

    /// <summary>Sends what is drawn next into the off-screen picture, made again when the window's size changed.</summary>
    public void Begin(int width, int height)
    {
        if (picture.Id == 0 || picture.Texture.Width != width || picture.Texture.Height != height)
        {
            Release();
            picture = RaylibApi.LoadRenderTexture(width, height);
        }
        RaylibApi.BeginTextureMode(picture);
    }

    /// <summary>
    /// Copies the picture, smoothed and with <paramref name="fills"/> over it, to
    /// <paramref name="output"/> (the window when null) of <paramref name="width"/> by
    /// <paramref name="height"/> pixels, scaled up to it when drawn smaller; the output stays bound
    /// for what is drawn on top.
    /// </summary>
    public void End(RenderTexture2D? output, WindowFills fills, int width, int height)
    {
        RaylibApi.EndTextureMode();
        if (output is { } texture)
        {
            RaylibApi.BeginTextureMode(texture);
        }
        // Every pixel is replaced, so the pass neither tests depth nor blends.
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        var program = programs[fills.Picture != null ? 1 : 0];
        RaylibApi.BeginShaderMode(program.Shader);
        program.Set(fills, new Vector2(picture.Texture.Width / (float)Math.Max(1, width), picture.Texture.Height / (float)Math.Max(1, height)));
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
        }
        picture = default;
    }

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
        private readonly int pictureAt;
        private readonly int washAt;
        private readonly int pictureAreaAt;
        private readonly int pictureTintAt;
        private readonly int pictureScaleAt;

        public Program(bool picture)
        {
            var header = "#version 330\n" + (picture ? "#define WINDOW_PICTURE\n" : "");
            Shader = RaylibApi.LoadShaderFromMemory(VertexSource, header + FragmentHeader + SmoothingSource + "\n" + CompositeSource);
            pictureAt = RaylibApi.GetShaderLocation(Shader, "texture2");
            washAt = RaylibApi.GetShaderLocation(Shader, "wash");
            pictureAreaAt = RaylibApi.GetShaderLocation(Shader, "pictureArea");
            pictureTintAt = RaylibApi.GetShaderLocation(Shader, "pictureTint");
            pictureScaleAt = RaylibApi.GetShaderLocation(Shader, "pictureScale");
        }

        public Shader Shader { get; }

        public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

        /// <summary>Sets the fills and the picture's size against the output's; expects the program in use.</summary>
        public void Set(WindowFills fills, Vector2 pictureScale)
        {
            RaylibApi.SetShaderValue(Shader, washAt, fills.Wash, ShaderUniformDataType.Vec4);
            RaylibApi.SetShaderValue(Shader, pictureScaleAt, pictureScale, ShaderUniformDataType.Vec2);
            if (fills.Picture is { } texture)
            {
                RaylibApi.SetShaderValueTexture(Shader, pictureAt, texture);
                RaylibApi.SetShaderValue(Shader, pictureAreaAt, fills.PictureArea, ShaderUniformDataType.Vec4);
                RaylibApi.SetShaderValue(Shader, pictureTintAt, fills.PictureTint, ShaderUniformDataType.Vec4);
            }
        }

        public void Dispose() => RaylibApi.UnloadShader(Shader);
    }
}
