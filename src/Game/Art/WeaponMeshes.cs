/*
 * Builds low-detail gun and rocket models from a few primitive solids, sorted by material slot
 * into a ModelBuilder. A gun is built twice from the same recipe, at full and at simple detail,
 * and the second result is attached to the first as its simpler version. The muzzle table feeds
 * both callers and the builder, so barrels end where shots leave. Part positions are hand-set
 * numbers that rely on overlapping neighbours.
 */
using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Game.Art;

/// <summary>
/// A new value needs its own arm in both MuzzleOf and the private Build; without one it silently
/// becomes a rocket launcher.
/// </summary>
public enum WeaponShape
{
    Handgun,
    Shotgun,
    Rifle,
    Sniper,
    RocketLauncher,
}

/// <summary>
/// Simple guns held at the grip (the origin) and pointing along +x; <see cref="MuzzleOf"/> says
/// where shots leave. Slots: "Metal", "Wood", "Accent".
/// </summary>
public static class WeaponMeshes
{
    public const string Metal = "Metal";
    public const string Wood = "Wood";
    /// <summary>
    /// The handgun and shotgun add no part to this slot.
    /// </summary>
    public const string Accent = "Accent";

    /// <summary>
    /// A quarter turn about y, which brings a disc's z axis onto x. It goes on the left of a
    /// product because System.Numerics applies the left matrix first: turn, then move.
    /// </summary>
    private static readonly Matrix4x4 AlongX = Pose.Turned(new Vector3(0f, 90f, 0f), Vector3.Zero);

    /// <summary>
    /// Moving a point here also moves the barrel of the shotgun, rifle and sniper, but not the
    /// handgun's body, whose size and place are fixed in Build.
    /// </summary>
    public static Vector3 MuzzleOf(WeaponShape shape) => shape switch
    {
        WeaponShape.Handgun => new Vector3(0.3f, 0.07f, 0f),
        WeaponShape.Shotgun => new Vector3(0.9f, 0.06f, 0f),
        WeaponShape.Rifle => new Vector3(0.85f, 0.07f, 0f),
        WeaponShape.Sniper => new Vector3(1.2f, 0.07f, 0f),
        _ => new Vector3(0.75f, 0.1f, 0f),
    };

    /// <summary>The gun, with its plain stand-in for when it is drawn small.</summary>
    public static Model Build(WeaponShape shape, string name, float outline = OutlineHull.DefaultThickness * 0.5f) =>
        Build(shape, name, outline, KitDetail.Full).WithSimpler(Build(shape, name, outline, KitDetail.Simple));

    /// <summary>
    /// The detail argument alone separates the two passes: it adjusts bevels, side counts and the
    /// model's name, while sizes and positions stay the same.
    /// </summary>
    private static Model Build(WeaponShape shape, string name, float outline, KitDetail detail)
    {
        var gun = new ModelBuilder();
        var muzzle = MuzzleOf(shape);
        switch (shape)
        {
            case WeaponShape.Handgun:
                // The front face lies at 0.12 + 0.34 / 2 = 0.29, just behind the muzzle at 0.3.
                gun[Metal].Add(Solid.BevelBox(new Vector3(0.34f, 0.09f, 0.06f), detail.Bevel(0.02f)), new Vector3(0.12f, 0.07f, 0f));
                gun[Wood].Add(Solid.BevelBox(new Vector3(0.08f, 0.18f, 0.055f), detail.Bevel(0.02f)), Pose.TurnedZ(15f, new Vector3(0f, -0.03f, 0f)));
                break;
            case WeaponShape.Shotgun:
                Barrel(gun, detail, muzzle, 0.75f, 0.035f);
                gun[Metal].Add(Solid.BevelBox(new Vector3(0.3f, 0.12f, 0.07f), detail.Bevel(0.02f)), new Vector3(0.08f, 0.04f, 0f));
                gun[Wood].Add(Solid.BevelBox(new Vector3(0.22f, 0.06f, 0.07f), detail.Bevel(0.02f)), new Vector3(0.5f, 0.0f, 0f));
                Stock(gun, detail);
                break;
            case WeaponShape.Rifle:
                Barrel(gun, detail, muzzle, 0.5f, 0.025f);
                gun[Metal].Add(Solid.BevelBox(new Vector3(0.5f, 0.13f, 0.07f), detail.Bevel(0.02f)), new Vector3(0.18f, 0.05f, 0f));
                gun[Accent].Add(Solid.BevelBox(new Vector3(0.08f, 0.2f, 0.05f), detail.Bevel(0.015f)), Pose.TurnedZ(-10f, new Vector3(0.2f, -0.1f, 0f)));
                Stock(gun, detail);
                break;
            case WeaponShape.Sniper:
                Barrel(gun, detail, muzzle, 0.85f, 0.022f);
                gun[Metal].Add(Solid.BevelBox(new Vector3(0.45f, 0.12f, 0.07f), detail.Bevel(0.02f)), new Vector3(0.15f, 0.05f, 0f));
                gun[Accent].Add(Solid.Disc(0.04f, 0.32f, detail.Sides(8), detail.Bevel(0.01f)), AlongX * Pose.At(new Vector3(0.15f, 0.17f, 0f)));
                Stock(gun, detail);
                break;
            default:
                // Only the height follows the muzzle; the front end is fixed at 0.18 + 1.15 / 2 =
                // 0.755.
                gun[Metal].Add(Solid.Disc(0.085f, 1.15f, detail.Sides(10), detail.Bevel(0.02f)), AlongX * Pose.At(new Vector3(0.18f, muzzle.Y, 0f)));
                // The lathe's y axis is turned onto +x, so the warhead starts at the muzzle and
                // its tip reaches 0.75 + 0.22 = 0.97.
                gun[Accent].Add(Solid.Lathe([new(0.07f, 0f), new(0.07f, 0.08f), new(0f, 0.22f)], detail.Sides(8)), Pose.TurnedZ(-90f, new Vector3(muzzle.X, muzzle.Y, 0f)));
                gun[Wood].Add(Solid.BevelBox(new Vector3(0.07f, 0.16f, 0.05f), detail.Bevel(0.02f)), Pose.TurnedZ(10f, new Vector3(0f, -0.03f, 0f)));
                break;
        }
        return gun.Build(detail.Named(name), outline);
    }

    /// <summary>The rocket a launcher fires: a nose cone, a body and four fins, pointing along +x.</summary>
    public static Model BuildRocket(string name)
    {
        var rocket = new ModelBuilder();
        rocket[Metal].Add(Solid.Disc(0.06f, 0.36f, 8, 0.01f), AlongX);
        // The nose starts at 0.18, half the body's length of 0.36, so the two meet.
        rocket[Accent].Add(Solid.Lathe([new(0.06f, 0f), new(0f, 0.16f)], 8), Pose.TurnedZ(-90f, new Vector3(0.18f, 0f, 0f)));
        for (var i = 0; i < 4; i++)
        {
            rocket[Accent].Add(Solid.BevelBox(new Vector3(0.12f, 0.02f, 0.2f), 0.005f), Pose.Turned(new Vector3(i * 90f, 0f, 0f), new Vector3(-0.14f, 0f, 0f)));
        }
        return rocket.Build(name);
    }

    /// <summary>
    /// Centres the barrel half its length behind the muzzle. The shotgun's runs from 0.15 to 0.9
    /// and so begins inside the receiver, which ends at 0.23; too short a length would leave a gap.
    /// </summary>
    private static void Barrel(ModelBuilder gun, KitDetail detail, Vector3 muzzle, float length, float radius) =>
        gun[Metal].Add(Solid.Disc(radius, length, detail.Sides(8)), AlongX * Pose.At(new Vector3(muzzle.X - length * 0.5f, muzzle.Y, 0f)));

    /// <summary>
    /// Adds the grip as well as the shoulder stock, so shapes that skip this call add their own
    /// grip.
    /// </summary>
    private static void Stock(ModelBuilder gun, KitDetail detail)
    {
        gun[Wood].Add(Solid.Taper(new Vector2(0.07f, 0.06f), new Vector2(0.16f, 0.06f), 0.32f, detail.Bevel(0.02f)), Pose.TurnedZ(95f, new Vector3(-0.05f, 0.02f, 0f)));
        gun[Wood].Add(Solid.BevelBox(new Vector3(0.07f, 0.15f, 0.055f), detail.Bevel(0.02f)), Pose.TurnedZ(15f, new Vector3(0f, -0.06f, 0f)));
    }
}
