namespace Game.Store;

/// <summary>One row of the price configuration: an item id and its tier string (tiers joined by "|").</summary>
public class KivPayConfigItem
{
    public int itemId;
    public string content = "";

    public void Init()
    {
    }

    /// <summary>
    /// The tiers, parsed anew on every call and sorted by kind, then count (equal ones keep their
    /// order). Damaged tiers are in the list, marked, so that they hold their step.
    /// </summary>
    public List<KivPayItem> parseContent()
    {
        var tiers = new List<KivPayItem>();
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
