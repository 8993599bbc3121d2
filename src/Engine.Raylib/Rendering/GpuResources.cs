using System.Runtime.InteropServices;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using EngineMesh = Vantrix.Engine.Mesh;
using EngineTexture = Vantrix.Engine.Texture;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Vantrix.Engine.Raylib;

/// <summary>
/// Uploads the engine's meshes and textures on first use and again when they change, and frees
/// those not drawn for a while (terrain chunks come and go). A changed mesh of the same size (a
/// pooled terrain chunk shaped anew) is refilled in place: no memory or buffers are made for it.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private const int UnusedFramesBeforeRelease = 300;
    private const int FramesBetweenSweeps = 120;

    private readonly UploadCache<EngineMesh, RlMesh> meshes =
        new(Upload, static mesh => RaylibApi.UnloadMesh(mesh), static mesh => mesh.Version, Refill);

    private readonly UploadCache<EngineTexture, RlTexture> textures =
        new(Upload, static texture => RaylibApi.UnloadTexture(texture), static texture => texture.Version, static (_, _) => false);

    private int frame;

    public RlMesh GetMesh(EngineMesh mesh) => meshes.Get(mesh, frame);

    public RlTexture GetTexture(EngineTexture texture) => textures.Get(texture, frame);

    /// <summary>Counts frames and frees what has not been drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % FramesBetweenSweeps != 0)
        {
            return;
        }
        meshes.ReleaseUnused(frame, UnusedFramesBeforeRelease);
        textures.ReleaseUnused(frame, UnusedFramesBeforeRelease);
    }

    public void Dispose()
    {
        meshes.Clear();
        textures.Clear();
    }

    /// <summary>Copies the geometry into Raylib-owned memory (freed by UnloadMesh) and uploads it. Large meshes are drawn unindexed.</summary>
    private static RlMesh Upload(EngineMesh source)
    {
        var indexed = IsIndexed(source);
        var count = indexed ? source.VertexCount : source.Indices.Length;
        var mesh = new RlMesh
        {
            VertexCount = count,
            TriangleCount = source.TriangleCount,
            Vertices = (float*)Allocate(count * 3 * sizeof(float)),
            Normals = (float*)Allocate(count * 3 * sizeof(float)),
            TexCoords = (float*)Allocate(count * 2 * sizeof(float)),
            Indices = indexed ? (ushort*)Allocate(source.Indices.Length * sizeof(ushort)) : null,
        };
        Fill(source, mesh);
        RaylibApi.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>Writes a changed mesh over its upload when the sizes still match, and sends the new contents.</summary>
    private static bool Refill(EngineMesh source, RlMesh mesh)
    {
        var indexed = IsIndexed(source);
        var count = indexed ? source.VertexCount : source.Indices.Length;
        if (mesh.VertexCount != count || mesh.TriangleCount != source.TriangleCount || indexed != (mesh.Indices != null))
        {
            return false;
        }
        Fill(source, mesh);
        RaylibApi.UpdateMeshBuffer(mesh, VertexBuffer.Positions, mesh.Vertices, count * 3 * sizeof(float), 0);
        RaylibApi.UpdateMeshBuffer(mesh, VertexBuffer.TexCoords, mesh.TexCoords, count * 2 * sizeof(float), 0);
        RaylibApi.UpdateMeshBuffer(mesh, VertexBuffer.Normals, mesh.Normals, count * 3 * sizeof(float), 0);
        if (indexed)
        {
            RaylibApi.UpdateMeshBuffer(mesh, VertexBuffer.Indices, mesh.Indices, source.Indices.Length * sizeof(ushort), 0);
        }
        return true;
    }

    private static bool IsIndexed(EngineMesh source) => source.VertexCount <= ushort.MaxValue;

    private static void Fill(EngineMesh source, RlMesh mesh)
    {
        var indexed = mesh.Indices != null;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var at = indexed ? i : source.Indices[i];
            var position = source.Vertices[at];
            var normal = source.Normals[at];
            var uv = source.Uvs[at];
            mesh.Vertices[i * 3] = position.X;
            mesh.Vertices[i * 3 + 1] = position.Y;
            mesh.Vertices[i * 3 + 2] = position.Z;
            mesh.Normals[i * 3] = normal.X;
            mesh.Normals[i * 3 + 1] = normal.Y;
            mesh.Normals[i * 3 + 2] = normal.Z;
            mesh.TexCoords[i * 2] = uv.X;
            mesh.TexCoords[i * 2 + 1] = uv.Y;
        }
        if (indexed)
        {
            for (var i = 0; i < source.Indices.Length; i++)
            {
                mesh.Indices[i] = (ushort)source.Indices[i];
            }
        }
    }

    /// <summary>Raylib frees mesh arrays with its own allocator, so they must come from the C heap.</summary>
    public static void* Allocate(int bytes) => NativeMemory.Alloc((nuint)Math.Max(1, bytes));

    private static RlTexture Upload(EngineTexture source)
    {
        RlTexture texture;
        fixed (byte* pixels = source.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = source.Width,
                Height = source.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = RaylibApi.LoadTextureFromImage(image);
        }
        RaylibApi.SetTextureFilter(texture, source.Filter == TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        RaylibApi.SetTextureWrap(texture, source.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return texture;
    }

    /// <summary>
    /// GPU copies of engine resources: uploaded on first use, refilled or uploaded again when the
    /// source's version changes, and unloaded once unused for long enough.
    /// </summary>
    private sealed class UploadCache<TSource, THandle>(
        Func<TSource, THandle> upload, Action<THandle> unload, Func<TSource, int> versionOf, Func<TSource, THandle, bool> refill)
        where TSource : class
    {
        private readonly Dictionary<TSource, Entry> entries = [];
        private readonly List<TSource> stale = [];

        public THandle Get(TSource source, int frame)
        {
            var version = versionOf(source);
            if (entries.TryGetValue(source, out var entry))
            {
                if (entry.version == version)
                {
                    entry.lastUsed = frame;
                    entries[source] = entry;
                    return entry.handle;
                }
                if (refill(source, entry.handle))
                {
                    entry.version = version;
                    entry.lastUsed = frame;
                    entries[source] = entry;
                    return entry.handle;
                }
                unload(entry.handle);
            }
            entry = new Entry { handle = upload(source), version = version, lastUsed = frame };
            entries[source] = entry;
            return entry.handle;
        }

        public void ReleaseUnused(int frame, int unusedFrames)
        {
            foreach (var pair in entries)
            {
                if (frame - pair.Value.lastUsed > unusedFrames)
                {
                    stale.Add(pair.Key);
                }
            }
            foreach (var source in stale)
            {
                unload(entries[source].handle);
                entries.Remove(source);
            }
            stale.Clear();
        }

        public void Clear()
        {
            foreach (var entry in entries.Values)
            {
                unload(entry.handle);
            }
            entries.Clear();
        }

        private struct Entry
        {
            public THandle handle;
            public int version;
            public int lastUsed;
        }
    }
}

/// <summary>Where Raylib keeps each array of a mesh among its buffers.</summary>
internal static class VertexBuffer
{
    public const int Positions = 0;
    public const int TexCoords = 1;
    public const int Normals = 2;
    public const int Colors = 3;
    public const int Indices = 6;
}
