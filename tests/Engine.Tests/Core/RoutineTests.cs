/*
 * Exercises routines: iterators started on a Behaviour that pause at each wait they yield. The
 * nested Owner supplies iterators that write to its Log; a test starts some of them on a fresh
 * host, advances it by frames or seconds, and reads the Log or the returned handles. StartRoutine
 * itself runs the body up to its first wait, so entries made before that wait are there before a
 * frame has run.
 */
using System.Collections;

namespace Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Owner : Behaviour
    {
        public readonly List<string> Log = new();

        public IEnumerator Steps()
        {
            Log.Add("a");
            yield return null;
            Log.Add("b");
            yield return Wait.Seconds(1f);
            Log.Add("c");
        }

        public IEnumerator Real()
        {
            yield return Wait.RealSeconds(0.5f);
            Log.Add("real");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                Log.Add("tick");
                yield return null;
            }
        }

        public IEnumerator Child()
        {
            yield return Wait.Seconds(0.1f);
            Log.Add("child done");
        }

        /// <summary>
        /// Takes the handle of a routine already started and goes on once that handle is done,
        /// whether it ran out or was stopped.
        /// </summary>
        public IEnumerator Parent(Routine other)
        {
            yield return other;
            Log.Add("parent after child");
        }

        public IEnumerator EndOfFrame()
        {
            yield return Wait.EndOfFrame;
            // The frame number is read on resuming, so the entry tells in which frame the wait
            // ended.
            Log.Add("end " + Clock.Frame);
        }
    }

    private static Owner NewOwner() => new SceneObject("Owner").Add<Owner>();

    [Fact]
    public void The_body_runs_at_once_to_its_first_wait_then_resumes_next_frame()
    {
        using var host = TestObjects.NewHost();
        var o = NewOwner();
        o.StartRoutine(o.Steps());
        Assert.Equal(new[] { "a" }, o.Log);
        host.RunFrame();
        Assert.Equal(new[] { "a", "b" }, o.Log);
        // The frame above passed the null wait and began the 1 s wait. 0.9 s falls short of it,
        // and the further 0.2 s brings the total to 1.1 s.
        host.RunSeconds(0.9f);
        Assert.DoesNotContain("c", o.Log);
        host.RunSeconds(0.2f);
        Assert.Contains("c", o.Log);
    }

    [Fact]
    public void Game_seconds_stand_still_at_time_scale_0_while_real_seconds_and_next_frame_waits_go_on()
    {
        using var host = TestObjects.NewHost();
        var o = NewOwner();
        o.StartRoutine(o.Steps());
        o.StartRoutine(o.Real());
        Clock.TimeScale = 0;
        host.RunFrames(90); // 2 s of real time
        Assert.Equal(new[] { "a", "b", "real" }, o.Log); // next frame waits pass at scale 0
        Clock.TimeScale = 1;
        // No game time passed at scale 0, so Steps still has its whole second to wait; the extra
        // 0.05 s is margin for frame rounding.
        host.RunSeconds(1.05f);
        Assert.Contains("c", o.Log);
    }

    [Fact]
    public void A_routine_stops_when_its_owner_is_hidden_or_destroyed_and_never_resumes()
    {
        using var host = TestObjects.NewHost();
        var o = NewOwner();
        var r = o.StartRoutine(o.Forever());
        host.RunFrames(2);
        // Hiding ends the routine within the call, with no frame in between. Showing the owner
        // again does not revive it, so the tick count below stays put.
        o.Owner.SetActive(false);
        Assert.True(r.IsDone);
        o.Owner.SetActive(true);
        int ticks = o.Log.Count;
        host.RunFrames(3);
        Assert.Equal(ticks, o.Log.Count);

        var r2 = o.StartRoutine(o.Forever());
        Objects.Destroy(o.Owner);
        Assert.True(r2.IsDone);
    }

    [Fact]
    public void Starting_on_a_hidden_owner_is_refused_with_an_error_line()
    {
        using var host = TestObjects.NewHost();
        var o = NewOwner();
        o.Owner.SetActive(false);
        // A refused start still returns a handle, one that is already done, and the body does not
        // run even to its first wait.
        var r = o.StartRoutine(o.Forever(), "Forever");
        Assert.True(r.IsDone);
        Assert.Empty(o.Log);
        Assert.Contains("routine 'Forever' not started: 'Owner' is inactive", host.Log.Errors);
        // Declares the error line, which would otherwise make the host's disposal throw. The check
        // comes at disposal, so declaring after the line was written is early enough.
        host.ExpectLog("routine 'Forever' not started");
    }

    [Fact]
    public void Stop_by_handle_name_and_owner_and_restart_by_name()
    {
        using var host = TestObjects.NewHost();
        var o = NewOwner();
        // Two routines share a name, so stopping by handle must end one and spare the other, and
        // stopping by name must then end the one left.
        var a = o.StartRoutine(o.Forever(), "loop");
        var b = o.StartRoutine(o.Forever(), "loop");
        var c = o.StartRoutine(o.Forever(), "other");
        o.StopRoutine(a);
        Assert.True(a.IsDone);
        Assert.False(b.IsDone);
        o.StopRoutine("loop");
        Assert.True(b.IsDone);
        Assert.False(c.IsDone);
        // Ends the running routine of that name and returns the handle of its replacement, so c is
        // done while d runs.
        var d = o.RestartRoutine(o.Forever(), "other");
        Assert.True(c.IsDone);
        Assert.False(d.IsDone);
        o.StopAllRoutines();
        Assert.True(d.IsDone);
        Assert.Equal(0, host.Runtime.Routines.RunningCount);
    }

    [Fact]
    public void Starting_by_method_name_and_the_name_of_an_iterator()
    {
        using var host = TestObjects.NewHost();
        var o = NewOwner();
        // With no name passed, a routine takes that of its iterator method, both when started by a
        // string and when started from the iterator itself.
        var r = o.StartRoutine("Forever");
        Assert.Equal("Forever", r.Name);
        Assert.Equal("Steps", o.StartRoutine(o.Steps()).Name);
        Assert.True(o.IsRoutineRunning("Forever"));
    }

    [Fact]
    public void Waiting_on_another_routine_continues_when_it_ends_or_is_stopped()
    {
        using var host = TestObjects.NewHost();
        var o = NewOwner();
        // Started first because the parent needs its handle. The 0.2 s run covers the 0.1 s wait,
        // and the log order shows that the parent went on after it.
        var child = o.StartRoutine(o.Child());
        o.StartRoutine(o.Parent(child));
        host.RunSeconds(0.2f);
        Assert.Equal(new[] { "child done", "parent after child" }, o.Log);

        o.Log.Clear();
        var forever = o.StartRoutine(o.Forever());
        o.StartRoutine(o.Parent(forever));
        host.RunFrame();
        // No frame runs between this call and the assert, so the waiting parent resumes within
        // Stop.
        forever.Stop();
        Assert.Contains("parent after child", o.Log);

        o.Log.Clear();
        o.StartRoutine(o.Parent(child)); // already finished: goes on at once
        Assert.Equal(new[] { "parent after child" }, o.Log);
    }

    [Fact]
    public void End_of_frame_waits_resume_in_the_same_frame_after_the_frame_hooks()
    {
        using var host = TestObjects.NewHost();
        var o = NewOwner();
        host.RunFrame();
        long frame = Clock.Frame;
        o.StartRoutine(o.EndOfFrame()); // between frames: the next frame's end
        host.RunFrame();
        Assert.Equal(new[] { "end " + (frame + 1) }, o.Log);
    }

    [Fact]
    public void An_exception_ends_only_its_routine()
    {
        using var host = TestObjects.NewHost();
        host.ExpectLog("InvalidOperationException: bad step");
        var o = NewOwner();
        o.StartRoutine(Failing());
        o.StartRoutine(o.Forever());
        host.RunFrames(3);
        // One tick at the start and one in each of three frames make 4, so the exception thrown in
        // the first of those frames did not hold up the other routine.
        Assert.Equal(4, o.Log.Count);

        static IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("bad step");
        }
    }

    [Fact]
    public void Physics_step_waits_resume_after_each_step()
    {
        using var host = TestObjects.NewHost();
        var o = NewOwner();
        int steps = 0;
        o.StartRoutine(CountSteps());
        host.RunSeconds(1f);
        // One second of game time gives about 50 physics steps; the range leaves one either way
        // for how steps fall on frames.
        Assert.InRange(steps, 49, 51);

        IEnumerator CountSteps()
        {
            while (true)
            {
                yield return Wait.PhysicsStep;
                steps++;
            }
        }
    }
}
