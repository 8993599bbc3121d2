using Vantrix.Engine;

namespace QZCore;

/// <summary>
/// Slow motion and pause, both acting on the engine's one time scale and its fixed physics step.
/// Each owner keeps its own instance; the last one to write the clock wins.
/// </summary>
public sealed class Effects(GameTime time)
{
    public bool flagSlowMotionProcessing;
    public bool flagSlowMotionEnabled;
    public bool flagPause;
    public bool flagProcessedUI;
    public float slowMotionEndTime;
    public float slowMotionFadeInTime = GeneralConstants.EffectSlowMotionTimeReduction;
    public float slowMotionFadeOutTime = GeneralConstants.EffectSlowMotionFadeOutTime;

    /// <summary>The pitch of car and gunman sounds, so they drag along with slow motion.</summary>
    public static float SlowMotionPitch(float timeScale) =>
        Math.Clamp(timeScale * GeneralConstants.EffectSlowMotionSFXRation, 0f, 1f);

    public void SlowMotionPlay()
    {
        if (flagPause)
        {
            return;
        }
        flagProcessedUI = false;
        flagSlowMotionProcessing = true;
        flagSlowMotionEnabled = true;
        slowMotionEndTime = GeneralConstants.EffectSlowMotionFadeOutAfterTime;
        slowMotionFadeOutTime = GeneralConstants.EffectSlowMotionFadeOutTime;
    }

    public void SlowMotionCancel()
    {
        if (flagPause)
        {
            return;
        }
        flagProcessedUI = false;
        flagSlowMotionProcessing = false;
        flagSlowMotionEnabled = false;
        PauseCancel();
    }

    /// <summary>One frame of slow motion: fade in over frames, hold, then ease back to normal speed.</summary>
    public void SlowMotionUpdate(ISlowMotionFilterScreen? uiController)
    {
        if (flagPause || !flagSlowMotionEnabled)
        {
            return;
        }
        if (flagSlowMotionProcessing)
        {
            if (time.TimeScale < slowMotionFadeInTime)
            {
                return;
            }
            time.TimeScale -= GeneralConstants.EffectSlowMotionFadeInAddEachFrame;
            if (time.TimeScale <= slowMotionFadeInTime)
            {
                flagSlowMotionProcessing = false;
            }
        }
        else
        {
            // The hold and the fade-out count real time, so slow motion lasts as long whatever its depth.
            var interval = time.UnscaledDeltaTime;
            slowMotionEndTime -= interval;
            if (slowMotionEndTime > 0f)
            {
                return;
            }
            slowMotionFadeOutTime -= interval;
            var remaining = Math.Clamp(slowMotionFadeOutTime / GeneralConstants.EffectSlowMotionFadeOutTime, 0f, 1f);
            time.TimeScale = 1f - remaining + GeneralConstants.EffectSlowMotionTimeReduction;
            UpdateUIAfterTimeOut(uiController);
            if (time.TimeScale >= 1f)
            {
                if (!flagPause)
                {
                    flagProcessedUI = false;
                    flagSlowMotionProcessing = false;
                    flagSlowMotionEnabled = false;
                    PauseCancel();
                }
                return;
            }
        }
        time.FixedDeltaTime = time.TimeScale * GeneralConstants.GameTimeEachFrame;
    }

    public void UpdateUIAfterTimeOut(ISlowMotionFilterScreen? uiController)
    {
        if (uiController == null || flagProcessedUI
            || time.TimeScale <= GeneralConstants.EffectPlayPauseHideSlowMotionFilterAfterTimescale)
        {
            return;
        }
        flagProcessedUI = true;
        uiController.PlayShowSlowMotionFilter(false);
    }

    public void PauseInmediatly()
    {
        time.TimeScale = 0f;
        time.FixedDeltaTime = 0f;
        flagPause = true;
    }

    public void PauseCancel()
    {
        time.TimeScale = 1f;
        time.FixedDeltaTime = GeneralConstants.GameTimeEachFrame;
        flagPause = false;
        flagSlowMotionProcessing = false;
        flagSlowMotionEnabled = false;
    }

    /// <summary>One step of a gradual pause (or of the way back from one).</summary>
    public void PauseResume(bool isPause)
    {
        var scale = time.TimeScale;
        if (isPause && scale > 0f)
        {
            time.TimeScale = Math.Max(0f, scale - GeneralConstants.EffectPauseAddEachFrame);
        }
        else if (!isPause && scale < 1f)
        {
            time.TimeScale = Math.Min(1f, scale + GeneralConstants.EffectPauseAddEachFrame);
        }
        else
        {
            return;
        }
        time.FixedDeltaTime = time.TimeScale * GeneralConstants.GameTimeEachFrame;
    }
}
