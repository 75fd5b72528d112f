using System.Text.Json;
using System.Text.RegularExpressions;

namespace Game.Tests.Store;

/// <summary>
/// The preference file of a played profile, made by the shipped game, with its entries as the
/// store reads them: every stored entry of the encoded store by its own key, every plain one by
/// its plain key, in file order.
/// </summary>
public sealed class PlayedProfile
{
    /// <summary>An entry: its name, its plain key, how it is read, what it read as, and where its lines are.</summary>
    public sealed record Entry(string Name, string PlainKey, string Kind, string Read, int Start, int End);

    public PlayedProfile()
    {
        using var game = BootedGame.AtTitle().Start();
        KivItemManager.Instance.AddItem((int)ItemID.Coin, 1234);
        KivItemManager.Instance.AddItem((int)ItemID.Diamond, 56);
        KivItemManager.Instance.AddItem((int)ItemID.Revive, 3);
        UImgr.theHighestScore = 4321;
        DeclaredKey.Int<PlainStore>(UImgr.KeyPassLevelNum).Save(3);
        game.Host.Restart();
        File = System.IO.File.ReadAllBytes(game.Host.Runtime.Preferences.FilePath);
        Entries = Locate(File, game.Host.Runtime.Platform.DeviceUniqueId);
        Assert.Empty(game.Host.Log.Errors);
    }

    public byte[] File { get; }
    public IReadOnlyList<Entry> Entries { get; }

    public Entry this[string name] => Entries.Single(e => e.Name == name);

    /// <summary>Every entry as the current process reads it, by name.</summary>
    public Dictionary<string, string> ReadAll()
    {
        var items = new Dictionary<int, KivItem>();
        return Entries.ToDictionary(e => e.Name, e => Read(e, items));
    }

    private static List<Entry> Locate(byte[] file, string id)
    {
        var reader = new Utf8JsonReader(file);
        reader.Read();
        var starts = new List<(string Key, int Line)>();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            starts.Add((reader.GetString()!, Array.LastIndexOf(file, (byte)'\n', (int)reader.TokenStartIndex) + 1));
            reader.Skip();
        }
        int close = Array.LastIndexOf(file, (byte)'\n', Array.LastIndexOf(file, (byte)'}')) + 1;
        var entries = new List<Entry>();
        var items = new Dictionary<int, KivItem>();
        for (int i = 0; i < starts.Count; i++)
        {
            var plainKey = starts[i].Key;
            string name, kind;
            if (plainKey != KivPlayerUtils.ImeiKey && KivMD5Code.TryDecode(plainKey, out var key) && key.EndsWith(id, StringComparison.Ordinal))
            {
                name = key[..^id.Length];
                kind = Regex.IsMatch(name, "^(itemNum|itemLevel)[0-9]+$") ? "item" : "declared";
            }
            else
            {
                name = "plain " + plainKey;
                kind = "plain";
            }
            var entry = new Entry(name, plainKey, kind, "", starts[i].Line, i + 1 < starts.Count ? starts[i + 1].Line : close);
            entries.Add(entry with { Read = Read(entry, items) });
        }
        return entries;
    }

    // Through the store that owns the entry, as the game reads it: an item's count and level
    // through the item (loaded once, as the item store does), any other through its declared key.
    private static string Read(Entry e, Dictionary<int, KivItem> items)
    {
        switch (e.Kind)
        {
            case "plain":
                var prefs = Runtime.Current.Preferences;
                return prefs.KindOf(e.PlainKey) switch
                {
                    PreferenceKind.Int => "int " + prefs.GetInt(e.PlainKey),
                    PreferenceKind.Float => "float " + prefs.GetFloat(e.PlainKey),
                    PreferenceKind.String => "text " + prefs.GetString(e.PlainKey),
                    _ => "missing",
                };
            case "item":
                bool count = e.Name.StartsWith(KivItem.KEY_COUNT, StringComparison.Ordinal);
                int id = int.Parse(e.Name[(count ? KivItem.KEY_COUNT : KivItem.KEY_LEVEL).Length..]);
                if (!items.TryGetValue(id, out var item))
                {
                    items[id] = item = new KivItem { itemId = id };
                    item.Init();
                }
                return count ? "count " + item.Count : "level " + item.Level;
            default:
                return ThroughItsKey(e.Name);
        }
    }

    // Through the key the game declares for the entry, as the game reads it.
    private static string ThroughItsKey(string name)
    {
        if (!DeclaredKeys.TryFind<KivPlayerUtils>(name, out var key)) return "undeclared " + EncodedEntries.GetString(name, "missing");
        var kind = key.Kind == typeof(int) ? "int " : key.Kind == typeof(float) ? "float " : key.Kind == typeof(string) ? "text "
            : throw new InvalidOperationException("a key of no kind the store has: " + key);
        return kind + key.Read(name);
    }
}
