using Game.Tests.Run;

namespace Game.Tests.UI.Run;

/// <summary>The in-road guide on the first training level's own road, driven by taps as a player does.</summary>
public class GuideRoadTests
{
    private const string Hud = "UImgr/fightUIPanel(Clone)/";

    /// <summary>Sets the level progress (the highest open level id + 1).</summary>
    internal static void SetProgress(int progress)
    {
        var store = KivItemManager.Instance;
        var item = store.GetItem((int)ItemID.Level)!;
        store.SynchronizeItem((int)ItemID.Level, progress, item.Level);
    }

    private static List<string> Texts(List<TalkContext> talks) => talks.Select(t => t._dialogue).ToList();

    [Fact]
    public void The_first_training_talks_over_the_HUD_drops_jumps_under_its_control_volume_then_points_at_jump_whose_tap_resumes_time()
    {
        // A fresh install plays the first training level as its highest open one.
        using var w = RunWorld.InRunScene().Level(LevelType.Normal, DialogTrigger.FirstTrainingLevelId)
            .Settings(_ => SetProgress(DialogTrigger.FirstTrainingLevelId + 1)).Hud().Start();
        var hud = w.Hud;
        var guide = GuideMgr.Instance!;
        Assert.True(w.RunUntilBegun());

        // The opening talk has no button: time stands still while it is read, then it goes by itself.
        Assert.True(w.RunUntil(() => GuideTaps.Overlay(hud.Owner) != null, 10));
        var opening = GuideTaps.Overlay(hud.Owner)!;
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(hud.fightUIPanelBackImg!.ActiveSelf);
        var runTalks = Resources.LoadTemplate("Road/Utils/RoadGuideTrigger_Run")!.Get<RoadGuideTrigger>()!._talks;
        Assert.Equal(Texts(runTalks), GuideTaps.TapThrough(w.Host, opening));
        Assert.False(opening.Owner.Alive());
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(hud.fightUIPanelBackImg.ActiveSelf);

        // Under the control volume a jump does nothing.
        Assert.True(w.RunUntil(() => guide._disControl, 10));
        w.Host.RunRealSeconds(Game.UI.UImgr.ClickGateSeconds + 0.05f);
        Assert.True(w.Host.Tap(Hud + "BtnJump"));
        w.Host.RunFrames(3);
        Assert.Equal(ActionType.Run, w.State);

        // The level's sequence: pausing talks, then the finger on the jump button.
        Assert.True(w.RunUntil(() => GuideTaps.Overlay(hud.Owner) != null, 5));
        var talk = GuideTaps.Overlay(hud.Owner)!;
        Assert.Equal(0f, Clock.TimeScale);
        Assert.Equal(Texts(guide._guideContxetsInGame[0]._talks), GuideTaps.TapThrough(w.Host, talk));
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(talk._fingerObj!.ActiveInHierarchy);
        Assert.Same(hud.btnJump, talk._fingerObj.Parent);
        // Control is back once the talks are read; the mask still lets only the jump button through.
        Assert.False(guide._disControl);

        // Only the jump button gets through the mask; its tap jumps, resumes time and ends the sequence.
        Assert.False(w.Host.Tap(Hud + "BtnAttack"));
        Assert.True(w.Host.Tap(Hud + "BtnJump"));
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(talk.Owner.Alive());
        Assert.True(w.RunUntil(() => w.State == ActionType.Jump, 0.2f));
        // The stored sequence stays whole for the next showing.
        Assert.Equal(2, guide._guideContxetsInGame[0]._talks.Count);
    }
}
