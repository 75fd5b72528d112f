using System.Globalization;
using Game.Frame;
using Game.SDK;

namespace Game.UI.Menu;

/// <summary>
/// The offer rules: when a gift-pack offer may pop up by itself. The rules come from the server
/// parameter "ShowGiftsbox", read once per process when the title starts: entries joined by ",",
/// each "type_path_percent_maxTimes". A pick for a moment of the menu flow walks the entries of
/// that moment; each entry is picked at most maxTimes per process, and a running offer chain
/// never shows one offer type twice (the callers clear the chain when it ends). Lives on the
/// interface manager's object, so the counters outlast the scene changes.
/// </summary>
public class ShowGiftBox : Behaviour
{
    public const string ParamKey = "ShowGiftsbox";

    /// <summary>The fields of one rule: type, path, percent, maxTimes.</summary>
    public const int RuleFields = 4;

    /// <summary>The raw parameter text last read.</summary>
    public string showGiftsbox = "";

    /// <summary>The rules in parameter order; none until a non-empty parameter was read.</summary>
    [NotCloned] public List<List<int>>? giftParams;

    /// <summary>Picks per rule in this process, parallel to <see cref="giftParams"/>.</summary>
    [NotCloned] public List<int> giftsShowTimes = new();

    /// <summary>The offer types picked in the running chain, in pick order.</summary>
    [NotCloned] public List<int> hadShowGiftIndexs = new();

    public static ShowGiftBox? instance => SingleInstance<ShowGiftBox>.Value;

    protected override void OnCreated() => SingleInstance<ShowGiftBox>.Set(this);

    /// <summary>Reads the rules from the server parameters.</summary>
    public void GetPackageParams()
    {
        showGiftsbox = KivBaseData.GetServerParamS(ParamKey, "");
        SetAnalyGiftParam(showGiftsbox);
    }

    /// <summary>
    /// Parses a parameter text into the rules and resets their counters. Empty text changes
    /// nothing. An entry that is not four whole numbers joined by "_" is skipped with an error
    /// line; the other entries still count.
    /// </summary>
    public void SetAnalyGiftParam(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        var rules = new List<List<int>>();
        foreach (var piece in text.Split(','))
        {
            var rule = GetIntData(piece);
            if (rule is { Count: RuleFields }) rules.Add(rule);
            else Log.Error($"ShowGiftBox: offer rule '{piece}' is not four whole numbers joined by '_'; it is skipped");
        }
        giftParams = rules;
        giftsShowTimes = new List<int>(new int[rules.Count]);
    }

    /// <summary>The fields of one entry; none for a text without "_" or with a piece that is not a whole number.</summary>
    public static List<int>? GetIntData(string? text)
    {
        if (text == null || !text.Contains('_')) return null;
        var pieces = text.Split('_');
        var fields = new List<int>(pieces.Length);
        foreach (var piece in pieces)
        {
            if (!int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)) return null;
            fields.Add(value);
        }
        return fields;
    }

    /// <summary>
    /// Picks an offer for the moment <paramref name="path"/>: the first rule of that moment not used
    /// up, whose type is not yet in the chain, that wins its draw (1 to 100 against its percent) and
    /// offers the gift pack. Answers its type, or None (the chain is left as it was).
    /// </summary>
    public GiftType GetGiftAutoShow(GiftPath path)
    {
        var rules = giftParams;
        if (rules == null) return GiftType.None;
        for (int i = 0; i < rules.Count; i++)
        {
            var rule = rules[i];
            int type = rule[0];
            if (rule[1] != (int)path) continue;
            if (giftsShowTimes[i] >= rule[3]) continue;
            if (hadShowGiftIndexs.Contains(type)) continue;
            if (Rng.Range(1, 101) > rule[2]) continue;
            if (type != (int)GiftType.PackageGift) continue;
            giftsShowTimes[i]++;
            hadShowGiftIndexs.Add(type);
            return GiftType.PackageGift;
        }
        return GiftType.None;
    }
}
