using System.Numerics;

namespace Vantrix.Engine;

/// <summary>
/// Draws moving objects between their last two poses. The game runs in frames of a fixed length while
/// a window draws at the display's rate, so a drawing falls between two game frames: every transform the
/// last game frame moved is remembered with its pose from before that frame, and for the drawing alone
/// it is placed part of the way from that pose to its own (children follow their parents, so a car's
/// wheels and gunmen come with it, and the camera following the car moves with it); a jump is drawn
/// where it lands, and the interface where its layout puts it. Once drawn, every pose goes back exactly as the game left it, so what is drawn never
/// reaches the game.
/// </summary>
public sealed class PoseBlend
{
    /// <summary>How many times longer than its last a move must be to count as a jump.</summary>
    private const float JumpRatio = 4f;

    private Entry[] entries = new Entry[256];
    private int count;
    private bool flagBlended;

    /// <summary>The game frame whose moves are being remembered; a transform stamped with it is in the list already.</summary>
    internal int Frame { get; private set; } = 1;

    /// <summary>Transforms the last game frame moved.</summary>
    public int MovedCount => count;

    /// <summary>Starts remembering a new game frame's moves; the previous frame's poses are its starting poses.</summary>
    internal void BeginFrame()
    {
        Restore();
        for (var i = 0; i < count; i++)
        {
            var transform = entries[i].transform;
            transform.poseStep = transform.localPosition - entries[i].position;
            transform.poseStepFrame = Frame;
        }
        Array.Clear(entries, 0, count);
        count = 0;
        Frame++;
    }

    /// <summary>Called before a transform's local pose is written: the first write of a frame keeps the pose it had.</summary>
    internal void NoteMove(Transform transform)
    {
        if (transform.poseFrame == Frame)
        {
            return;
        }
        transform.poseFrame = Frame;
        transform.poseEntry = count;
        if (count == entries.Length)
        {
            Array.Resize(ref entries, count * 2);
        }
        entries[count++] = new Entry
        {
            transform = transform,
            position = transform.localPosition,
            rotation = transform.localRotation,
            scale = transform.localScale,
        };
    }

    /// <summary>
    /// Draws the transform at its pose of this frame, not on the way to it: it was put in another parent,
    /// so its last local pose was in another frame of reference.
    /// </summary>
    internal void Snap(Transform transform)
    {
        NoteMove(transform);
        entries[transform.poseEntry].flagSnap = true;
    }

    /// <summary>
    /// Places every transform the last game frame moved <paramref name="blend"/> of the way from its pose
    /// before that frame (0) to its pose now (1), until <see cref="Restore"/>.
    /// </summary>
    public void Apply(float blend)
    {
        Restore();
        if (!(blend < 1f))
        {
            return;
        }
        blend = Math.Max(0f, blend);
        for (var i = 0; i < count; i++)
        {
            ref var entry = ref entries[i];
            var transform = entry.transform;
            if (entry.flagSnap || transform.flagLaidOut || !transform.SceneObject.IsAlive || IsJump(transform, transform.localPosition - entry.position))
            {
                continue;
            }
            entry.current = (transform.localPosition, transform.localRotation, transform.localScale);
            transform.SetDrawnPose(
                Vector3.Lerp(entry.position, entry.current.Position, blend),
                Quaternion.Slerp(entry.rotation, entry.current.Rotation, blend),
                Vector3.Lerp(entry.scale, entry.current.Scale, blend));
            entry.flagBlended = true;
        }
        flagBlended = true;
    }

    /// <summary>
    /// A move many times longer than the one the frame before made is a jump, not motion (scenery that
    /// wraps round, a car put back at the start, a thing just made or taken from a pool and put in its
    /// place): drawn on its way it would flash across the screen. A thing that starts moving from rest
    /// counts too, which costs nothing to see.
    /// </summary>
    private bool IsJump(Transform transform, Vector3 step)
    {
        var last = transform.poseStepFrame == Frame - 1 ? transform.poseStep : Vector3.Zero;
        return step.LengthSquared() > JumpRatio * JumpRatio * last.LengthSquared();
    }

    /// <summary>Puts every pose back as the game left it.</summary>
    public void Restore()
    {
        if (!flagBlended)
        {
            return;
        }
        flagBlended = false;
        for (var i = 0; i < count; i++)
        {
            ref var entry = ref entries[i];
            if (entry.flagBlended)
            {
                entry.flagBlended = false;
                entry.transform.SetDrawnPose(entry.current.Position, entry.current.Rotation, entry.current.Scale);
            }
        }
    }

    private struct Entry
    {
        public Transform transform;
        public Vector3 position;
        public Quaternion rotation;
        public Vector3 scale;
        public (Vector3 Position, Quaternion Rotation, Vector3 Scale) current;
        public bool flagSnap;
        public bool flagBlended;
    }
}
