/*
 * Checks the guide's stored content against the panels it refers to, without playing a run. The
 * guide template supplies the menu steps and in-road sequences, and the lesson templates supply
 * the road volumes. Each panel, button and speaking head they name by string or index is looked up
 * in the loaded templates, so a renamed button or a bad index fails here.
 */
namespace Game.Tests.UI.Run;

public class GuideContentTests
{
    [Fact]
    public void Every_step_and_sequence_points_at_a_button_of_its_panel_and_every_talk_reads_with_its_heads()
    {
        using var host = BootedGame.AtStartup().Frames(0).Start().Host;
        var guide = Resources.LoadTemplate(GuideMgr.TemplatePath)!.Get<GuideMgr>()!;
        var overlay = guide._guideUI!.Get<GuideUI>()!;
        // Valid sequence indexes are therefore 0 to 11.
        Assert.Equal(12, guide._guideContxetsInGame.Length);
        Assert.NotEmpty(guide._guideContexts);

        foreach (var context in guide._guideContexts.Concat(guide._guideContxetsInGame))
        {
            var panel = Resources.LoadTemplate(InterfaceContent.PanelFolder + context._panelName);
            Assert.True(panel != null, "no panel '" + context._panelName + "'");
            // An empty button name marks a step that only talks, so it is skipped. The
            // null-conditional chain fails the check both when the path finds no object and when
            // the object has no Button.
            if (context._buttonName.Length > 0)
                Assert.True(panel!.Find(context._buttonName)?.Get<Button>() != null, context._panelName + " has no button '" + context._buttonName + "'");
        }
        // The in-road sequences stop time while they talk: the HUD is covered until they are read.
        Assert.All(guide._guideContxetsInGame, s => Assert.All(s._talks, t => Assert.True(t._isPauseGame)));
        // Assert.All passes on an empty list, so the pause check above would accept a sequence
        // without talks; this rules that out.
        Assert.All(guide._guideContxetsInGame, s => Assert.NotEmpty(s._talks));

        var lessons = GuideContent.Lessons.Select(name => Resources.LoadTemplate(GuideContent.RoadFolder + name)!.Get<RoadGuideTrigger>()!).ToList();
        var hud = Resources.LoadTemplate(InterfaceContent.PanelFolder + GuideTalks.Hud)!;
        foreach (var lesson in lessons)
        {
            Assert.Equal(GuideTalks.Hud, lesson._panelName);
            if (lesson._btnName.Length > 0) Assert.True(hud.Find(lesson._btnName)?.Get<Button>() != null, lesson.Owner.Name + " points at no HUD button '" + lesson._btnName + "'");
            Assert.NotEmpty(lesson._talks);
        }
        var talks = guide._guideContexts.Concat(guide._guideContxetsInGame).SelectMany(c => c._talks).Concat(lessons.SelectMany(l => l._talks));
        foreach (var talk in talks)
        {
            Assert.False(string.IsNullOrWhiteSpace(talk._dialogue));
            // A head id indexes the overlay's list of players, and InRange includes both ends,
            // hence Count - 1.
            Assert.All(talk._dialogueRoles, r => Assert.InRange(r._headId, 0, overlay._dialguePlayers.Count - 1));
        }
        Assert.Equal(2, overlay._dirctionTrans.Count);
    }
}
