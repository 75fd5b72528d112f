/*
 * Checks the quitting hook through a behaviour that notes its label in a journal and writes a
 * preference entry. One test ends the runtime in order and compares journal and file; the other
 * kills it, then disposes a runtime while another is current.
 */
namespace Engine.Tests.Core;

/// <summary>The quitting hook: what an orderly end of the process runs, and what a kill does not.</summary>
public class QuittingHookTests
{
    private sealed class Quitter : Behaviour
    {
        /// <summary>
        /// One list per thread keeps tests on other threads out. Tests sharing a thread share the
        /// list, so each clears it first.
        /// </summary>
        public static readonly ThreadLocal<List<string>> Journal = new(() => new List<string>());
        public string Label = "";
        public bool Throws;

        protected override void OnQuitting()
        {
            Journal.Value!.Add(Label);
            // What a game writes at its end reaches the preferences' last flush.
            PlainEntries.SetString("quit-" + Label, "written");
            // Thrown last, so a failing hook has already left its label and entry.
            if (Throws) throw new InvalidOperationException("quitting failed");
        }
    }

    private static Quitter Add(string name, string label, bool throws = false)
    {
        var q = new SceneObject(name).Add<Quitter>();
        q.Label = label;
        q.Throws = throws;
        return q;
    }

    [Fact]
    public void An_orderly_end_runs_the_hook_of_every_shown_enabled_behaviour_oldest_first_before_the_last_flush()
    {
        Quitter.Journal.Value!.Clear();
        using var host = TestObjects.NewHost();
        host.ExpectLog("quitting hook of Quitter on 'B': ");
        Add("A", "a");
        Add("B", "b", throws: true);
        Add("Hidden", "hidden").Owner.SetActive(false);
        Add("Off", "off").Enabled = false;
        Objects.Destroy(Add("Gone", "gone").Owner);
        // Shown in the same frame as the end: created, never started, still asked.
        host.RunFrame();
        Add("Late", "late");

        host.Restart();

        // "late" after the throwing "b" shows that one failing hook does not stop the next.
        Assert.Equal(new[] { "a", "b", "late" }, Quitter.Journal.Value);
        var file = File.ReadAllText(Path.Combine(host.ProfileDirectory, "prefs.json"));
        Assert.Contains("quit-late", file);
        Assert.DoesNotContain("quit-hidden", file);
    }

    [Fact]
    public void A_kill_runs_no_hook_and_ending_one_runtime_leaves_another_current()
    {
        Quitter.Journal.Value!.Clear();
        using var host = TestObjects.NewHost();
        Add("A", "a");
        host.Kill();
        Assert.Empty(Quitter.Journal.Value);

        // Added before the second runtime is made, because creating that one makes it current.
        Add("B", "b");
        var other = new Runtime(new RuntimeOptions { ProfileDirectory = host.ProfileDirectory + "-other" });
        try
        {
            host.Runtime.Dispose();
            Assert.Equal(new[] { "b" }, Quitter.Journal.Value);
            Assert.Same(other, Runtime.Current);
        }
        finally
        {
            other.Dispose();
            Directory.Delete(host.ProfileDirectory + "-other", recursive: true);
        }
    }
}
