using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text;
using System.Xml.Linq;
using Snapshot;

namespace Game.Tests.Content;

/// <summary>
/// The pictures of the screen draw every text the game can show in the picture font: each
/// character of every string written in the game's code and content (the literals of the game,
/// the content and the simulated phone, whose replies the game shows) and of every text in the
/// tables has a glyph in it, white space included: <see cref="PictureFont.Lacking"/> is the
/// painter's own rule of what it draws as a square. A new text with a new character fails here
/// until the font is made again (tools/picture-font/README.md).
/// </summary>
public class PictureFontTests
{
    [Fact]
    public void Every_character_the_code_content_and_tables_can_show_has_a_glyph_in_the_picture_font()
    {
        var sources = new Dictionary<Rune, string>();
        foreach (var assembly in new[] { typeof(UImgr).Assembly, typeof(GameContent).Assembly, typeof(AdApiClass).Assembly })
            foreach (var literal in Literals(assembly))
                Note(sources, literal, assembly.GetName().Name + " \"" + literal + "\"");
        var tables = Path.Combine(AppContext.BaseDirectory, "assets", "data");
        var files = Directory.GetFiles(tables, "*.xml");
        Assert.True(files.Length >= 10, "the tables are beside the tests: " + tables);
        foreach (var file in files)
            foreach (var node in XDocument.Load(file).DescendantNodes())
                if (node is XText text) Note(sources, text.Value, "data/" + Path.GetFileName(file) + " \"" + text.Value.Trim() + "\"");

        // The literals are read (a caption the content writes), and a character outside the font is seen.
        Assert.Contains("开始挑战", Literals(typeof(GameContent).Assembly));
        Assert.Equal(new[] { new Rune('한') }, PictureFont.Lacking("开始 한 한"));
        // The trial-role panel joins its parts with ideographic spaces: each is drawn as the space it is.
        Assert.Empty(PictureFont.Lacking("坐骑 赤焰飞龙\u3000宠物 雷精灵\u3000翅膀 英雄之影\n"));
        var lacking = PictureFont.Lacking(string.Concat(sources.Keys.Select(r => r.ToString())));
        Assert.True(lacking.Count == 0, "the picture font lacks, and tools/picture-font/subset.py would add:\n" +
            string.Join("\n", lacking.Select(r => $"U+{r.Value:X4} '{r}' from {sources[r]}")));
    }

    private static void Note(Dictionary<Rune, string> sources, string text, string where)
    {
        foreach (var rune in text.EnumerateRunes()) sources.TryAdd(rune, where);
    }

    // Every string literal compiled into the assembly: its user-string heap.
    private static IEnumerable<string> Literals(Assembly assembly)
    {
        using var pe = new PEReader(File.OpenRead(assembly.Location));
        var metadata = pe.GetMetadataReader();
        var literals = new List<string>();
        if (metadata.GetHeapSize(HeapIndex.UserString) <= 1) return literals;
        for (var handle = MetadataTokens.UserStringHandle(1); !handle.IsNil; handle = metadata.GetNextHandle(handle))
            literals.Add(metadata.GetUserString(handle));
        return literals;
    }
}
