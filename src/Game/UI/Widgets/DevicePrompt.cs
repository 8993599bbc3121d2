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

    private Text? caption;
    private string? seen;
    private bool flagPadShown;

    /// <summary>Puts a prompt on the caption at <paramref name="target"/>; a missing caption gets none.</summary>
    public static void Add(SceneObject? target, string pointerKey, string padKey)
    {
        if (target?.GetComponent<Text>() == null)
        {
            return;
        }
        var prompt = target.AddComponent<DevicePrompt>();
        prompt.pointerKey = pointerKey;
        prompt.padKey = padKey;
    }

    protected override void Awake() => caption = GetComponent<Text>();

    protected override void LateUpdate()
    {
        if (caption == null)
        {
            return;
        }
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
