using System.Reflection;

namespace Game.Tests.UI;

/// <summary>
/// Two taps meant as one take a spend, a grant or a step of progress once because every handler
/// that changes them passes the click gate (<see cref="UImgr.SetBtnPublicFunc"/>). This holds it
/// over every button, pointer binding and press trigger of every template of the content, read
/// from the compiled handler: it, or a game method it calls, asks the gate. A handler that does not is declared here
/// with why a second press within the gate is harmless (a declared handler that no template binds
/// ungated excuses nothing, and fails the test too; the gate and the bindings read by
/// <see cref="ClickGates"/>); the store tests' kill table
/// (<c>SpendsAndGrantsTests</c>) taps the gated spends and grants twice on the real panels.
/// </summary>
public class ClickGateHandlersTests
{
    // Handlers that do not pass the gate, each with why a second press within it is harmless.
    private static DeclaredExceptions<(Type Component, string Method)> Declared => new(d => d.Component.Name + "." + d.Method)
    {
        { (typeof(MenuFunc), nameof(MenuFunc.SetBtnMenuFunc)), "the title menu's pages: they store nothing" },
        { (typeof(MenuFunc), nameof(MenuFunc.SetHelp)), "the title menu's pages: they store nothing" },
        { (typeof(MenuFunc), nameof(MenuFunc.SetAbout)), "the title menu's pages: they store nothing" },
        { (typeof(MenuFunc), nameof(MenuFunc.SetMoreGame)), "the title menu's pages: they store nothing" },
        { (typeof(MenuFunc), nameof(MenuFunc.SetActivity)), "the title menu's pages: they store nothing" },
        { (typeof(MenuFunc), nameof(MenuFunc.SetMailbox)), "the title menu's pages: they store nothing" },
        { (typeof(LoginPanelMgr), nameof(LoginPanelMgr.OnClickAge)), "the title's pages, the exit and the channel logins: they store nothing" },
        { (typeof(LoginPanelMgr), nameof(LoginPanelMgr.BtnOfProtocol1)), "the title's pages, the exit and the channel logins: they store nothing" },
        { (typeof(LoginPanelMgr), nameof(LoginPanelMgr.BtnOfProtocol2)), "the title's pages, the exit and the channel logins: they store nothing" },
        { (typeof(LoginPanelMgr), nameof(LoginPanelMgr.SetExitGame)), "the title's pages, the exit and the channel logins: they store nothing" },
        { (typeof(LoginPanelMgr), nameof(LoginPanelMgr.Set360LoginFunc)), "the title's pages, the exit and the channel logins: they store nothing" },
        { (typeof(LoginPanelMgr), nameof(LoginPanelMgr.SetAnZhiLoginFunc)), "the title's pages, the exit and the channel logins: they store nothing" },
        { (typeof(AgePanel), nameof(AgePanel.OnClickClose)), "a page's close" },
        { (typeof(AssetsPanelMgr), nameof(AssetsPanelMgr.SetToShopPanel)), "opens the shop, whose video passes the gate" },
        { (typeof(ItemPanel), nameof(ItemPanel.SetBtnLeft)), "turns a page" },
        { (typeof(ItemPanel), nameof(ItemPanel.SetBtnRight)), "turns a page" },
        { (typeof(SelectLevelPanelMgr), nameof(SelectLevelPanelMgr.SetBtnLeft)), "turns the map's chapter" },
        { (typeof(SelectLevelPanelMgr), nameof(SelectLevelPanelMgr.SetBtnRight)), "turns the map's chapter" },
        { (typeof(OtherUpgradePanel), nameof(OtherUpgradePanel.SetSelectType)), "a tab or a scroll of the strip: it stores nothing" },
        { (typeof(OtherUpgradePanel), nameof(OtherUpgradePanel.SetSlideLeft)), "a tab or a scroll of the strip: it stores nothing" },
        { (typeof(OtherUpgradePanel), nameof(OtherUpgradePanel.SetSlideRight)), "a tab or a scroll of the strip: it stores nothing" },
        { (typeof(OtherUpgradePanel), nameof(OtherUpgradePanel.SetBeginDrag)), "a tab or a scroll of the strip: it stores nothing" },
        { (typeof(OtherUpgradePanel), nameof(OtherUpgradePanel.SetDraging)), "a tab or a scroll of the strip: it stores nothing" },
        { (typeof(OtherUpgradePanel), nameof(OtherUpgradePanel.SetEndDrag)), "a tab or a scroll of the strip: it stores nothing" },
        { (typeof(SlideEventTrigger), nameof(SlideEventTrigger.SetBeginDrag)), "a slide: its steps are the carousel's" },
        { (typeof(SlideEventTrigger), nameof(SlideEventTrigger.SetDrag)), "a slide: its steps are the carousel's" },
        { (typeof(SlideEventTrigger), nameof(SlideEventTrigger.SetDraging)), "a slide: its steps are the carousel's" },
        { (typeof(SelectRolePanelMgr), nameof(SelectRolePanelMgr.SetLeftBtn)), "a step of the carousel: each press is a step of its own; an owned role shown becomes current in one write" },
        { (typeof(SelectRolePanelMgr), nameof(SelectRolePanelMgr.SetRightBtn)), "a step of the carousel: each press is a step of its own; an owned role shown becomes current in one write" },
        { (typeof(SelectRolePanelMgr), nameof(SelectRolePanelMgr.SetToStateMode)), "opens the equipment panel, or the buy question, which answers once a showing" },
        { (typeof(SelectRolePanelMgr), nameof(SelectRolePanelMgr.SetToEndlessState)), "opens the equipment panel, or the buy question, which answers once a showing" },
        { (typeof(SelectRolePanelMgr), nameof(SelectRolePanelMgr.SetToTrainMode)), "opens the equipment panel, or the buy question, which answers once a showing" },
        { (typeof(SelectRolePanelMgr), nameof(SelectRolePanelMgr.SetBackFunc)), "opens or leaves a page" },
        { (typeof(SelectRolePanelMgr), nameof(SelectRolePanelMgr.SetEnterPackagePanle)), "opens or leaves a page" },
        { (typeof(SelectRolePanelMgr), nameof(SelectRolePanelMgr.SetEnterRankInfoPanel)), "opens or leaves a page" },
        { (typeof(ItemElement), nameof(ItemElement.SetSelectItem)), "a strip's cell: an owned thing becomes current, and a second press sets it again" },
        { (typeof(WhetherContinuePanel), nameof(WhetherContinuePanel.SetBtnYes)), "the question's answer is taken before it runs: one a showing" },
        { (typeof(WhetherContinuePanel), nameof(WhetherContinuePanel.SetBtnNo)), "the question's answer is taken before it runs: one a showing" },
        { (typeof(WhetherContinuePanel), nameof(WhetherContinuePanel.SetBackFunc)), "closes the question" },
        { (typeof(GainThingPanel), nameof(GainThingPanel.SetBackFunc)), "the item-gain popup grants nothing; one close a showing" },
        { (typeof(GiftPanel), nameof(GiftPanel.SetBackFunc)), "the tutorial gift grants nothing; its close runs the offer step once" },
        { (typeof(TipPanel), nameof(TipPanel.SetBGMVolume)), "a switch: each press is one intent, stored at once" },
        { (typeof(TipPanel), nameof(TipPanel.SetSoundVolum)), "a switch: each press is one intent, stored at once" },
        { (typeof(MenuFunc), nameof(MenuFunc.SetAudioFunc)), "a switch: each press is one intent, both channels in one write" },
        { (typeof(TipPanel), nameof(TipPanel.SetLeftBtnExchange)), "the buttons' side: a second press of the same side changes nothing" },
        { (typeof(TipPanel), nameof(TipPanel.SetRightBtnExchange)), "the buttons' side: a second press of the same side changes nothing" },
        { (typeof(FightUIPanelMgr), nameof(FightUIPanelMgr.SetJump)), "the run's controls: each press is a jump or a shot" },
        { (typeof(FightUIPanelMgr), nameof(FightUIPanelMgr.SetAttack)), "the run's controls: each press is a jump or a shot" },
        { (typeof(PreGamePanelMgr), nameof(PreGamePanelMgr.SetBackFunc)), "leaves the page" },
        { (typeof(RankInfoPanel), nameof(RankInfoPanel.SetBackFunc)), "leaves the page" },
        { (typeof(TrainSelectLevelPanel), nameof(TrainSelectLevelPanel.SetBackFunc)), "leaves the page" },
        { (typeof(WeaponPanel), nameof(WeaponPanel.SetBackFunc)), "leaves the page" },
        { (typeof(TrailRolePanel), nameof(TrailRolePanel.SetExitSelf)), "closes the page" },
        { (typeof(SuccessPanel), nameof(SuccessPanel.SetBtnContinue)), "the result is settled when it opens; continue opens the chest, which pays on its own gated button" },
        { (typeof(TreasureOpenPanel), nameof(TreasureOpenPanel.SetBackToMainCity)), "the chest has paid; this leaves the run" },
    };

    [Fact]
    public void Every_handler_of_every_template_passes_the_click_gate_or_is_declared_harmless_twice()
    {
        using var game = BootedGame.AtTitle().Start();
        var assets = game.Host.Runtime.Assets;
        var index = GameCode.Index;
        var gates = ClickGates.Gates(index, typeof(UImgr).GetProperty(nameof(UImgr.canClickBtn))!);
        Assert.Contains(gates, g => g.Name == nameof(UImgr.SetBtnPublicFunc));
        // One entry a handler: a handler bound by no template, or one that passes the gate, is declared for nothing.
        var declared = Declared;
        var faults = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var path in assets.TemplatePaths)
        {
            var template = assets.LoadTemplate(path);
            if (template == null) continue;
            foreach (var (where, call) in ClickGates.Bindings(template))
            {
                var target = call.Target!.GetType();
                var method = target.GetMethods(BindingFlags.Public | BindingFlags.Instance).FirstOrDefault(m => m.Name == call.Method);
                if (method == null) continue; // the wiring test names a handler that cannot run
                // It, or a game method it calls (two calls deep), asks the gate.
                if (gates.Any(g => index.Calls(method, g, depth: 2)) || declared.Excuses(d => d.Method == method.Name && d.Component.IsAssignableFrom(target))) continue;
                faults.Add(path + " " + where + ": " + target.Name + "." + method.Name + " does not pass the click gate");
            }
        }
        faults.UnionWith(declared.Stale());
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
