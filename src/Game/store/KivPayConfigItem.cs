namespace Game.Store;

/// <summary>
/// One row of the price configuration: an item id and its tier string (tiers joined by "|"),
/// parsed once, when the row is first asked for its tiers (the configuration's load does, so a
/// damaged tier is told then), not at every lookup.
/// </summary>
public class KivPayConfigItem
{
    public int itemId;
    public string content = "";

    // The tiers of the content they were parsed from; a row's content is set once, as it is read.
    private IReadOnlyList<KivPayItem>? _tiers;
    private string? _parsedFrom;

    public void Init()
    {
    }

    /// <summary>
    /// The tiers, sorted by kind, then count (equal ones keep their order): the same list at every
    /// call while the content stays as it was read. Damaged tiers are in the list, marked, so that
    /// they hold their step.
    /// </summary>
    public IReadOnlyList<KivPayItem> parseContent()
    {
        if (_tiers != null && ReferenceEquals(_parsedFrom, content)) return _tiers;
        var tiers = new List<KivPayItem>();
        _parsedFrom = content;
        _tiers = tiers;
        if (string.IsNullOrEmpty(content)) return tiers;
        foreach (var raw in content.Split('|'))
        {
            var text = raw.Trim();
            if (text.Length == 0) continue;
            tiers.Add(KivPayItem.Parse(itemId, text));
        }
        // Insertion sort: stable and the lists are short.
        for (int i = 1; i < tiers.Count; i++)
        {
            var t = tiers[i];
            int j = i - 1;
            while (j >= 0 && tiers[j].CompareTo(t) > 0)
            {
                tiers[j + 1] = tiers[j];
                j--;
            }
            tiers[j + 1] = t;
        }
        return tiers;
    }
}
