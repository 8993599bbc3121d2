using System.Numerics;

namespace Vantrix.Engine;

/// <summary>
/// The pieces of a standing humanoid in biped bone names: pelvis, spine, head, upper and lower arms and
/// legs, eleven bodies with plain bones between them ("Spine", "Neck"). The figure faces +z with its left
/// side towards -x; its rest pose stands straight with the arms down. Proportions are shares of the
/// height and masses shares of the total.
/// </summary>
public static class HumanoidRagdoll
{
    /// <summary>The pieces of a humanoid <paramref name="height"/> tall weighing <paramref name="mass"/>, named "<paramref name="rootName"/> Pelvis" and so on.</summary>
    public static List<RagdollPiece> Pieces(string rootName, float height, float mass)
    {
        var h = height;
        var pelvis = rootName + " Pelvis";
        var spine = rootName + " Spine";
        var chest = rootName + " Spine1";
        var neck = rootName + " Neck";
        List<RagdollPiece> pieces =
        [
            new() { Name = pelvis, Size = new Vector3(0.26f, 0.14f, 0.16f) * h, Mass = 0.16f * mass },
            new() { Name = spine, Parent = pelvis, Position = new Vector3(0f, 0.07f, 0f) * h },
            new()
            {
                Name = chest, Parent = spine, Position = new Vector3(0f, 0.02f, 0f) * h,
                Size = new Vector3(0.3f, 0.22f, 0.16f) * h, Center = new Vector3(0f, 0.11f, 0f) * h, Mass = 0.24f * mass,
                Joint = RagdollJointKind.BallSocket, SwingLimit = 35f, MinAngle = -25f, MaxAngle = 25f,
            },
            new() { Name = neck, Parent = chest, Position = new Vector3(0f, 0.22f, 0f) * h },
            new()
            {
                Name = rootName + " Head", Parent = neck, Position = new Vector3(0f, 0.03f, 0f) * h, Shape = RagdollShape.Sphere,
                Size = new Vector3(0.15f) * h, Center = new Vector3(0f, 0.075f, 0f) * h, Mass = 0.1f * mass,
                Joint = RagdollJointKind.BallSocket, SwingLimit = 40f, MinAngle = -45f, MaxAngle = 45f,
            },
        ];
        foreach (var side in (ReadOnlySpan<(string Name, float Sign)>)[(" L ", -1f), (" R ", 1f)])
        {
            AddArm(pieces, rootName + side.Name, chest, side.Sign, h, mass);
            AddLeg(pieces, rootName + side.Name, pelvis, side.Sign, h, mass);
        }
        return pieces;
    }

    private static void AddArm(List<RagdollPiece> pieces, string prefix, string chest, float sign, float h, float mass)
    {
        var upper = prefix + "UpperArm";
        pieces.Add(Limb(upper, chest, new Vector3(0.19f * sign, 0.19f, 0f) * h, 0.085f * h, 0.19f * h, 0.045f * mass,
            RagdollJointKind.BallSocket, 70f, -30f, 30f));
        // The forearm bends forward, towards +z: a negative turn about +x.
        pieces.Add(Limb(prefix + "Forearm", upper, new Vector3(0f, -0.19f, 0f) * h, 0.075f * h, 0.18f * h, 0.03f * mass,
            RagdollJointKind.Hinge, 180f, -140f, 0f));
    }

    private static void AddLeg(List<RagdollPiece> pieces, string prefix, string pelvis, float sign, float h, float mass)
    {
        var thigh = prefix + "Thigh";
        pieces.Add(Limb(thigh, pelvis, new Vector3(0.075f * sign, -0.05f, 0f) * h, 0.11f * h, 0.23f * h, 0.1f * mass,
            RagdollJointKind.BallSocket, 60f, -25f, 25f));
        // The calf bends backward, towards -z: a positive turn about +x.
        pieces.Add(Limb(prefix + "Calf", thigh, new Vector3(0f, -0.23f, 0f) * h, 0.09f * h, 0.23f * h, 0.075f * mass,
            RagdollJointKind.Hinge, 180f, 0f, 140f));
    }

    /// <summary>A capsule hanging down from its joint; ball sockets twist about the limb, hinges turn about +x.</summary>
    private static RagdollPiece Limb(string name, string parent, Vector3 position, float width, float length, float mass,
        RagdollJointKind joint, float swingLimit, float minAngle, float maxAngle) => new()
        {
            Name = name,
            Parent = parent,
            Position = position,
            Shape = RagdollShape.Capsule,
            Size = new Vector3(width, length, width),
            Center = new Vector3(0f, -0.5f * length, 0f),
            Mass = mass,
            Joint = joint,
            Axis = joint == RagdollJointKind.Hinge ? Vector3.UnitX : -Vector3.UnitY,
            SwingLimit = swingLimit,
            MinAngle = minAngle,
            MaxAngle = maxAngle,
        };
}
