using System.Numerics;

namespace Vantrix.Engine;

/// <summary>
/// A ragdoll built from a list of pieces: a tree of bone objects under one root, the solid pieces each with
/// a body and a joint to the solid piece above. Not live, the bodies are kinematic and follow their objects
/// (an animation, the car a character rides in); live, they fall and tumble. The limbs of one rig pass
/// through each other. While not live the limbs still push what they touch, so their layer should not
/// collide with the car they sit in.
/// </summary>
public sealed class RagdollRig : Component
{
    private readonly List<Rigidbody> bodies = [];
    private readonly List<Joint> joints = [];
    private bool flagLive;

    /// <summary>The bodies of the solid pieces, in the order of the description.</summary>
    public IReadOnlyList<Rigidbody> Bodies => bodies;

    /// <summary>The joints of the held pieces, in the order of the description.</summary>
    public IReadOnlyList<Joint> Joints => joints;

    /// <summary>Live bodies fall under physics; otherwise they are kinematic and follow their objects.</summary>
    public bool IsLive
    {
        get => flagLive;
        set
        {
            flagLive = value;
            for (var i = 0; i < bodies.Count; i++)
            {
                if (bodies[i].IsAlive)
                {
                    bodies[i].IsKinematic = !value;
                }
            }
        }
    }

    /// <summary>The body of the piece named <paramref name="pieceName"/>, or null when it has none.</summary>
    public Rigidbody? GetBody(string pieceName)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].IsAlive && bodies[i].Name == pieceName)
            {
                return bodies[i];
            }
        }
        return null;
    }

    /// <summary>
    /// Throws the whole rig: the impulse is shared among the pieces by their mass, so it flies off as one
    /// body instead of one limb being torn ahead of the rest.
    /// </summary>
    public void AddImpulse(Vector3 impulse)
    {
        var total = 0f;
        for (var i = 0; i < bodies.Count; i++)
        {
            total += bodies[i].IsAlive ? bodies[i].Mass : 0f;
        }
        if (total <= 0f)
        {
            return;
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].IsAlive)
            {
                bodies[i].AddForce(impulse * (bodies[i].Mass / total), ForceMode.Impulse);
            }
        }
    }

    /// <summary>
    /// Builds the rig as a child <paramref name="rootName"/> of <paramref name="parent"/>, on the parent's layer.
    /// A piece whose parent is not listed before it is left out, with an error.
    /// </summary>
    public static RagdollRig Build(SceneObject parent, string rootName, IReadOnlyList<RagdollPiece> pieces, bool live)
    {
        var engine = parent.Engine;
        var root = new SceneObject(engine, rootName, parent) { Layer = parent.Layer };
        var rig = root.AddComponent<RagdollRig>();
        rig.flagLive = live;
        var built = new Dictionary<string, (SceneObject Bone, Rigidbody? Carrier)>();
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            SceneObject above = root;
            Rigidbody? carrier = null;
            if (piece.Parent.Length > 0)
            {
                if (!built.TryGetValue(piece.Parent, out var parentPiece))
                {
                    engine.Log.Error("[Engine] Ragdoll piece " + piece.Name + " hangs from " + piece.Parent + ", which is not listed before it");
                    continue;
                }
                (above, carrier) = parentPiece;
            }
            var bone = new SceneObject(engine, piece.Name, above) { Layer = root.Layer };
            bone.Transform.LocalPosition = piece.Position;
            if (piece.Mass > 0f)
            {
                carrier = rig.AddSolid(bone, piece, carrier);
            }
            built[piece.Name] = (bone, carrier);
        }
        return rig;
    }

    private Rigidbody AddSolid(SceneObject bone, RagdollPiece piece, Rigidbody? carrier)
    {
        AddShape(bone, piece);
        var body = bone.AddComponent<Rigidbody>();
        body.Mass = piece.Mass;
        body.IsKinematic = !flagLive;
        body.Drag = PhysicsConstants.RagdollDrag;
        body.AngularDrag = PhysicsConstants.RagdollAngularDrag;
        body.Friction = PhysicsConstants.RagdollFriction;
        body.CollisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
        bodies.Add(body);
        if (piece.Joint != RagdollJointKind.None)
        {
            joints.Add(AddJoint(bone, piece, carrier));
        }
        return body;
    }

    private static void AddShape(SceneObject bone, RagdollPiece piece)
    {
        var size = Vector3.Abs(piece.Size);
        switch (piece.Shape)
        {
            case RagdollShape.Capsule:
                var capsule = bone.AddComponent<CapsuleCollider>();
                var direction = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
                var length = direction == 0 ? size.X : direction == 1 ? size.Y : size.Z;
                var width = direction == 0 ? MathF.Max(size.Y, size.Z) : direction == 1 ? MathF.Max(size.X, size.Z) : MathF.Max(size.X, size.Y);
                capsule.Direction = direction;
                capsule.Height = length;
                capsule.Radius = width * 0.5f;
                capsule.Center = piece.Center;
                break;
            case RagdollShape.Sphere:
                var sphere = bone.AddComponent<SphereCollider>();
                sphere.Radius = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) * 0.5f;
                sphere.Center = piece.Center;
                break;
            default:
                var box = bone.AddComponent<BoxCollider>();
                box.Size = size;
                box.Center = piece.Center;
                break;
        }
    }

    private static Joint AddJoint(SceneObject bone, RagdollPiece piece, Rigidbody? carrier)
    {
        Joint joint;
        if (piece.Joint == RagdollJointKind.Hinge)
        {
            var hinge = bone.AddComponent<HingeJoint>();
            hinge.MinAngle = piece.MinAngle;
            hinge.MaxAngle = piece.MaxAngle;
            joint = hinge;
        }
        else
        {
            var socket = bone.AddComponent<BallSocketJoint>();
            socket.SwingLimit = piece.SwingLimit;
            socket.MinTwist = piece.MinAngle;
            socket.MaxTwist = piece.MaxAngle;
            joint = socket;
        }
        joint.Axis = piece.Axis;
        joint.Damper = PhysicsConstants.RagdollJointDamper;
        joint.ConnectedBody = carrier;
        return joint;
    }
}
