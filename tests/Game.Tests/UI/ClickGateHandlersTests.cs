using System.Reflection;

namespace Game.Tests.UI;

/// <summary>
/// Two taps meant as one take a spend, a grant or a step of progress once because every handler
/// that changes them passes the click gate (<see cref="UImgr.SetBtnPublicFunc"/>). This holds it
/// over every button, pointer binding and press trigger of every template of the content, read
/// from the compiled handler: it, or a game method it calls, asks the gate. A handler that does not is declared here
/// with why a second press within the gate is harmless (a declared handler that no template binds
/// ungated excuses nothing, and fails the test too); the store tests' kill table
/// (<c>SpendsAndGrantsTests</c>) taps the gated spends and grants twice on the real panels.
/// </summary>
public class ClickGateHandlersTests
{
    private sealed record Ungated(Type Component, string[] Methods, string Why);

    private static readonly Ungated[] Declared =
    {
        new(typeof(MenuFunc), new[] { nameof(MenuFunc.SetBtnMenuFunc), nameof(MenuFunc.SetHelp), nameof(MenuFunc.SetAbout),
            nameof(MenuFunc.SetMoreGame), nameof(MenuFunc.SetActivity), nameof(MenuFunc.SetMailbox) }, "the title menu's pages: they store nothing"),
        new(typeof(LoginPanelMgr), new[] { nameof(LoginPanelMgr.OnClickAge), nameof(LoginPanelMgr.BtnOfProtocol1), nameof(LoginPanelMgr.BtnOfProtocol2),
            nameof(LoginPanelMgr.SetExitGame), nameof(LoginPanelMgr.Set360LoginFunc), nameof(LoginPanelMgr.SetAnZhiLoginFunc) },
            "the title's pages, the exit and the channel logins: they store nothing"),
        new(typeof(AgePanel), new[] { nameof(AgePanel.OnClickClose) }, "a page's close"),
        new(typeof(AssetsPanelMgr), new[] { nameof(AssetsPanelMgr.SetToShopPanel) }, "opens the shop, whose video passes the gate"),
        new(typeof(ItemPanel), new[] { nameof(ItemPanel.SetBtnLeft), nameof(ItemPanel.SetBtnRight) }, "turns a page"),
        new(typeof(SelectLevelPanelMgr), new[] { nameof(SelectLevelPanelMgr.SetBtnLeft), nameof(SelectLevelPanelMgr.SetBtnRight) }, "turns the map's chapter"),
        new(typeof(OtherUpgradePanel), new[] { nameof(OtherUpgradePanel.SetSelectType), nameof(OtherUpgradePanel.SetSlideLeft), nameof(OtherUpgradePanel.SetSlideRight),
            nameof(OtherUpgradePanel.SetBeginDrag), nameof(OtherUpgradePanel.SetDraging), nameof(OtherUpgradePanel.SetEndDrag) },
            "a tab or a scroll of the strip: it stores nothing"),
        new(typeof(SlideEventTrigger), new[] { nameof(SlideEventTrigger.SetBeginDrag), nameof(SlideEventTrigger.SetDrag), nameof(SlideEventTrigger.SetDraging) },
            "a slide: its steps are the carousel's"),
        new(typeof(SelectRolePanelMgr), new[] { nameof(SelectRolePanelMgr.SetLeftBtn), nameof(SelectRolePanelMgr.SetRightBtn) },
            "a step of the carousel: each press is a step of its own; an owned role shown becomes current in one write"),
        new(typeof(SelectRolePanelMgr), new[] { nameof(SelectRolePanelMgr.SetToStateMode), nameof(SelectRolePanelMgr.SetToEndlessState),
            nameof(SelectRolePanelMgr.SetToTrainMode) }, "opens the equipment panel, or the buy question, which answers once a showing"),
        new(typeof(SelectRolePanelMgr), new[] { nameof(SelectRolePanelMgr.SetBackFunc), nameof(SelectRolePanelMgr.SetEnterPackagePanle),
            nameof(SelectRolePanelMgr.SetEnterRankInfoPanel) }, "opens or leaves a page"),
        new(typeof(ItemElement), new[] { nameof(ItemElement.SetSelectItem) }, "a strip's cell: an owned thing becomes current, and a second press sets it again"),
        new(typeof(WhetherContinuePanel), new[] { nameof(WhetherContinuePanel.SetBtnYes), nameof(WhetherContinuePanel.SetBtnNo) },
            "the question's answer is taken before it runs: one a showing"),
        new(typeof(WhetherContinuePanel), new[] { nameof(WhetherContinuePanel.SetBackFunc) }, "closes the question"),
        new(typeof(GainThingPanel), new[] { nameof(GainThingPanel.SetBackFunc) }, "the item-gain popup grants nothing; one close a showing"),
        new(typeof(GiftPanel), new[] { nameof(GiftPanel.SetBackFunc) }, "the tutorial gift grants nothing; its close runs the offer step once"),
        new(typeof(TipPanel), new[] { nameof(TipPanel.SetBGMVolume), nameof(TipPanel.SetSoundVolum) },
            "a switch: each press is one intent, stored at once"),
        new(typeof(MenuFunc), new[] { nameof(MenuFunc.SetAudioFunc) }, "a switch: each press is one intent, both channels in one write"),
        new(typeof(TipPanel), new[] { nameof(TipPanel.SetLeftBtnExchange), nameof(TipPanel.SetRightBtnExchange) },
            "the buttons' side: a second press of the same side changes nothing"),
        new(typeof(FightUIPanelMgr), new[] { nameof(FightUIPanelMgr.SetJump), nameof(FightUIPanelMgr.SetAttack) }, "the run's controls: each press is a jump or a shot"),
        new(typeof(PreGamePanelMgr), new[] { nameof(PreGamePanelMgr.SetBackFunc) }, "leaves the page"),
        new(typeof(RankInfoPanel), new[] { nameof(RankInfoPanel.SetBackFunc) }, "leaves the page"),
        new(typeof(TrainSelectLevelPanel), new[] { nameof(TrainSelectLevelPanel.SetBackFunc) }, "leaves the page"),
        new(typeof(WeaponPanel), new[] { nameof(WeaponPanel.SetBackFunc) }, "leaves the page"),
        new(typeof(TrailRolePanel), new[] { nameof(TrailRolePanel.SetExitSelf) }, "closes the page"),
        new(typeof(SuccessPanel), new[] { nameof(SuccessPanel.SetBtnContinue) }, "the result is settled when it opens; continue opens the chest, which pays on its own gated button"),
        new(typeof(TreasureOpenPanel), new[] { nameof(TreasureOpenPanel.SetBackToMainCity) }, "the chest has paid; this leaves the run"),
    };

    [Fact]
    public void Every_handler_of_every_template_passes_the_click_gate_or_is_declared_harmless_twice()
    {
        using var game = BootedGame.AtTitle().Start();
        var assets = game.Host.Runtime.Assets;
        var gate = typeof(UImgr).GetMethod(nameof(UImgr.SetBtnPublicFunc))!;
        // One entry a handler: a handler bound by no template, or one that passes the gate, is declared for nothing.
        var declared = new DeclaredExceptions<(Type Component, string Method)>(Declared.SelectMany(d => d.Methods.Select(m => (d.Component, m))),
            d => d.Component.Name + "." + d.Method);
        var faults = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var path in assets.TemplatePaths)
        {
            var template = assets.LoadTemplate(path);
            if (template == null) continue;
            foreach (var (where, call) in Bindings(template))
            {
                var target = call.Target!.GetType();
                var method = target.GetMethods(BindingFlags.Public | BindingFlags.Instance).FirstOrDefault(m => m.Name == call.Method);
                if (method == null) continue; // the wiring test names a handler that cannot run
                // It, or a game method it calls (two calls deep), asks the gate.
                if (IL.Calls(method, gate, depth: 2) || declared.Excuses(d => d.Method == method.Name && d.Component.IsAssignableFrom(target))) continue;
                faults.Add(path + " " + where + ": " + target.Name + "." + method.Name + " does not pass the click gate");
            }
        }
        faults.UnionWith(declared.Stale());
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static IEnumerable<(string Where, BoundCall Call)> Bindings(SceneObject template)
    {
        foreach (var component in template.GetAllInChildren<Component>(includeInactive: true))
        {
            if (component is Button button)
                foreach (var call in button.BoundHandlers)
                    yield return (component.Owner.Path, call);
            if (component is PointerTrigger trigger)
                foreach (var binding in trigger.Bindings)
                    yield return (component.Owner.Path + " (" + binding.Kind + ")", binding.Call);
            if (component is OnPressEventTrigger press)
                foreach (var call in press.m_Onpress)
                    yield return (component.Owner.Path + " (press)", call);
            if (component is RepeatPressEventTrigger repeat)
                foreach (var call in repeat.m_OnLongpress)
                    yield return (component.Owner.Path + " (repeat press)", call);
        }
    }
}
