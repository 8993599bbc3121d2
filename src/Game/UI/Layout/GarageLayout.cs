using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Templates;
using Vantrix.Game.UI.Art;
using Vantrix.Game.UI.Widgets;

namespace Vantrix.Game.UI.Layout;

/// <summary>
/// The garage's layout: over a veil, a panel that pops in with the title and the close control, the
/// car shown large on its stand with the paint's name, and a row of cards, one for each paint, each
/// with the car in that paint and its colour. It lies over everything else on the home screen,
/// the money panel included, like the upgrade dialog.
/// </summary>
public static class GarageLayout
{
    public static readonly Vector2 PanelSize = new(1000f, 840f);

    private static readonly Vector2 CardSize = new(146f, 170f);
    private const float CardSpacing = 12f;

    /// <summary>Builds the hidden garage into the home layer and returns its behaviour, linked to the screen manager.</summary>
    public static GarageScreen Build(UIKit kit, SceneObject homeLayer, UIControllerBase screens)
    {
        CarPortraits.PaintAhead();
        var layer = kit.Fill(homeLayer, GarageScreen.ObjectName);
        layer.SetActive(false);
        var garage = layer.AddComponent<GarageScreen>();
        garage.screens = screens;
        kit.Veil(layer);
        var frame = kit.Node(layer, "Frame", UIKit.Center, PanelSize, Vector2.Zero);
        frame.AddComponent<FitToCanvas>();
        var root = kit.Fill(frame, "Root");
        UIKit.PopIn(root);
        var panel = kit.Panel(root, "Panel", UIKit.Center, PanelSize, Vector2.Zero, UIPalette.Panel);
        garage.title = kit.Label(panel, "TextTitle", UIKit.Top, new Vector2(760f, 100f), new Vector2(0f, -22f), 60f, UIPalette.Text);
        garage.title.RaycastTarget = false;
        kit.IconButton(panel, "ButtonClose", kit.Sprites.Close, UIKit.TopRight, 96f, new Vector2(-24f, -24f), UIPalette.Danger, garage.Hide);
        garage.hint = kit.Label(panel, "TextHint", UIKit.Top, new Vector2(820f, 56f), new Vector2(0f, -122f), 34f, UIPalette.TextSoft);
        garage.hint.RaycastTarget = false;
        Stand(kit, panel, garage);
        Cards(kit, panel, garage);
        return garage;
    }

    /// <summary>The car large, on a pool of shade, with the chosen paint's name under it.</summary>
    private static void Stand(UIKit kit, SceneObject panel, GarageScreen garage)
    {
        var stand = kit.Panel(panel, "Stand", UIKit.Top, new Vector2(940f, 400f), new Vector2(0f, -190f), UIPalette.PanelInner);
        var floor = kit.Icon(stand, "Floor", kit.Sprites.Disc, UIKit.Center, new Vector2(700f, 90f), new Vector2(0f, -70f), UIPalette.Shadow);
        floor.PreserveAspect = false;
        garage.preview = kit.Icon(stand, "Car", kit.Sprites.Car, UIKit.Center, new Vector2(640f, 320f), new Vector2(0f, 30f), Color.White);
        garage.paintName = kit.Label(stand, "TextPaint", UIKit.Bottom, new Vector2(600f, 70f), new Vector2(0f, 10f), 46f, UIPalette.Gold);
        garage.paintName.RaycastTarget = false;
    }

    /// <summary>One card per paint; the chosen one carries the check badge.</summary>
    private static void Cards(UIKit kit, SceneObject panel, GarageScreen garage)
    {
        var paints = PlayerCarTemplates.Paints;
        var row = kit.Node(panel, "Paints", UIKit.Bottom, new Vector2(paints.Length * (CardSize.X + CardSpacing) - CardSpacing, CardSize.Y), new Vector2(0f, 36f));
        row.AddComponent<LayoutGroup>().Spacing = CardSpacing;
        var cards = new List<SceneObject>(paints.Length);
        var thumbnails = new List<Image>(paints.Length);
        for (var paint = 0; paint < paints.Length; paint++)
        {
            var number = paint;
            var card = kit.Button(row, "Paint" + paint, UIKit.Center, CardSize, Vector2.Zero, UIPalette.Muted, () => garage.Choose(number));
            var thumbnail = kit.Icon(card, "Car", kit.Sprites.Car, UIKit.Top, new Vector2(136f, 68f), new Vector2(0f, -26f), Color.White);
            thumbnail.Sprite = null;
            thumbnails.Add(thumbnail);
            kit.Icon(card, "Swatch", kit.Sprites.Disc, UIKit.Bottom, new Vector2(46f), new Vector2(0f, 24f), paints[paint]);
            cards.Add(card);
        }
        garage.thumbnails = thumbnails;

        var badge = kit.Node(cards[0], "Chosen", UIKit.TopRight, new Vector2(56f), Vector2.Zero);
        var disc = badge.AddComponent<Image>();
        disc.Sprite = kit.Sprites.Disc;
        disc.Color = UIPalette.Accent;
        disc.RaycastTarget = false;
        kit.Icon(badge, "Icon", kit.Sprites.Check, UIKit.Center, new Vector2(36f), Vector2.Zero, UIPalette.Text);
        var mark = badge.AddComponent<PaintChoiceMark>();
        mark.controls = cards;
        mark.anchor = UIKit.TopRight;
        mark.size = new Vector2(56f);
        mark.offset = new Vector2(10f, 10f);
    }
}
