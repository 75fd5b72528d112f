using System.Globalization;
using System.Text.RegularExpressions;

namespace Game.Tests.UI;

internal static partial class PanelLayout
{
    // A figure that is the whole value.
    private const string Whole = @"^(?<n>\d+)$";

    /// <summary>
    /// Labels whose figures a count or a price fills: the label's path ("(Clone)" left out, "*" for
    /// any one name, "**" for any number of them), the figure in its value (a pattern whose group
    /// "n" is the figure), the domain the figure takes, where, and what it shows. Each value the
    /// game gives such a label is also set with its figure at the top of its domain. A held count
    /// (a label an <see cref="ItemListener"/> binds) takes its item's count domain without a row.
    /// </summary>
    private static DeclaredExceptions<(string Path, string Figure, IntDomain Domain, Tours MetIn)> DeclaredFigures => new()
    {
        { ("UImgr/**/PriceText", Whole, KivPayItem.Prices, Tours.Menu | Tours.Run), "a thing's or a pack's price: role select, the pack pages, the equipment panel" },
        { ("UImgr/**/NeedMoney", Whole, KivPayItem.Prices, Tours.Menu | Tours.Run), "the next grade's price" },
        { ("UImgr/**/OneKeyPriceText", Whole, KivPayItem.Prices, Tours.Menu | Tours.Run), "the one-key full level's price: role select, the equipment, pre-game and weapon panels" },
        { ("UImgr/revivePanel/**/RelivePriceText", Whole, KivPayItem.Prices, Tours.Menu | Tours.Run), "the revive's price" },
        { ("UImgr/whetherContinuePanel/ChildPanel/TipText", @"花费(?<n>\d+)", KivPayItem.Prices, Tours.Menu), "the price a buy question names" },
        { ("UImgr/otherUpgradePanel/FragmentObj/FragmentText", @"^(?<n>\d+)/", IntDomain.NotNegative, Tours.Menu), "the fragments held, against those a merge needs" },
        { ("UImgr/gainThingPanel/ChildPanel/*/ThingInfoText", @"x(?<n>\d+)$", IntDomain.Positive, Tours.Menu | Tours.Run), "the count a gain brings" },
    };

    /// <summary>
    /// Every value the game writes into each label while it listens (<see cref="UISystem.TextWritten"/>),
    /// in the order first given: the layout check sets each in its label, not only the one it shows.
    /// </summary>
    public sealed class GivenValues : IDisposable
    {
        private readonly Runtime _runtime;
        private readonly Dictionary<Text, List<string>> _given = new(ReferenceEqualityComparer.Instance);

        public GivenValues(Runtime runtime)
        {
            _runtime = runtime;
            runtime.UI.TextWritten = Heard;
        }

        private void Heard(Text text)
        {
            if (!_given.TryGetValue(text, out var values)) _given[text] = values = new List<string>();
            string value = text.Value;
            if (!values.Contains(value)) values.Add(value);
        }

        /// <summary>The values given to <paramref name="text"/> so far (none when the game never wrote it: its template's).</summary>
        public IReadOnlyList<string> Of(Text text) => _given.TryGetValue(text, out var values) ? values : [];

        public void Dispose()
        {
            if (_runtime.UI.TextWritten == Heard) _runtime.UI.TextWritten = null;
        }
    }

    /// <summary>What the tour has set in a label and the box it was set in, for the values given it after.</summary>
    internal sealed record SeenLabel(string Path, float Width, float Height, float? BestFitMin, HashSet<string> Set);

    // The values a text is set with: the one it shows, each the game gave it, and each of those
    // with its figure at the top of its domain when it shows a count or a price.
    private static List<string> ValuesOf(Text text, Exceptions x)
    {
        var values = new List<string> { text.Value };
        foreach (var v in x.Given?.Of(text) ?? []) if (!values.Contains(v)) values.Add(v);
        if (FigureOf(text, x) is not { } figure) return values;
        int given = values.Count;
        for (int i = 0; i < given; i++)
        {
            string top = Regex.Replace(values[i], figure.Pattern, m => Widened(m, figure.Domain));
            if (!values.Contains(top)) values.Add(top);
        }
        return values;
    }

    // The pattern and domain of the figure a label shows, when it shows a count or a price.
    private static (string Pattern, IntDomain Domain)? FigureOf(Text text, Exceptions x)
    {
        if (text.Owner.Get<ItemListener>() is { } held && held.m_labelNumber == text) return (Whole, ItemDomains.Count((int)held.m_itmeID));
        return x.Figures.TryExcuse(f => Matches(f.Path, text.Owner), out var entry) ? (entry.Place.Figure, entry.Place.Domain) : null;
    }

    private static string Widened(Match m, IntDomain domain)
    {
        var n = m.Groups["n"];
        return m.Value[..(n.Index - m.Index)] + domain.Max.ToString(CultureInfo.InvariantCulture) + m.Value[(n.Index - m.Index + n.Length)..];
    }

    // Marks the label as set with these values in its box as it stands.
    private static void Seen(Text text, List<string> values, Exceptions x)
    {
        var box = text.RectTransform.Rect;
        var seen = x.SeenLabels.TryGetValue(text, out var s) ? s : null;
        seen = new SeenLabel(Plain(text.Owner), box.Width, box.Height, text.BestFit ? text.BestFitMinSize : null, seen?.Set ?? new HashSet<string>());
        seen.Set.UnionWith(values);
        x.SeenLabels[text] = seen;
    }

    /// <summary>
    /// Each value given to a label the tour has seen, after it was last seen, set in the box it was
    /// last seen in (the run's panels are gone by the end of a run): one fault a value that does not fit.
    /// </summary>
    public static List<string> LaterValues(Exceptions x)
    {
        var faults = new List<string>();
        foreach (var (text, seen) in x.SeenLabels)
        {
            var later = new List<string>();
            foreach (var v in x.Given?.Of(text) ?? []) if (!seen.Set.Contains(v)) later.Add(v);
            if (FigureOf(text, x) is { } figure)
                foreach (var v in later.ToList()) later.Add(Regex.Replace(v, figure.Pattern, m => Widened(m, figure.Domain)));
            foreach (var v in later.Distinct())
                if (Snapshot.TextFit.Of(v, seen.Width, seen.Height, seen.BestFitMin) is { Fits: false } fit)
                    faults.Add($"later: text '{seen.Path}' (\"{Text.StripTags(v)}\") {fit}");
        }
        return faults;
    }
}
