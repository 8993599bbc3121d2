using System.Collections;
using System.Globalization;
using Vantrix.Engine;

namespace Vantrix.Game.UI.Widgets;

/// <summary>
/// The debug overlay's frame rate: frames counted over real time, written every
/// <see cref="updateFrequency"/> seconds of game time (slow motion stretches the interval, not the rate).
/// </summary>
public sealed class FpsDisplay : Behaviour
{
    public float updateFrequency = 1.0f;
    public Text? text;

    protected override void Awake() => text = GetComponent<Text>();

    protected override void Start() => StartCounting();

    /// <summary>Starts the counting routine; it ends when the caption is hidden.</summary>
    public void StartCounting() => StartRoutine(UpdateCounter());

    private IEnumerator UpdateCounter()
    {
        var wait = new WaitForSeconds(updateFrequency);
        while (true)
        {
            var frames = Time.FrameCount;
            var since = Time.RealtimeSinceStartupPrecise;
            yield return wait;
            var seconds = Time.RealtimeSinceStartupPrecise - since;
            if (text != null && seconds > 0)
            {
                text.Value = string.Format(CultureInfo.InvariantCulture, "{0:0.} FPS", (Time.FrameCount - frames) / seconds);
            }
        }
    }
}
