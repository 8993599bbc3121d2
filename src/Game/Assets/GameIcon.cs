using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Player;
using Vantrix.Game.Templates;

namespace Vantrix.Game.Assets;

/// <summary>
/// The game's icon, for the window, the desktop menus and the installers: the player's open car in its
/// first paint on a sunny road, the agent standing in its bed with his gun raised and a muzzle flash,
/// in the dark outline the game draws its cars and people with. Vector shapes on a square from −1 to 1
/// with y up, so every size is drawn sharp rather than scaled.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes the desktops' icon themes and installers ask for.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The size the window hands the window manager, which scales it down for title bars and task lists.</summary>
    public const int WindowSize = 64;

    private static readonly Color SkyTop = Color.FromBytes(52, 112, 204);
    private static readonly Color SkyLow = Color.FromBytes(160, 206, 242);
    private static readonly Color Grass = Color.FromBytes(92, 168, 58);
    private static readonly Color Road = Color.FromBytes(84, 86, 96);
    private static readonly Color RoadLine = Color.FromBytes(236, 232, 210);
    private static readonly Color Frame = Color.FromBytes(22, 24, 40);
    private static readonly Color Tyre = Color.FromBytes(34, 34, 40);
    private static readonly Color Hub = Color.FromBytes(176, 178, 188);
    private static readonly Color Glass = Color.FromBytes(178, 214, 236);
    private static readonly Color Flash = Color.FromBytes(255, 214, 80);
    private static readonly Color FlashCore = Color.FromBytes(255, 250, 220);
    private static readonly Color Outline = TemplateParts.Outline.Color;
    private static readonly Color CarPaint = PlayerCarTemplates.Paints[PlayerController.DefaultCarColor];

    private const float FigureScale = 0.86f;
    private const float OutlineWidth = 0.05f;
    private const float Horizon = -0.26f;
    private const float RoadTop = -0.6f;

    private static readonly Vector2 RearWheel = new(-0.48f, -0.55f);
    private static readonly Vector2 FrontWheel = new(0.5f, -0.55f);
    private const float WheelRadius = 0.22f;
    private static readonly Vector2 Head = new(-0.4f, 0.42f);
    private static readonly Vector2 Shoulder = new(-0.36f, 0.2f);
    private static readonly Vector2 Hand = new(-0.06f, 0.36f);
    private static readonly Vector2 Muzzle = new(0.2f, 0.5f);

    private static readonly Vector2[] BodyCorners =
        [new(-0.84f, -0.5f), new(0.86f, -0.5f), new(0.88f, -0.26f), new(0.76f, -0.16f), new(0.2f, -0.12f), new(-0.84f, -0.08f)];

    private static readonly Vector2[] WindscreenCorners = [new(0.1f, -0.12f), new(0.2f, -0.12f), new(0.06f, 0.14f), new(-0.03f, 0.14f)];

    private static readonly Vector2[] FlashCorners = BuildFlash();

    public static Texture Paint(int size)
    {
        var pixel = 2f / size;
        return TexturePainter.Paint("GameIcon" + size, size, size, (x, y) =>
            Shade(new Vector2((x + 0.5f) * pixel - 1f, 1f - (y + 0.5f) * pixel), pixel));
    }

    private static Color Shade(Vector2 point, float pixel)
    {
        var badge = Sdf.RoundedBox(point, Vector2.Zero, new Vector2(0.96f), 0.28f);
        var color = Layer(Color.Clear, Frame, badge, pixel);
        color = Layer(color, Scenery(point), badge + 0.05f, pixel);
        // The car and the agent are drawn on a square of their own, shrunk to stand clear of the frame.
        var p = point / FigureScale;
        pixel /= FigureScale;

        var wheels = Sdf.Union(Sdf.Circle(p, RearWheel, WheelRadius), Sdf.Circle(p, FrontWheel, WheelRadius));
        var arches = Sdf.Union(Sdf.Circle(p, RearWheel, WheelRadius + 0.05f), Sdf.Circle(p, FrontWheel, WheelRadius + 0.05f));
        var body = Sdf.Subtract(Sdf.Polygon(p, BodyCorners) - 0.02f, arches);
        var windscreen = Sdf.Polygon(p, WindscreenCorners);
        var torso = Sdf.RoundedBox(p, new Vector2(-0.4f, 0.06f), new Vector2(0.14f, 0.2f), 0.07f);
        var head = Sdf.Circle(p, Head, 0.15f);
        var bandana = Sdf.Union(Sdf.Subtract(head, Sdf.RoundedBox(p, Head + new Vector2(0f, -0.1f), new Vector2(0.3f, 0.14f), 0f)),
            Sdf.Segment(p, Head + new Vector2(-0.13f, 0.05f), Head + new Vector2(-0.26f, -0.04f), 0.035f));
        var arm = Sdf.Segment(p, Shoulder, Hand, 0.06f);
        var gun = Sdf.Union(Sdf.Segment(p, Hand, Muzzle, 0.045f), Sdf.Segment(p, Hand, Hand + new Vector2(0.03f, -0.1f), 0.035f));
        var flash = Sdf.Polygon(p, FlashCorners);

        var figure = Sdf.Union(Sdf.Union(Sdf.Union(wheels, body), Sdf.Union(windscreen, torso)), Sdf.Union(Sdf.Union(head, arm), gun));
        color = Layer(color, Outline, figure - OutlineWidth, pixel);
        color = Layer(color, Flash, flash, pixel);
        color = Layer(color, FlashCore, flash + 0.06f, pixel);
        color = Layer(color, Tyre, wheels, pixel);
        color = Layer(color, Hub, Sdf.Union(Sdf.Circle(p, RearWheel, 0.09f), Sdf.Circle(p, FrontWheel, 0.09f)), pixel);
        color = Layer(color, CarPaint, body, pixel);
        color = Layer(color, TexturePainter.Shade(CarPaint, 0.3f), Sdf.RoundedBox(p, new Vector2(0.48f, -0.2f), new Vector2(0.26f, 0.025f), 0.02f), pixel);
        color = Layer(color, Glass, windscreen, pixel);
        color = Layer(color, AgentTemplates.JacketColor, Sdf.Union(torso, arm), pixel);
        color = Layer(color, AgentTemplates.SkinColor, Sdf.Union(head, Sdf.Circle(p, Hand, 0.055f)), pixel);
        color = Layer(color, AgentTemplates.BandanaColor, bandana, pixel);
        color = Layer(color, Outline, Sdf.Circle(p, Head + new Vector2(0.07f, 0f), 0.028f), pixel);
        return Layer(color, AgentTemplates.GunmetalColor, gun, pixel);
    }

    /// <summary>The backdrop inside the frame: a sky brightening towards the horizon, the verge and the road with its line.</summary>
    private static Color Scenery(Vector2 p)
    {
        if (p.Y > Horizon)
        {
            return Color.Lerp(SkyLow, SkyTop, (p.Y - Horizon) / (1f - Horizon));
        }
        if (p.Y > RoadTop)
        {
            return Grass;
        }
        return MathF.Abs(p.Y + 0.86f) < 0.025f && MathF.Abs(((p.X + 2f) % 0.5f) - 0.25f) < 0.15f ? RoadLine : Road;
    }

    private static Color Layer(Color below, Color color, float distance, float pixel) =>
        PanelTextures.Over(color.WithAlpha(color.A * Sdf.Coverage(distance, pixel)), below);

    /// <summary>An eight-pointed burst at the muzzle, its long points along the barrel.</summary>
    private static Vector2[] BuildFlash()
    {
        var along = Vector2.Normalize(Muzzle - Hand);
        var angle = MathF.Atan2(along.Y, along.X) * 180f / MathF.PI;
        var corners = new Vector2[16];
        for (var i = 0; i < corners.Length; i++)
        {
            var radius = i % 2 == 1 ? 0.07f : i % 4 == 0 ? 0.24f : 0.15f;
            corners[i] = Muzzle + along * 0.14f + Sdf.Direction(angle + i * 22.5f) * radius;
        }
        return corners;
    }
}
