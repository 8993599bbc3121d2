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
/// those not drawn for a while (terrain chunks come and go).
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private const int UnusedFramesBeforeRelease = 300;

    private readonly Dictionary<EngineMesh, MeshEntry> meshes = [];
    private readonly Dictionary<EngineTexture, TextureEntry> textures = [];
    private readonly List<EngineMesh> meshScratch = [];
    private readonly List<EngineTexture> textureScratch = [];
    private int frame;

    public RlMesh GetMesh(EngineMesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var entry) && entry.version == mesh.Version)
        {
            entry.lastUsed = frame;
            meshes[mesh] = entry;
            return entry.mesh;
        }
        if (entry.mesh.VaoId != 0)
        {
            RaylibApi.UnloadMesh(entry.mesh);
        }
        entry = new MeshEntry { mesh = Upload(mesh), version = mesh.Version, lastUsed = frame };
        meshes[mesh] = entry;
        return entry.mesh;
    }

    public RlTexture GetTexture(EngineTexture texture)
    {
        if (textures.TryGetValue(texture, out var entry) && entry.version == texture.Version)
        {
            entry.lastUsed = frame;
            textures[texture] = entry;
            return entry.texture;
        }
        if (entry.texture.Id != 0)
        {
            RaylibApi.UnloadTexture(entry.texture);
        }
        entry = new TextureEntry { texture = Upload(texture), version = texture.Version, lastUsed = frame };
        textures[texture] = entry;
        return entry.texture;
    }

    /// <summary>Counts frames and frees what has not been drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0)
        {
            return;
        }
        foreach (var pair in meshes)
        {
            if (frame - pair.Value.lastUsed > UnusedFramesBeforeRelease)
            {
                meshScratch.Add(pair.Key);
            }
        }
        foreach (var mesh in meshScratch)
        {
            RaylibApi.UnloadMesh(meshes[mesh].mesh);
            meshes.Remove(mesh);
        }
        meshScratch.Clear();
        foreach (var pair in textures)
        {
            if (frame - pair.Value.lastUsed > UnusedFramesBeforeRelease)
            {
                textureScratch.Add(pair.Key);
            }
        }
        foreach (var texture in textureScratch)
        {
            RaylibApi.UnloadTexture(textures[texture].texture);
            textures.Remove(texture);
        }
        textureScratch.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in meshes.Values)
        {
            RaylibApi.UnloadMesh(entry.mesh);
        }
        meshes.Clear();
        foreach (var entry in textures.Values)
        {
            RaylibApi.UnloadTexture(entry.texture);
        }
        textures.Clear();
    }

    /// <summary>Copies the geometry into Raylib-owned memory (freed by UnloadMesh) and uploads it. Large meshes are drawn unindexed.</summary>
    private static RlMesh Upload(EngineMesh source)
    {
        var indexed = source.VertexCount <= ushort.MaxValue;
        var count = indexed ? source.VertexCount : source.Indices.Length;
        var mesh = new RlMesh
        {
            VertexCount = count,
            TriangleCount = source.TriangleCount,
            Vertices = (float*)Allocate(count * 3 * sizeof(float)),
            Normals = (float*)Allocate(count * 3 * sizeof(float)),
            TexCoords = (float*)Allocate(count * 2 * sizeof(float)),
        };
        for (var i = 0; i < count; i++)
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
            mesh.Indices = (ushort*)Allocate(source.Indices.Length * sizeof(ushort));
            for (var i = 0; i < source.Indices.Length; i++)
            {
                mesh.Indices[i] = (ushort)source.Indices[i];
            }
        }
        RaylibApi.UploadMesh(ref mesh, false);
        return mesh;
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

    private struct MeshEntry
    {
        public RlMesh mesh;
        public int version;
        public int lastUsed;
    }

    private struct TextureEntry
    {
        public RlTexture texture;
        public int version;
        public int lastUsed;
    }
}
