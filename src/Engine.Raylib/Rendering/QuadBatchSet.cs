using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Vantrix.Engine.Raylib;

/// <summary>
/// One <see cref="QuadBatch"/> per texture, and one for soft dots: everything drawn the same way in
/// a frame goes out in one draw call, in the order the batches were first met.
/// </summary>
internal sealed unsafe class QuadBatchSet : IDisposable
{
    private readonly Dictionary<uint, QuadBatch> batches = [];
    private readonly List<QuadBatch> gathering = [];
    private readonly RlMaterial material = RaylibApi.LoadMaterialDefault();
    private readonly SoftDotShader softDotShader = new();
    private readonly QuadBatch softDots;
    private readonly DrawTally tally;

    public QuadBatchSet(Texture2D white, DrawTally tally)
    {
        this.tally = tally;
        softDots = new QuadBatch(white, softDotShader.Material, tally);
    }

    public bool IsShaderValid => softDotShader.IsValid;

    /// <summary>The batch that gathers this frame's quads of <paramref name="texture"/>.</summary>
    public QuadBatch For(Texture2D texture)
    {
        if (!batches.TryGetValue(texture.Id, out var batch))
        {
            batch = new QuadBatch(texture, material, tally);
            batches[texture.Id] = batch;
        }
        return Gathering(batch);
    }

    /// <summary>The batch of round soft dots (smoke, sparks, shadows), shaped by its shader rather than a texture.</summary>
    public QuadBatch SoftDots() => Gathering(softDots);

    /// <summary>Draws every batch gathered since the last call, each in one call.</summary>
    public void Draw()
    {
        for (var i = 0; i < gathering.Count; i++)
        {
            gathering[i].Draw();
        }
        gathering.Clear();
    }

    private QuadBatch Gathering(QuadBatch batch)
    {
        if (batch.QuadCount == 0 && !gathering.Contains(batch))
        {
            gathering.Add(batch);
        }
        return batch;
    }

    public void Dispose()
    {
        foreach (var batch in batches.Values)
        {
            batch.Dispose();
        }
        batches.Clear();
        softDots.Dispose();
        gathering.Clear();
        softDotShader.Dispose();
        RaylibApi.MemFree(material.Maps);
    }
}
