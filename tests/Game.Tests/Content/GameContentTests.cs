/*
 * Boots the game for each test and checks what its content registers: templates, start-up
 * services, music clips, sprites and physics layers. The tests share no state, since each takes
 * its own host from BootGame and disposes it. The expected values come partly from the game's own
 * enums, constants and data tables and partly from names and counts written here, so a change of
 * content may need a change on both sides.
 */
using System.Xml.Linq;
using Engine.Audio;

namespace Game.Tests.Content;

public class GameContentTests
{
    private static TestHost BootGame() => BootedGame.AtStartup().Frames(1).Start().Host;

    [Fact]
    public void Every_registered_template_instantiates_cleanly_and_follows_the_naming_rule()
    {
        using var host = BootGame();
        var paths = host.Runtime.Assets.TemplatePaths.ToList();
        Assert.Contains(BlurMgr.TemplatePath, paths);
        Assert.Contains("Prefabs/GuideMgr", paths);

        var names = new Dictionary<string, string>();
        foreach (var path in paths)
        {
            var template = host.Runtime.Assets.LoadTemplate(path);
            Assert.True(template != null, "template '" + path + "' did not build");
            // The interface pool keys its lists by template name: a root is named after the last
            // segment of its path, and no two templates share a name.
            var segment = path[(path.LastIndexOf('/') + 1)..];
            // A path without a slash gives -1 from LastIndexOf, so its whole text is the segment;
            // "Prefabs/GuideMgr" needs a root named "GuideMgr".
            Assert.True(template!.Name == segment, "template '" + path + "' is named '" + template.Name + "', not '" + segment + "'");
            // A failed TryAdd keeps the first path, which lets the message name both templates
            // that clash.
            Assert.True(names.TryAdd(template.Name, path), "templates '" + names.GetValueOrDefault(template.Name) + "' and '" + path + "' share the name '" + template.Name + "'");
            Objects.Instantiate(template);
        }
        // The copies stand together at the origin: the player's runs into the guide volumes,
        // whose talks ask for a HUD that is not there.
        host.ExpectLog("guide: 界面 'fightUIPanel' 没有登记");
        host.RunFrames(2);
        Assert.DoesNotContain(host.Log.Errors, e => !e.Contains("guide: 界面 'fightUIPanel' 没有登记", StringComparison.Ordinal));
    }

    [Fact]
    public void The_start_up_scene_holds_the_frame_services_and_keeps_them_across_loads()
    {
        using var host = BootGame();
        // This scene builds none of the services, so the instances found after the load can only
        // be the ones that were kept.
        host.Runtime.Scenes.Register("Other", _ => new SceneObject("Other"));
        var music = MusicMgr.instance;
        var images = ImageMgr.instance;
        var pool = UIObjectPool.instance;
        Assert.NotNull(music);
        Assert.NotNull(images);
        Assert.NotNull(pool);

        host.Runtime.Scenes.Load("Other");
        host.RunFrame();
        Assert.Same(music, MusicMgr.instance);
        Assert.Same(images, ImageMgr.instance);
        Assert.Same(pool, UIObjectPool.instance);
        Assert.Equal((1f, 1f), (music!.audioSource[0].Volume, music.audioSource[1].Volume));
    }

    [Fact]
    public void The_clip_tables_hold_one_named_clip_per_index()
    {
        using var host = BootGame();
        var music = MusicMgr.instance!;
        AssertTable<MusicClipUI>(music.audioClipsUI, 24);
        AssertTable<MusicClipFight>(music.audioClipsFight, 61);

        // The member's number is the clip's index and its name the clip's name: a member of value
        // 3 needs clips[3] to carry its name. Enum, array and the count passed in therefore change
        // together.
        static void AssertTable<T>(AudioClip[] clips, int count) where T : struct, Enum
        {
            Assert.Equal(count, clips.Length);
            Assert.Equal(count, Enum.GetValues<T>().Length);
            foreach (var member in Enum.GetValues<T>())
            {
                var clip = clips[Convert.ToInt32(member)];
                Assert.NotNull(clip);
                Assert.Equal(member.ToString(), clip.Name);
                Assert.True(clip.Length > 0, clip.Name + " has no length");
            }
        }
    }

    [Fact]
    public void The_sprite_registry_answers_every_item_icon_name_picture_and_name_the_panels_use()
    {
        using var host = BootGame();
        var registry = ImageMgr.instance!;
        var items = XDocument.Parse(host.Runtime.Assets.LoadText("data/items")!).Root!.Elements().ToList();
        var expected = items.Select(i => (string)i.Element("spriteName")!).ToList();
        // A weapon needs a second picture, named by its spriteName with "2" added.
        expected.AddRange(items.Where(i => (string?)i.Element("tag") == "Weapon").Select(i => (string)i.Element("spriteName")! + "2"));
        expected.AddRange(Enumerable.Range(0, 4).Select(r => "PlayerSkill" + r));
        // Each digit has two names: 7 gives "007" and "0007".
        expected.AddRange(Enumerable.Range(0, 10).SelectMany(d => new[] { "00" + d, "000" + d }));
        expected.AddRange(new[]
        {
            "NoEquipment", "openaudio", "closeaudio", "NoCurRankLevel", "CurRankLevel", "PackageBack",
            "NormalType1", "NormalType2", "PackageType1", "PackageType2", "ItemNormalBackImg", "ItemSelectedBackImg",
        });
        foreach (var (table, field) in new[] { ("data/MountProperty", "mountName"), ("data/BossData", "bossName") })
            expected.AddRange(XDocument.Parse(host.Runtime.Assets.LoadText(table)!).Root!.Elements().Select(r => (string)r.Element(field)!));
        Assert.All(expected, name => Assert.True(registry.GetSprite(name) != null, "no sprite '" + name + "'"));
        // The counts must match too, so an entry of Sprites.All that does not reach the registry
        // shows even when no name above asks for it.
        Assert.Equal(Sprites.All.Count, registry.imageDic.Count);
    }

    [Fact]
    public void The_game_layers_are_named_and_make_the_masks_the_game_uses()
    {
        using var host = BootGame();
        var layers = host.Runtime.Physics.Layers;
        foreach (var (layer, name) in GameLayers.All) Assert.Equal(layer, layers.ToLayer(name));
        Assert.Equal(ConstInt.layerMonster, layers.MaskOf("Monster", "ChiLun"));
        // A mask has one bit per layer: 513 is bits 0 and 9, 0x20001 is bits 0 and 17. Bit 0,
        // common to both, is Default, which leaves 9 for Monster and 17 for Road; 256 below is bit
        // 8, Player.
        Assert.Equal(513, layers.MaskOf("Default", "Monster"));
        Assert.Equal(0x20001, layers.MaskOf("Default", "Road"));
        Assert.Equal(256, layers.MaskOf("Player"));
    }
}
