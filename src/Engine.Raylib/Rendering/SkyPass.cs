using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Vantrix.Engine.Raylib;

/// <summary>
/// Draws a <see cref="Sky"/> as two bands across the whole window, pinned to the far end of the
/// depth range: drawn after the opaque objects, it fills only the pixels none of them covered.
/// </summary>
internal sealed class SkyPass : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly Shader shader = RaylibApi.LoadShaderFromMemory(VertexSource, FragmentSource);

    public bool IsValid => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Fills the uncovered pixels with the sky; expects the depth test on and leaves the depth buffer as it was.</summary>
    public void Draw(Sky sky)
    {
        // Positions are in clip space: x and y from −1 (left, bottom) to 1 (right, top).
        var horizon = sky.HorizonHeight * 2f - 1f;
        var top = RaylibSpace.ToColor(sky.TopColor);
        var middle = RaylibSpace.ToColor(sky.HorizonColor);
        var bottom = RaylibSpace.ToColor(sky.BottomColor);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        RaylibApi.BeginShaderMode(shader);
        Rlgl.Begin(RlglModes.Quads);
        Band(1f, top, horizon, middle);
        Band(horizon, middle, -1f, bottom);
        Rlgl.End();
        RaylibApi.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Band(float upper, RlColor upperColor, float lower, RlColor lowerColor)
    {
        Corner(-1f, upper, upperColor);
        Corner(-1f, lower, lowerColor);
        Corner(1f, lower, lowerColor);
        Corner(1f, upper, upperColor);
    }

    private static void Corner(float x, float y, RlColor color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex3f(x, y, 0f);
    }

    public void Dispose() => RaylibApi.UnloadShader(shader);
}
