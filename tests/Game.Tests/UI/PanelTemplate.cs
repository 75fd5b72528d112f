namespace Game.Tests.UI;

/// <summary>A template of the interface manager's panel table, as the content tests read it.</summary>
internal static class PanelTemplate
{
    /// <summary>The template of the panel table's <paramref name="entry"/>.</summary>
    public static SceneObject Of(BootedGame game, string entry)
    {
        var template = (SceneObject?)typeof(UImgr.UIPanels).GetField(entry)!.GetValue(game.Ui.uipanels);
        Assert.True(template != null, "the panel table has no '" + entry + "'");
        return template!;
    }

    /// <summary>Every entry of the panel table with its template: the panels of the content.</summary>
    public static IEnumerable<(string Entry, SceneObject Template)> All(BootedGame game)
    {
        foreach (var field in typeof(UImgr.UIPanels).GetFields())
            if (field.FieldType == typeof(SceneObject) && field.GetValue(game.Ui.uipanels) is SceneObject template)
                yield return (field.Name, template);
    }

    /// <summary>Fails unless the template carries its panel <paramref name="type"/> and shows every one of <paramref name="texts"/> (hidden parts too).</summary>
    public static void AssertCarries(SceneObject template, Type type, IEnumerable<string> texts)
    {
        Assert.True(template.Get(type) != null, template.Name + " carries no " + type.Name);
        var shown = template.GetAllInChildren<Text>(includeInactive: true).Select(t => t.Value).ToHashSet();
        Assert.Subset(shown, texts.ToHashSet());
    }
}
