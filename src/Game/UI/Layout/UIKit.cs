using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.UI.Art;
using Vantrix.Game.UI.Widgets;

namespace Vantrix.Game.UI.Layout;

/// <summary>
/// Builds interface elements in the game's one style: rounded panels over a soft shadow, squashing
/// buttons with their pressed look, white captions in the bold font and tinted vector icons.
/// Positions are canvas units of a 1920×1080 layout; anchors keep elements to their edge.
/// </summary>
public sealed class UIKit(GameEngine engine)
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    public GameEngine Engine { get; } = engine;

    public UISprites Sprites { get; } = UISprites.Of(engine);

    public SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var node = new SceneObject(Engine, name, parent);
        node.AddComponent<RectTransform>().Place(anchor, size, offset);
        return node;
    }

    public SceneObject Fill(SceneObject parent, string name, float inset = 0f)
    {
        var node = new SceneObject(Engine, name, parent);
        node.AddComponent<RectTransform>().Stretch(inset);
        return node;
    }

    /// <summary>A full-window dark veil that also takes every touch meant for the screen behind.</summary>
    public SceneObject Veil(SceneObject parent, string name = "Veil")
    {
        var veil = Fill(parent, name);
        veil.AddComponent<Image>().Color = UIPalette.Dim;
        return veil;
    }

    /// <summary>A rounded panel over its shadow; what is added to it later draws on top.</summary>
    public SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, Color color)
    {
        var panel = Node(parent, name, anchor, size, offset);
        var shadow = Fill(panel, "Shadow", -26f);
        shadow.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -12f);
        var shade = shadow.AddComponent<Image>();
        shade.Sprite = Sprites.PanelShadow;
        shade.Type = ImageType.Sliced;
        shade.Color = UIPalette.Shadow;
        shade.RaycastTarget = false;
        Face(Fill(panel, "Face"), Sprites.Panel, color);
        return panel;
    }

    public Text Label(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, float fontSize, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var text = Node(parent, name, anchor, size, offset).AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    public Image Icon(SceneObject parent, string name, Sprite sprite, Vector2 anchor, Vector2 size, Vector2 offset, Color color)
    {
        var image = Node(parent, name, anchor, size, offset).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A button that squashes and darkens while held and calls <paramref name="onClick"/> when released on it.</summary>
    public SceneObject Button(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, Color color, Action onClick)
    {
        var node = Node(parent, name, anchor, size, offset);
        Face(node, Sprites.ButtonReleased, color);
        var mask = Fill(node, "Mask");
        var shade = Face(mask, Sprites.ButtonPressed, Color.Clear);
        shade.RaycastTarget = false;
        node.AddComponent<Button>().Clicked += onClick;
        var animation = node.AddComponent<ButtonAnimation>();
        animation.buttonReleasedImage = Sprites.ButtonReleased;
        animation.buttonPressedImage = Sprites.ButtonPressed;
        return node;
    }

    /// <summary>A round button showing one icon.</summary>
    public SceneObject IconButton(SceneObject parent, string name, Sprite icon, Vector2 anchor, float size, Vector2 offset, Color color, Action onClick)
    {
        var node = Button(parent, name, anchor, new Vector2(size), offset, color, onClick);
        var image = node.GetComponent<Image>()!;
        image.Type = ImageType.Sliced;
        image.BorderScale = size / 96f;
        Icon(node, "Icon", icon, Center, new Vector2(size * 0.5f), new Vector2(0f, size * 0.03f), UIPalette.Text);
        return node;
    }

    /// <summary>A caption filling a button, above its mask.</summary>
    public Text Caption(SceneObject button, string name, float fontSize)
    {
        var text = Fill(button, name, 12f).AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = UIPalette.Text;
        text.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 4f);
        return text;
    }

    /// <summary>A sliced picture behind an element that leaves touches to what lies over and under it.</summary>
    public Image Backing(SceneObject node, Sprite sprite, Color color, float borderScale = 1f)
    {
        var image = Face(node, sprite, color);
        image.BorderScale = borderScale;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A pop-in on the panel each time its screen shows.</summary>
    public static void PopIn(SceneObject panel, UICommonAnimation.AnimationType type = UICommonAnimation.AnimationType.DOScale, float delay = 0f)
    {
        var animation = panel.AddComponent<UICommonAnimation>();
        animation.root = panel;
        animation.animationType = type;
        animation.DOScaleDelaySec = delay;
        animation.DOScaleXDelaySec = delay;
        animation.DOScaleYDelaySec = delay;
    }

    private static Image Face(SceneObject node, Sprite sprite, Color color)
    {
        var image = node.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.Color = color;
        return image;
    }
}
