using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Vantrix.Engine.Raylib;

/// <summary>
/// Round soft dots worked out per pixel from the quad's texture coordinates: full strength near the
/// middle, then fading to nothing at the edge along the square of one less the squared distance,
/// which follows a straight fade from a fifth of the radius closely without a square root. Under
/// software GL a few arithmetic instructions cost far less than a filtered texture fetch, and smoke
/// covers many pixels, so each instruction saved per pixel shows in the frame time. A dot
/// has one colour and faces the camera, so its colour is not interpolated and its shape is
/// interpolated in screen space, which spares the per-pixel perspective divide.
/// </summary>
internal sealed class SoftDotShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        noperspective out vec2 fragOffset;
        flat out vec4 fragColor;
        void main()
        {
            fragOffset = vertexTexCoord * 2.0 - 1.0;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        noperspective in vec2 fragOffset;
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            float inside = max(1.0 - dot(fragOffset, fragOffset), 0.0);
            float fade = min(inside * inside * 1.25, 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * fade);
        }
        """;

    public SoftDotShader()
    {
        Shader = RaylibApi.LoadShaderFromMemory(VertexSource, FragmentSource);
        var material = RaylibApi.LoadMaterialDefault();
        material.Shader = Shader;
        Material = material;
    }

    public Shader Shader { get; }

    public Raylib_cs.Material Material { get; }

    public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    public unsafe void Dispose()
    {
        RaylibApi.UnloadShader(Shader);
        RaylibApi.MemFree(Material.Maps);
    }
}
