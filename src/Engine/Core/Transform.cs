using System.Numerics;

namespace Vantrix.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are cached
/// and recomputed lazily after a change anywhere above in the hierarchy.
/// Coordinates: x right, y up, z away from the camera. Euler angles are degrees applied z, then x, then y.
/// </summary>
public sealed class Transform
{
    internal Vector3 localPosition;
    internal Quaternion localRotation = Quaternion.Identity;
    internal Vector3 localScale = Vector3.One;

    // Kept by the engine's pose blend: the last game frame that moved this, and its place in that frame's list.
    internal int poseFrame;
    internal int poseEntry;

    // An interface element: the layout places it, also while a frame is drawn, and takes any other place it finds for a move of the game's.
    internal bool flagLaidOut;

    // How far the last game frame that moved this moved it, and which frame that was: a move far longer than the last is a jump.
    internal Vector3 poseStep;
    internal int poseStepFrame;

    /// <summary>
    /// When this is true it is true for the whole subtree as well, because refreshing a child
    /// refreshes its parents first. MarkDirty relies on that to stop early at a transform already
    /// flagged.
    /// </summary>
    private bool flagWorldDirty = true;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }

    public Transform? Parent => SceneObject.Parent?.Transform;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            SceneObject.Engine.Poses.NoteMove(this);
            localPosition = value;
            LocalPositionVersion++;
            MarkDirty();
        }
    }

    /// <summary>Counts writes of the local position, so interface layout can tell when game code moved an element.</summary>
    internal int LocalPositionVersion { get; private set; }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            SceneObject.Engine.Poses.NoteMove(this);
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            SceneObject.Engine.Poses.NoteMove(this);
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Vector3 Position
    {
        get
        {
            RefreshWorld();
            return worldPosition;
        }
        set
        {
            var parent = Parent;
            // With a parent at (10, 0, 0) scaled by 2, world (14, 0, 0) is stored as local (2, 0,
            // 0).
            LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            RefreshWorld();
            return worldRotation;
        }
        set
        {
            var parent = Parent;
            // Undoes the parent's rotation, so that parent times local in RefreshWorld gives the
            // requested value again.
            LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>World scale, ignoring the skew that rotated non-uniform parents would add.</summary>
    public Vector3 LossyScale
    {
        get
        {
            RefreshWorld();
            return worldScale;
        }
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// The new turn is multiplied on the right, so it acts about the object's own axes, not the
    /// parent's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * EulerMath.FromEuler(eulerDegrees);

    public Vector3 TransformPoint(Vector3 local)
    {
        RefreshWorld();
        // Scale, then rotate, then move: with scale 2, a quarter turn about z and position (5, 0,
        // 0), local (1, 0, 0) becomes (2, 0, 0), (0, 2, 0) and finally (5, 2, 0).
        return worldPosition + Vector3.Transform(local * worldScale, worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        RefreshWorld();
        var unrotated = Vector3.Transform(world - worldPosition, Quaternion.Inverse(worldRotation));
        return SafeDivide(unrotated, worldScale);
    }

    /// <summary>
    /// Position and scale are left out, so the vector keeps its length.
    /// </summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>The local-to-world matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            RefreshWorld();
            // With row vectors the leftmost matrix applies first, which gives the same order as
            // TransformPoint.
            return Matrix4x4.CreateScale(worldScale)
                * Matrix4x4.CreateFromQuaternion(worldRotation)
                * Matrix4x4.CreateTranslation(worldPosition);
        }
    }

    /// <summary>Sets the local pose for drawing only: the game does not see it as a move.</summary>
    internal void SetDrawnPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        localPosition = position;
        localRotation = rotation;
        localScale = scale;
        MarkDirty();
    }

    internal void MarkDirty()
    {
        if (flagWorldDirty)
        {
            return;
        }
        flagWorldDirty = true;
        var owner = SceneObject;
        for (var i = 0; i < owner.ChildCount; i++)
        {
            owner.GetChild(i).Transform.MarkDirty();
        }
    }

    private void RefreshWorld()
    {
        if (!flagWorldDirty)
        {
            return;
        }
        var parent = Parent;
        if (parent == null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            // These parent calls refresh the parent first, and so on up to the root.
            worldPosition = parent.TransformPoint(localPosition);
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
            worldScale = parent.LossyScale * localScale;
        }
        flagWorldDirty = false;
    }

    /// <summary>
    /// An axis scaled to 0 gives 0 instead of infinity or NaN, so a world point's offset along that
    /// axis is lost.
    /// </summary>
    private static Vector3 SafeDivide(Vector3 value, Vector3 by) => new(
        by.X == 0 ? 0 : value.X / by.X,
        by.Y == 0 ? 0 : value.Y / by.Y,
        by.Z == 0 ? 0 : value.Z / by.Z);
}
