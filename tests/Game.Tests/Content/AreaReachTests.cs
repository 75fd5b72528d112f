using System.Reflection;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Game.Tests.Content;

/// <summary>
/// Each area page's "Reaches" line names exactly the other areas whose types the area's code uses.
/// The areas and their folders are the map of docs/README.md; a type belongs to the folder of the
/// file named after it; what a type uses is read from the compiled game (<see cref="TypeUses"/>: its
/// signatures, locals, method bodies and the values they take) and, for constants and enum members,
/// which the compiler copies into their users, from the source (<see cref="QualifiedNames"/>).
/// </summary>
public partial class AreaReachTests(ITestOutputHelper output)
{
    private static readonly Assembly GameAssembly = typeof(UImgr).Assembly;

    /// <summary>One area of the map: its page (the name the lines use) and its folders under src/Game.</summary>
    private sealed record Area(string Page, List<string> Folders);

    [Fact]
    public void Each_area_page_names_every_area_its_code_reaches_and_no_other()
    {
        var root = RepositoryRoot();
        var areas = Map(File.ReadAllText(Path.Combine(root, "docs", "README.md")));
        var folderOf = new Dictionary<string, Area>();
        foreach (var area in areas)
            foreach (var folder in area.Folders)
                Assert.True(folderOf.TryAdd(folder, area), "the map places src/Game/" + folder + " in two areas");

        var faults = new List<string>();
        var files = SourceFiles(Path.Combine(root, "src", "Game"), folderOf, faults);
        var reaches = Reaches(files, faults);
        Assert.True(faults.Count == 0, string.Join("\n", faults));

        foreach (var page in areas.Select(a => a.Page).Distinct())
        {
            var own = areas.Where(a => a.Page == page).ToList();
            var reached = own.SelectMany(a => reaches.GetValueOrDefault(a) ?? new())
                .Where(r => r.Key.Page != page)
                .GroupBy(r => r.Key.Page, r => r.Value)
                .ToDictionary(g => g.Key, g => g.SelectMany(e => e).Distinct().ToList());
            output.WriteLine(page + " reaches:");
            foreach (var other in reached.Keys.OrderBy(k => areas.FindIndex(a => a.Page == k)))
                output.WriteLine("  " + other + ": " + string.Join("; ", reached[other].Order()));

            var named = ReachesLine(Path.Combine(root, "docs", page + ".md"), faults);
            if (named == null) continue;
            foreach (var missed in reached.Keys.Except(named))
                faults.Add(page + ".md: \"Reaches\" misses " + missed + " (" + string.Join("; ", reached[missed].Order().Take(3)) + ")");
            foreach (var extra in named.Except(reached.Keys))
                faults.Add(page + ".md: \"Reaches\" names " + extra + (areas.Any(a => a.Page == extra) ? ", which its code does not reach" : ", which is no area of the map"));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The repository's root: the folder above the test's build that holds Runner.slnx.</summary>
    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Runner.slnx"))) return dir.FullName;
        Assert.Fail("no Runner.slnx above " + AppContext.BaseDirectory);
        return "";
    }

    /// <summary>The areas of the map's rows that have folders under src/Game, in the map's order.</summary>
    private static List<Area> Map(string readme)
    {
        var areas = new List<Area>();
        bool inMap = false;
        foreach (var line in readme.Split('\n'))
        {
            if (!line.StartsWith('|'))
            {
                if (inMap) break;
                continue;
            }
            var cells = line.Trim().Trim('|').Split('|').Select(c => c.Trim()).ToArray();
            if (cells[0] == "area" && cells.Length > 1 && cells[1] == "src/Game")
            {
                inMap = true;
                continue;
            }
            if (!inMap || cells[0].StartsWith("---", StringComparison.Ordinal)) continue;
            var page = PageLink().Match(cells[^1]);
            Assert.True(page.Success, "the map's row '" + cells[0] + "' names no page");
            var folders = Folders(cells[1]);
            if (folders.Count > 0) areas.Add(new Area(page.Groups[1].Value, folders));
        }
        Assert.True(inMap && areas.Count > 0, "docs/README.md has no map of the areas (a table headed \"| area | src/Game |\")");
        return areas;
    }

    /// <summary>The folders of a map cell: "combat, combat/pet", "`combat/bosses/&lt;stone,gay&gt;`", "sdk (+ server, ...)".</summary>
    private static List<string> Folders(string cell)
    {
        var folders = new List<string>();
        foreach (Match m in FolderToken().Matches(Parenthesis().Replace(cell.Replace("`", ""), "")))
        {
            var token = m.Value.Trim();
            var choice = Choice().Match(token);
            if (choice.Success)
                folders.AddRange(choice.Groups[2].Value.Split(',').Select(c => choice.Groups[1].Value + c.Trim()));
            else if (FolderName().IsMatch(token))
                folders.Add(token);
        }
        return folders;
    }

    /// <summary>The names on the page's one "Reaches" line ("- Reaches: a, b." or "| reaches | a, b |").</summary>
    private static List<string>? ReachesLine(string page, List<string> faults)
    {
        var lines = File.ReadLines(page).Select(l => ReachesRow().Match(l)).Where(m => m.Success).ToList();
        if (lines.Count != 1)
        {
            faults.Add(Path.GetFileName(page) + ": " + lines.Count + " \"Reaches\" lines, not one");
            return null;
        }
        return lines[0].Groups[1].Value.Split(',').Select(n => n.Trim().Trim('`', '.', ' ')).Where(n => n.Length > 0).ToList();
    }

    /// <summary>A source file of src/Game: its area (none for the shared names at the top) and its text.</summary>
    private sealed record SourceFile(string Path, Area? Area, string Namespace, string TypeName, string Text);

    private static List<SourceFile> SourceFiles(string game, Dictionary<string, Area> folderOf, List<string> faults)
    {
        var files = new List<SourceFile>();
        foreach (var path in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            var relative = System.IO.Path.GetRelativePath(game, path).Replace('\\', '/');
            if (relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal)) continue;
            var folder = relative.Contains('/') ? relative[..relative.LastIndexOf('/')] : "";
            // The files at the top of src/Game hold the names every area shares: no area of their own.
            Area? area = null;
            if (folder.Length > 0)
            {
                for (var f = folder; area == null && f.Length > 0; f = f.Contains('/') ? f[..f.LastIndexOf('/')] : "")
                    folderOf.TryGetValue(f, out area);
                if (area == null) faults.Add("src/Game/" + relative + " is in no area of the map");
            }
            var text = File.ReadAllText(path);
            var ns = FileNamespace().Match(text);
            if (!ns.Success) faults.Add("src/Game/" + relative + " declares no namespace");
            var name = System.IO.Path.GetFileName(path);
            files.Add(new SourceFile(relative, area, ns.Groups[1].Value, name[..name.IndexOf('.')], text));
        }
        return files;
    }

    /// <summary>For each area, the areas its types use, with the uses ("A -> B") that show it.</summary>
    private static Dictionary<Area, Dictionary<Area, List<string>>> Reaches(List<SourceFile> files, List<string> faults)
    {
        var fileOf = new Dictionary<string, SourceFile>();
        foreach (var file in files) fileOf.TryAdd(file.Namespace + "." + file.TypeName, file);

        SourceFile? FileOf(Type type)
        {
            while (type.DeclaringType != null) type = type.DeclaringType;
            var name = type.Name.Contains('`') ? type.Name[..type.Name.IndexOf('`')] : type.Name;
            return fileOf.GetValueOrDefault(type.Namespace + "." + name);
        }

        var reaches = new Dictionary<Area, Dictionary<Area, List<string>>>();
        void Add(SourceFile from, SourceFile to, string use)
        {
            if (from.Area == null || to.Area == null || from.Area == to.Area) return;
            if (!reaches.TryGetValue(from.Area, out var targets)) reaches[from.Area] = targets = new();
            if (!targets.TryGetValue(to.Area, out var uses)) targets[to.Area] = uses = new();
            if (!uses.Contains(use)) uses.Add(use);
        }

        // By simple name (as the code writes them): the types with constants or enum members, and those names.
        var literals = new Dictionary<string, List<(SourceFile File, HashSet<string> Names)>>();
        foreach (var type in GameCode.GameTypes)
        {
            // The compiler's own top-level types (array initialisers) belong to no file.
            if (IL.Outermost(type).Name.StartsWith('<')) continue;
            var from = FileOf(type);
            if (from == null)
            {
                faults.Add(type.FullName + " has no file named after it under src/Game");
                continue;
            }
            foreach (var used in TypeUses.Of(GameCode.Index, type, t => t.Assembly == GameAssembly))
                if (FileOf(used) is { } to) Add(from, to, IL.Outermost(type).Name + " -> " + IL.Outermost(used).Name);

            var constants = type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly)
                .Where(f => f.IsLiteral).Select(f => f.Name).ToHashSet();
            if (constants.Count > 0 && !type.Name.StartsWith('<'))
            {
                var key = type.Name.Contains('`') ? type.Name[..type.Name.IndexOf('`')] : type.Name;
                if (!literals.TryGetValue(key, out var holders)) literals[key] = holders = new();
                holders.Add((from, constants));
            }
        }

        // Constants and enum members are copied into their users: found as "Type.Member" in the code.
        var holding = literals.Keys.ToHashSet();
        foreach (var file in files)
            foreach (var (holder, member) in QualifiedNames.In(file.Text, holding))
            {
                // A name two areas' types share with that member is not told apart: left out.
                var holders = literals[holder].Where(h => h.Names.Contains(member)).Select(h => h.File).ToList();
                if (holders.Select(h => h.Area).Distinct().Count() == 1)
                    Add(file, holders[0], file.TypeName + " -> " + holder + "." + member);
            }
        return reaches;
    }

    [GeneratedRegex(@"\(([\w-]+)\.md\)")]
    private static partial Regex PageLink();

    [GeneratedRegex(@"\([^)]*\)")]
    private static partial Regex Parenthesis();

    [GeneratedRegex(@"[^,<]+(<[^>]*>)?")]
    private static partial Regex FolderToken();

    [GeneratedRegex(@"^([a-z/]+/)<([a-z,\s]+)>$")]
    private static partial Regex Choice();

    [GeneratedRegex(@"^[a-z][a-z/]*$")]
    private static partial Regex FolderName();

    [GeneratedRegex(@"^\s*(?:-\s*|\|\s*)?reaches\s*(?::|\|)\s*(.*?)\s*\|?\s*$", RegexOptions.IgnoreCase)]
    private static partial Regex ReachesRow();

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex FileNamespace();
}
