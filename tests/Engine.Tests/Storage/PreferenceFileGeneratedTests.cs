/*
 * Feeds damaged preference files to the store and checks what survives. Seed files are built
 * first, and their undamaged entries are read through the store itself, with the byte offset where
 * each one ends. Each generated case then replaces the folder's contents, loads a new store and
 * compares it with that record, before a flush and a second load check the way back to disk. The
 * cases share one folder and one log, so both are cleared for each case and the cases must not
 * overlap.
 */
using System.Text.Json;
using Engine.Storage;
using GeneratedInput;

namespace Engine.Tests.Storage;

/// <summary>The preference file under generated damage: bit flips, cuts, doubled lines, odd values and bytes.</summary>
public class PreferenceFileGeneratedTests
{
    [Fact]
    public void A_damaged_file_never_throws_names_the_file_keeps_its_bytes_and_every_entry_before_the_damage()
    {
        using var host = new TestHost();
        host.ExpectLogPattern(@"prefs\.json"); // each line is checked below
        var dir = Path.Combine(host.ProfileDirectory, "generated");
        using var folder = Folder.Make(dir);
        var seeds = Seeds(folder, host.Runtime.Log);
        var pristine = seeds.ToDictionary(s => s.Name, s => Members(s.Text, Load(folder, Mutations.Utf8(s.Text), host.Runtime.Log)));

        Mutations.File(seeds).Check(d =>
        {
            host.Log.Clear();
            var store = Load(folder, d.Bytes!, host.Runtime.Log);
            Assert.All(host.Log.Errors, e => Assert.Contains(PreferenceStore.FileName, e));

            // The bytes as found stay on disk: the file itself, or a copy set aside.
            Assert.Contains(Directory.GetFiles(dir), f => File.ReadAllBytes(f).AsSpan().SequenceEqual(d.Bytes));

            // Every entry written whole before the first damaged byte reads as it did undamaged
            // (unless the damage repeated its key later in the file).
            var seedBytes = Mutations.Utf8(d.Seed.Text);
            // Damage at or past an entry's end leaves it comparable. In the "one entry" seed,
            // coins ends at offset 44, so a first changed byte at 44 still requires "int 100",
            // while one at 43 drops the check.
            int intact = seedBytes.AsSpan().CommonPrefixLength(d.Bytes);
            foreach (var m in pristine[d.Seed.Name])
                if (m.End <= intact && Occurrences(d.Bytes!, m.Name) == 1)
                    Assert.Equal(m.Value, Entry(store, m.Key));

            // What was read is written back whole and reads the same.
            var read = Snapshot(store);
            store.Flush();
            Assert.Equal(read, Snapshot(new PreferenceStore(folder, host.Runtime.Log)));
        }, iter: 600);
    }

    /// <summary>
    /// Name holds the key's raw bytes as written in the file, escapes included; End is the offset
    /// just past the entry's value.
    /// </summary>
    private sealed record Member(string Key, byte[] Name, int End, string Value);

    private static List<Seed> Seeds(Folder folder, LogService log)
    {
        var written = new PreferenceStore(folder, log);
        written.DeleteAll();
        written.SetInt("passLevelNum", 7);
        written.SetInt("coins", -2147483648);
        written.SetFloat("volume", 0.15f);
        written.SetFloat("big", 1e20f);
        written.SetString("first_open_day_", "2024_3_7");
        written.SetString("imei", "测试设备");
        written.SetString("nick", "a\"b\\c 😀");
        written.SetString("", "");
        written.SetString("Ymx1ZTE5NjM=", "N3poeA==");
        // The text is read from disk next, and values set but not flushed would be absent from it.
        written.Flush();
        var file = File.ReadAllText(written.FilePath);
        return new List<Seed>
        {
            new("written by the store", file),
            new("compact, with entries that are not text",
                "{\"coins\":{\"type\":\"int\",\"value\":\"250\"},\"nick\":{\"type\":\"string\",\"value\":\"\\ud800\"}," +
                "\"\\udc00\":{\"type\":\"int\",\"value\":\"1\"},\"f\":{\"type\":\"float\",\"value\":\"-0.5\"}}"),
            new("one entry", "{ \"coins\": { \"type\": \"int\", \"value\": \"100\" } }"),
        };
    }

    private static PreferenceStore Load(Folder folder, byte[] bytes, LogService log)
    {
        // Files left by an earlier case, such as a copy set aside, could otherwise satisfy the
        // check that this case's bytes are still on disk.
        foreach (var f in Directory.GetFiles(folder.Path)) File.Delete(f);
        File.WriteAllBytes(folder.PathOf(PreferenceStore.FileName), bytes);
        return new PreferenceStore(folder, log);
    }

    // The top-level entries of a sound seed that the store reads, with where each one ends.
    private static List<Member> Members(string text, PreferenceStore store)
    {
        var bytes = Mutations.Utf8(text);
        var members = new List<Member>();
        var reader = new Utf8JsonReader(bytes);
        reader.Read();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            int start = (int)reader.TokenStartIndex;
            // The reader consumes the colon along with a property name, so the slice is like
            // "coins": with its quotes. The same word used as a value is therefore not counted as
            // a repeat of the key.
            var name = bytes[start..(int)reader.BytesConsumed];
            string? key = null;
            try { key = reader.GetString(); }
            catch (InvalidOperationException) { }
            // Jumps over the whole value, so the nested "type" and "value" names are not taken for
            // entries.
            reader.Skip();
            if (key != null && store.HasKey(key)) members.Add(new Member(key, name, (int)reader.BytesConsumed, Entry(store, key)));
        }
        return members;
    }

    /// <summary>
    /// The kind is part of the text, so an int 1 and a string "1" compare as different.
    /// </summary>
    private static string Entry(PreferenceStore store, string key) => store.KindOf(key) switch
    {
        PreferenceKind.Int => "int " + store.GetInt(key),
        PreferenceKind.Float => "float " + store.GetFloat(key).ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        PreferenceKind.String => "string " + store.GetString(key),
        _ => "missing",
    };

    /// <summary>
    /// Ordinal order keeps apart keys that a culture's comparison might treat as equal, which would
    /// make the constructor throw.
    /// </summary>
    private static SortedDictionary<string, string> Snapshot(PreferenceStore store) =>
        new(store.Keys.ToDictionary(k => k, k => Entry(store, k)), StringComparer.Ordinal);

    /// <summary>
    /// Advances one byte past each match, so overlapping matches count too: "aa" occurs twice in
    /// "aaa". The needle must not be empty.
    /// </summary>
    private static int Occurrences(byte[] haystack, byte[] needle)
    {
        int count = 0;
        for (var rest = haystack.AsSpan(); ;)
        {
            int i = rest.IndexOf(needle);
            if (i < 0) return count;
            count++;
            rest = rest[(i + 1)..];
        }
    }
}
