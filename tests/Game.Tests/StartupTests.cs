/*
 * Boots the startup scene on a fresh host and checks the scene it leads to.
 */
using Content;
using Game;

namespace Game.Tests;

public class StartupTests
{
    [Fact]
    public void The_startup_scene_boots_and_keeps_its_objects_across_loads()
    {
        using var host = new TestHost();
        GameContent.Register(host.Runtime);
        Assert.True(host.Boot(GameInfo.StartupScene));
        // The checks below hold after these frames, not straight after the boot.
        host.RunFrames(10);
        Assert.NotNull(Objects.Find("UImgr"));
        Assert.Equal(GameInfo.MenuScene, host.Runtime.Scenes.Active.Name);
        Assert.Empty(host.Log.Errors);
    }
}
