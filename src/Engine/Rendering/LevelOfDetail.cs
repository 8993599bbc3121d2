namespace Vantrix.Engine;

/// <summary>When a mesh's plainer stand-in is drawn in its place (<see cref="Mesh.LevelFor"/>).</summary>
public static class LevelOfDetail
{
    /// <summary>
    /// A facet narrower than this many pixels reads as part of its neighbours' edge rather than as
    /// a face of its own, so a shape without it looks the same.
    /// </summary>
    public const float UnseenPixels = 4f;
}
