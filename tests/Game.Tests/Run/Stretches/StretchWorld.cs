namespace Game.Tests.Run;

/// <summary>
/// A bare boss that follows from the start and keeps the hits it takes; its death (any hit that
/// empties its HP) brings the run camera back and runs the bosses' death rule at once.
/// </summary>
internal sealed class StandInBoss : BaseBossController
{
    public const float DoorAhead = 20;

    /// <summary>Every hit taken while it follows.</summary>
    public readonly List<int> Damages = new();

    public static SceneObject Template(string name)
    {
        var root = new SceneObject(name) { Layer = Game.Frame.GameLayers.Boss };
        var box = root.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2, 3, 2);
        box.Center = new Vector3(0, 1.5f, 0);
        root.Add<StandInBoss>();
        return root;
    }

    protected override void SetStart() => bossState = StoneBossState.Move;

    protected override void SetPlace()
    {
        var p = player;
        if (p != null) Owner.Position = p.Owner.Position + new Vector3(0, 0, -6);
    }

    public override void SetReciveDamage(int damage)
    {
        if (bossState != StoneBossState.Move) return;
        Damages.Add(damage);
        base.SetReciveDamage(damage);
        if (m_hp > 0) return;
        SetBackToRunCamera();
        var run = GameManager.instance;
        if (run != null) run.sheildJumpBtn = false;
        SetDeathRule(DoorAhead);
    }

    public override void SetDestroySelf() => SetDelayDestroySelf();
}

/// <summary>
/// The game's run scene in the endless mode with its HUD, for the boss and award flows: doors are
/// touched where they stand (the player is put into them), and their passages, with the HUD's
/// road rebuilds, run to their end.
/// </summary>
internal sealed class StretchWorld : IDisposable
{
    private StretchWorld(RunSceneWorld world) => W = world;

    public RunSceneWorld W { get; }
    public TestHost Host => W.Host;
    public GameManager Run => W.Run;
    public GroundManager Road => W.Road;
    public PlayerControl Player => W.Player;
    public GameActorFlags Flags => W.Flags;
    public GameActorPhysics Physics => Player.m_physics!;
    public BossDataMgr Bosses => BossDataMgr.instance!;

    /// <summary>
    /// Boots, loads the run scene for the endless mode with <paramref name="role"/> and runs until
    /// the run has begun, the player too strong to die.
    /// </summary>
    public static StretchWorld Start(int role = 0, LevelType type = LevelType.Endless)
    {
        var w = RunSceneWorld.Load(type, levelId: type == LevelType.Endless ? -1 : 0, role: role, hud: false, loadScene: false);
        w.Host.Runtime.Scenes.Load(GameInfo.RunScene);
        FightUIPanelMgr.SetOpenSelf();
        Assert.True(w.RunUntilBegun());
        w.Flags.m_maxHp = w.Flags.m_hp = 1_000_000;
        // Every boss met before: no first-meeting talk stops the fights.
        GameManager.isFirstMeetStoneBoss = GameManager.isFirstMeetGayBoss = false;
        GameManager.isFirstMeetWolfBoss = GameManager.isFirstMeetCowBoss = false;
        return new StretchWorld(w);
    }

    /// <summary>The boss doors and exit doors now shown.</summary>
    public SceneObject? ShownDoor(string name) =>
        UIObjectPool.instance!.myObjectDict.TryGetValue(name, out var list) ? list.FirstOrDefault(d => d.Alive() && d.ActiveSelf) : null;

    /// <summary>How long a door's passage takes at most: the HUD's routine (2.8 s in, 1.6 s out) and the rebuild.</summary>
    public const float Passage = 3.5f;

    /// <summary>Runs until a door of that name is shown, then puts the player into it and runs until it has been passed.</summary>
    public SceneObject EnterDoor(string name, float seconds)
    {
        SceneObject? door = null;
        Assert.True(W.RunUntil(() => (door = ShownDoor(name)) != null, seconds), "no " + name + " within " + seconds + " s");
        Player.Owner.Position = door!.Position - new Vector3(0, 1.4f, 0);
        Pass(door);
        return door;
    }

    /// <summary>A door of that template from the interface pool around the player, who touches it in the next step.</summary>
    public SceneObject PlaceDoor(string path)
    {
        var template = Resources.LoadTemplate(path)!;
        return UIObjectPool.instance!.GetObjectByName(template, null, true, false, Player.Owner.Position + new Vector3(0, 1.4f, 0), true)!;
    }

    /// <summary>Runs until the door's passage has ended (the door hides last).</summary>
    public void Pass(SceneObject door) => Assert.True(W.RunUntil(() => !door.ActiveSelf, Passage), door.Name + " was not passed");

    /// <summary>Hits the current boss hard whenever it takes hits, until its death rule has run.</summary>
    public void KillBoss(float seconds = 30)
    {
        Assert.True(W.RunUntil(() =>
        {
            var boss = Run.currentBoss.Alive() ? Run.currentBoss!.Get<BaseBossController>() : null;
            if (boss == null) return !Run.currentBoss.Alive() && ShownDoor("TransportDoor_AutoBorn") != null;
            if (boss.bossState == StoneBossState.Move && boss.m_hp > 0) boss.SetReciveDamage((int)boss.m_hp + 1);
            return false;
        }, seconds), "the boss did not die within " + seconds + " s");
    }

    public void Dispose() => W.Dispose();
}
