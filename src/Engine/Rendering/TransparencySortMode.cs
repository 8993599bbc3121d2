namespace Vantrix.Engine;

/// <summary>How a camera orders see-through surfaces before drawing them farthest first.</summary>
public enum TransparencySortMode
{
    /// <summary>By straight-line distance from the eye.</summary>
    Perspective,

    /// <summary>
    /// By depth along the view direction only, so flat layers at different depths keep their order
    /// however far to the side their origins lie (a side-scroller's background strips).
    /// </summary>
    Orthographic,
}
