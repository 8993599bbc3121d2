using System.Numerics;
using RaylibApi = Raylib_cs.Raylib;
using EngineMesh = Vantrix.Engine.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Vantrix.Engine.Raylib;

/// <summary>
/// Many copies of one mesh baked into a single mesh in Raylib's world space. Software GL sets up
/// every instance of an instanced draw on its own, so one plain draw of the baked copies costs a
/// fraction of it. The baked mesh is kept between frames; when copies move, only they are baked
/// again and only their stretch of the buffers is sent, so one moving copy costs the same however
/// many still ones share its batch. Room is kept for more copies than are drawn, so copies that
/// come and go (bullets, debris) do not make the whole mesh again.
/// </summary>
internal sealed unsafe class MergedMesh : IDisposable
{
    /// <summary>The baked mesh is indexed with 16 bits.</summary>
    private const int MaxVertices = ushort.MaxValue + 1;

    /// <summary>What each copy's stretch of the buffers holds; NaN for a stretch never placed, which matches no model.</summary>
    private Matrix4x4[] baked = [];
    private int capacity;
    private EngineMesh? source;
    private int sourceVersion = -1;
    private RlMesh mesh;

    public static bool Fits(EngineMesh mesh, int copies) => (long)mesh.VertexCount * copies <= MaxVertices;

    /// <summary>How many copies the last bake placed anew (the rest were left as they were).</summary>
    public int LastPlacedCopies { get; private set; }

    /// <summary>The copies of <paramref name="mesh"/> placed by <paramref name="models"/> (engine pose times the mirror), baked.</summary>
    public RlMesh Bake(EngineMesh mesh, ReadOnlySpan<Matrix4x4> models)
    {
        LastPlacedCopies = 0;
        if (mesh != source || mesh.Version != sourceVersion || models.Length > capacity)
        {
            var room = Math.Min(Math.Max(models.Length, capacity * 2), MaxVertices / Math.Max(1, mesh.VertexCount));
            Allocate(mesh, room);
            for (var copy = 0; copy < models.Length; copy++)
            {
                Place(copy, models[copy]);
            }
            RaylibApi.UploadMesh(ref this.mesh, true);
            return Drawn(models.Length);
        }
        var first = -1;
        var last = -1;
        for (var copy = 0; copy < models.Length; copy++)
        {
            if (models[copy] != baked[copy])
            {
                Place(copy, models[copy]);
                first = first < 0 ? copy : first;
                last = copy;
            }
        }
        if (first >= 0)
        {
            var copyBytes = mesh.VertexCount * 3 * sizeof(float);
            var offset = first * copyBytes;
            var bytes = (last - first + 1) * copyBytes;
            RaylibApi.UpdateMeshBuffer(this.mesh, VertexBuffer.Positions, (byte*)this.mesh.Vertices + offset, bytes, offset);
            RaylibApi.UpdateMeshBuffer(this.mesh, VertexBuffer.Normals, (byte*)this.mesh.Normals + offset, bytes, offset);
        }
        return Drawn(models.Length);
    }

    /// <summary>The baked mesh cut to its first <paramref name="count"/> copies.</summary>
    private RlMesh Drawn(int count)
    {
        var part = mesh;
        part.VertexCount = source!.VertexCount * count;
        part.TriangleCount = source.TriangleCount * count;
        return part;
    }

    /// <summary>Lays out a new mesh for <paramref name="count"/> copies: texture coordinates and indices repeat per copy.</summary>
    private void Allocate(EngineMesh mesh, int count)
    {
        Release();
        source = mesh;
        sourceVersion = mesh.Version;
        capacity = count;
        if (baked.Length < count)
        {
            baked = new Matrix4x4[count];
        }
        var unplaced = new Matrix4x4(float.NaN, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f);
        Array.Fill(baked, unplaced);
        var vertices = mesh.VertexCount;
        var indices = mesh.Indices.Length;
        this.mesh = new RlMesh
        {
            VertexCount = vertices * count,
            TriangleCount = mesh.TriangleCount * count,
            Vertices = (float*)GpuResources.Allocate(vertices * count * 3 * sizeof(float)),
            Normals = (float*)GpuResources.Allocate(vertices * count * 3 * sizeof(float)),
            TexCoords = (float*)GpuResources.Allocate(vertices * count * 2 * sizeof(float)),
            Indices = (ushort*)GpuResources.Allocate(indices * count * sizeof(ushort)),
        };
        var uvs = mesh.Uvs;
        var triangles = mesh.Indices;
        for (var copy = 0; copy < count; copy++)
        {
            var uvAt = copy * vertices * 2;
            for (var i = 0; i < vertices; i++)
            {
                this.mesh.TexCoords[uvAt + i * 2] = uvs[i].X;
                this.mesh.TexCoords[uvAt + i * 2 + 1] = uvs[i].Y;
            }
            var indexAt = copy * indices;
            var first = copy * vertices;
            for (var i = 0; i < indices; i++)
            {
                this.mesh.Indices[indexAt + i] = (ushort)(first + triangles[i]);
            }
        }
    }

    /// <summary>Moves one copy's positions and normals to where its model matrix puts them.</summary>
    private void Place(int copy, Matrix4x4 model)
    {
        var positions = source!.Vertices;
        var normals = source.Normals;
        var vertices = positions.Length;
        baked[copy] = model;
        LastPlacedCopies++;
        // For a rotation times a scale, dividing by the squared axis scales equals the inverse transpose.
        var axisScales = new Vector3(
            new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
            new Vector3(model.M21, model.M22, model.M23).LengthSquared(),
            new Vector3(model.M31, model.M32, model.M33).LengthSquared());
        var at = copy * vertices * 3;
        for (var i = 0; i < vertices; i++)
        {
            var position = Vector3.Transform(positions[i], model);
            var normal = Vector3.TransformNormal(normals[i] / axisScales, model);
            var p = mesh.Vertices + at + i * 3;
            p[0] = position.X;
            p[1] = position.Y;
            p[2] = position.Z;
            var n = mesh.Normals + at + i * 3;
            n[0] = normal.X;
            n[1] = normal.Y;
            n[2] = normal.Z;
        }
    }

    private void Release()
    {
        if (mesh.VaoId != 0)
        {
            RaylibApi.UnloadMesh(mesh);
        }
        mesh = default;
        source = null;
        capacity = 0;
    }

    public void Dispose() => Release();
}
