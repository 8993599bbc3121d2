using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Vantrix.Engine.Raylib;

/// <summary>
/// One <see cref="QuadBatch"/> per texture: everything drawn with the same texture in a frame goes
/// out in one draw call, in the order the textures were first met.
/// </summary>
internal sealed unsafe class QuadBatchSet : IDisposable
{
    private readonly Dictionary<uint, QuadBatch> batches = [];
    private readonly List<QuadBatch> gathering = [];
    private readonly RlMaterial material = RaylibApi.LoadMaterialDefault();

    public RlMaterial Material => material;

    /// <summary>The batch that gathers this frame's quads of <paramref name="texture"/>.</summary>
    public QuadBatch For(Texture2D texture)
    {
        if (!batches.TryGetValue(texture.Id, out var batch))
        {
            batch = new QuadBatch(texture);
            batches[texture.Id] = batch;
        }
        if (batch.QuadCount == 0 && !gathering.Contains(batch))
        {
            gathering.Add(batch);
        }
        return batch;
    }

    /// <summary>Draws every batch gathered since the last call, each in one call.</summary>
    public void Draw()
    {
        for (var i = 0; i < gathering.Count; i++)
        {
            gathering[i].Draw(material);
        }
        gathering.Clear();
    }

    public void Dispose()
    {
        foreach (var batch in batches.Values)
        {
            batch.Dispose();
        }
        batches.Clear();
        gathering.Clear();
        RaylibApi.MemFree(material.Maps);
    }
}
