using Game.Tests.UI;
using Game.Tests.UI.Menu;

namespace Game.Tests.Run;

/// <summary>
/// The menu's idle run world shows behind the equipment panel only: the title and role select
/// hide it, and its road with it; a run's road stands at the scene's root as before.
/// </summary>
public class IdleWorldTests
{
    [Fact]
    public void The_idle_worlds_road_is_hidden_with_the_world_and_shown_with_it_and_a_runs_road_stays_at_the_root()
    {
        using var game = BootedGame.AtTitle().Start();
        game.StartToRoleSelect();
        game.WaitForShowcase();
        var world = game.Ui.sceneManager!;
        Assert.False(world.ActiveSelf);
        Assert.Empty(Drawn(world));

        // The equipment panel shows the world: its road is there, under it.
        game.TapButton(PanelPaths.RoleSelect + "/BtnSelectLevelMode");
        game.Host.RunSeconds(0.7f);
        Assert.True(world.ActiveInHierarchy);
        var road = GroundManager.Instance!.m_roadList;
        Assert.NotEmpty(road);
        Assert.All(road, r => Assert.True(r.Owner.ActiveInHierarchy && r.Owner.IsChildOf(world), r.Owner.Path));

        // Back on role select, the world hides a second after the panel, its road with it.
        game.Host.PressBack();
        game.Host.RunSeconds(1.2f);
        Assert.False(world.ActiveSelf);
        Assert.Empty(Drawn(world));

        game.EnterRun();
        var runRoad = GroundManager.Instance!.m_roadList;
        Assert.NotEmpty(runRoad);
        Assert.All(runRoad, r => Assert.Null(r.Owner.Parent));
    }

    // The idle world's road segments that would be drawn: shown ones.
    private static List<string> Drawn(SceneObject world) =>
        Objects.FindAllOfType<Ground>(includeInactive: true).Where(g => g.Owner.ActiveInHierarchy).Select(g => g.Owner.Path).ToList();
}
