/*
 * Guards the frame loop against garbage: twenty behaviours with frame, step and after-frame hooks
 * and two endless routines each run until warm, then 200 more frames must allocate no bytes on
 * this thread.
 */
using System.Collections;

namespace Engine.Tests.Core;

public class AllocationTests
{
    private sealed class Busy : Behaviour
    {
        public int Ticks;
        /// <summary>
        /// One wait object yielded again on each round, next to the waits that Loop requests anew
        /// from Wait.
        /// </summary>
        private readonly SecondsWait _kept = new(0.05f);

        protected override void OnStarted()
        {
            StartRoutine(Loop(), "loop");
            StartRoutine(Waiter(), "waiter");
        }

        protected override void OnFrame() => Ticks++;
        protected override void OnPhysicsStep() => Ticks++;
        protected override void OnAfterFrame() => Ticks++;

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return Wait.Seconds(0.03f);
                yield return Wait.EndOfFrame;
                yield return Wait.PhysicsStep;
                yield return _kept;
                yield return Wait.RealSeconds(0.01f);
            }
        }

        private IEnumerator Waiter()
        {
            while (true) yield return Wait.NextFrame;
        }
    }

    [Fact]
    public void A_warm_frame_loop_with_hooks_and_routines_allocates_nothing()
    {
        using var host = TestObjects.NewHost();
        for (int i = 0; i < 20; i++) new SceneObject("Busy" + i).Add<Busy>();
        // About 2.2 s of warm-up, so starting the routines and their first rounds through the
        // waits happen before the count begins.
        host.RunFrames(100);
        long before = AllocatedBytes.Start();
        host.RunFrames(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
