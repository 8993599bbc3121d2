namespace Vantrix.Engine;

/// <summary>
/// Where each kind of engine system runs within a fixed step and within a frame. Systems run by
/// these values, lowest first, whenever they joined the engine; systems of one value run in the
/// order they joined.
/// </summary>
public static class SystemOrder
{
    /// <summary>
    /// Systems that make or remove what bodies stand on (terrain streaming): first, so no step or
    /// frame runs over ground that should already be there.
    /// </summary>
    public const int World = 100;

    /// <summary>Systems that bring actors in or take them out (spawners): on ground that exists, before anything moves them.</summary>
    public const int Spawning = 200;

    /// <summary>The rigid-body world: steps bodies and reports trigger contacts over the frame's world and actors.</summary>
    public const int Physics = 300;

    /// <summary>Interface layout and touches, animation, tweens, particles and audio clocks: last, over the frame's final state.</summary>
    public const int Presentation = 1000;
}
