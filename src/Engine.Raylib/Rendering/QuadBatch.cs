using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Vantrix.Engine.Raylib;

/// <summary>
/// Camera-facing quads of one texture and shader (particles, trails, shadows) gathered into one
/// dynamic mesh and drawn with one call. Vertices are written straight into the mesh's memory, so
/// a quad costs no call into the graphics library; the buffers grow when a frame needs more and
/// are then kept.
/// </summary>
internal sealed unsafe class QuadBatch(Texture2D texture, RlMaterial material, DrawTally tally) : IDisposable
{
    /// <summary>The mesh is indexed with 16 bits.</summary>
    private const int MaxQuads = (ushort.MaxValue + 1) / 4;
    private const int FirstCapacity = 256;

    private RlMesh mesh;
    private int capacity;
    private int quads;

    public Texture2D Texture { get; } = texture;

    public int QuadCount => quads;

    /// <summary>Adds a quad of corners a, b, c, d (in order round the edge) with texture coordinates (0,1), (0,0), (1,0), (1,1).</summary>
    public void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 d, RlColor colorA, RlColor colorB)
    {
        if (quads == capacity)
        {
            Grow();
        }
        var at = quads * 4;
        Put(at, a, colorA);
        Put(at + 1, b, colorA);
        Put(at + 2, c, colorB);
        Put(at + 3, d, colorB);
        quads++;
    }

    /// <summary>Draws the quads gathered since the last draw.</summary>
    public void Draw()
    {
        if (quads == 0)
        {
            return;
        }
        var vertices = quads * 4;
        RaylibApi.UpdateMeshBuffer(mesh, VertexBuffer.Positions, mesh.Vertices, vertices * 3 * sizeof(float), 0);
        RaylibApi.UpdateMeshBuffer(mesh, VertexBuffer.Colors, mesh.Colors, vertices * 4, 0);
        material.Maps[0].Texture = Texture;
        var part = mesh;
        part.VertexCount = vertices;
        part.TriangleCount = quads * 2;
        tally.Count(part, material);
        RaylibApi.DrawMesh(part, material, Matrix4x4.Identity);
        quads = 0;
    }

    private void Put(int vertex, Vector3 position, RlColor color)
    {
        var p = mesh.Vertices + vertex * 3;
        p[0] = position.X;
        p[1] = position.Y;
        p[2] = position.Z;
        var c = mesh.Colors + vertex * 4;
        c[0] = color.R;
        c[1] = color.G;
        c[2] = color.B;
        c[3] = color.A;
    }

    /// <summary>Doubles the mesh, keeping the quads gathered so far; when it is as large as it can be, draws them to make room.</summary>
    private void Grow()
    {
        if (capacity == MaxQuads)
        {
            Draw();
            return;
        }
        var next = capacity == 0 ? FirstCapacity : Math.Min(capacity * 2, MaxQuads);
        var grown = Allocate(next);
        if (quads > 0)
        {
            Buffer.MemoryCopy(mesh.Vertices, grown.Vertices, (long)next * 12 * sizeof(float), (long)quads * 12 * sizeof(float));
            Buffer.MemoryCopy(mesh.Colors, grown.Colors, (long)next * 16, (long)quads * 16);
        }
        Release();
        mesh = grown;
        capacity = next;
    }

    private static RlMesh Allocate(int quadCapacity)
    {
        var vertices = quadCapacity * 4;
        var mesh = new RlMesh
        {
            VertexCount = vertices,
            TriangleCount = quadCapacity * 2,
            Vertices = (float*)GpuResources.Allocate(vertices * 3 * sizeof(float)),
            TexCoords = (float*)GpuResources.Allocate(vertices * 2 * sizeof(float)),
            Colors = (byte*)GpuResources.Allocate(vertices * 4),
            Indices = (ushort*)GpuResources.Allocate(quadCapacity * 6 * sizeof(ushort)),
        };
        for (var quad = 0; quad < quadCapacity; quad++)
        {
            var uv = mesh.TexCoords + quad * 8;
            uv[0] = 0f;
            uv[1] = 1f;
            uv[2] = 0f;
            uv[3] = 0f;
            uv[4] = 1f;
            uv[5] = 0f;
            uv[6] = 1f;
            uv[7] = 1f;
            var index = mesh.Indices + quad * 6;
            var first = (ushort)(quad * 4);
            index[0] = first;
            index[1] = (ushort)(first + 1);
            index[2] = (ushort)(first + 2);
            index[3] = first;
            index[4] = (ushort)(first + 2);
            index[5] = (ushort)(first + 3);
        }
        RaylibApi.UploadMesh(ref mesh, true);
        return mesh;
    }

    private void Release()
    {
        if (mesh.VaoId != 0)
        {
            RaylibApi.UnloadMesh(mesh);
        }
        mesh = default;
    }

    public void Dispose()
    {
        Release();
        capacity = 0;
        quads = 0;
    }
}
