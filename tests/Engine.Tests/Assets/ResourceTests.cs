using System.Collections;
using Engine.Assets;

namespace Engine.Tests.Assets;

public class ResourceTests
{
    private sealed class Loader : Behaviour
    {
        public readonly List<(long frame, bool hasTemplate)> Seen = new();

        public IEnumerator Load(string path)
        {
            var request = Resources.LoadTemplateAsync(path);
            while (!request.IsDone) yield return Wait.EndOfFrame;
            Seen.Add((Clock.Frame, request.Template != null));
        }
    }

    [Fact]
    public void An_async_template_load_is_done_the_next_frame_and_answers_null_for_an_unknown_path()
    {
        using var host = new TestHost();
        host.Runtime.Scenes.Register("s", _ => new SceneObject("L").Add<Loader>());
        host.Boot("s");
        host.Runtime.Assets.RegisterTemplate("T/A", () => new SceneObject("A"));
        var loader = Objects.Find("L")!.Get<Loader>()!;
        long start = Clock.Frame;

        var request = Resources.LoadTemplateAsync("T/A");
        Assert.False(request.IsDone);
        Assert.Null(request.Template);
        loader.StartRoutine(loader.Load("T/A"));
        loader.StartRoutine(loader.Load("T/Missing"));
        host.RunFrames(3);

        Assert.True(request.IsDone);
        Assert.NotNull(request.Template);
        Assert.Equal(new[] { (start + 1, true), (start + 1, false) }, loader.Seen);
    }

    [Fact]
    public void A_builder_that_answers_null_leaves_no_template_and_runs_once()
    {
        using var host = new TestHost();
        int runs = 0;
        host.Runtime.Assets.RegisterTemplate("T/Broken", () =>
        {
            runs++;
            return null;
        });
        Assert.Null(host.Runtime.Assets.LoadTemplate("T/Broken"));
        Assert.Null(host.Runtime.Assets.LoadTemplate("T/Broken"));
        Assert.Equal(1, runs);

        // Registering again gives the path another chance.
        host.Runtime.Assets.RegisterTemplate("T/Broken", () => new SceneObject("Broken"));
        Assert.NotNull(host.Runtime.Assets.LoadTemplate("T/Broken"));
    }

    // The content folder sits beside the program, where a user's hands reach it: a text asset is
    // read as the profile's files are, only a regular file and only up to the bound, never
    // through a link (an installer puts files there, not links).
    [Theory]
    [InlineData("named pipe", "is a named pipe, not a regular file")]
    [InlineData("link to /dev/full", "is a link to '/dev/full', a character device, not a regular file")]
    [InlineData("link to a file", "is a link to '{link}', not a regular file")]
    public void A_text_asset_that_is_no_regular_file_is_an_error_line_and_none_never_a_wait_or_a_read_without_end(string kind, string problem)
    {
        var assets = Directory.CreateTempSubdirectory("runner-assets-").FullName;
        try
        {
            var path = Path.Combine(assets, "data", "Table.xml");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (!SpecialFiles.Make(path, kind)) return; // no such thing here
            using var host = new TestHost(o => o.AssetDirectory = assets);
            host.ExpectLog($"text asset 'data/Table' {SpecialFiles.Problem(problem, path)}");

            string? text = "";
            SpecialFiles.WithoutWaiting(path, () => text = host.Runtime.Assets.LoadText("data/Table"));
            Assert.Null(text);
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }
}
