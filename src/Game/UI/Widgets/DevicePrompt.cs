using QZCore;
using Vantrix.Engine;

namespace Vantrix.Game.UI.Widgets;

/// <summary>
/// Keeps a caption that tells the player what to press in the words of the device in hand: the pad's
/// text while a pad gave the latest input, the pointer's otherwise. Whoever writes the caption writes
/// the pointer's text (or any other); only those two are swapped, so a caption moved on to another
/// line (the tutorial's "let go") is left as it is.
/// </summary>
public sealed class DevicePrompt : Behaviour
{
    public string pointerKey = string.Empty;
    public string padKey = string.Empty;

    private Text caption = null!;
    private string? seen;
    private bool flagPadShown;

    /// <summary>Puts a prompt on <paramref name="caption"/>.</summary>
    public static void Add(Text caption, string pointerKey, string padKey)
    {
        var prompt = caption.SceneObject.AddComponent<DevicePrompt>();
        prompt.caption = caption;
        prompt.pointerKey = pointerKey;
        prompt.padKey = padKey;
    }

    protected override void LateUpdate()
    {
        var flagPad = Input.LastDevice == InputDevice.Pad;
        if (ReferenceEquals(caption.Value, seen) && flagPad == flagPadShown)
        {
            return;
        }
        var translations = TranslationService.For(Engine);
        if (caption.Value == translations.GetText(flagPad ? pointerKey : padKey))
        {
            caption.Value = translations.GetText(flagPad ? padKey : pointerKey);
        }
        seen = caption.Value;
        flagPadShown = flagPad;
    }
}
