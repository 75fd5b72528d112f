/*
 * Disposes hosts on purpose to see when disposal throws UnexpectedLogException: for undeclared
 * error lines and for declarations no line met, but not for warnings or while another exception is
 * under way.
 */
using Engine.Tests.Core;

namespace Engine.Tests.Hosting;

/// <summary>A test host fails its test at the end when the log held error lines the test did not declare.</summary>
public class TestHostLogTests
{
    private sealed class Throwing : Behaviour
    {
        protected override void OnFrame() => throw new InvalidOperationException("hook broke");
    }

    [Fact]
    public void An_exception_swallowed_by_the_frame_fails_the_test_at_its_end_naming_the_line()
    {
        var host = TestObjects.NewHost();
        new SceneObject("Bad").Add<Throwing>();
        host.RunFrame(); // the frame goes on, as in the game
        Log.Warning($"warnings are not failures");

        var failure = Assert.Throws<UnexpectedLogException>(host.Dispose);
        Assert.Contains("1 error line(s) the test did not declare", failure.Message);
        Assert.Contains("Frame hook of Throwing on 'Bad': InvalidOperationException: hook broke", failure.Message);
        Assert.False(Directory.Exists(host.ProfileDirectory)); // cleaned up all the same
        // The first disposal threw, yet it counts as done, so this call does not throw again.
        host.Dispose(); // once only
    }

    [Fact]
    public void Declared_lines_pass_by_text_or_pattern_also_after_the_log_was_cleared_and_across_restarts()
    {
        var host = TestObjects.NewHost();
        host.ExpectLog("coins file damaged");
        host.ExpectLogPattern(@"^timer #\d+ failed$");
        Log.Error($"items: coins file damaged, starting empty");
        Log.Error($"items: coins file damaged, starting empty");
        // Neither this clear nor the restart may lose the bookkeeping: the first declaration
        // counts as met though its lines are gone, and the pattern still covers an error written
        // afterwards.
        host.Log.Clear();
        host.Restart();
        Log.Error($"timer #12 failed");
        host.Dispose();
    }

    [Fact]
    public void An_undeclared_line_after_a_cleared_log_and_a_declaration_never_met_both_fail()
    {
        var host = TestObjects.NewHost();
        host.ExpectLog("never written");
        Log.Error($"written once");
        // The undeclared error is remembered past this clear, so the failure message can still
        // name it.
        host.Log.Clear();

        var failure = Assert.Throws<UnexpectedLogException>(host.Dispose);
        Assert.Contains("error written once", failure.Message);
        Assert.Contains("expected error line(s) never logged:\n  \"never written\"", failure.Message);
    }

    [Fact]
    public void While_another_exception_fails_the_test_the_check_keeps_quiet_so_that_one_shows()
    {
        var host = TestObjects.NewHost();
        Log.Error($"undeclared");
        var shown = Assert.Throws<InvalidOperationException>(Fail);
        Assert.Equal("the test's own failure", shown.Message);

        void Fail()
        {
            // Leaving the using block disposes the host while the exception unwinds; a throw from
            // the check would replace the test's own exception.
            using (host) throw new InvalidOperationException("the test's own failure");
        }
    }
}
