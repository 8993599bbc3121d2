/*
 * Holds a crowded scene's steady frames to zero managed allocation: the test fills a host with
 * objects whose behaviours run callbacks and routines, lets the host settle, then measures.
 */
using System.Collections;

namespace Vantrix.Engine.Tests.Core;

public sealed class SteadyEngineFrameTests
{
    [Fact]
    public void AFrameOfBehavioursWaitingRoutinesAndPendingDestroysAllocatesNothing()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        for (var i = 0; i < 200; i++)
        {
            var obj = new SceneObject(engine, "Busy" + i);
            var waiter = obj.AddComponent<Waiter>();
            waiter.StartRoutine(waiter.EveryFrame());
            waiter.StartRoutine(waiter.Every(0.25f));
            // A thousand seconds outlasts the few simulated here, so all 200 destroys stay pending
            // through the measured frames.
            SceneObject.Destroy(new SceneObject(engine, "Doomed" + i), 1000f);
        }
        host.Step(120);

        Assert.Equal(0, host.SteadyAllocatedBytes(120));
    }

    private sealed class Waiter : Behaviour
    {
        public int ticks;

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        public IEnumerator Every(float seconds)
        {
            // One wait object serves each round of the loop, so a resumed routine has nothing new
            // to allocate.
            var wait = new WaitForSeconds(seconds);
            while (true)
            {
                yield return wait;
                ticks++;
            }
        }

        protected internal override void Update() => ticks++;

        protected internal override void FixedUpdate() => ticks++;

        protected internal override void LateUpdate() => ticks++;
    }
}
