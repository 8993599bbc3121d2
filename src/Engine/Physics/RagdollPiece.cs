using System.Numerics;

namespace Vantrix.Engine;

/// <summary>
/// One piece of a ragdoll rig: a bone object and, unless it has no mass, the solid that moves it and the
/// joint that holds it to the nearest solid piece above it. Pieces are listed parents first.
/// </summary>
public sealed record RagdollPiece
{
    /// <summary>Name of the bone object ("Bip001 L Thigh").</summary>
    public required string Name { get; init; }

    /// <summary>Name of the piece this one hangs from; empty for a piece right under the rig's root.</summary>
    public string Parent { get; init; } = string.Empty;

    /// <summary>Where the bone, which is also its joint point, sits in its parent's frame.</summary>
    public Vector3 Position { get; init; }

    public RagdollShape Shape { get; init; }

    /// <summary>
    /// The solid's extents in the bone's frame: the edges of a box; for a capsule the longest edge is its
    /// length (caps included) and the larger other edge its width; the largest edge is a sphere's diameter.
    /// </summary>
    public Vector3 Size { get; init; }

    /// <summary>The solid's centre in the bone's frame; a limb hangs from its joint, so that is half its length away.</summary>
    public Vector3 Center { get; init; }

    /// <summary>The piece's mass; without mass it is a plain bone carried by the piece above.</summary>
    public float Mass { get; init; }

    public RagdollJointKind Joint { get; init; }

    /// <summary>In the bone's frame: the twist axis of a ball socket (along the limb), the turning axis of a hinge.</summary>
    public Vector3 Axis { get; init; } = Vector3.UnitY;

    /// <summary>Degrees a ball socket's axis may swing from rest.</summary>
    public float SwingLimit { get; init; } = 180f;

    /// <summary>Lowest twist of a ball socket or angle of a hinge from rest, degrees.</summary>
    public float MinAngle { get; init; } = -180f;

    /// <summary>Highest twist of a ball socket or angle of a hinge from rest, degrees.</summary>
    public float MaxAngle { get; init; } = 180f;
}
