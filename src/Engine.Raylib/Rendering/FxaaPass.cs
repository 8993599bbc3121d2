using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Vantrix.Engine.Raylib;

/// <summary>
/// Fast approximate anti-aliasing: the 3D scene is drawn into an off-screen picture, then copied to
/// the output through a shader that finds high-contrast edges by their brightness and blends each
/// edge pixel along the edge. Under software GL four-times multisampling nearly triples the cost
/// of a frame; this costs one pass over the window, and most pixels (sky, flat faces) leave it
/// after five unfiltered reads.
/// </summary>
internal sealed unsafe class FxaaPass : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    // Edge pixels are found from the brightness range of the pixel and its four neighbours; the
    // diagonal neighbours give the edge's direction, and two or four reads along it the blend.
    // A blend that leaves the neighbourhood's brightness range crossed a second edge, so the
    // shorter one is kept.
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        out vec4 finalColor;
        const vec3 toLuma = vec3(0.299, 0.587, 0.114);
        const float edgeThreshold = 0.125;
        const float edgeThresholdMin = 0.0312;
        const float spanMax = 8.0;
        ivec2 at;
        ivec2 last;
        float Luma(ivec2 offset)
        {
            return dot(texelFetch(texture0, clamp(at + offset, ivec2(0), last), 0).rgb, toLuma);
        }
        void main()
        {
            at = ivec2(gl_FragCoord.xy);
            last = textureSize(texture0, 0) - 1;
            vec3 centre = texelFetch(texture0, at, 0).rgb;
            float lumaM = dot(centre, toLuma);
            float lumaN = Luma(ivec2(0, 1));
            float lumaS = Luma(ivec2(0, -1));
            float lumaE = Luma(ivec2(1, 0));
            float lumaW = Luma(ivec2(-1, 0));
            float lumaMin = min(lumaM, min(min(lumaN, lumaS), min(lumaE, lumaW)));
            float lumaMax = max(lumaM, max(max(lumaN, lumaS), max(lumaE, lumaW)));
            if (lumaMax - lumaMin < max(edgeThresholdMin, lumaMax * edgeThreshold))
            {
                finalColor = vec4(centre, 1.0);
                return;
            }
            float lumaNW = Luma(ivec2(-1, 1));
            float lumaNE = Luma(ivec2(1, 1));
            float lumaSW = Luma(ivec2(-1, -1));
            float lumaSE = Luma(ivec2(1, -1));
            vec2 direction = vec2((lumaSW + lumaSE) - (lumaNW + lumaNE), (lumaNW + lumaSW) - (lumaNE + lumaSE));
            float reduce = max((lumaNW + lumaNE + lumaSW + lumaSE) * 0.03125, 0.0078125);
            float scale = 1.0 / (min(abs(direction.x), abs(direction.y)) + reduce);
            direction = clamp(direction * scale, -spanMax, spanMax) * texelSize;
            vec3 near = 0.5 * (texture(texture0, fragTexCoord - direction * 0.1667).rgb
                + texture(texture0, fragTexCoord + direction * 0.1667).rgb);
            vec3 far = 0.5 * near + 0.25 * (texture(texture0, fragTexCoord - direction * 0.5).rgb
                + texture(texture0, fragTexCoord + direction * 0.5).rgb);
            float lumaFar = dot(far, toLuma);
            finalColor = vec4(lumaFar < lumaMin || lumaFar > lumaMax ? near : far, 1.0);
        }
        """;

    private readonly Shader shader = RaylibApi.LoadShaderFromMemory(VertexSource, FragmentSource);
    private readonly int texelSizeLocation;
    private RenderTexture2D target;

    public FxaaPass() => texelSizeLocation = RaylibApi.GetShaderLocation(shader, "texelSize");

    public bool IsValid => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Sends what is drawn next into the off-screen picture, made again when the window's size changed.</summary>
    public void Begin(int width, int height)
    {
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            Release();
            target = RaylibApi.LoadRenderTexture(width, height);
            RaylibApi.SetTextureFilter(target.Texture, Raylib_cs.TextureFilter.Bilinear);
            RaylibApi.SetTextureWrap(target.Texture, TextureWrap.Clamp);
            var texel = new Vector2(1f / width, 1f / height);
            RaylibApi.SetShaderValue(shader, texelSizeLocation, &texel, ShaderUniformDataType.Vec2);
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
        Rlgl.Color4ub(255, 255, 255, 255);
        Corner(-1f, 1f);
        Corner(-1f, -1f);
        Corner(1f, -1f);
        Corner(1f, 1f);
        Rlgl.End();
        Rlgl.SetTexture(0);
        RaylibApi.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    /// <summary>A corner in clip space; the picture's texture coordinates run the same way, bottom left (0, 0) to top right (1, 1).</summary>
    private static void Corner(float x, float y)
    {
        Rlgl.TexCoord2f((x + 1f) * 0.5f, (y + 1f) * 0.5f);
        Rlgl.Vertex3f(x, y, 0f);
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
