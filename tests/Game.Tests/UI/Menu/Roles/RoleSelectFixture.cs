namespace Game.Tests.UI.Menu;

/// <summary>Paths and steps of the role select tests.</summary>
internal static class RoleSelectFixture
{
    public const string Select = PanelPaths.RoleSelect;
    public const string Pack = PanelPaths.Pack;
    public const string Question = PanelPaths.Question + "/ChildPanel";
    public const string RankInfo = "UImgr/rankInfoPanel(Clone)";
    public const string Gift = "UImgr/giftPanel(Clone)";

    /// <summary>
    /// From the title to role select by taps (the agreement ticked, the start button), with the
    /// random display off unless asked, and the return popup chain waited out.
    /// </summary>
    public static SelectRolePanelMgr StartToRoleSelect(this BootedGame game, bool randomRoles = false)
    {
        game.Ui.isRandomDispRole = randomRoles;
        game.Host.RunSeconds(LoginPanelMgr.ShowDelay + LoginPanelMgr.StartSlideSeconds);
        if (LoginPanelMgr.instance!.selectToggle is { IsOn: false }) game.TapButton(MenuFixture.Title + "/SelectToggle");
        game.TapButton(MenuFixture.Title + "/BtnStartGame");
        game.Host.RunSeconds(SelectRolePanelMgr.ReturnChainDelay + 0.05f);
        return SelectRolePanelMgr.instance!;
    }

    /// <summary>
    /// Runs until the showcase camera has arrived at the previewed role and its sequence has shown
    /// role select's property sub-panel (with the buy button when the role is not owned).
    /// </summary>
    public static void WaitForShowcase(this BootedGame game) =>
        Assert.True(game.Host.RunUntil(() => Shows(SelectRolePanelMgr.instance!.playerPropertyPanel), 45 * 20), "the showcase sequence never showed the property sub-panel");


    /// <summary>A seed whose first draw of a role from 1 to 3 gives the role: the random display's draw is the test's to choose.</summary>
    public static int SeedDrawing(int role)
    {
        int seed = 0;
        while (new RandomSource(seed).Range(1, 4) != role) seed++;
        return seed;
    }

    public static void Give(ItemID id, int count) => KivItemManager.Instance.AddItem((int)id, count);

    public static PlayerDataMgr Roles => PlayerDataMgr.instance!;

    /// <summary>Whether an object exists and shows.</summary>
    public static bool Shows(SceneObject? o) => o.Alive() && o.ActiveInHierarchy;

    /// <summary>The names of the clips played as sounds since <paramref name="from"/>.</summary>
    public static List<string> ClipsSince(this BootedGame game, int from) =>
        game.Host.Runtime.Audio.Plays.Skip(from).Select(p => p.Clip).ToList();
}
