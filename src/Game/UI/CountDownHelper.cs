using System.Globalization;
using Vantrix.Engine;

namespace Vantrix.Game.UI;

/// <summary>
/// The continue offer's countdown: a ring that empties and a number from 5 to 0 over about five
/// and a half seconds, the no-thanks button from 1.5 seconds on, and the continue button gone at
/// the end. Hiding the offer stops the count. The layout gives it the ring, its number and fill, and
/// the two buttons, built at their written paths below the offer's "Root".
/// </summary>
public sealed class CountDownHelper : Behaviour
{
    public SceneObject countDownCircleObject = null!;
    public SceneObject continueButtonObject = null!;
    public SceneObject continueButtonNoThanksObject = null!;
    public Text countDownText = null!;
    public Image countDownImage = null!;
    public bool flagIsCounting;
    public float startCountTime;
    public float noThanksButtonTime;

    // The caption changes once a second; its text is made only then.
    private int shownNumber = int.MinValue;

    public void StartCount()
    {
        flagIsCounting = true;
        continueButtonObject.SetActive(true);
        countDownCircleObject.SetActive(true);
        continueButtonNoThanksObject.SetActive(false);
        startCountTime = UIConstants.DeadScreenContinueTimeOutTime;
        WriteNumber(5);
        countDownImage.FillAmount = 1f;
        noThanksButtonTime = 0f;
    }

    public int GetRemainingTime() => (int)MathF.Round(startCountTime, MidpointRounding.ToEven);

    // A hidden offer gets no frames: the count stops when it is hidden, not when it shows again.
    protected override void OnDisable() => flagIsCounting = false;

    protected override void Update()
    {
        startCountTime -= Time.DeltaTime;
        noThanksButtonTime += Time.DeltaTime;
        countDownImage.FillAmount = Math.Clamp(startCountTime / UIConstants.DeadScreenContinueTimeOutTime, 0f, 1f);
        if (!flagIsCounting)
        {
            return;
        }
        var remaining = GetRemainingTime();
        WriteNumber(remaining);
        if (noThanksButtonTime >= UIConstants.DeadScreenShowThanksButonTime)
        {
            continueButtonNoThanksObject.SetActive(true);
        }
        if (remaining < 0)
        {
            flagIsCounting = false;
            continueButtonObject.SetActive(false);
            countDownCircleObject.SetActive(false);
        }
    }

    private void WriteNumber(int number)
    {
        if (number != shownNumber)
        {
            shownNumber = number;
            countDownText.Value = number.ToString(CultureInfo.InvariantCulture);
        }
    }
}
