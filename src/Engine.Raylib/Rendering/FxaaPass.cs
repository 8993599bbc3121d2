using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Vantrix.Engine.Raylib;

/// <summary>
/// Fast approximate anti-aliasing: the 3D scene is drawn into an off-screen picture, then copied to
/// the output through a shader that finds high-contrast edges by the brightness of each pixel and
/// its four neighbours and blends a pixel that stands out from them with its neighbour across the
/// edge, which softens the stairs of slanted edges. Software GL runs every branch of a shader for
/// every pixel, so the shader has none to skip: five unfiltered reads and a little arithmetic, about
/// a fifth of a busy frame's work, where four-times multisampling nearly triples it.
/// </summary>
internal sealed class FxaaPass : IDisposable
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
    private const string FragmentSource = """
        #version 330
        uniform sampler2D texture0;
        out vec4 finalColor;
        const float edgeThreshold = 0.125;
        const float edgeThresholdMin = 0.0312;
        ivec2 at;
        ivec2 last;
        vec3 Read(ivec2 offset)
        {
            return texelFetch(texture0, clamp(at + offset, ivec2(0), last), 0).rgb;
        }
        void main()
        {
            at = ivec2(gl_FragCoord.xy);
            last = textureSize(texture0, 0) - 1;
            vec3 centre = texelFetch(texture0, at, 0).rgb;
            vec3 north = Read(ivec2(0, 1));
            vec3 south = Read(ivec2(0, -1));
            vec3 east = Read(ivec2(1, 0));
            vec3 west = Read(ivec2(-1, 0));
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
            finalColor = vec4(mix(centre, across, blend), 1.0);
        }
        """;

    private readonly Shader shader = RaylibApi.LoadShaderFromMemory(VertexSource, FragmentSource);
    private RenderTexture2D target;

    public bool IsValid => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Sends what is drawn next into the off-screen picture, made again when the window's size changed.</summary>
    public void Begin(int width, int height)
    {
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            Release();
            target = RaylibApi.LoadRenderTexture(width, height);
        }
        RaylibApi.BeginTextureMode(target);
    }

    /// <summary>Copies the picture, smoothed, to <paramref name="output"/> (the window when null), which stays bound for what is drawn on top.</summary>
    public void End(RenderTexture2D? output)
    {
        RaylibApi.EndTextureMode();
        if (output is { } texture)
        {
            RaylibApi.BeginTextureMode(texture);
        }
        // Every pixel is replaced, so the pass neither tests depth nor blends.
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        RaylibApi.BeginShaderMode(shader);
        Rlgl.SetTexture(target.Texture.Id);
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
        if (target.Id != 0)
        {
            RaylibApi.UnloadRenderTexture(target);
        }
        target = default;
    }

    public void Dispose()
    {
        Release();
        RaylibApi.UnloadShader(shader);
    }
}
