using System.Xml.Linq;

namespace Host.Tests;

/// <summary>
/// The reader of the file scan (<see cref="FileAccessScanTests"/>) on planted code: the file
/// system's API found by its types and by the signature of what takes a path (a reader made on a
/// path, a document loaded from one), the text work on a path passed over, and an open told apart
/// as one a link fails (made new) or one that follows it.
/// </summary>
public class FileCallsTests
{
    private static class Planted
    {
        public static string Text(string path) => File.ReadAllText(path);

        public static string Reader(string path)
        {
            using var reader = new StreamReader(path);
            return reader.ReadToEnd();
        }

        public static XDocument Document(string path) => XDocument.Load(path);

        public static bool Listed(string path) => Directory.Exists(path);

        public static string Joined(string path) => Path.Combine(path, "x") + Path.GetFileName(path);

        public static void MadeNew(string path)
        {
            using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096);
        }

        public static void Opened(string path)
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096);
        }
    }

    private static List<FileAccessScanTests.FileCall> Calls() => FileAccessScanTests.FileCalls(CodeIndex.OfTypes(typeof(Planted))).ToList();

    [Fact]
    public void The_file_systems_api_is_found_by_its_types_and_by_what_takes_a_path_and_the_text_work_on_a_path_is_not()
    {
        var apis = Calls().Where(c => c.Api != null).Select(c => c.Method[(c.Method.IndexOf('.') + 1)..] + ": " + c.Api).Distinct().Order(StringComparer.Ordinal);
        Assert.Equal(["Document: XDocument.Load", "Listed: Directory.Exists", "MadeNew: FileStream..ctor", "Opened: FileStream..ctor",
            "Reader: StreamReader..ctor", "Text: File.ReadAllText"], apis);
    }

    [Fact]
    public void An_open_made_new_refuses_a_link_and_one_of_a_file_that_stands_follows_it()
    {
        var opens = Calls().Where(c => c.Open != null).ToDictionary(c => c.Method[(c.Method.IndexOf('.') + 1)..], FileAccessScanTests.RefusesALink);
        Assert.Equal(new Dictionary<string, bool>
        {
            ["Document"] = false, ["MadeNew"] = true, ["Opened"] = false, ["Reader"] = false, ["Text"] = false,
        }, opens);
    }
}
