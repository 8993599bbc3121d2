/*
 * Counts a money caption towards a new amount, one step per frame. IncreaseMoney and DecreaseMoney
 * set the direction and hand the values to ProcessAnimation, which stores them and rewinds the
 * timer but writes no text. Update then advances the timer and writes the caption until the time
 * is up. A call made during a count replaces its values and starts over.
 */
using System.Globalization;
using Vantrix.Engine;

namespace Vantrix.Game.UI;

/// <summary>
/// A money caption that counts up or down to its new value over a fixed time. A count asked for
/// with an amount that is not a number or with no time ends at once on its final text.
/// </summary>
public sealed class UIMoneyIncreaseAnimation : Behaviour
{
    public bool flagMoneyIncreasing;
    public float moneyCurrent;
    public float animationDuration;
    public int increaseMoney;
    public float currentTimer;
    public string moneySymbol = string.Empty;
    public Text? moneyText;
    public bool increaseValue;

    protected override void Awake() => moneyText ??= GetComponent<Text>();

    public void IncreaseMoney(float moneyCurrent, int increaseMoney, float duration, string moneySymbol)
    {
        increaseValue = true;
        ProcessAnimation(moneyCurrent, increaseMoney, duration, moneySymbol);
    }

    public void DecreaseMoney(float moneyCurrent, int increaseMoney, float duration, string moneySymbol)
    {
        increaseValue = false;
        ProcessAnimation(moneyCurrent, increaseMoney, duration, moneySymbol);
    }

    /// <summary>
    /// Called directly, this keeps whatever direction increaseValue last held.
    /// </summary>
    public void ProcessAnimation(float moneyCurrent, int increaseMoney, float duration, string moneySymbol)
    {
        this.moneyCurrent = float.IsFinite(moneyCurrent) ? moneyCurrent : 0f;
        this.increaseMoney = increaseMoney;
        animationDuration = float.IsFinite(duration) ? duration : 0f;
        this.moneySymbol = moneySymbol ?? string.Empty;
        flagMoneyIncreasing = true;
        currentTimer = 0f;
    }

    protected override void Update()
    {
        if (!flagMoneyIncreasing)
        {
            return;
        }
        currentTimer += Time.DeltaTime;
        // A zero duration ends here on the first update, so the division below never sees it.
        if (currentTimer >= animationDuration)
        {
            flagMoneyIncreasing = false;
            Write(increaseValue ? moneySymbol + MathF.Floor(moneyCurrent + increaseMoney).ToString(CultureInfo.InvariantCulture) : moneySymbol + "0");
            return;
        }
        // Flooring keeps the step whole: 50 over 2 seconds gives 12.5 at 0.5 seconds, so 12, and a
        // start of 100 shows 112 going up or 88 going down.
        var step = MathF.Floor(currentTimer * increaseMoney / animationDuration);
        var running = increaseValue ? moneyCurrent + step : moneyCurrent - step;
        Write(moneySymbol + running.ToString(CultureInfo.InvariantCulture));
    }

    private void Write(string text)
    {
        if (moneyText != null)
        {
            moneyText.Value = text;
        }
    }
}
