/*
 * Tests how the host's assets serve templates and text. Templates come from builders registered by
 * path, loaded either at once or through a request that finishes on a later frame. Text assets are
 * files below the host's AssetDirectory, asked for by a path without extension. Each text test
 * therefore writes data/Table.xml into a temporary folder of its own before it makes the host, and
 * deletes the folder at the end, whatever the outcome.
 */
using System.Collections;
using Engine.Assets;

namespace Engine.Tests.Assets;

public class ResourceTests
{
    /// <summary>
    /// Polls a request from inside a routine, as game code would, and records the frame on which it
    /// first saw the request done.
    /// </summary>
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
        // The scene's builder makes the object that carries the Loader, so Boot must come before
        // the Find below.
        host.Runtime.Scenes.Register("s", _ => new SceneObject("L").Add<Loader>());
        host.Boot("s");
        host.Runtime.Assets.RegisterTemplate("T/A", () => new SceneObject("A"));
        var loader = Objects.Find("L")!.Get<Loader>()!;
        long start = Clock.Frame;

        var request = Resources.LoadTemplateAsync("T/A");
        // Even a registered path is not served within the call: the request starts undone and its
        // template stays null until then.
        Assert.False(request.IsDone);
        Assert.Null(request.Template);
        loader.StartRoutine(loader.Load("T/A"));
        // Both routines write to the same Seen list, so the final assert also fixes their order:
        // the known path first, then the missing one.
        loader.StartRoutine(loader.Load("T/Missing"));
        host.RunFrames(3);

        Assert.True(request.IsDone);
        Assert.NotNull(request.Template);
        // Three frames were run, so a request done too late would show as start + 2 or more. The
        // unknown path also finishes at start + 1, with no template, rather than keeping its
        // routine waiting for ever.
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
        // The null answer is remembered: this second load gives null again without calling the
        // builder, so runs stays at 1.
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
            // Where this kind of file cannot be made, the row passes without checking anything;
            // the finally block still removes the folder.
            if (!SpecialFiles.Make(path, kind)) return; // no such thing here
            using var host = new TestHost(o => o.AssetDirectory = assets);
            host.ExpectLog($"text asset 'data/Table' {SpecialFiles.Problem(problem, path)}");

            // Starts as something other than null, so the assert below fails if the load never ran
            // or never assigned its result.
            string? text = "";
            // Opening a named pipe for reading can block until a writer appears, so the load runs
            // under WithoutWaiting rather than directly.
            SpecialFiles.WithoutWaiting(path, () => text = host.Runtime.Assets.LoadText("data/Table"));
            Assert.Null(text);
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }

    // A table saved in another encoding must not read as a table of replacement characters.
    [Theory]
    [InlineData("utf-8", "<a>配置</a>", "")]
    [InlineData("utf-8 with its byte order mark", "<a>配置</a>", "")]
    [InlineData("utf-16 with its byte order mark", "<a>配置</a>", "")]
    [InlineData("gb18030", "", "is not UTF-8 text: byte 0xC5 at offset 3 begins no UTF-8 character (saved in another encoding?)")]
    [InlineData("a UTF-8 character cut at the end", "", "is not UTF-8 text: byte 0xE9 at offset 3 begins no UTF-8 character (saved in another encoding?)")]
    [InlineData("utf-16 cut inside a character", "", "is not UTF-16 text after its byte order mark")]
    public void A_text_asset_is_read_as_utf8_or_utf16_by_its_mark_and_other_bytes_are_named_never_read(string encoding, string text, string problem)
    {
        // GetBytes adds no byte order mark, so the marked rows put it in front by hand. The two
        // bad UTF-8 rows open with three ASCII bytes, which is why their problem is reported at
        // offset 3: 0xC5 needs a continuation byte but 0xE4 is none, and 0xE9 opens a three-byte
        // character of which only two bytes are there. The last row ends in 0xD800, the first half
        // of a surrogate pair without its second.
        byte[] bytes = encoding switch
        {
            "utf-8" => System.Text.Encoding.UTF8.GetBytes("<a>配置</a>"),
            "utf-8 with its byte order mark" => [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes("<a>配置</a>")],
            "utf-16 with its byte order mark" => [0xFF, 0xFE, .. System.Text.Encoding.Unicode.GetBytes("<a>配置</a>")],
            "gb18030" => [(byte)'<', (byte)'a', (byte)'>', 0xC5, 0xE4, 0xD6, 0xC3, (byte)'<', (byte)'/', (byte)'a', (byte)'>'],
            "a UTF-8 character cut at the end" => [(byte)'<', (byte)'a', (byte)'>', 0xE9, 0x85],
            _ => [0xFF, 0xFE, (byte)'<', 0, 0x00, 0xD8],
        };
        var assets = Directory.CreateTempSubdirectory("runner-assets-").FullName;
        try
        {
            var path = Path.Combine(assets, "data", "Table.xml");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
            using var host = new TestHost(o => o.AssetDirectory = assets);
            var read = host.Runtime.Assets.ReadText("data/Table");
            // A row gives either a text or a problem; the one left empty is expected to come back
            // as null.
            Assert.Equal(text.Length > 0 ? text : null, read.Text);
            Assert.Equal(problem.Length > 0 ? problem : null, read.Problem);
            if (problem.Length > 0) host.ExpectLog($"text asset 'data/Table' {problem}");
            Assert.Equal(read.Text, host.Runtime.Assets.LoadText("data/Table"));
            Assert.Equal(read.Text, host.Runtime.Assets.LoadText("data/Table")); // the line once
            // One ReadText and two LoadText calls on a bad file leave a single error line between
            // them, and a good file leaves none.
            Assert.Equal(problem.Length > 0 ? 1 : 0, host.Log.Errors.Count());
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }
}
