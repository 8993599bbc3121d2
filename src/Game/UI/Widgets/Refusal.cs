using System.Numerics;
using QZCore;
using Vantrix.Engine;

namespace Vantrix.Game.UI.Widgets;

/// <summary>
/// The answer of a control that cannot be used now (an upgrade the wallet cannot pay for, or one at its
/// last level): a click on its cover shakes the control from side to side and sounds a low "no", so the
/// player sees and hears that the click arrived. It runs in real time, like the rest of the interface
/// over a paused game.
/// </summary>
public sealed class Refusal : Behaviour
{
    public const float Duration = 0.35f;
    private const float Amplitude = 16f;
    private const float Swings = 3f;

    public AudioSource? sound;

    private RectTransform? rect;
    private Vector2 rest;
    private float elapsed = -1f;

    public bool IsRefusing => elapsed >= 0f;

    /// <summary>Starts the shake (again from its start, if one is running) and the sound, when sounds are on.</summary>
    public void Refuse()
    {
        rect ??= GetComponent<RectTransform>();
        if (rect == null)
        {
            return;
        }
        if (!IsRefusing)
        {
            rest = rect.AnchoredPosition;
        }
        elapsed = 0f;
        if (sound != null && OptionsUtils.Of(Engine).SfxEnable)
        {
            sound.Play();
        }
    }

    protected override void Update()
    {
        if (!IsRefusing || rect == null)
        {
            return;
        }
        elapsed += Time.UnscaledDeltaTime;
        if (elapsed >= Duration)
        {
            elapsed = -1f;
            rect.AnchoredPosition = rest;
            return;
        }
        var fade = 1f - elapsed / Duration;
        rect.AnchoredPosition = rest + new Vector2(Amplitude * fade * MathF.Sin(2f * MathF.PI * Swings * elapsed / Duration), 0f);
    }

    protected override void OnDisable()
    {
        if (IsRefusing && rect != null)
        {
            rect.AnchoredPosition = rest;
        }
        elapsed = -1f;
    }
}
