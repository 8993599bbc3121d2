using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Vantrix.Engine.Raylib;

/// <summary>
/// Fills shapes of one colour a corner (interface panels without a sprite). The default program
/// reads a texture at every pixel even when it is the one-pixel white one, and under software GL
/// that read costs more than the rest of the pixel; large panels cover a good part of the window.
/// </summary>
internal sealed class FlatColorShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        flat out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public Shader Shader { get; } = RaylibApi.LoadShaderFromMemory(VertexSource, FragmentSource);

    public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    public void Dispose() => RaylibApi.UnloadShader(Shader);
}
