/*
 * Checks how the preference store loads a file in which one entry has been damaged. The first test
 * has a store write a seed file, maps each entry to its range of bytes, then loads the file once
 * for each damaged byte and compares the result entry by entry with what was written. The other
 * two go through a test host: the file is replaced after the runtime is abandoned, and the next
 * start must read it, log the expected line and keep the sound entries. Expected log lines are
 * announced before the start that produces them.
 */
using System.Text;
using System.Text.Json;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>
/// Damage to one entry of a file the store wrote: every other entry reads as written, and the
/// entry itself either reads as written or is named in the one error line.
/// </summary>
public class PreferenceDamageTests
{
    /// <summary>
    /// Value is in the form Read gives, kind included. Start is the first byte of the entry's line
    /// and End is one past its last byte, so the comma and line break after an entry count as part
    /// of it.
    /// </summary>
    private sealed record Written(string Key, string Value, int Start, int End);

    /// <summary>Kinds of damage to one byte, each tried on every byte of every entry it applies to.</summary>
    public static TheoryData<string> Kinds => new() { "high bit set", "low bit flipped outside texts", "zeroed" };

    // The byte damaged; null where the kind leaves that byte alone.
    private static byte? Damage(string kind, byte b, bool inText) => kind switch
    {
        "high bit set" => (byte)(b ^ 0x80),
        "low bit flipped outside texts" => inText ? null : (byte)(b ^ 0x01),
        _ => 0,
    };

    /// <summary>
    /// Flipping the high bit always breaks valid UTF-8, inside a text or out. A low bit flipped
    /// inside a text could yield another valid letter, a changed value that no reader can notice,
    /// so that kind leaves texts alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_damaged_byte_in_entry_k_costs_at_most_that_entry_and_never_without_naming_it(string kind)
    {
        using var host = new TestHost();
        host.ExpectLogPattern(@"^preferences: 'prefs\.json' is damaged: "); // each line is checked below
        // A folder of its own, because Load deletes the files in it before each try.
        var dir = Path.Combine(host.ProfileDirectory, "damage");
        using var folder = Folder.Make(dir);
        var (file, entries) = WriteSeed(folder, host.Runtime.Log);
        var inText = InText(file);

        for (int k = 0; k < entries.Count; k++)
            for (int at = entries[k].Start; at < entries[k].End; at++)
            {
                if (Damage(kind, file[at], inText[at]) is not byte damaged) continue;
                // Each try starts from the file as written, so exactly one byte differs.
                var bytes = (byte[])file.Clone();
                bytes[at] = damaged;
                // The errors counted below must come from this load alone.
                host.Log.Clear();
                var store = Load(folder, bytes, host.Runtime.Log);
                var errors = host.Log.Errors.ToList();
                string where = $"entry {k + 1} ('{entries[k].Key}'), byte {at - entries[k].Start}: ";

                for (int j = 0; j < entries.Count; j++)
                    if (j != k) Assert.True(entries[j].Value == Read(store, entries[j].Key), where + "entry " + (j + 1) + " was lost");
                Assert.True(errors.Count <= 1, where + string.Join(" | ", errors));
                // An entry that still reads as written may be logged or not; one that changed or
                // went missing must have its line.
                if (Read(store, entries[k].Key) != entries[k].Value)
                {
                    var line = Assert.Single(errors);
                    // Entries count from 1 in file order. For 'coins', two spaces and the quoted
                    // name put the colon at offset 9, so the key must be named too from offset 10
                    // on.
                    Assert.True(line.Contains($"entry {k + 1}", StringComparison.Ordinal), where + line);
                    // Named by its key, when the damage left the name alone.
                    if (at > entries[k].Start + 2 + Encoding.UTF8.GetByteCount(entries[k].Key) + 2) // past its colon
                        Assert.True(line.Contains($"entry {k + 1} '{entries[k].Key}'", StringComparison.Ordinal), where + line);
                }
                // The copy is number 1 every time, since Load cleared away the one before.
                if (errors.Count == 1)
                    Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(dir, "prefs.damaged-1.json")));
            }
    }

    [Fact]
    public void A_start_again_before_the_damaged_file_was_written_over_reads_the_same_and_makes_no_second_copy()
    {
        using var host = new TestHost();
        host.ExpectLog("preferences: 'prefs.json' is damaged: 1 entry could not be read and is left out (entry 2 'volume')");
        var prefs = host.Runtime.Preferences;
        prefs.SetInt("coins", 250);
        prefs.SetFloat("volume", 0.5f);
        prefs.SetString("nick", "阿飞");
        prefs.Flush();
        var path = prefs.FilePath;
        host.Runtime.Abandon();
        // The name stays whole, so the error can give it; only the value stops reading as a float.
        var damaged = File.ReadAllText(path).Replace("\"0.5\"", "\"0,5\"", StringComparison.Ordinal);
        File.WriteAllText(path, damaged);

        // Nothing is flushed between the two starts, so both find the same damaged bytes.
        for (int start = 0; start < 2; start++)
        {
            host.Kill();
            Assert.Equal(250, host.Runtime.Preferences.GetInt("coins"));
            Assert.Equal("阿飞", host.Runtime.Preferences.GetString("nick"));
            Assert.False(host.Runtime.Preferences.HasKey("volume"));
            Assert.Equal(damaged, File.ReadAllText(path));
        }
        Assert.Equal(new[] { "prefs.damaged-1.json" }, Directory.GetFiles(host.ProfileDirectory, "prefs.damaged-*").Select(Path.GetFileName));
        Assert.Equal(2, host.Log.Errors.Count(e => e.Contains("is kept as 'prefs.damaged-1.json'", StringComparison.Ordinal)));

        // The next write leaves out the entry that did not read; the copy keeps it.
        host.Runtime.Preferences.Flush();
        host.Kill();
        Assert.Equal(250, host.Runtime.Preferences.GetInt("coins"));
        // Still the two errors from before: the start after the flush found nothing damaged.
        Assert.Equal(2, host.Log.Errors.Count());
    }

    [Theory]
    [InlineData("{\"type\": \"bool\", \"value\": \"1\"}")]      // a type the store never writes
    [InlineData("{\"type\": \"int\", \"value\": \"12x\"}")]     // an integer that is none
    [InlineData("{\"type\": \"float\", \"value\": \"\"}")]
    [InlineData("{\"type\": \"int\", \"value\": \"3\", \"x\": {}}")]
    public void An_entry_whose_value_does_not_read_as_its_type_is_named_not_guessed_at(string entry)
    {
        using var host = new TestHost();
        var path = host.Runtime.Preferences.FilePath;
        host.Runtime.Abandon();
        // The bad entry stands between two good ones, so reading must go on past it.
        File.WriteAllText(path, "{\n  \"coins\": {\"type\": \"int\", \"value\": \"9\"},\n  \"odd\": " + entry + ",\n  \"nick\": {\"type\": \"string\", \"value\": \"a\"}\n}");
        host.ExpectLog("preferences: 'prefs.json' is damaged: 1 entry could not be read and is left out (entry 2 'odd'); the other 2 entries were kept");
        host.Kill();
        Assert.False(host.Runtime.Preferences.HasKey("odd"));
        Assert.Equal((9, "a"), (host.Runtime.Preferences.GetInt("coins"), host.Runtime.Preferences.GetString("nick")));
    }

    // A file as the store writes it, with the entries in file order and where each one's lines are.
    private static (byte[] File, List<Written> Entries) WriteSeed(Folder folder, LogService log)
    {
        var store = new PreferenceStore(folder, log);
        store.SetInt("passLevelNum", 7);
        store.SetFloat("volume", 0.15f);
        store.SetString("imei", "sim-0f3a");
        // An escaped quote, a backslash and multi-byte characters put InText and the byte offsets
        // to the test.
        store.SetString("nick", "a\"b\\c 阿飞 😀");
        store.SetString("MwPx3ICeZRcmOgrw1bbdTA==", "N3poeA==");
        store.SetInt("coins", -5);
        store.Flush();
        var file = File.ReadAllBytes(store.FilePath);

        var starts = new List<(string Key, int Line)>();
        var reader = new Utf8JsonReader(file);
        // Steps onto the outer opening brace. In the loop, Skip passes over the whole value, so
        // the inner "type" and "value" names are never taken for entries, and the outer closing
        // brace ends it.
        reader.Read();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            starts.Add((reader.GetString()!, LineStart(file, (int)reader.TokenStartIndex)));
            reader.Skip();
        }
        // The last entry has no next one to end it, so it ends where the closing brace's line
        // starts.
        int close = LineStart(file, Array.LastIndexOf(file, (byte)'}'));
        var entries = new List<Written>();
        for (int i = 0; i < starts.Count; i++)
            entries.Add(new Written(starts[i].Key, Read(store, starts[i].Key), starts[i].Line, i + 1 < starts.Count ? starts[i + 1].Line : close));
        return (file, entries);
    }

    /// <summary>
    /// Searches backwards from the given byte; with no line break before it the result is -1 + 1 =
    /// 0, the start of the file.
    /// </summary>
    private static int LineStart(byte[] file, int at) => Array.LastIndexOf(file, (byte)'\n', at) + 1;

    // Which bytes are inside a text (between its quotes, the quotes included).
    private static bool[] InText(byte[] file)
    {
        var inText = new bool[file.Length];
        bool open = false, escaped = false;
        for (int i = 0; i < file.Length; i++)
        {
            byte b = file[i];
            // Set before the state changes, so both the opening and the closing quote count as
            // inside. In "b\"c" the backslash marks the next quote as escaped, and the text stays
            // open until the last one.
            inText[i] = open || b == (byte)'"';
            if (!open) open = b == (byte)'"';
            else if (escaped) escaped = false;
            else if (b == (byte)'\\') escaped = true;
            else if (b == (byte)'"') open = false;
        }
        return inText;
    }

    private static PreferenceStore Load(Folder folder, byte[] bytes, LogService log)
    {
        // A copy left from an earlier try would change the number of the next one.
        foreach (var f in Directory.GetFiles(folder.Path)) File.Delete(f);
        File.WriteAllBytes(folder.PathOf(PreferenceStore.FileName), bytes);
        return new PreferenceStore(folder, log);
    }

    /// <summary>
    /// The kind is part of the result, so an int 7 that came back as the string "7" would not pass
    /// as equal. "R" with the invariant culture gives a float the same exact text on any machine.
    /// </summary>
    private static string Read(PreferenceStore store, string key) => store.KindOf(key) switch
    {
        PreferenceKind.Int => "int " + store.GetInt(key),
        PreferenceKind.Float => "float " + store.GetFloat(key).ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        PreferenceKind.String => "string " + store.GetString(key),
        _ => "missing",
    };
}
