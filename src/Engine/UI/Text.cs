namespace Vantrix.Engine;

public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>
/// A caption drawn with the game's font inside its rectangle: size in canvas units, colour,
/// alignment, and wrapping at the rectangle's width (explicit line breaks always break).
/// </summary>
public sealed class Text : Graphic
{
    private string value = string.Empty;

    public Text()
    {
        RaycastTarget = false;
    }

    public string Value
    {
        get => value;
        set
        {
            var text = value ?? string.Empty;
            if (!string.Equals(this.value, text, StringComparison.Ordinal))
            {
                this.value = text;
                Version++;
            }
        }
    }

    public float FontSize { get; set; } = 48f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    public bool Wrap { get; set; } = true;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.1f;

    /// <summary>Extra space between letters, in canvas units.</summary>
    public float LetterSpacing { get; set; }

    /// <summary>
    /// Width of a dark edge drawn around every glyph, in canvas units (0 draws none): it keeps a caption
    /// that floats over the scene readable on any ground.
    /// </summary>
    public float EdgeWidth { get; set; }

    /// <summary>Colour of the edge; its alpha is multiplied by the caption's own.</summary>
    public Color EdgeColor { get; set; } = Color.Black;

    /// <summary>Counts changes of the text so a backend can keep its laid-out lines until it changes.</summary>
    public int Version { get; private set; }

    /// <summary>The material all captions share unless given their own (the title's light sweep animates it).</summary>
    public Material FontMaterial => Material ?? UIDefaults.Of(Engine).FontMaterial;
}

/// <summary>Shared interface resources of one game.</summary>
public sealed class UIDefaults
{
    public Material FontMaterial { get; } = new("Font", Color.White, lit: false);

    public static UIDefaults Of(GameEngine engine) => engine.Services.GetOrCreate<UIDefaults>();
}
