using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Vantrix.Engine.Raylib;

/// <summary>
/// What the 3D pass of one frame handed the GL: draw calls, vertices and triangles sent, how often
/// the program or the texture changed between calls, and how many of the triangles were particles.
/// </summary>
public readonly record struct DrawCounts(int Calls, int Vertices, int Triangles, int ShaderSwitches, int TextureSwitches, int ParticleTriangles)
{
    public static DrawCounts operator +(DrawCounts a, DrawCounts b) => new(
        a.Calls + b.Calls, a.Vertices + b.Vertices, a.Triangles + b.Triangles, a.ShaderSwitches + b.ShaderSwitches,
        a.TextureSwitches + b.TextureSwitches, a.ParticleTriangles + b.ParticleTriangles);
}

/// <summary>
/// Counts the 3D pass's draw calls as they are made. Software GL sets up each call and transforms
/// every vertex on the drawing thread, so these are the figures that thread's time follows.
/// </summary>
internal sealed unsafe class DrawTally
{
    private int calls;
    private int vertices;
    private int triangles;
    private int shaderSwitches;
    private int textureSwitches;
    private int particleTriangles;
    private uint shader;
    private uint texture;

    public void Count(in RlMesh mesh, in RlMaterial material, int copies = 1)
    {
        calls++;
        vertices += mesh.VertexCount * copies;
        triangles += mesh.TriangleCount * copies;
        if (material.Shader.Id != shader)
        {
            shaderSwitches++;
            shader = material.Shader.Id;
        }
        if (material.Maps[0].Texture.Id != texture)
        {
            textureSwitches++;
            texture = material.Maps[0].Texture.Id;
        }
    }

    /// <summary>Notes <paramref name="quads"/> particles among the quads drawn (each two triangles).</summary>
    public void CountParticles(int quads) => particleTriangles += quads * 2;

    /// <summary>The counts since the last call, which starts the next frame's.</summary>
    public DrawCounts Take()
    {
        var counts = new DrawCounts(calls, vertices, triangles, shaderSwitches, textureSwitches, particleTriangles);
        calls = vertices = triangles = shaderSwitches = textureSwitches = particleTriangles = 0;
        shader = texture = 0;
        return counts;
    }
}
