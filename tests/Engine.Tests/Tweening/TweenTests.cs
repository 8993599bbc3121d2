/*
 * Drives tweens on a headless engine, where time moves only when the test steps the host or
 * advances the runner. Tests create tweens on transforms or materials, some grouped into
 * sequences, move time forward, then read the animated value and the runner's `Count`. A sequence
 * counts as one there, whatever it contains, and finished, killed or orphaned tweens must leave
 * it.
 */
using System.Numerics;

namespace Vantrix.Engine.Tests.Tweening;

public sealed class TweenTests
{
    [Fact]
    public void PopInScaleWaitsItsDelayThenOvershoots()
    {
        using var host = new HeadlessHost();
        var panel = new SceneObject(host.Engine, "Panel");
        panel.Transform.LocalScale = new Vector3(0.5f);
        panel.Transform.TweenScale(Vector3.One, 0.3f).SetDelay(0.2f).SetEase(Ease.OutBack);

        host.StepSeconds(0.19f);
        Assert.Equal(0.5f, panel.Transform.LocalScale.X);
        var peak = 0f;
        // The overshoot has passed by the last step, so the peak is collected after each one. The
        // scale travels 0.5, and a back curve rises about a tenth beyond its end, so the peak is
        // near 1.05.
        for (var i = 0; i < 18; i++)
        {
            host.Step();
            peak = MathF.Max(peak, panel.Transform.LocalScale.X);
        }
        Assert.True(peak > 1.03f, "out-back should overshoot, peaked at " + peak);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.Equal(0, TweenRunner.Of(host.Engine).Count);
    }

    [Fact]
    public void OneAxisTweenLeavesTheOtherAxesAndKillStopsIt()
    {
        using var host = new HeadlessHost();
        var gauge = new SceneObject(host.Engine, "Gauge");
        gauge.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        var tween = gauge.Transform.TweenScaleX(1f, 1f).SetEase(Ease.Linear);
        host.StepSeconds(0.5f);
        Assert.Equal(0.5f, gauge.Transform.LocalScale.X, 2);
        Assert.Equal(1f, gauge.Transform.LocalScale.Y);
        Assert.Equal(1, TweenRunner.Of(host.Engine).Kill(gauge.Transform));
        host.StepSeconds(0.5f);
        // Killing without completing leaves the value where it was, so another half second neither
        // moves it nor jumps it to 1.
        Assert.Equal(0.5f, gauge.Transform.LocalScale.X, 2);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void TitleSweepSequenceRestartsForever()
    {
        using var host = new HeadlessHost();
        var material = new Material("TitleFont");
        var runner = TweenRunner.Of(host.Engine);
        // The first tween takes no time and only sets the angle to 6.28; the second runs it down
        // to 0 in two seconds. A round is thus two seconds long.
        runner.Sequence()
            .Append(material.TweenFloat(host.Engine, "_LightAngle", 6.28f, 0f))
            .Append(material.TweenFloat(host.Engine, "_LightAngle", 0f, 2f).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Restart);

        host.StepSeconds(1f);
        Assert.Equal(3.14f, material.GetFloat("_LightAngle"), 1);
        host.StepSeconds(1.5f);
        // At 2.5 seconds the second round is 0.5 seconds in, a quarter of the way down.
        Assert.Equal(6.28f * 0.75f, material.GetFloat("_LightAngle"), 1);
        host.StepSeconds(20f);
        Assert.Equal(1, runner.Count);
    }

    [Fact]
    public void ALoopingSequenceStartsEachRoundFromItsFirstTweensStart()
    {
        using var host = new HeadlessHost();
        var badge = new SceneObject(host.Engine, "Badge");
        badge.Transform.LocalScale = Vector3.One;
        TweenRunner.Of(host.Engine).Sequence()
            .Append(badge.Transform.TweenScale(new Vector3(2f), 1f).SetEase(Ease.Linear))
            .Append(badge.Transform.TweenScale(new Vector3(3f), 1f).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Restart);

        var seen = new List<float>();
        // The times add up to 1.5, 2.1, 2.6 and 3.6 seconds in rounds of two seconds. At 2.1 the
        // second round is 0.1 in and must read 1.1; a first tween starting from the scale the last
        // round left, 3, would read 2.9.
        foreach (var seconds in new[] { 1.5f, 0.6f, 0.5f, 1.0f })
        {
            host.StepSeconds(seconds);
            seen.Add(MathF.Round(badge.Transform.LocalScale.X, 1));
        }

        Assert.Equal([2.5f, 1.1f, 1.6f, 2.6f], seen);
    }

    [Fact]
    public void TweensOfADestroyedObjectEndQuietly()
    {
        using var host = new HeadlessHost();
        var panel = new SceneObject(host.Engine, "Panel");
        var completed = false;
        // Destroying the object is not completion, so the callback must stay silent even after the
        // full second has passed.
        panel.Transform.TweenScale(Vector3.Zero, 1f).OnComplete(() => completed = true);
        SceneObject.Destroy(panel);
        host.StepSeconds(1.5f);
        Assert.False(completed);
        Assert.Equal(0, TweenRunner.Of(host.Engine).Count);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(0.3f, float.NaN)]
    [InlineData(0.3f, float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity, float.NegativeInfinity)]
    public void BrokenTimesStillLandOnTheEndValue(float duration, float delay)
    {
        // Half a second is enough for every case: a broken duration may not keep the tween
        // running, and a broken delay may not hold back the 0.3 second one. Completions are
        // counted, so a second call would show.
        using var host = new HeadlessHost();
        var panel = new SceneObject(host.Engine, "Panel");
        panel.Transform.LocalScale = new Vector3(0.5f);
        var completed = 0;
        panel.Transform.TweenScale(Vector3.One, duration).SetDelay(delay).SetEase(Ease.OutBack).OnComplete(() => completed++);

        host.StepSeconds(0.5f);

        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void JoinedTweensRunAlongsideAndEveryCompletionIsCalledOnce()
    {
        using var host = new HeadlessHost();
        var panel = new SceneObject(host.Engine, "Panel");
        panel.Transform.LocalScale = Vector3.Zero;
        var calls = new List<string>();
        var runner = TweenRunner.Of(host.Engine);
        // The joined tween starts with the one before it, and the interval then stretches the
        // sequence to one second. At 0.75 seconds both scales are done but the sequence is not.
        var sequence = runner.Sequence()
            .Append(panel.Transform.TweenScaleX(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => calls.Add("x")))
            .Join(panel.Transform.TweenScaleY(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => calls.Add("y")))
            .AppendInterval(0.5f);
        sequence.OnComplete(() => calls.Add("sequence"));

        host.StepSeconds(0.25f);
        Assert.Equal(panel.Transform.LocalScale.X, panel.Transform.LocalScale.Y, 4);
        Assert.InRange(panel.Transform.LocalScale.X, 0.4f, 0.6f);
        host.StepSeconds(0.5f);
        Assert.Equal(["x", "y"], calls);
        // Completing early runs the sequence's own callback without repeating those of the
        // finished tweens; the second kill finds it already ended and does nothing.
        sequence.Kill(complete: true);
        sequence.Kill(complete: true);
        Assert.Equal(["x", "y", "sequence"], calls);
    }

    [Fact]
    public void ASequenceEndsWhenAnObjectOfItsTweensIsDestroyed()
    {
        using var host = new HeadlessHost();
        var panel = new SceneObject(host.Engine, "Panel");
        var runner = TweenRunner.Of(host.Engine);
        var sequence = runner.Sequence()
            .Append(panel.Transform.TweenScale(Vector3.Zero, 0.5f))
            .Append(panel.Transform.TweenScale(Vector3.One, 0.5f))
            .SetLoops(-1);
        // The loop is endless and still in its first tween, so only the destroyed object can end
        // it.
        host.StepSeconds(0.2f);
        SceneObject.Destroy(panel);
        host.Step(2);
        Assert.False(sequence.IsActive);
        Assert.Equal(0, runner.Count);
    }

    [Fact]
    public void AnEndlessLoopKeepsMovingAfterDaysOfRunning()
    {
        using var host = new HeadlessHost();
        var material = new Material("TitleFont");
        var runner = TweenRunner.Of(host.Engine);
        material.TweenFloat(host.Engine, "_LightAngle", 1f, 1f).SetEase(Ease.Linear).SetLoops(-1);
        const float sixDays = 6f * 24f * 3600f;
        // 518400 whole rounds and a quarter, then fifteen steps of a sixtieth, end at 0.5. At this
        // size neighbouring floats lie 1/32 apart, so a running total kept as a float would turn
        // each step into 1/32 and end near 0.72.
        runner.Advance(sixDays + 0.25f, sixDays + 0.25f);
        for (var i = 0; i < 15; i++)
        {
            runner.Advance(1f / 60f, 1f / 60f);
        }
        Assert.Equal(0.5f, material.GetFloat("_LightAngle"), 2);
    }
}
