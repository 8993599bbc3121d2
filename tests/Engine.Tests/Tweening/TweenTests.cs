using System.Numerics;

namespace Vantrix.Engine.Tests.Tweening;

public sealed class TweenTests
{
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.OutBounce)]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
    }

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
        Assert.Equal(0.5f, gauge.Transform.LocalScale.X, 2);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void TitleSweepSequenceRestartsForever()
    {
        using var host = new HeadlessHost();
        var material = new Material("TitleFont");
        var runner = TweenRunner.Of(host.Engine);
        runner.Sequence()
            .Append(material.TweenFloat(host.Engine, "_LightAngle", 6.28f, 0f))
            .Append(material.TweenFloat(host.Engine, "_LightAngle", 0f, 2f).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Restart);

        host.StepSeconds(1f);
        Assert.Equal(3.14f, material.GetFloat("_LightAngle"), 1);
        host.StepSeconds(1.5f);
        Assert.Equal(6.28f * 0.75f, material.GetFloat("_LightAngle"), 1);
        host.StepSeconds(20f);
        Assert.Equal(1, runner.Count);
    }

    [Fact]
    public void TweensOfADestroyedObjectEndQuietly()
    {
        using var host = new HeadlessHost();
        var panel = new SceneObject(host.Engine, "Panel");
        var completed = false;
        panel.Transform.TweenScale(Vector3.Zero, 1f).OnComplete(() => completed = true);
        SceneObject.Destroy(panel);
        host.StepSeconds(1.5f);
        Assert.False(completed);
        Assert.Equal(0, TweenRunner.Of(host.Engine).Count);
    }
}
