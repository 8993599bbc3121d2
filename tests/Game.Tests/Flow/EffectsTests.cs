/*
 * Tests the clock effects in Effects: slow motion, pause, gradual pause and sound pitch. Slow
 * motion advances only when SlowMotionUpdate is called, so a SlowMotionOwner component does that
 * once per frame and then records the time scale; the index into its scales is therefore the
 * number of the stepped frame. Tests start or cancel an effect, step the host and read the
 * recorded scales or the clock itself. The gradual pause and the pitch are called directly,
 * without frames.
 */
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Tests.Support;

namespace Vantrix.Game.Tests.Flow;

public sealed class EffectsTests : IDisposable
{
    /// <summary>
    /// The physics step at normal speed. The tests expect the clock's fixed step to be this value
    /// times the time scale.
    /// </summary>
    private const float FixedStep = GeneralConstants.GameTimeEachFrame;

    private readonly HeadlessHost host = GameHost.Create();
    private readonly SlowMotionOwner owner;

    public EffectsTests()
    {
        // The component lives in the host's engine, so Host.Step runs its Update. Its effects
        // field must be set before the first step, because Update uses it without a null check.
        owner = new SceneObject(host.Engine, "Agent").AddComponent<SlowMotionOwner>();
        owner.effects = new Effects(host.Engine.Time);
    }

    private GameTime Time => host.Engine.Time;

    private Effects Effects => owner.effects;

    public void Dispose() => host.Dispose();

    [Fact]
    public void SlowMotionFadesInOverNineFramesToATenth()
    {
        Effects.SlowMotionPlay();
        host.Step(9);

        for (var frame = 0; frame < 9; frame++)
        {
            // Frame 0 already records 0.9, and frame 8 records 0.9 - 0.8 = 0.1, the scale that is
            // then held.
            Assert.Equal(0.9f - 0.1f * frame, owner.scales[frame], 1e-5f);
        }
        Assert.False(Effects.flagSlowMotionProcessing);
        Assert.True(Effects.flagSlowMotionEnabled);
        Assert.Equal(0.1f * FixedStep, Time.FixedDeltaTime, 1e-6f);
    }

    [Fact]
    public void AHeldAimHoldsThreeAndAHalfSecondsThenEasesBackOverTwoPointSeven()
    {
        var filter = new FilterScreen(host.Engine.Time);
        owner.filter = filter;
        Effects.SlowMotionPlay();
        // The whole course takes about 9 + 210 + 162 = 381 frames, so 600 leaves a long stretch at
        // normal speed to check at the end.
        host.Step(600); // ten seconds of holding at 60 frames per second

        var scales = owner.scales;
        // Index 8 is the last frame of the fade-in and holds the slow scale. 3.5 s at 60 frames
        // per second is 210 frames, with one frame of slack either way.
        var holdFrames = CountWhile(scales, 9, s => Math.Abs(s - scales[8]) < 1e-6f);
        Assert.InRange(holdFrames, 209, 211);

        var riseStart = 9 + holdFrames;
        // Climbing from 0.1 to 1 covers 0.9 of a 3 s fade: 2.7 s, or 162 frames.
        var riseFrames = CountWhile(scales, riseStart, s => s < 1f);
        Assert.InRange(riseFrames, 161, 163);
        for (var i = riseStart + 1; i < riseStart + riseFrames; i++)
        {
            // Linear: each real frame takes 1/60 s off the 3 s fade, so the scale climbs by a third of that.
            Assert.Equal(1f / 60f / 3f, scales[i] - scales[i - 1], 1e-4f);
        }

        for (var i = riseStart + riseFrames; i < scales.Count; i++)
        {
            Assert.Equal(1f, scales[i]);
        }
        Assert.Equal(FixedStep, Time.FixedDeltaTime);
        Assert.False(Effects.flagSlowMotionEnabled);

        // The filter gets a single request in the whole course, and it is to hide.
        var hidden = Assert.Single(filter.requests);
        Assert.False(hidden.show);
        // The request must come on the first frame above 0.8, so the scale may exceed 0.8 by at
        // most one frame's climb, about 0.0056, plus a small tolerance.
        Assert.True(hidden.timeScale > 0.8f && hidden.timeScale < 0.8f + 1f / 60f / 3f + 1e-4f);
    }

    [Fact]
    public void ReleasingMidFadeInRestoresNormalSpeedAtOnce()
    {
        Effects.SlowMotionPlay();
        host.Step(4);
        Assert.Equal(0.6f, Time.TimeScale, 1e-5f);

        Effects.SlowMotionCancel();

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(FixedStep, Time.FixedDeltaTime);
        Assert.False(Effects.flagSlowMotionEnabled || Effects.flagSlowMotionProcessing || Effects.flagProcessedUI);
        // Further frames show that the cancelled fade does not pick up again from 0.6.
        host.Step(3);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void APauseStopsTheClockAndIgnoresSlowMotionUntilCancelled()
    {
        Effects.PauseInmediatly();
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, Time.FixedDeltaTime);

        // Neither call may take effect during a pause: the first must not start slow motion, and
        // the second must not set the clock going again.
        Effects.SlowMotionPlay();
        Effects.SlowMotionCancel();
        host.Step(5);
        Assert.False(Effects.flagSlowMotionEnabled);
        Assert.Equal(0f, Time.TimeScale);

        Effects.PauseCancel();
        Assert.False(Effects.flagPause);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(FixedStep, Time.FixedDeltaTime);
    }

    [Fact]
    public void PauseCancelEndsASlowMotionInProgress()
    {
        Effects.SlowMotionPlay();
        // Twenty frames go past the nine of the fade-in, so the cancel arrives while the slow
        // scale is held.
        host.Step(20);
        Effects.PauseCancel();
        host.Step(5);

        Assert.False(Effects.flagSlowMotionEnabled);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Each call moves the scale by 0.05 and clamps it. Pausing from 0.07 gives 0.02, then 0
    /// instead of -0.03; resuming from 0.93 gives 0.98, then 1 instead of 1.03.
    /// </summary>
    [Theory]
    [InlineData(true, 0.07f, new[] { 0.02f, 0f, 0f })]
    [InlineData(false, 0.93f, new[] { 0.98f, 1f, 1f })]
    public void AGradualPauseStepsByATwentiethAndStopsAtItsBound(bool isPause, float start, float[] expected)
    {
        Time.TimeScale = start;
        for (var i = 0; i < expected.Length; i++)
        {
            Time.FixedDeltaTime = 0.5f; // a marker: it changes only when the scale does
            Effects.PauseResume(isPause);
            Assert.Equal(expected[i], Time.TimeScale, 1e-6f);
            // The third call finds the scale at its bound already and must leave the fixed step
            // alone, so the marker survives.
            var changed = i < 2;
            Assert.Equal(changed ? expected[i] * FixedStep : 0.5f, Time.FixedDeltaTime, 1e-7f);
        }
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.1f, 0.5f)]
    [InlineData(0f, 0f)]
    public void SoundPitchFollowsTheClock(float timeScale, float pitch) =>
        Assert.Equal(pitch, Effects.SlowMotionPitch(timeScale), 1e-6f);

    /// <summary>
    /// Gives the length of the unbroken run that starts at the index. It ends at the first value
    /// that fails or at the end of the list, and is 0 if the start lies beyond it.
    /// </summary>
    private static int CountWhile(List<float> values, int start, Func<float, bool> condition)
    {
        var count = 0;
        while (start + count < values.Count && condition(values[start + count]))
        {
            count++;
        }
        return count;
    }

    /// <summary>Plays the fire controller's part: one slow-motion step per frame, recording the clock.</summary>
    private sealed class SlowMotionOwner : Behaviour
    {
        public Effects effects = null!;
        /// <summary>
        /// Stays null in the tests that do not look at the filter; SlowMotionUpdate is then called
        /// without a screen.
        /// </summary>
        public ISlowMotionFilterScreen? filter;
        public readonly List<float> scales = [];

        protected override void Update()
        {
            effects.SlowMotionUpdate(filter);
            scales.Add(Time.TimeScale);
        }
    }

    private sealed class FilterScreen(GameTime time) : ISlowMotionFilterScreen
    {
        /// <summary>
        /// The scale is stored with each request because the clock has moved on by the time the
        /// test reads it.
        /// </summary>
        public readonly List<(bool show, float timeScale)> requests = [];

        public void PlayShowSlowMotionFilter(bool show) => requests.Add((show, time.TimeScale));
    }
}
