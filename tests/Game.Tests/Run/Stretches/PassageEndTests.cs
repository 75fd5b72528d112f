namespace Game.Tests.Run;

/// <summary>
/// A run's end in the middle of a passage, on the run scene: the win, a death or a give-up while
/// the award stretch's passage, a door's show or the skill's cut-in runs ends the passage
/// cleanly: no error line (the host's log check), and the road, the camera and the HUD as a run's
/// end leaves them.
/// </summary>
public class PassageEndTests
{
    private const string LastOfLevel1 = "Road_Forest_9";

    // Riding the level's mount 1 m short of the win zone: the mount the door takes gives its
    // speed back, and the player runs into the zone as the door show ends, before the road's rebuild.
    private static (StrandRun s, Ground last) ShortOfTheWinZone(int role, bool ride = true)
    {
        var s = new StrandRun(0, role);
        var last = s.OntoSegment(LastOfLevel1);
        s.RunAt(last.Owner.Position.Z + 2);
        if (ride) s.MountUp();
        s.RunAt(StrandRun.WinZoneZ(last) - 1);
        return (s, last);
    }

    [Fact]
    public void A_win_in_the_award_stretch_s_passage_ends_it_as_a_win_on_the_level_s_road_ends()
    {
        var (s, last) = ShortOfTheWinZone(StrandRun.AwardRole);
        using var _ = s;
        var w = s.W;
        var run = w.Run;
        w.Hud.SetCastSkill();
        Assert.Equal(EndlessModeDifficulty.AwardLevel, run.endlessModeDifficulty);
        s.Await("the win in the passage", () => s.Flags.isWin, 5);
        Assert.True(run.isInAwardLevel, "the win came after the passage");
        s.Await("the result", () => SuccessPanel.instance is { Owner.ActiveInHierarchy: true }, 6);

        // The level's road, no award stretch built, the camera on its own again and seeing the road.
        Assert.Equal((EndlessModeDifficulty.Easy, false), (run.endlessModeDifficulty, run.isInAwardLevel));
        Assert.DoesNotContain(w.Road.m_roadList, r => r.Owner.Position.Y > 100);
        Assert.Contains(last, w.Road.m_roadList);
        var camera = w.Camera;
        Assert.Null(camera.Owner.Parent);
        Assert.True(camera.Enabled);
        Assert.Equal(Layers.All, Engine.Rendering.Camera.Main!.CullingMask);
        Assert.True(run.skyCamera!.ActiveSelf);
        Assert.False(w.Hud.Owner.ActiveSelf);
        Assert.False(s.Flags.isDragonAcceState);
        var at = w.Position;
        Assert.True(at.Y > last.Owner.Position.Y - 0.5f && at.Z <= last.EndPoint!.Position.Z, "the won player at " + at);
    }

    [Fact]
    public void A_win_as_the_skill_s_cut_in_slides_out_leaves_time_running_and_the_cut_in_gone()
    {
        var (s, _) = ShortOfTheWinZone(StrandRun.HomeRole);
        using var __ = s;
        var w = s.W;
        var hud = w.Hud;
        hud.SetCastSkill();
        Assert.Equal(0, Clock.TimeScale);
        s.Await("the win as the cut-in slides out", () => s.Flags.isWin, 5);
        s.Await("the result", () => SuccessPanel.instance is { Owner.ActiveInHierarchy: true }, 6);
        w.Host.RunRealSeconds(2);
        Assert.False(hud.playerSkillImgShowPanel!.ActiveSelf);
        Assert.Equal(1, Clock.TimeScale);
    }

    [Fact]
    public void A_death_as_the_skill_s_cut_in_slides_out_stops_time_for_the_revive_panel_alone()
    {
        var (s, _) = ShortOfTheWinZone(StrandRun.HomeRole, ride: false);
        using var __ = s;
        var w = s.W;
        var hud = w.Hud;
        hud.SetCastSkill();
        s.Await("time running again", () => Clock.TimeScale == 1, 3);
        s.Flags.UnEquipShield();
        s.Flags.m_hp = 1;
        s.Player.OnHurt(10, true);
        s.Await("the revive panel", () => RevivePanel.instance is { Owner.ActiveInHierarchy: true }, 3);
        w.Host.RunRealSeconds(2);
        Assert.False(hud.playerSkillImgShowPanel!.ActiveSelf);
        Assert.Equal(0, Clock.TimeScale);
        s.BuyRevive("the revive after the cut-in");
        s.RunsOn("the revive after the cut-in");
    }

    public static TheoryData<string> GiveUps() => new() { "the award stretch's passage", "a door's show into the boss stretch" };

    [Theory]
    [MemberData(nameof(GiveUps))]
    public void A_give_up_in_a_passage_reaches_role_select(string passage)
    {
        bool door = passage.StartsWith("a door", StringComparison.Ordinal);
        using var s = door ? new StrandRun(RunWorld.InRunScene().Endless()) : new StrandRun(0, StrandRun.AwardRole);
        var w = s.W;
        if (door) w.PlaceDoor(DoorPrefabs.TransportDoorPath);
        else w.Hud.SetCastSkill();
        s.Await(passage, () => s.State == ActionType.TransportShow, 3);
        // Given up as the door show ends, near the road's rebuild 2.8 s after the passage began:
        // the pause, its way back to the menu and the confirmation.
        w.Host.RunSeconds(2.2f);
        foreach (var button in new[] { PanelPaths.Hud + "/BtnPause", PanelPaths.Tip + "/ChildPanel/BtnYes", PanelPaths.SecondTip + "/ChildPanel/BtnConfirm" })
        {
            w.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
            Assert.True(w.Host.Tap(button).Tapped, passage + ": " + button);
        }
        Assert.True(w.RunUntil(() => SelectRolePanelMgr.instance is { Owner.ActiveInHierarchy: true }, 20), passage + ": role select did not come");
        w.Host.RunSeconds(3);
    }
}
