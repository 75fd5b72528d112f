/*
 * Boots the game from its startup scene and checks that objects created there survive the move to
 * the menu scene, including a file replacement that has to be in place before the item store reads
 * its table.
 */
namespace Game.Tests.Content;

public class StartupTests
{
    [Fact]
    public void The_startup_scene_boots_and_keeps_its_objects_across_loads()
    {
        using var host = BootedGame.AtStartup().Frames(10).Start().Host;
        Assert.NotNull(Objects.Find("UImgr"));
        Assert.Equal(GameInfo.MenuScene, host.Runtime.Scenes.Active.Name);
    }

    [Fact]
    public void The_file_utility_is_in_the_startup_scene_before_the_item_store_loads_and_stays_across_loads()
    {
        var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "data", "items.xml"));
        using var host = BootedGame.AtStartup().Frames(0).Tables(("items_test", shipped.Replace("</ArrayOfKivItem>",
            "<KivItem><itemId>9999</itemId><name>替换测试</name><description>d</description><spriteName>s</spriteName><tag /></KivItem></ArrayOfKivItem>")))
            // The replacement list is a value set on the scene object, as the built game would carry it.
            .Content(rt => rt.Scenes.Register(GameInfo.StartupScene, scene =>
            {
                // Build comes first because it creates the KivFileUtil that the next line looks
                // up.
                StartupScene.Build(scene);
                var util = Objects.Find("KivFileUtil", includeInactive: true)!.Get<KivFileUtil>()!;
                util.replaceFiles.Add(new KivReplaceFile { oriFileName = "items", replacedFileName = "items_test" });
            }))
            .Start().Host;
        // Item 9999 was added to the items_test copy, so finding it shows that the mapping from
        // items was already set when the store loaded.
        Assert.Equal("替换测试", KivItemManager.Instance.GetItem(9999)?.name);

        var util = KivFileUtil.instance;
        Assert.NotNull(util);
        host.RunFrames(10);
        Assert.Equal(GameInfo.MenuScene, host.Runtime.Scenes.Active.Name);
        Assert.Same(util, KivFileUtil.instance);
        Assert.Equal("items_test", KivFileUtil.CheckReplaceFile("items"));
    }
}
