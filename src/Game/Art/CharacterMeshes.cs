using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Game.Art;

public enum Headgear
{
    None,
    Helmet,
    Cap,
    Bandana,
}

/// <summary>
/// The pieces of a jointed figure, each a model whose origin is its joint with its parent, so a
/// piece turns about its joint and can become a ragdoll body of its own. Limbs hang down along −y
/// from their joint; the figure faces +x. Offsets say where each child joint sits in its parent.
/// Slots: "Skin", "Shirt", "Pants", "Boots", "Hat", "Eyes".
/// </summary>
public sealed record CharacterPieces(
    Model Pelvis,
    Model Torso,
    Model Head,
    Model UpperArm,
    Model LowerArm,
    Model UpperLeg,
    Model LowerLeg)
{
    /// <summary>Waist joint in the pelvis.</summary>
    public static readonly Vector3 TorsoOffset = new(0f, 0.08f, 0f);

    /// <summary>Neck joint in the torso.</summary>
    public static readonly Vector3 HeadOffset = new(0f, 0.52f, 0f);

    /// <summary>Right shoulder in the torso (the left one mirrors z).</summary>
    public static readonly Vector3 ShoulderOffset = new(0f, 0.46f, -0.3f);

    /// <summary>Elbow in the upper arm.</summary>
    public static readonly Vector3 ElbowOffset = new(0f, -0.3f, 0f);

    /// <summary>Right hip in the pelvis (the left one mirrors z).</summary>
    public static readonly Vector3 HipOffset = new(0f, -0.06f, -0.11f);

    /// <summary>Knee in the upper leg.</summary>
    public static readonly Vector3 KneeOffset = new(0f, -0.34f, 0f);

    /// <summary>From the pelvis joint down to the soles when standing straight.</summary>
    public const float HipHeight = 0.8f;

    /// <summary>Each piece with the same piece of <paramref name="plain"/> as its stand-in when drawn small.</summary>
    public CharacterPieces WithSimpler(CharacterPieces plain) => new(
        Pelvis.WithSimpler(plain.Pelvis), Torso.WithSimpler(plain.Torso), Head.WithSimpler(plain.Head),
        UpperArm.WithSimpler(plain.UpperArm), LowerArm.WithSimpler(plain.LowerArm),
        UpperLeg.WithSimpler(plain.UpperLeg), LowerLeg.WithSimpler(plain.LowerLeg));
}

/// <summary>Toy-proportioned figures: a big square head, a short tapered torso, chunky limbs and boots.</summary>
public static class CharacterMeshes
{
    public const string Skin = "Skin";
    public const string Shirt = "Shirt";
    public const string Pants = "Pants";
    public const string Boots = "Boots";
    public const string Hat = "Hat";
    public const string Eyes = "Eyes";

    /// <summary>The figure's pieces, each with its plain stand-in for when it is drawn small.</summary>
    public static CharacterPieces Build(Headgear headgear, string name, float outline = OutlineHull.DefaultThickness) =>
        Build(headgear, name, outline, KitDetail.Full).WithSimpler(Build(headgear, name, outline, KitDetail.Simple));

    private static CharacterPieces Build(Headgear headgear, string name, float outline, KitDetail detail)
    {
        name = detail.Named(name);
        var pelvis = new ModelBuilder();
        pelvis[Pants].Add(Solid.Taper(new Vector2(0.26f, 0.36f), new Vector2(0.27f, 0.38f), 0.2f, detail.Bevel(0.04f)), new Vector3(0f, -0.12f, 0f));

        var torso = new ModelBuilder();
        torso[Shirt].Add(Solid.Taper(new Vector2(0.26f, 0.38f), new Vector2(0.3f, 0.5f), 0.5f, detail.Bevel(0.06f)));
        torso[Pants].Add(Solid.Taper(new Vector2(0.28f, 0.4f), new Vector2(0.28f, 0.4f), 0.06f, detail.Bevel(0.015f)), new Vector3(0f, 0.02f, 0f));

        var head = new ModelBuilder();
        head[Skin].Add(Solid.Taper(new Vector2(0.12f, 0.12f), new Vector2(0.12f, 0.12f), 0.08f, 0f));
        head[Skin].Add(Solid.BevelBox(new Vector3(0.44f, 0.44f, 0.42f), detail.Bevel(0.08f)), new Vector3(0.02f, 0.3f, 0f));
        // The game sees people from the side, so each cheek carries the eye that shows from there.
        foreach (var z in new[] { -0.215f, 0.215f })
        {
            head[Eyes].Add(Solid.BevelBox(new Vector3(0.06f, 0.09f, 0.03f), detail.Bevel(0.01f)), new Vector3(0.15f, 0.34f, z));
        }
        AddHeadgear(head, headgear, detail);

        var upperArm = new ModelBuilder();
        upperArm[Shirt].Add(Solid.Taper(new Vector2(0.12f, 0.12f), new Vector2(0.15f, 0.15f), 0.34f, detail.Bevel(0.035f)), new Vector3(0f, -0.32f, 0f));

        var lowerArm = new ModelBuilder();
        lowerArm[Shirt].Add(Solid.Taper(new Vector2(0.11f, 0.11f), new Vector2(0.125f, 0.125f), 0.18f, detail.Bevel(0.03f)), new Vector3(0f, -0.18f, 0f));
        lowerArm[Skin].Add(Solid.Taper(new Vector2(0.09f, 0.09f), new Vector2(0.1f, 0.1f), 0.1f, detail.Bevel(0.02f)), new Vector3(0f, -0.26f, 0f));
        lowerArm[Skin].Add(Solid.BevelBox(new Vector3(0.13f, 0.13f, 0.12f), detail.Bevel(0.035f)), new Vector3(0.01f, -0.31f, 0f));

        var upperLeg = new ModelBuilder();
        upperLeg[Pants].Add(Solid.Taper(new Vector2(0.15f, 0.15f), new Vector2(0.18f, 0.18f), 0.38f, detail.Bevel(0.04f)), new Vector3(0f, -0.36f, 0f));

        var lowerLeg = new ModelBuilder();
        lowerLeg[Pants].Add(Solid.Taper(new Vector2(0.13f, 0.13f), new Vector2(0.15f, 0.15f), 0.3f, detail.Bevel(0.035f)), new Vector3(0f, -0.3f, 0f));
        lowerLeg[Boots].Add(Solid.BevelBox(new Vector3(0.26f, 0.12f, 0.16f), detail.Bevel(0.035f)), new Vector3(0.05f, -0.36f, 0f));

        return new CharacterPieces(
            pelvis.Build(name + "Pelvis", outline), torso.Build(name + "Torso", outline), head.Build(name + "Head", outline),
            upperArm.Build(name + "UpperArm", outline), lowerArm.Build(name + "LowerArm", outline),
            upperLeg.Build(name + "UpperLeg", outline), lowerLeg.Build(name + "LowerLeg", outline));
    }

    private static void AddHeadgear(ModelBuilder head, Headgear headgear, KitDetail detail)
    {
        switch (headgear)
        {
            case Headgear.Helmet:
                head[Hat].Add(Solid.Lathe([new(0.3f, 0f), new(0.3f, 0.05f), new(0.26f, 0.16f), new(0.15f, 0.24f), new(0f, 0.26f)], detail.Sides(8)), new Vector3(0.02f, 0.42f, 0f));
                break;
            case Headgear.Cap:
                head[Hat].Add(Solid.Taper(new Vector2(0.46f, 0.44f), new Vector2(0.4f, 0.38f), 0.12f, detail.Bevel(0.04f)), new Vector3(0.02f, 0.48f, 0f));
                head[Hat].Add(Solid.BevelBox(new Vector3(0.22f, 0.04f, 0.36f), detail.Bevel(0.015f)), new Vector3(0.3f, 0.5f, 0f));
                break;
            case Headgear.Bandana:
                head[Hat].Add(Solid.Taper(new Vector2(0.46f, 0.44f), new Vector2(0.46f, 0.44f), 0.08f, detail.Bevel(0.02f)), new Vector3(0.02f, 0.4f, 0f));
                head[Hat].Add(Solid.BevelBox(new Vector3(0.14f, 0.06f, 0.1f), detail.Bevel(0.02f)), Pose.TurnedZ(-30f, new Vector3(-0.26f, 0.4f, 0f)));
                break;
        }
    }
}
