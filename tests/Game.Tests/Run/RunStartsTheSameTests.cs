using System.Collections;
using System.Globalization;
using System.Reflection;
using Game.Tests.UI.Menu;
using Game.Tests.UI.Run;

namespace Game.Tests.Run;

/// <summary>
/// A run starts the same whatever the process played before it: level 1 after a whole session
/// (the tutorial, a level with a death and a bought revive, a replayed training, an endless run
/// through two boss visits, the other training replayed) against level 1 in a fresh process,
/// compared at the first frame of the run scene.
/// </summary>
public class RunStartsTheSameTests
{
    /// <summary>The seed both processes draw from once level 1 is started.</summary>
    private const int Seed = 7;

    [Fact]
    public void Level_1_after_a_whole_session_starts_as_in_a_fresh_process()
    {
        Dictionary<string, string> after;
        using (var game = BootedGame.AtTitle().Newcomer().Start())
        {
            var p = new SessionPlayer(game);
            game.StartToRoleSelect();
            PlayTutorial(p);
            // The guide leads on to level 1: the first pit kills, a revive is bought, the level is won.
            p.ChooseMode("BtnSelectLevelMode", step: 6);
            p.StartLevel(1, step: 8);
            p.Await("the run", () => !p.Run.stateBeforeBeginGame, 15);
            p.Run.Player!.m_flags!.m_hp = 1;
            p.AwaitDeath(40);
            p.BuyRevive();
            p.Run.Player.m_flags.m_maxHp = p.Run.Player.m_flags.m_hp = RunWorld.StrongHp;
            p.Win();
            // The first training again, after the tutorial; meanwhile levels 2 and 3 are taken as
            // won (the level progress 4), which opens the endless mode.
            p.ChooseMode("BtnTrainModeSmall");
            p.StartTraining(26);
            GuideRoadTests.SetProgress(4);
            p.Win();
            // An endless run through two boss visits, then left by the pause for the menu.
            p.ChooseMode("BtnEndlessMode");
            p.Start();
            p.Await("the run", () => !p.Run.stateBeforeBeginGame, 15);
            p.Run.Player!.m_flags!.m_maxHp = p.Run.Player.m_flags.m_hp = RunWorld.StrongHp;
            p.VisitBoss();
            p.VisitBoss();
            RunEndFixture.LeaveRun(game);
            RunEndFixture.SettleRoleSelect(game);
            // The second training again, after the bosses' first meetings (whose talks gave control back).
            p.ChooseMode("BtnTrainModeSmall");
            p.StartTraining(27);
            p.Win();
            // Level 1 once more.
            p.ChooseMode("BtnSelectLevelMode");
            p.StartLevel(1, beforeStart: () => game.Host.Runtime.Random.Reseed(Seed));
            after = Snapshot();
        }

        Dictionary<string, string> fresh;
        // Fresh: the tutorial taken as done, level 1 open.
        using (var game = BootedGame.AtTitle().Start())
        {
            var p = new SessionPlayer(game);
            GuideRoadTests.SetProgress(1);
            game.StartToRoleSelect();
            RunEndFixture.SettleRoleSelect(game);
            p.ChooseMode("BtnSelectLevelMode");
            p.StartLevel(1, beforeStart: () => game.Host.Runtime.Random.Reseed(Seed));
            fresh = Snapshot();
        }

        // What carries is excused where it differs.
        var carried = Declared;
        var differences = fresh.Keys.Union(after.Keys).Order(StringComparer.Ordinal)
            .Where(k => fresh.GetValueOrDefault(k) != after.GetValueOrDefault(k) && !carried.Excuses(k))
            .Select(k => k + ": fresh " + fresh.GetValueOrDefault(k, "(none)") + ", after " + after.GetValueOrDefault(k, "(none)"))
            .ToList();
        Assert.True(differences.Count == 0, "level 1 after the session starts otherwise:\n" + string.Join("\n", differences));
        var stale = carried.Stale().ToList();
        Assert.True(stale.Count == 0, string.Join("\n", stale));
    }

    // Both trainings by their steps and talks.
    private static void PlayTutorial(SessionPlayer p)
    {
        p.ChooseMode("BtnTrainModeBig", step: 0);
        p.StartTraining(26, step: 2);
        p.Win();
        p.ChooseMode("BtnTrainModeBig", step: 3);
        p.StartTraining(27, step: 5);
        p.Win();
    }

    /// <summary>
    /// What may differ between the two runs because it is meant to carry from one run to the next,
    /// by name, with why. Both processes play the first role with its first equipment, so the role
    /// and the equipment in play are the same in both; an entry that excuses no difference fails.
    /// </summary>
    private static DeclaredExceptions<string> Declared => new()
    {
        { "static.TreasureOpenPanel.treasureQuality", "the last chest's quality: every chest sets its own before it shows" },
    };

    // ---- the state compared ------------------------------------------------------------------------

    /// <summary>
    /// The run's state at this frame: the player's flags, speeds and gravity, the run manager's
    /// fields, the camera's records, the guide's control, the time scale and the pools' live counts.
    /// </summary>
    private static Dictionary<string, string> Snapshot()
    {
        var state = new Dictionary<string, string>(StringComparer.Ordinal);
        var run = GameManager.instance!;
        var player = run.Player!;
        Fields(state, "run.", run);
        Fields(state, "player.", player);
        Fields(state, "flags.", player.m_flags!);
        Fields(state, "physics.", player.m_physics!);
        var body = player.m_rigid!;
        state["body.gravity"] = Text(body.UseGravity);
        state["body.velocity"] = Text(body.Velocity);
        var camera = run.m_mainCameraFollow!;
        Fields(state, "camera.", camera);
        Fields(state, "camera.record.", camera.m_springFollowInfo);
        Fields(state, "camera.pose.", camera.m_cameraInfo);
        state["guide.control"] = Text(GuideMgr.Instance!._disControl);
        state["time.scale"] = Text(Clock.TimeScale);
        foreach (var (path, queue) in PoolManager.Instance!.m_objPool) state["pool." + path] = Text(queue.Count(o => o.Alive()));
        ProcessStatics(state);
        // A name once pooled keeps its (empty) list: only live copies count.
        foreach (var (name, list) in UIObjectPool.instance!.myObjectDict)
            if (list.Any(o => o.Alive()))
                state["interface pool." + name] = Text(list.Count(o => o.Alive())) + " live, " + Text(list.Count(o => o.Alive() && o.ActiveSelf)) + " shown";
        return state;
    }

    // The per-runtime statics of the run's areas and of the interface manager: they outlive the runs.
    private static void ProcessStatics(Dictionary<string, string> state)
    {
        foreach (var type in GameCode.GameTypes)
        {
            if (type.ContainsGenericParameters || type.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
            if (!RunAreas.Contains(type.Namespace) && type != typeof(UImgr)) continue;
            const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var field in type.GetFields(statics))
            {
                // A process-local value's store: the value is read through its property below.
                if (field.IsLiteral || field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(ProcessLocal<>)) continue;
                state["static." + type.Name + "." + field.Name] = Text(field.GetValue(null));
            }
            foreach (var property in type.GetProperties(statics))
                if (property.IsDefined(typeof(ProcessLocalAttribute)))
                    state["static." + type.Name + "." + property.Name] = Text(property.GetValue(null));
        }
    }

    private static readonly string[] RunAreas = { "Game.Run", "Game.Combat", "Game.UI.Run" };

    // Every instance field of the object's own classes (not the engine's bases), as text.
    private static void Fields(Dictionary<string, string> state, string prefix, object? o)
    {
        if (o == null)
        {
            state[prefix.TrimEnd('.')] = "null";
            return;
        }
        for (var type = o.GetType(); type != null && type.Assembly == typeof(GameManager).Assembly; type = type.BaseType)
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                state[prefix + field.Name] = Text(field.GetValue(o));
    }

    // A value as text: objects by name, collections item by item, a game record's fields two levels deep.
    private static string Text(object? value) => Text(value, 0);

    private static string Text(object? value, int depth) => value switch
    {
        null => "null",
        string s => '"' + s + '"',
        SceneObject o => o.Alive() ? "object " + o.Name : "destroyed object",
        Component c => c.Owner.Alive() ? c.GetType().Name + " on " + c.Owner.Name : "destroyed " + c.GetType().Name,
        Delegate d => "call of " + d.Method.Name,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        IEnumerable items => "[" + string.Join(", ", items.Cast<object?>().Select(i => Text(i, depth))) + "]",
        _ when value.GetType() is { IsGenericType: true } t && t.GetGenericTypeDefinition() == typeof(KeyValuePair<,>) =>
            Text(t.GetProperty("Key")!.GetValue(value), depth) + ": " + Text(t.GetProperty("Value")!.GetValue(value), depth),
        _ when value.GetType().IsValueType => value.ToString() ?? "",
        _ when depth >= 2 => value.GetType().Name,
        _ => value.GetType().Name + " {" + string.Join(", ", value.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Select(f => f.Name + " " + Text(f.GetValue(value), depth + 1))) + "}",
    };
}
