namespace Game.Tests.UI;

/// <summary>Every template of the interface manager's panel table, and every other interface template of the content, is wired by the one rule of <see cref="PanelWiring"/>.</summary>
public class PanelWiringTests
{
    /// <summary>One boot reads every template: the check only reads them, and each panel's faults are named by its path.</summary>
    [Fact]
    public void Every_panel_of_the_panel_table_sets_every_reference_inside_itself_and_binds_every_handler()
    {
        using var game = BootedGame.AtTitle().Start();
        var faults = new List<string>();
        foreach (var entry in typeof(UImgr.UIPanels).GetFields().Where(f => f.FieldType == typeof(SceneObject)))
        {
            var template = (SceneObject?)entry.GetValue(game.Ui.uipanels);
            if (template == null)
            {
                faults.Add("the panel table has no '" + entry.Name + "'");
                continue;
            }
            if (template.Name != entry.Name || template.ActiveSelf) faults.Add(entry.Name + ": the template is '" + template.Name + "', active " + template.ActiveSelf);
            // The deal wrappers' blocker is the one entry that is no panel.
            if (entry.Name != nameof(UImgr.UIPanels.backImgForSDK) && template.Get<UIPanelBase>() == null) faults.Add(entry.Name + " carries no panel");
            faults.AddRange(PanelWiring.Faults(template));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// The interface templates outside the panel table, the items the panels, the HUD and the
    /// guide copy (the strip's cells, the score label, the coin trail, the guide's overlay, the
    /// message line...), keep the same rule: each template of the content that is an interface element.
    /// </summary>
    [Fact]
    public void Every_other_interface_template_of_the_content_is_wired_by_the_same_rule()
    {
        using var game = BootedGame.AtTitle().Start();
        var assets = game.Host.Runtime.Assets;
        var table = typeof(UImgr.UIPanels).GetFields().Select(f => f.GetValue(game.Ui.uipanels)).OfType<SceneObject>().ToHashSet();
        var faults = new List<string>();
        var checkedOnes = new List<string>();
        foreach (var path in assets.TemplatePaths)
        {
            var template = assets.LoadTemplate(path);
            if (template == null || table.Contains(template) || template.Get<RectTransform>() == null) continue;
            checkedOnes.Add(path);
            faults.AddRange(PanelWiring.Faults(template).Select(f => path + ": " + f));
        }
        Assert.Contains(HudContent.CoinTrailPath, checkedOnes);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Each deliberate exception excuses a reference of some tree the rule is held over: the
    /// templates of the two walks above, and the menu scene's showcase (checked by its own test):
    /// one that excuses nothing has outlived its reason.
    /// </summary>
    [Fact]
    public void Every_deliberate_exception_of_the_rule_excuses_a_reference_of_the_shipped_interface()
    {
        using var game = BootedGame.AtTitle().Start();
        var assets = game.Host.Runtime.Assets;
        var table = typeof(UImgr.UIPanels).GetFields().Select(f => f.GetValue(game.Ui.uipanels)).OfType<SceneObject>();
        var others = assets.TemplatePaths.Select(assets.LoadTemplate).Where(t => t?.Get<RectTransform>() != null);
        var deliberate = PanelWiring.Declared;
        foreach (var tree in table.Concat(others!).Distinct().Append(AllRoleMgr.instance!.Owner)) PanelWiring.Faults(tree!, deliberate);
        var stale = deliberate.Stale().ToList();
        Assert.True(stale.Count == 0, string.Join("\n", stale));
    }

    [Fact]
    public void The_check_names_every_unset_empty_or_outside_reference_and_every_handler_that_cannot_run()
    {
        using var host = new TestHost();
        var root = new SceneObject("Probe");
        root.SetActive(false);
        var outside = new SceneObject("Elsewhere");
        outside.SetActive(false);
        var elsewhere = outside.Add<Image>();
        var question = new SceneObject("Question", root).Add<WhetherContinuePanel>();
        var kills = new SceneObject("Kills", root).Add<LastKillPanel>();
        kills.skillNumImgs = new[] { new SceneObject("Digit", kills.Owner).Add<Image>(), null!, elsewhere };
        new SceneObject("NoKills", root).Add<LastKillPanel>();
        new SceneObject("Button", root).Add<Button>()
            .Bind(question, nameof(WhetherContinuePanel.SetBtnYes))
            .Bind(question, "SetNothing")
            .Bind(question, nameof(WhetherContinuePanel.SetTip), 1)
            .Bind(outside.Add<WhetherContinuePanel>(), nameof(WhetherContinuePanel.SetBtnNo));

        Assert.Equal(new[]
        {
            "Probe/Question WhetherContinuePanel.tipText is not set",
            "Probe/Kills LastKillPanel.skillNumImgs[1] is not set",
            "Probe/Kills LastKillPanel.skillNumImgs[2] names 'Elsewhere', outside 'Probe'",
            "Probe/NoKills LastKillPanel.skillNumImgs is empty",
            "Probe/Button Button handler 1 'SetNothing' is no method of WhetherContinuePanel for its argument",
            "Probe/Button Button handler 2 'SetTip' is no method of WhetherContinuePanel for its argument",
            "Probe/Button Button handler 3 'SetBtnNo' targets 'Elsewhere', outside 'Probe'",
        }, PanelWiring.Faults(root));
    }
}
