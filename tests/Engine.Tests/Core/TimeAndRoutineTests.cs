/*
 * Exercises the engine's clocks and the routines that wait on them, by stepping a headless host a
 * known number of frames. Scale, fixed step and frame length are set before a step, and probes
 * count or record what the step did. Local iterator methods serve as routine bodies and note when
 * they resume. A body runs up to its first yield inside StartRoutine, before any step, so expected
 * counts include that first run. With the usual frame of 1/60 s, 60 steps make one second of
 * unscaled time.
 */
using System.Collections;

namespace Vantrix.Engine.Tests.Core;

public sealed class TimeAndRoutineTests : IDisposable
{
    private readonly HeadlessHost host = new();

    private GameEngine Engine => host.Engine;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Scale and fixed step shrink together, so the steps per frame stay the same: 600 frames are
    /// 10 s, or 1 s at scale 0.1, and either divided by its step gives about 600.2. At scale 0 the
    /// step length is 0 too, and no step may run.
    /// </summary>
    [Theory]
    [InlineData(1f, 600, 600)]
    [InlineData(0.1f, 600, 600)]
    [InlineData(0f, 600, 0)]
    public void PhysicsStepsFollowTheFixedStepSetFromTheTimeScale(float scale, int frames, int expectedSteps)
    {
        var probe = new SceneObject(Engine, "Probe").AddComponent<Probe>();
        Engine.Time.TimeScale = scale;
        Engine.Time.FixedDeltaTime = scale * 0.01666f;
        var perFrame = new List<int>();
        var previous = 0;
        for (var i = 0; i < frames; i++)
        {
            host.Step(1);
            perFrame.Add(probe.FixedSteps - previous);
            previous = probe.FixedSteps;
        }

        // A frame of 1/60 s is a hair longer than the 0.01666 s step, so a second step falls due once in a long while.
        Assert.InRange(probe.FixedSteps, expectedSteps, expectedSteps + 1);
        Assert.All(perFrame, count => Assert.InRange(count, 0, scale == 0 ? 0 : 2));
    }

    /// <summary>
    /// Each name has to match a case in the switch below; an unmatched one would run plain 1/60 s
    /// frames and test nothing special.
    /// </summary>
    public static TheoryData<string> ClockSchedules() => ["stalls", "physics off then on", "step changed inside a step", "slow-motion ramp", "pause and resume"];

    /// <summary>
    /// However the clocks are pushed around, physics time never runs ahead of game time and never falls
    /// more than one step behind it, and each step reads its own length as the frame's delta.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClockSchedules))]
    public void PhysicsTimeKeepsUpWithGameTime(string schedule)
    {
        var stepper = new SceneObject(Engine, "Stepper").AddComponent<StepRecorder>();
        var physics = new StepLengths();
        Engine.AddSystem(physics);
        for (var frame = 1; frame <= 240; frame++)
        {
            var scale = 1f;
            host.FrameSeconds = 1.0 / 60.0;
            switch (schedule)
            {
                case "stalls":
                    host.FrameSeconds = frame % 20 == 0 ? 2.0 : 1.0 / 60.0;
                    break;
                case "physics off then on":
                    // Frames 51 to 119 have a zero step, which turns physics off. Game time gains
                    // over a second meanwhile, yet the lag check still applies, so FixedTime has
                    // to follow without steps.
                    Engine.Time.FixedDeltaTime = frame is > 50 and < 120 ? 0f : 0.01666f;
                    break;
                case "step changed inside a step":
                    // The stepper writes this into the clock from FixedUpdate, so the length
                    // changes while a frame's steps are under way.
                    stepper.nextStep = frame % 2 == 0 ? 0.005f : 0.02f;
                    break;
                case "slow-motion ramp":
                    // In each 60 frames the scale falls from 1 to 0.2 over remainders 0 to 8,
                    // holds 0.1 for 9 to 39, then jumps back to 1.
                    scale = frame % 60 < 9 ? 1f - 0.1f * (frame % 60) : frame % 60 < 40 ? 0.1f : 1f;
                    break;
                case "pause and resume":
                    scale = frame is > 30 and < 90 ? 0f : 1f;
                    break;
            }
            if (schedule is "slow-motion ramp" or "pause and resume")
            {
                Engine.Time.TimeScale = scale;
                Engine.Time.FixedDeltaTime = scale * 0.01666f;
            }
            host.Step(1);

            var lag = Engine.Time.Time - Engine.Time.FixedTime;
            // The bound is never below 0.02 s, because the fixed step may be shorter now, or 0,
            // than it was when the lag built up.
            Assert.True(lag >= -1e-5f && lag < Math.Max(Engine.Time.FixedDeltaTime, 0.02f) + 1e-5f, $"frame {frame}: physics is {lag} s behind");
        }
        // Both lists come from the same steps, so a length changed in FixedUpdate must not alter
        // what the running step reports to either reader.
        Assert.Equal(stepper.lengths, physics.lengths);
        Assert.All(stepper.lengths, length => Assert.True(length > 0f));
    }

    /// <summary>Reads the step's length and optionally changes the fixed step in the middle of a frame's steps.</summary>
    private sealed class StepRecorder : Behaviour
    {
        public readonly List<float> lengths = [];
        public float nextStep;

        protected internal override void FixedUpdate()
        {
            lengths.Add(Time.DeltaTime);
            if (nextStep > 0f)
            {
                Time.FixedDeltaTime = nextStep;
            }
        }
    }

    private sealed class StepLengths : IEngineSystem
    {
        public readonly List<float> lengths = [];

        public int Order => SystemOrder.Physics;

        public void FixedStep(float deltaTime) => lengths.Add(deltaTime);
    }

    [Fact]
    public void AStallRunsOnlyTheCappedNumberOfSteps()
    {
        var probe = new SceneObject(Engine, "Probe").AddComponent<Probe>();
        host.FrameSeconds = 5.0;
        host.Step(1);

        Assert.InRange(probe.FixedSteps, 1, GameTime.MaximumStepsPerFrame);
        // Only the frame's delta is capped; the real time clock still counts the full 5 s.
        Assert.Equal(GameTime.MaximumDeltaTime, Engine.Time.UnscaledDeltaTime, 5);
        Assert.Equal(5f, Engine.Time.RealtimeSinceStartup, 3);
    }

    [Fact]
    public void ScaledWaitsStretchInSlowMotionAndHoldInAPauseWhileRealTimeWaitsDoNot()
    {
        var runner = new SceneObject(Engine, "Runner").AddComponent<Probe>();
        var scaledDoneAt = -1;
        var realDoneAt = -1;
        IEnumerator Scaled()
        {
            yield return new WaitForSeconds(1f);
            scaledDoneAt = Engine.Time.FrameCount;
        }
        IEnumerator Real()
        {
            yield return new WaitForSecondsRealtime(1f);
            realDoneAt = Engine.Time.FrameCount;
        }
        runner.StartRoutine(Scaled());
        runner.StartRoutine(Real());

        Engine.Time.TimeScale = 0.5f;
        // 60 frames at half speed give the scaled wait 0.5 s of its 1 s, while the real time wait
        // is already over.
        host.Step(60);
        Assert.Equal(-1, scaledDoneAt);
        Assert.InRange(realDoneAt, 60, 61);

        Engine.Time.TimeScale = 0f;
        // The pause adds 600 frames, up to frame 660, and no game time.
        host.Step(600);
        Assert.Equal(-1, scaledDoneAt);

        Engine.Time.TimeScale = 0.5f;
        // The missing 0.5 s takes 60 more frames at half speed, so the wait ends about frame 720;
        // one extra step allows for rounding.
        host.Step(61);
        Assert.InRange(scaledDoneAt, 720, 722);
    }

    [Fact]
    public void RoutinesWaitAFrameForNullRunNestedRoutinesAndEndWithTheirObject()
    {
        var obj = new SceneObject(Engine, "Runner");
        var runner = obj.AddComponent<Probe>();
        var steps = new List<string>();
        IEnumerator Inner()
        {
            steps.Add("inner " + Engine.Time.FrameCount);
            yield return null;
            steps.Add("inner done " + Engine.Time.FrameCount);
        }
        IEnumerator Outer()
        {
            steps.Add("outer " + Engine.Time.FrameCount);
            yield return Inner();
            steps.Add("outer after inner " + Engine.Time.FrameCount);
            yield return WaitForEndOfFrame.Instance;
            steps.Add("end of frame " + Engine.Time.FrameCount);
            while (true)
            {
                yield return null;
                steps.Add("tick " + Engine.Time.FrameCount);
            }
        }
        var routine = runner.StartRoutine(Outer());
        host.Step(3);
        SceneObject.DestroyImmediate(obj);
        host.Step(3);

        // Frame 0 is the run inside StartRoutine. The outer routine goes on in the same frame the
        // inner one ends, and the end of frame wait resumes within frame 1 as well. No tick
        // follows 3, since the object was destroyed before the last three steps.
        Assert.Equal(["outer 0", "inner 0", "inner done 1", "outer after inner 1", "end of frame 1", "tick 2", "tick 3"], steps);
        Assert.False(routine.IsRunning);
    }

    /// <summary>
    /// Frames counted from the start of the wait, at 1/60 s each: 0.1 s is 6 frames. Zero, negative
    /// and NaN lengths, met conditions, ended routines and unknown values resume on the next frame,
    /// neither at once nor stuck.
    /// </summary>
    public static TheoryData<string, int> Waits() => new()
    {
        { "null", 1 },
        { "seconds 0", 1 },
        { "seconds -1", 1 },
        { "seconds NaN", 1 },
        { "seconds 0.1", 6 },
        { "realtime 0", 1 },
        { "realtime NaN", 1 },
        { "end of frame", 1 },
        { "until true", 1 },
        { "finished routine", 1 },
        { "something else", 1 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void EachWaitResumesOnItsFrame(string wait, int expectedFrame)
    {
        var runner = new SceneObject(Engine, "Runner").AddComponent<Probe>();
        host.Step(1);
        var startFrame = Engine.Time.FrameCount;
        // The empty enumerator finishes inside StartRoutine, so its handle has already ended when
        // it is yielded; the boxed 42 is a value that is no wait at all.
        object? yielded = wait switch
        {
            "null" => null,
            "seconds 0" => new WaitForSeconds(0f),
            "seconds -1" => new WaitForSeconds(-1f),
            "seconds NaN" => new WaitForSeconds(float.NaN),
            "seconds 0.1" => new WaitForSeconds(0.1f),
            "realtime 0" => new WaitForSecondsRealtime(0f),
            "realtime NaN" => new WaitForSecondsRealtime(float.NaN),
            "end of frame" => WaitForEndOfFrame.Instance,
            "until true" => new WaitUntil(() => true),
            "finished routine" => runner.StartRoutine(Enumerable.Empty<object>().GetEnumerator()),
            _ => 42,
        };
        var resumedAt = -1;
        IEnumerator Body()
        {
            yield return yielded;
            resumedAt = Engine.Time.FrameCount - startFrame;
        }
        runner.StartRoutine(Body());
        host.Step(10);

        Assert.Equal(expectedFrame, resumedAt);
    }

    [Fact]
    public void RoutinesWaitForEachOtherAndStopThemselvesFromInside()
    {
        var runner = new SceneObject(Engine, "Runner").AddComponent<Probe>();
        var steps = new List<string>();
        Routine? self = null;
        IEnumerator Worker()
        {
            yield return null;
            yield return null;
            steps.Add("worker done " + Engine.Time.FrameCount);
        }
        IEnumerator Waiter(Routine worker)
        {
            yield return worker;
            steps.Add("waiter resumed " + Engine.Time.FrameCount);
        }
        IEnumerator Quitter()
        {
            // This yield lets StartRoutine return and self be assigned; without it StopRoutine
            // would be given null.
            yield return null;
            // Stopping from inside does not cut the body short: it runs on to its next yield and
            // is not resumed after that.
            runner.StopRoutine(self);
            steps.Add("quitter stopped itself");
            yield return null;
            steps.Add("quitter ran on");
        }
        IEnumerator StopsEveryone()
        {
            // 0.2 s is about 12 frames, well after the worker, waiter and quitter have ended, so
            // only the ticker and the stopper itself are left to stop.
            yield return new WaitForSeconds(0.2f);
            runner.StopAllRoutines();
            yield return null;
            steps.Add("stopper ran on");
        }
        IEnumerator Ticker()
        {
            while (true)
            {
                yield return null;
            }
        }
        runner.StartRoutine(Waiter(runner.StartRoutine(Worker())));
        self = runner.StartRoutine(Quitter());
        var ticker = runner.StartRoutine(Ticker());
        var stopper = runner.StartRoutine(StopsEveryone());
        host.Step(30);

        Assert.Equal(["quitter stopped itself", "worker done 2", "waiter resumed 2"], steps);
        Assert.False(self.IsRunning);
        Assert.False(ticker.IsRunning);
        Assert.False(stopper.IsRunning);
    }

    [Fact]
    public void AConditionThatThrowsEndsOnlyItsOwnRoutine()
    {
        var runner = new SceneObject(Engine, "Runner").AddComponent<Probe>();
        var ticks = 0;
        IEnumerator Broken()
        {
            yield return new WaitUntil(() => throw new InvalidOperationException("broken condition"));
        }
        IEnumerator Healthy()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var broken = runner.StartRoutine(Broken());
        runner.StartRoutine(Healthy());
        host.Step(3);

        Assert.False(broken.IsRunning);
        // One tick inside StartRoutine and one in each of three frames: the broken condition
        // neither stopped this routine nor escaped from Step.
        Assert.Equal(4, ticks);
        Assert.Single(Engine.Log.Captured, entry => entry.Level == LogLevel.Error && entry.Message.Contains("broken condition"));
    }

    [Fact]
    public void DeactivatingAnObjectStopsItsRoutines()
    {
        var obj = new SceneObject(Engine, "Runner");
        var runner = obj.AddComponent<Probe>();
        var ticks = 0;
        IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var routine = runner.StartRoutine(Count());
        host.Step(2);
        obj.SetActive(false);
        host.Step(2);

        // One tick at the start and one in each of two frames; the two frames after deactivation
        // add none.
        Assert.Equal(3, ticks);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void ScaledAndUnscaledClocksAdvanceApart()
    {
        Engine.Time.TimeScale = 0.1f;
        host.Step(60);

        Assert.Equal(0.1f, Engine.Time.Time, 3);
        Assert.Equal(1f, Engine.Time.UnscaledTime, 3);
        Assert.Equal(1f, Engine.Time.RealtimeSinceStartup, 3);
        Assert.Equal(60, Engine.Time.FrameCount);
        Assert.Equal(1f / 600f, Engine.Time.DeltaTime, 5);
    }

    [Fact]
    public void AnEndedRoutineRestartsOnItsOwnHandleAndOneStillRunningIsLeftAlone()
    {
        var owner = new SceneObject(Engine, "Owner").AddComponent<Probe>();
        var other = new SceneObject(Engine, "Other").AddComponent<Probe>();
        var runs = 0;
        IEnumerator Counted()
        {
            runs++;
            yield return null;
        }

        var first = owner.RestartRoutine(null, Counted());
        Assert.True(first.IsRunning);
        // The first handle is still waiting on its yield, so this starts a second routine with a
        // handle of its own and raises runs to 2.
        Assert.NotSame(first, owner.RestartRoutine(first, Counted()));
        host.Step(2);
        Assert.False(first.IsRunning);

        var again = owner.RestartRoutine(first, Counted());
        Assert.Same(first, again);
        Assert.True(again.IsRunning);
        Assert.Equal(3, runs);
        // Lets the handle end, so that its owner is the only reason left for the next call to
        // refuse it.
        host.Step(2);
        Assert.False(again.IsRunning);

        // A routine of another behaviour is never taken over.
        Assert.NotSame(first, other.RestartRoutine(first, Counted()));
    }
}
