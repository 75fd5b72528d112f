/*
 * Loads the shipped road templates and compares what they place with what the game's content and
 * rules ask for. Each test starts a RunWorld on the road scene with the shipped content, calls
 * LoadLevelInfo, and only then asks ShippedRoads for the roads, since those are answered from
 * world.Road. The templates are inspected as they load, and no player moves over them. Findings
 * are gathered in a list and asserted after the loops, so one failing run names the paths or roads
 * at fault together.
 */
namespace Game.Tests.Run;

/// <summary>What the shipped roads place: every thing the road can hold is met on some road a player is given.</summary>
public class RoadReachTests
{
    /// <summary>The folders of the templates the road can hold (items, pickups, trial things, missiles, enemies, triggers).</summary>
    private static readonly string[] RoadFolders = { "Item/", "Enemy/", "Road/Utils/" };

    /// <summary>Road templates no segment places, each with what puts it on the road instead.</summary>
    private static DeclaredExceptions<string> Declared => new()
    {
        { "AwardGoblin", "the run manager places it 30 into the award stretch with the goblin (Future 1111 to 1114)" },
        { "GoblinBullet", "the road goblin throws it" },
        { "TransportDoor", "the road manager places it every second segment of the endless road" },
        { "TransportDoor_AutoBorn", "the bosses' deaths place it, the exit of a boss stretch" },
        { "TransportDoor_Award", "the road manager places it at the end of the award stretch's third segment" },
        { "roadGuideAttackBossProp", "the first boss-attack pickup ever seen shows it" },
        { "roadGuideIceObtacle", "the Gay boss's first ice shows it" },
    };

    /// <summary>
    /// Works by difference: the names found under the roads' Items are collected first, then the
    /// templates in RoadFolders are held against them. Names link the two sides, not paths, so a
    /// template counts as met as soon as one placed thing bears its name.
    /// </summary>
    [Fact]
    public void Every_thing_the_road_can_hold_is_placed_on_a_road_the_tables_give_but_the_named_exceptions()
    {
        using var world = RunWorld.OnRoadScene().ShippedContent().Level(LevelType.Normal).Start();
        world.Road.LoadLevelInfo();
        var assets = world.Host.Runtime.Assets;
        var met = new Dictionary<string, string>();
        foreach (var road in ShippedRoads.All(world.Road))
        {
            foreach (var path in road.Paths)
            {
                var segment = assets.LoadTemplate(path);
                // LoadTemplate gives null for a road file that does not read, so this stops with
                // the path and road before Find is called on it.
                Assert.True(segment != null, path + " (" + road.What + ") does not build");
                var items = segment!.Find("Items");
                if (items == null) continue;
                foreach (var thing in items.Children)
                {
                    // The same thing stands in many segments; TryAdd keeps the first path and does
                    // not throw on the repeats.
                    met.TryAdd(thing.Name, path);
                    // What a show-ahead trigger shows is met where it stands.
                    if (thing.Get<ShowSomeThingTriggerController>()?.targetObj is { } shown) met.TryAdd(shown.Name, path);
                }
            }
        }

        // Declared builds a new collection at every read, so one instance is held for both the
        // Excuses calls and the Stale call below.
        var notPlaced = Declared;
        var unmet = new List<string>();
        // Ordinal order gives the failure message the same sequence on every machine.
        foreach (var path in assets.TemplatePaths.Where(p => RoadFolders.Any(p.StartsWith)).Order(StringComparer.Ordinal))
        {
            var template = assets.LoadTemplate(path)!;
            // Effects and marks hold no volume: nothing on the road meets them.
            if (template.GetAllInChildren<Collider>(includeInactive: true).Count == 0) continue;
            // The order of the two conditions matters: Excuses is asked only about a name no road
            // holds, so an exception whose thing is now placed is never used and Stale can tell it
            // apart.
            if (!met.ContainsKey(template.Name) && !notPlaced.Excuses(template.Name)) unmet.Add(path);
        }
        Assert.True(unmet.Count == 0, "placed on no road the tables give: " + string.Join(", ", unmet));
        // One a segment now places, or one the content no longer holds, goes from the list.
        var stale = notPlaced.Stale().ToList();
        Assert.True(stale.Count == 0, string.Join("\n", stale));
        // A placed thing whose template does not exist is left out with an error line while its
        // segment still builds, so the null check above would not catch it.
        Assert.Empty(world.Host.Log.Errors);
    }

    [Fact]
    public void Levels_1_to_6_each_carry_one_talk_volume_on_the_road_they_play()
    {
        using var world = RunWorld.OnRoadScene().ShippedContent().Level(LevelType.Normal).Start();
        world.Road.LoadLevelInfo();
        var faults = new List<string>();
        // The upper bound follows the DialogTrigger constant, so a change there moves the range of
        // levels checked here.
        foreach (var road in ShippedRoads.All(world.Road).Where(r => r.Level is >= 1 and <= DialogTrigger.LastTalkingLevelId + 1))
        {
            // The count runs over the whole road, inactive volumes included: one volume in each of
            // two segments gives 2 and fails, and a road with none gives 0 and fails too.
            var volumes = road.Paths.Select(p => world.Host.Runtime.Assets.LoadTemplate(p)!)
                .SelectMany(s => s.GetAllInChildren<DialogTrigger>(includeInactive: true)).Count();
            // Each volume shows the level's sequence: two would show it twice in one run.
            if (volumes != 1) faults.Add(road.What + ": " + volumes + " talk volumes");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_theme_has_walls_and_energy_boxes_every_chapter_a_kill_zoom_enemy_and_every_missile_its_wake_trigger()
    {
        using var world = RunWorld.OnRoadScene().ShippedContent().Level(LevelType.Normal).Start();
        world.Road.LoadLevelInfo();
        var assets = world.Host.Runtime.Assets;
        var faults = new List<string>();
        var byTheme = new Dictionary<ThemeType, HashSet<string>>();
        var zoomByChapter = new HashSet<int>();
        foreach (var road in ShippedRoads.All(world.Road))
        {
            foreach (var path in road.Paths)
            {
                var segment = assets.LoadTemplate(path)!;
                // The theme is the folder after the first slash: "Road/Forest/Road_Forest_7" gives
                // Forest. A folder that is no ThemeType name makes Parse throw.
                var theme = Enum.Parse<ThemeType>(path.Split('/')[1]);
                // Fetches the theme's set of names or stores a new one, so the segments of all
                // roads in a theme add to the same set.
                var names = byTheme.TryGetValue(theme, out var set) ? set : byTheme[theme] = new HashSet<string>();
                foreach (var thing in segment.Find("Items")?.Children ?? Enumerable.Empty<SceneObject>()) names.Add(thing.Name);
                // A chapter is five levels, counted from 0 by integer division: level 5 gives 0,
                // level 6 gives 1, level 25 gives 4. Roads outside levels 1 to 25 do not count
                // towards it.
                if (road.Level is >= 1 and <= 25 && segment.GetAllInChildren<KillMonsterController>(includeInactive: true)
                        .Any(k => k.isNearCamera && k.isShowMark && k.Get<NormalEnemyController>() != null))
                    zoomByChapter.Add((road.Level - 1) / 5);
                // A missile no trigger wakes waits unseen for good.
                var woken = segment.GetAllInChildren<TriggerParentController>(includeInactive: true).Select(t => t.targetItem).ToHashSet();
                // The woken set comes from this segment's triggers alone, so a missile and the
                // trigger that wakes it have to stand in the same segment.
                foreach (var missile in segment.GetAllInChildren<AutoAirPropController>(includeInactive: true))
                    if (!woken.Contains(missile)) faults.Add(path + ": a missile no trigger wakes");
            }
        }
        // The lookup by theme needs at least one road for every ThemeType value; without one the
        // indexer throws and no fault line is reported.
        foreach (var theme in Enum.GetValues<ThemeType>())
            foreach (var name in new[] { "WalkableWall", "MountEnergyBox" })
                if (!byTheme[theme].Contains(name)) faults.Add(theme + ": no " + name + " on its roads");
        for (int chapter = 0; chapter < 5; chapter++)
            if (!zoomByChapter.Contains(chapter)) faults.Add("chapter " + (chapter + 1) + ": no enemy with the kill zoom and mark");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
    [Fact]
    public void The_endless_Easy_lists_place_a_road_enemy_on_the_monsters_layer_for_a_pet_to_shoot()
    {
        using var world = RunWorld.OnRoadScene().ShippedContent().Level(LevelType.Endless).Start();
        world.Road.LoadLevelInfo();
        var assets = world.Host.Runtime.Assets;
        var shootable = new List<string>();
        // The lists of all endless themes are pooled, so a single matching enemy in one of them
        // satisfies the test.
        foreach (var theme in ShippedRoads.EndlessThemes)
            foreach (var path in ShippedRoads.List(world.Road, theme, EndlessModeDifficulty.Easy).Paths)
                foreach (var enemy in assets.LoadTemplate(path)!.GetAllInChildren<NormalEnemyController>(includeInactive: true))
                    // The pet looks on the monsters' layer and passes over green boxes.
                    if (enemy.Owner.Layer == GameLayers.Monster && enemy.Get<GreenBox>() == null) shootable.Add(path + ": " + enemy.Owner.Name);
        Assert.True(shootable.Count > 0, "no road enemy on the monsters' layer in any endless Easy list");
        Assert.Empty(world.Host.Log.Errors);
    }
}
