using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Localisation;
using Vantrix.Game.Player;
using Vantrix.Game.UI.Art;

namespace Vantrix.Game.UI;

/// <summary>
/// The garage over the home screen: the player's car in the chosen paint, a card for every paint,
/// and a close control; the banner steps aside while it shows. A card chooses its paint the way
/// the home swatches do; the back key closes the garage while it shows, and the screens under it
/// never see that press. Hiding the home screen closes it too, so it never comes back by itself.
/// </summary>
public sealed class GarageScreen : Behaviour
{
    public const string ObjectName = "UIGarage";

    /// <summary>The screen manager, whose banner steps aside while the garage shows.</summary>
    public UIControllerBase screens = null!;

    public Image? preview;
    public Text? paintName;
    public Text? title;
    public Text? hint;

    /// <summary>The car on each paint's card, by paint number; painted when the garage first shows.</summary>
    public IReadOnlyList<Image> thumbnails = [];

    private CarPaintChoice? choice;
    private bool flagLinked;

    /// <summary>The garage built into <paramref name="homeLayer"/>, or null.</summary>
    public static GarageScreen? In(SceneObject? homeLayer) => homeLayer?.Find(ObjectName)?.GetComponent<GarageScreen>();

    public bool IsShowing => SceneObject.ActiveInHierarchy;

    public void Show() => SceneObject.SetActive(true);

    /// <summary>Closes the garage and gives the home screen its banner back, as the upgrade dialog does.</summary>
    public void Hide()
    {
        if (flagLinked)
        {
            screens.ShowBanner();
        }
        SceneObject.SetActive(false);
    }

    // The garage is built hidden: it wakes when it first shows, long after the layout linked it.
    protected override void Awake() => flagLinked = new LinkCheck(Engine.Log, nameof(GarageScreen)).Need(screens).Complete;

    protected override void OnEnable()
    {
        Input.HoldBackKey(this);
        if (flagLinked)
        {
            screens.HideBanner();
        }
        var texts = TranslationService.For(Engine);
        SetText(title, texts.GetText(TranslationKeys.HomeStartOptionsMyCarsText));
        SetText(hint, texts.GetText(GarageTexts.Hint));
        for (var paint = 0; paint < thumbnails.Count; paint++)
        {
            thumbnails[paint].Sprite ??= CarPortraits.InPaint(paint);
        }
        choice = CarPaintChoice.Of(Engine);
        choice.Changed += ShowPaint;
        ShowPaint(choice.Paint);
    }

    protected override void OnDisable()
    {
        Input.ReleaseBackKey(this);
        if (choice != null)
        {
            choice.Changed -= ShowPaint;
        }
        // The home screen went away with the garage open: it closes with it.
        SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (Input.BackPressedFor(this))
        {
            Hide();
        }
    }

    public void Choose(int paint) => CarPaintChoice.Of(Engine).Choose(paint);

    private void ShowPaint(int paint)
    {
        // A stored number without a paint drives the car in the first one: show that one.
        if (paint < 0 || paint >= CarPortraits.PaintCount)
        {
            paint = PlayerController.FallbackCarColor;
        }
        if (preview != null)
        {
            preview.Sprite = CarPortraits.InPaint(paint);
        }
        SetText(paintName, TranslationService.For(Engine).GetText(GarageTexts.PaintName(paint)));
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }
}
