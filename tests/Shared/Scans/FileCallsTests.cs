using System.Xml.Linq;

namespace Scans;

/// <summary>
/// The reader of the file scan (<see cref="FileCalls"/>) on planted code: the file system's API
/// found by its types, read from their signatures (an entry, what takes an opened file's handle,
/// what is made on a path alone, each member of theirs), and by the signature of what takes a path
/// (a reader made on a path, a document loaded from one), the text work on a path and a text that is
/// no path passed over, and an open told apart as one a link fails (made new) or one that follows it.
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

        public static string Read(string text) => new StringReader(text).ReadToEnd();

        public static long Sized(Microsoft.Win32.SafeHandles.SafeFileHandle handle) => RandomAccess.GetLength(handle);

        public static void Watched(FileSystemWatcher watcher) => watcher.Filter = "*.txt";

        public static string Named(FileInfo file) => file.Name;

        public static void MadeNew(string path)
        {
            using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096);
        }

        public static void Opened(string path)
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096);
        }
    }

    private static List<FileCalls.FileCall> Calls() => FileCalls.In(CodeIndex.OfTypes(typeof(Planted)), new HashSet<System.Reflection.Assembly>()).ToList();

    [Fact]
    public void The_file_systems_api_is_found_by_its_types_and_by_what_takes_a_path_and_the_text_work_on_a_path_is_not()
    {
        var apis = Calls().Where(c => c.Api != null).Select(c => c.Method[(c.Method.IndexOf('.') + 1)..] + ": " + c.Api).Distinct().Order(StringComparer.Ordinal);
        Assert.Equal(["Document: XDocument.Load", "Listed: Directory.Exists", "MadeNew: FileStream..ctor", "Named: FileSystemInfo.get_Name",
            "Opened: FileStream..ctor", "Reader: StreamReader..ctor", "Sized: RandomAccess.GetLength", "Text: File.ReadAllText",
            "Watched: FileSystemWatcher.set_Filter"], apis);
    }

    [Fact]
    public void The_names_of_a_path_are_those_the_runtime_s_file_system_types_give_the_text_they_take_first()
    {
        foreach (var name in new[] { "path", "fileName", "sourceFileName", "destFileName", "destinationFileName", "sourceDirName", "destDirName", "linkPath" })
            Assert.Contains(name, FileCalls.PathNames);
        Assert.DoesNotContain("prefix", FileCalls.PathNames);
        Assert.DoesNotContain("contents", FileCalls.PathNames);
    }

    [Fact]
    public void An_open_made_new_refuses_a_link_and_one_of_a_file_that_stands_follows_it()
    {
        var opens = Calls().Where(c => c.Open != null).ToDictionary(c => c.Method[(c.Method.IndexOf('.') + 1)..], FileCalls.RefusesALink);
        Assert.Equal(new Dictionary<string, bool>
        {
            ["Document"] = false, ["MadeNew"] = true, ["Opened"] = false, ["Reader"] = false, ["Text"] = false,
        }, opens);
    }
}
