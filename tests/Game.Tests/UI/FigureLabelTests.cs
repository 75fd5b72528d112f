using System.Collections;
using System.Reflection;

namespace Game.Tests.UI;

/// <summary>
/// A label of an interface template whose authored text holds a figure is one the game writes: a
/// component of the template holds it (a panel's field, a count's listener), so its "0" or "1" is
/// a placeholder that the panel replaces. The few whose figure is authored are declared here,
/// each with what it must agree with in the game; a declaration that names no such label fails.
/// </summary>
public class FigureLabelTests
{
    /// <summary>A label whose figure is authored: where it stands (a pattern of its path), and its fault where it does not agree with what it names.</summary>
    private sealed record Authored(string PathPattern, Func<Text, string?> Fault)
    {
        public override string ToString() => "the authored figure of '" + PathPattern + "'";
    }

    private static DeclaredExceptions<Authored> Declared => new()
    {
        { new(@"^selectLevelPanel/ChapterView/Chapter\d/Level\d+/Name$",
            t => t.Value == "第" + t.Owner.Parent!.Get<LevelData>()!.levelId + "关" ? null : "names another level than its button's"), "a level button's number, the level it starts" },
        { new(@"^sevenDayAwardPanel/ChildPanel/Day\d/Awards$", t => SevenDayFault(t)), "a day's awards, as the panel grants them" },
        { new(@"^shopPanel/ChildPanel/FreeDiamonds/Text$",
            t => t.Value.Contains(LoginPanelMgr.FreeDiamonds + "钻石", StringComparison.Ordinal) ? null : "does not say the " + LoginPanelMgr.FreeDiamonds + " diamonds granted"), "the diamonds a video gives" },
        { new(@"^loginPanel/Btn360Login/Text$", _ => null), "the platform's account name" },
        { new(@"^(banHaoPanel/BanHao|agePanel/ChildPanel)/Text$", _ => null), "the publisher's notice: ages and lines numbered" },
    };

    private static readonly Assembly GameAssembly = typeof(UImgr).Assembly;

    [Fact]
    public void Every_label_with_a_figure_is_written_by_its_template_or_agrees_with_what_it_names()
    {
        using var game = BootedGame.AtTitle().Start();
        var assets = game.Host.Runtime.Assets;
        var declared = Declared;
        var faults = new List<string>();
        foreach (var path in assets.TemplatePaths)
        {
            var template = assets.LoadTemplate(path);
            if (template?.Get<RectTransform>() == null) continue;
            var held = HeldTexts(template);
            foreach (var text in template.GetAllInChildren<Text>(includeInactive: true))
            {
                if (!text.Value.Any(char.IsAsciiDigit) || held.Contains(text)) continue;
                string? fault = declared.TryExcuse(d => System.Text.RegularExpressions.Regex.IsMatch(text.Owner.Path, d.PathPattern), out var authored)
                    ? authored.Place.Fault(text) : "nothing writes it";
                if (fault != null) faults.Add(path + ": '" + text.Owner.Path + "' (\"" + text.Value + "\") " + fault);
            }
        }
        faults.AddRange(declared.Stale());
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // Each award of the day as the panel grants it, in order: the item's name, its grade above 1, "×" and the count.
    private static string? SevenDayFault(Text label)
    {
        var panel = label.Owner.Root.Get<SevenDaysAwardPanel>()!;
        int day = label.Owner.Parent!.Get<EveryDayController>()!.dayIndex;
        var lines = label.Value.Split('\n');
        var awards = panel.sevenDayAwards[day].awards;
        if (lines.Length != awards.Count) return "names " + lines.Length + " awards, the day grants " + awards.Count;
        for (int i = 0; i < awards.Count; i++)
        {
            var award = awards[i];
            string name = KivItemManager.Instance.GetItem(award.itemId)?.name ?? "?";
            string expected = "×" + award.count;
            if (!lines[i].EndsWith(expected, StringComparison.Ordinal) || (award.level > 1 && !lines[i].Contains(" " + award.level + "级", StringComparison.Ordinal)))
                return "line " + (i + 1) + " '" + lines[i] + "' is not " + name + (award.level > 1 ? " " + award.level + "级" : "") + expected;
        }
        return null;
    }

    // The texts the template's game components hold: fields, their arrays and lists, and the records they hold.
    private static HashSet<Text> HeldTexts(SceneObject template)
    {
        var held = new HashSet<Text>(ReferenceEqualityComparer.Instance);
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        void Walk(object? value)
        {
            switch (value)
            {
                case null or string:
                    return;
                case Text text:
                    held.Add(text);
                    return;
                case Component or SceneObject:
                    return;
                case IEnumerable elements:
                    foreach (var element in elements) Walk(element);
                    return;
            }
            if (value.GetType().Assembly != GameAssembly || value.GetType().IsValueType || !seen.Add(value)) return;
            foreach (var field in value.GetType().GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance)) Walk(field.GetValue(value));
        }
        foreach (var component in template.GetAllInChildren<Component>(includeInactive: true))
            if (component.GetType().Assembly == GameAssembly)
                foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.FlattenHierarchy))
                    Walk(field.GetValue(component));
        return held;
    }
}
