/*
 * Assembles low-poly vehicles from bevelled boxes, prisms and discs, driven by a VehicleShape that
 * holds the proportions. The public Build runs the private one twice, at full and at simple
 * detail, and attaches the simple models to the full ones. Each run adds the hull, then the
 * fittings of the style, whose method also returns where the gunman stands, and then builds the
 * wheel as a separate model. The methods share one ModelBuilder for the body and add pieces to its
 * named slots. Coordinates are relative to the centre of the vehicle at axle height, so the ground
 * lies one wheel radius below zero.
 */
using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Game.Art;

/// <summary>
/// Selects the fittings in the private Build. Pickup and Truck share one method with different
/// measurements, and a value without an arm of its own is built as a van.
/// </summary>
public enum VehicleStyle
{
    /// <summary>An open two-seater with a windscreen and a roll bar: room for a gunman standing behind the seats.</summary>
    OpenCar,

    /// <summary>Open top, upright windscreen, a roll cage and a spare wheel on the back.</summary>
    Jeep,

    /// <summary>A roofed cabin in front of an open bed with low walls.</summary>
    Pickup,

    /// <summary>A tall cabin over the front axle and a long bed with slatted walls.</summary>
    Truck,

    /// <summary>A tall closed body with a sloped nose and a row of side windows; gunmen ride on the roof.</summary>
    Van,
}

/// <summary>The proportions of a vehicle: x is forward, y up from the axles, z across.</summary>
public sealed record VehicleShape(
    VehicleStyle Style,
    float Length,
    float Width,
    float WheelRadius,
    float WheelWidth,
    float Wheelbase,
    float HullBottom,
    float HullTop)
{
    /// <summary>
    /// Heights count from the axles, so a negative hull bottom hangs below them. Here the ground is
    /// at −0.5 and the hull bottom at −0.2, which leaves 0.3 of clearance.
    /// </summary>
    public static readonly VehicleShape OpenCar = new(VehicleStyle.OpenCar, 4.2f, 1.9f, 0.5f, 0.42f, 2.7f, -0.2f, 0.55f);
    public static readonly VehicleShape Jeep = new(VehicleStyle.Jeep, 3.9f, 1.9f, 0.55f, 0.46f, 2.4f, -0.12f, 0.72f);
    public static readonly VehicleShape Pickup = new(VehicleStyle.Pickup, 4.7f, 1.95f, 0.5f, 0.42f, 3.0f, -0.15f, 0.58f);
    /// <summary>
    /// Its cabin and bed walls are not described here: they come from the arguments that Build
    /// passes to AddPickup, so resizing the truck may mean changing both places.
    /// </summary>
    public static readonly VehicleShape Truck = new(VehicleStyle.Truck, 5.8f, 2.2f, 0.62f, 0.5f, 3.8f, -0.1f, 0.75f);
    public static readonly VehicleShape Van = new(VehicleStyle.Van, 4.8f, 2f, 0.5f, 0.42f, 3.1f, -0.15f, 0.55f);
}

/// <summary>
/// A built vehicle: the body (slots "Paint", "Trim", "Glass", "Light", "TailLight"), one wheel
/// (slots "Tyre", "Rim") to place at each of <see cref="WheelPositions"/>, where a gunman stands
/// and where the exhaust leaves, all relative to the body's origin at axle height.
/// </summary>
public sealed record VehicleParts(Model Body, Model Wheel, IReadOnlyList<Vector3> WheelPositions, Vector3 GunmanPoint, Vector3 ExhaustPoint);

/// <summary>Toy-like low-poly vehicles: a short bevelled hull on big wheels, then the style's cabin, bed and fittings.</summary>
public static class VehicleMeshes
{
    public const string Paint = "Paint";
    /// <summary>
    /// Also takes the seats, roll bars, wheel arches, bed floor and the jeep's spare wheel, so a
    /// change to this slot's look reaches all of them.
    /// </summary>
    public const string Trim = "Trim";
    public const string Glass = "Glass";
    public const string Light = "Light";
    public const string TailLight = "TailLight";
    public const string Tyre = "Tyre";
    public const string Rim = "Rim";

    /// <summary>
    /// Edge size for the large painted prisms, used as it is or times 1.5. It does not go through
    /// KitDetail, so the hull, cabin and van body keep the same bevel at both levels of detail.
    /// </summary>
    private const float Bevel = 0.08f;

    /// <summary>The vehicle; its body and wheel each carry a plain stand-in for when they are drawn small.</summary>
    public static VehicleParts Build(VehicleShape shape, string name, float outline = OutlineHull.DefaultThickness)
    {
        var full = Build(shape, name, outline, KitDetail.Full);
        var plain = Build(shape, name, outline, KitDetail.Simple);
        // Wheel positions, gunman and exhaust are kept from the full build. They depend on the
        // shape alone, so the plain build has the same ones.
        return full with { Body = full.Body.WithSimpler(plain.Body), Wheel = full.Wheel.WithSimpler(plain.Wheel) };
    }

    /// <summary>
    /// Builds one level of detail. Nothing that places the wheels, gunman or exhaust may depend on
    /// the detail, because the caller keeps these from only one of the two runs.
    /// </summary>
    private static VehicleParts Build(VehicleShape shape, string name, float outline, KitDetail detail)
    {
        var body = new ModelBuilder();
        AddHull(body, shape, detail);
        // Each method adds its pieces to the body and returns the gunman's standing point, so this
        // switch both builds and measures.
        var gunman = shape.Style switch
        {
            VehicleStyle.OpenCar => AddOpenCar(body, shape, detail),
            VehicleStyle.Jeep => AddJeep(body, shape, detail),
            VehicleStyle.Pickup => AddPickup(body, shape, detail, cabinFront: shape.Length * 0.5f - 1.05f, cabinLength: 1.45f, cabinTop: 1.5f, wallHeight: 0.32f),
            VehicleStyle.Truck => AddPickup(body, shape, detail, cabinFront: shape.Length * 0.5f - 0.15f, cabinLength: 1.7f, cabinTop: 2.1f, wallHeight: 0.6f),
            _ => AddVan(body, shape, detail),
        };
        // Leaves 15% of the wheel's width outside the hull's side. For the open car that is 0.95 −
        // 0.147 = 0.803 to the wheel's centre, so its outer face is at 1.013, or 0.063 beyond the
        // hull.
        var halfTrack = shape.Width * 0.5f - shape.WheelWidth * 0.35f;
        var frontX = shape.Wheelbase * 0.5f;
        // The order is front pair, then rear pair, with the −z side first in each. Height is zero
        // because the origin is at the axles.
        Vector3[] wheels = [new(frontX, 0f, -halfTrack), new(frontX, 0f, halfTrack), new(-frontX, 0f, -halfTrack), new(-frontX, 0f, halfTrack)];
        // Just behind the hull's rear and a little above its bottom, on the −z side; (−2.15, −0.1,
        // −0.57) for the open car.
        var exhaust = new Vector3(-shape.Length * 0.5f - 0.05f, shape.HullBottom + 0.1f, -shape.Width * 0.3f);
        return new VehicleParts(body.Build(detail.Named(name), outline), BuildWheel(shape.WheelRadius, shape.WheelWidth, name + "Wheel", outline, detail), wheels, gunman, exhaust);
    }

    /// <summary>A tyre with rounded shoulders around a six-sided rim and hub, the axle along z.</summary>
    private static Model BuildWheel(float radius, float width, string name, float outline, KitDetail detail)
    {
        var wheel = new ModelBuilder();
        wheel[Tyre].Add(Solid.Disc(radius, width, detail.Sides(14), detail.Bevel(width * 0.3f)));
        // Each disc is wider than the one around it, or it would be hidden inside: the rim stands
        // 0.02 out of the tyre on each side and the hub 0.05.
        wheel[Rim].Add(Solid.Disc(radius * 0.58f, width + 0.04f, 6, detail.Bevel(0.04f)));
        wheel[Tyre].Add(Solid.Disc(radius * 0.2f, width + 0.1f, 6, detail.Bevel(0.03f)));
        return wheel.Build(detail.Named(name), outline);
    }

    private static void AddHull(ModelBuilder body, VehicleShape shape, KitDetail detail)
    {
        var front = shape.Length * 0.5f;
        var rear = -front;
        var bottom = shape.HullBottom;
        var top = shape.HullTop;
        var height = top - bottom;
        // Side outline, from the rear underside forward, up over the nose and back along the top.
        // The nose is furthest forward at 35% of the height, and the fixed insets assume a hull
        // much longer than they are.
        Vector2[] side =
        [
            new(rear + 0.15f, bottom), new(front - 0.3f, bottom), new(front, bottom + height * 0.35f),
            new(front - 0.35f, top), new(rear + 0.1f, top), new(rear, top - height * 0.25f), new(rear, bottom + height * 0.25f),
        ];
        body[Paint].Add(Solid.Prism(side, shape.Width, Bevel * 1.5f));
        // The extra 0.06 lets the bumpers stand 0.03 out on each side of the hull.
        var bumper = new Vector3(0.22f, 0.2f, shape.Width + 0.06f);
        body[Trim].Add(Solid.BevelBox(bumper, detail.Bevel(0.05f)), new Vector3(front - 0.02f, bottom + 0.08f, 0f));
        body[Trim].Add(Solid.BevelBox(bumper, detail.Bevel(0.05f)), new Vector3(rear, bottom + 0.08f, 0f));
        body[Trim].Add(Solid.BevelBox(new Vector3(0.06f, height * 0.3f, shape.Width * 0.45f), detail.Bevel(0.02f)), new Vector3(front + 0.01f, bottom + height * 0.45f, 0f));
        var lamp = new Vector3(0.08f, 0.14f, 0.3f);
        foreach (var z in new[] { -1f, 1f })
        {
            // Mirrors the lamps about the centre line. A lamp is 0.3 wide, so its outer edge stays
            // 0.13 inside the hull's side.
            var across = z * (shape.Width * 0.5f - 0.28f);
            body[Light].Add(Solid.BevelBox(lamp, detail.Bevel(0.03f)), new Vector3(front - 0.02f, bottom + height * 0.55f, across));
            body[TailLight].Add(Solid.BevelBox(lamp, detail.Bevel(0.03f)), new Vector3(rear - 0.02f, top - height * 0.35f, across));
            // Dark arches over the wheels read as mudguards and tie the wheels to the body.
            foreach (var x in new[] { shape.Wheelbase * 0.5f, -shape.Wheelbase * 0.5f })
            {
                // Centred on the axle, with a radius 0.1 larger than the wheel's, so the arch
                // follows the wheel when either the wheelbase or the wheel size changes.
                body[Trim].Add(Solid.Prism(Arch(shape.WheelRadius + 0.1f), 0.1f, detail.Bevel(0.03f)), new Vector3(x, 0f, z * (shape.Width * 0.5f + 0.02f)));
            }
        }
    }

    /// <summary>The top half of a ring around a wheel, as a flat convex segment.</summary>
    private static Vector2[] Arch(float radius)
    {
        const int steps = 6;
        var points = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var angle = MathF.PI * i / steps;
            // Seven points run from front to rear, and the outline closes with a flat edge at y =
            // 0.05. The factor 0.9 squashes the curve: radius 0.6 gives (0.6, 0.05), a peak of (0,
            // 0.59) and (−0.6, 0.05).
            points[i] = new Vector2(MathF.Cos(angle) * radius, 0.05f + MathF.Sin(angle) * radius * 0.9f);
        }
        return points;
    }

    private static Vector3 AddOpenCar(ModelBuilder body, VehicleShape shape, KitDetail detail)
    {
        var top = shape.HullTop;
        body[Glass].Add(Solid.BevelBox(new Vector3(0.06f, 0.55f, shape.Width - 0.2f), detail.Bevel(0.02f)), Pose.TurnedZ(25f, new Vector3(0.55f, top + 0.25f, 0f)));
        // Slightly larger than the glass and set a little behind it at the same tilt, so it shows
        // as a frame, 0.04 wide at either side.
        body[Trim].Add(Solid.BevelBox(new Vector3(0.08f, 0.6f, shape.Width - 0.12f), detail.Bevel(0.03f)), Pose.TurnedZ(25f, new Vector3(0.52f, top + 0.26f, 0f)));
        AddSeat(body, detail, new Vector3(-0.2f, top, 0f), shape.Width - 0.5f);
        AddRollBar(body, shape, detail, -0.9f, 0.85f);
        // On top of the hull, 0.4 behind the roll bar. The x positions here are fixed numbers and
        // do not follow the shape's length.
        return new Vector3(-1.3f, top, 0f);
    }

    private static Vector3 AddJeep(ModelBuilder body, VehicleShape shape, KitDetail detail)
    {
        var top = shape.HullTop;
        var front = shape.Length * 0.5f;
        body[Glass].Add(Solid.BevelBox(new Vector3(0.05f, 0.5f, shape.Width - 0.3f), detail.Bevel(0.02f)), Pose.TurnedZ(8f, new Vector3(0.45f, top + 0.3f, 0f)));
        body[Trim].Add(Solid.BevelBox(new Vector3(0.08f, 0.58f, shape.Width - 0.1f), detail.Bevel(0.03f)), Pose.TurnedZ(8f, new Vector3(0.42f, top + 0.3f, 0f)));
        AddSeat(body, detail, new Vector3(-0.15f, top, 0f), shape.Width - 0.5f);
        AddRollBar(body, shape, detail, -0.7f, 1.0f);
        AddRollBar(body, shape, detail, -1.6f, 1.0f);
        // Side rails that join the two hoops into a cage. They are centred between −0.7 and −1.6,
        // and their length of 1.0 covers the 0.9 between the hoops with 0.05 over at each end;
        // their z matches the posts in AddRollBar.
        foreach (var z in new[] { -1f, 1f })
        {
            body[Trim].Add(Solid.BevelBox(new Vector3(1.0f, 0.07f, 0.07f), detail.Bevel(0.02f)), new Vector3(-1.15f, top + 1.0f, z * (shape.Width * 0.5f - 0.12f)));
        }
        body[Trim].Add(Solid.BevelBox(new Vector3(0.1f, shape.HullTop - shape.HullBottom - 0.2f, 0.5f), detail.Bevel(0.03f)), new Vector3(front - 0.3f, top + 0.02f, 0f));
        // A disc has its axle along z, so a quarter turn about y points it along x and stands the
        // spare upright across the back.
        var spare = Pose.Turned(new Vector3(0f, 90f, 0f), new Vector3(-shape.Length * 0.5f - 0.2f, top - 0.05f, 0f));
        body[Trim].Add(Solid.Disc(shape.WheelRadius * 0.85f, 0.3f, detail.Sides(12), 0.09f), spare);
        return new Vector3(-1.15f, top, 0f);
    }

    /// <summary>
    /// Builds a roofed cabin and an open bed. The bed takes whatever length the cabin leaves: the
    /// pickup's cabin runs from 1.3 back to −0.15 and its hull ends at −2.35, so the bed is 2.2
    /// long and centred at −1.25.
    /// </summary>
    private static Vector3 AddPickup(ModelBuilder body, VehicleShape shape, KitDetail detail, float cabinFront, float cabinLength, float cabinTop, float wallHeight)
    {
        var top = shape.HullTop;
        var back = cabinFront - cabinLength;
        // Starts 0.02 below the hull's top so that the two overlap and no seam shows; the front
        // edge is set back by 0.45 at the roof.
        Vector2[] cabin = [new(back, top - 0.02f), new(cabinFront, top - 0.02f), new(cabinFront - 0.45f, cabinTop), new(back + 0.05f, cabinTop)];
        body[Paint].Add(Solid.Prism(cabin, shape.Width - 0.1f, Bevel));
        Vector2[] window =
        [
            new(back + 0.15f, top + (cabinTop - top) * 0.45f), new(cabinFront - 0.25f, top + (cabinTop - top) * 0.45f),
            new(cabinFront - 0.5f, cabinTop - 0.12f), new(back + 0.17f, cabinTop - 0.12f),
        ];
        // One slab right through the cabin makes both side windows. It is 0.06 wider than the
        // cabin, so each pane stands out by 0.03.
        body[Glass].Add(Solid.Prism(window, shape.Width - 0.04f));
        // Angle of the cabin's front edge in degrees. The pickup's rises 0.92 over 0.45, giving
        // about 64. The 0.45 has to match the setback in the cabin outline.
        var slope = MathF.Atan2(cabinTop - top, 0.45f) * 180f / MathF.PI;
        body[Glass].Add(Solid.BevelBox(new Vector3(0.04f, (cabinTop - top) * 0.62f, shape.Width - 0.35f), detail.Bevel(0.01f)),
            Pose.TurnedZ(slope - 90f, new Vector3(cabinFront - 0.22f, top + (cabinTop - top) * 0.58f, 0f)));
        var bedLength = back - (-shape.Length * 0.5f);
        var bedCentre = -shape.Length * 0.5f + bedLength * 0.5f;
        foreach (var z in new[] { -1f, 1f })
        {
            body[Paint].Add(Solid.BevelBox(new Vector3(bedLength, wallHeight, 0.1f), detail.Bevel(0.03f)), new Vector3(bedCentre, top + wallHeight * 0.5f, z * (shape.Width * 0.5f - 0.05f)));
            // Only walls above 0.4 get slats: the truck's at 0.6 do, the pickup's at 0.32 do not.
            if (wallHeight > 0.4f)
            {
                // Slats stand at the quarter points and skip both ends, where the cabin and the
                // tailgate are. On the truck, with a bed of 3.95, they fall at about −1.91, −0.93
                // and 0.06.
                for (var slat = 1; slat < 4; slat++)
                {
                    var x = -shape.Length * 0.5f + bedLength * slat / 4f;
                    body[Trim].Add(Solid.BevelBox(new Vector3(0.08f, wallHeight + 0.06f, 0.14f), detail.Bevel(0.02f)), new Vector3(x, top + wallHeight * 0.5f, z * (shape.Width * 0.5f - 0.05f)));
                }
            }
        }
        body[Paint].Add(Solid.BevelBox(new Vector3(0.1f, wallHeight, shape.Width), detail.Bevel(0.03f)), new Vector3(-shape.Length * 0.5f + 0.05f, top + wallHeight * 0.5f, 0f));
        body[Trim].Add(Solid.BevelBox(new Vector3(bedLength - 0.1f, 0.04f, shape.Width - 0.2f), detail.Bevel(0.01f)), new Vector3(bedCentre, top + 0.01f, 0f));
        return new Vector3(bedCentre, top, 0f);
    }

    private static Vector3 AddVan(ModelBuilder body, VehicleShape shape, KitDetail detail)
    {
        var top = shape.HullTop;
        var front = shape.Length * 0.5f;
        var rear = -front;
        // Height above the axles, fixed here and not taken from the shape, so the hull's top has
        // to stay well below it.
        const float roof = 2.0f;
        Vector2[] box = [new(rear, top - 0.02f), new(front - 0.4f, top - 0.02f), new(front - 1.1f, roof), new(rear + 0.05f, roof)];
        body[Paint].Add(Solid.Prism(box, shape.Width - 0.06f, Bevel * 1.5f));
        Vector2[] windscreen = [new(front - 0.55f, top + 0.45f), new(front - 0.75f, top + 0.45f), new(front - 1.2f, roof - 0.15f), new(front - 1.05f, roof - 0.15f)];
        body[Glass].Add(Solid.Prism(windscreen, shape.Width - 0.3f));
        for (var i = 0; i < 3; i++)
        {
            // Panes 0.75 long every 0.95 leave pillars of 0.2 between them. The count is fixed, so
            // a longer van gets a longer blank stretch in front of the windows.
            var x = rear + 0.5f + i * 0.95f;
            body[Glass].Add(Solid.BevelBox(new Vector3(0.75f, 0.42f, shape.Width + 0.02f), detail.Bevel(0.02f)), new Vector3(x + 0.35f, roof - 0.45f, 0f));
        }
        body[Trim].Add(Solid.BevelBox(new Vector3(shape.Length - 1.4f, 0.08f, shape.Width * 0.8f), detail.Bevel(0.02f)), new Vector3(-0.5f, roof + 0.04f, 0f));
        // The roof panel is 0.08 thick and rests on the roof, so this height is its upper surface.
        return new Vector3(-0.9f, roof + 0.08f, 0f);
    }

    /// <summary>
    /// A bench standing on the given point: the cushion is raised by half its thickness so its
    /// underside meets the hull's top, and the backrest is centred at the cushion's rear edge.
    /// </summary>
    private static void AddSeat(ModelBuilder body, KitDetail detail, Vector3 at, float width)
    {
        body[Trim].Add(Solid.BevelBox(new Vector3(0.5f, 0.16f, width), detail.Bevel(0.05f)), at + new Vector3(0f, 0.08f, 0f));
        body[Trim].Add(Solid.BevelBox(new Vector3(0.14f, 0.5f, width), detail.Bevel(0.05f)), Pose.TurnedZ(-12f, at + new Vector3(-0.26f, 0.32f, 0f)));
    }

    /// <summary>
    /// A hoop of two posts and a crossbar, standing on the hull's top at the given x. The height is
    /// measured to the middle of the crossbar, so the hoop ends 0.04 above it.
    /// </summary>
    private static void AddRollBar(ModelBuilder body, VehicleShape shape, KitDetail detail, float x, float height)
    {
        var top = shape.HullTop;
        var across = shape.Width * 0.5f - 0.12f;
        foreach (var z in new[] { -across, across })
        {
            body[Trim].Add(Solid.BevelBox(new Vector3(0.08f, height, 0.08f), detail.Bevel(0.02f)), new Vector3(x, top + height * 0.5f, z));
        }
        // The extra 0.08 is one post's thickness, which brings the bar's ends flush with the outer
        // faces of the posts.
        body[Trim].Add(Solid.BevelBox(new Vector3(0.08f, 0.08f, across * 2f + 0.08f), detail.Bevel(0.02f)), new Vector3(x, top + height, 0f));
    }
}
