using Engine.Tweens;

namespace Game.Tests.Run;

/// <summary>
/// A level on the game's run scene, by default level 1 (the HUD begun, role 0 at speed 7 on the
/// flat first segment of the shipped Forest road), for the tests that bring the player into a
/// state and change its role, its model or its ride there, or put it back on the road: the
/// changes as the game makes them, and what a player must be able to do afterwards.
/// </summary>
internal sealed class StrandRun : IDisposable
{
    /// <summary>Where each case starts: on the first segment's 60 m of flat floor.</summary>
    public const float StartZ = 4;

    /// <summary>The role the cases swap to, and the one the first swap is asked from.</summary>
    public const int HomeRole = 0, OtherRole = 2, AwardRole = 3;

    /// <summary>The mount a bought pack or a trial mount calls in the middle of a state: the tiger.</summary>
    public const int PackMount = 1;

    private const string Revive = PanelPaths.Revive + "/ChildPanel/BtnRevive";

    private readonly List<SceneObject> _placed = new();

    /// <summary>Level 1, or the level <paramref name="levelId"/> (counted from 0) played by <paramref name="role"/>.</summary>
    public StrandRun(int levelId = 0, int role = HomeRole) : this(RunWorld.InRunScene().Level(LevelType.Normal, levelId).Role(role)) { }

    /// <summary>The run scene as <paramref name="scene"/> sets it up, the HUD begun, every boss met, the player strong.</summary>
    public StrandRun(RunWorldBuilder scene)
    {
        W = scene.Hud().Begun().BossesMet().Strong().Start();
        Assert.True(W.RunUntil(() => W.Hud.allParts[0].LocalPosition.Y == 0 && !Tween.IsTweening(W.Hud.btnJump!), 3), "the HUD's groups did not slide in");
        KivItemManager.Instance.AddItem((int)ItemID.Coin, 100_000);
    }

    public RunWorld W { get; }
    public ActionType State => W.State;
    public GameActorFlags Flags => W.Flags;
    public PlayerControl Player => W.Player;
    public bool Mounted => Flags.m_isEquipMount && Player.m_mount.Alive();

    /// <summary>The landing probe's ray without its fall flag: the body rests on a floor.</summary>
    public bool OnFloor => RestsOnFloor(W.Position);

    /// <summary>The landing probe's ray without its fall flag: a body at <paramref name="at"/> rests on a floor.</summary>
    public static bool RestsOnFloor(Vector3 at) =>
        PhysicsQuery.Ray(at + Vector3.UnitY * 0.1f, -Vector3.UnitY, out var hit, 1f, GameActorPhysics.FloorMask)
        && Vector3.Distance(at, hit.Point) < GameActorPhysics.OnFloorDistance;

    /// <summary>Runs until the condition holds, failing with what did not come and where the player stands then.</summary>
    public void Await(string what, Func<bool> condition, float seconds) =>
        Assert.True(W.RunUntil(condition, seconds), what + " did not come within " + seconds + " s (" + Describe() + ")");

    public string Describe() => State + " at " + W.Position + ", role " + Player.m_testRoleID + (Mounted ? ", riding " + Player.m_currentMountID : "")
        + ", clip '" + W.Clip.Name + "' " + W.Clip.NormalizedTime.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)
        + ", speed " + W.Physics.m_moveSpeed + " on " + W.Physics.m_originalMoveSpeed;

    /// <summary>A copy of a template placed in the run's scene, taken away at the next case.</summary>
    public SceneObject Place(string path, float z, float y = 0)
    {
        var item = W.PlaceOnRoad(path, z, y);
        _placed.Add(item);
        return item;
    }

    public void Jump() => W.Run.Jump();

    // ---- between cases -------------------------------------------------------------------------------

    /// <summary>
    /// The next case's start: on foot and alive at full strength, in Run on the first segment, as
    /// <paramref name="role"/>, the stored role the home one, nothing placed left.
    /// </summary>
    public void Start(int role)
    {
        foreach (var item in _placed)
            if (item.Alive()) Objects.Destroy(item);
        _placed.Clear();
        Dismount();
        // The player's own mount again: a pack bought or a trial mount taken in a case made another one its own.
        Player.originMountId = Player.m_testMountID = Flags.m_mountID = MountDataMgr.defaultMountId;
        Flags.m_isTrialMount = false;
        Flags.UnEquipShield();
        Flags.m_maxHp = Flags.m_hp = RunWorld.StrongHp;
        PlayerDataMgr.instance!.curPlayerId = HomeRole;
        Assert.NotNull(W.Road.RoadAt(0));
        W.Teleport(new Vector3(0, 0, StartZ));
        W.Camera.Refollow();
        Await("the run before the case", () => State == ActionType.Run && OnFloor, 2);
        Player.TrialRoleHit(role);
        Assert.Equal(role, Player.m_testRoleID);
        PlayerSkillCDController.instance!.SetRefreshPlayerSkillInfo(role);
        W.Host.RunFrames(2);
    }

    /// <summary>The level's segment of that name, once built, with the player on it: each segment before it entered as a runner enters them.</summary>
    public Ground OntoSegment(string name)
    {
        var road = W.Road;
        Assert.True(W.RunUntil(() => road.m_roadList.Any(r => r.Alive() && r.Owner.Name == name + "(Clone)"), 60), name + " was not built");
        var segment = road.m_roadList.Single(r => r.Alive() && r.Owner.Name == name + "(Clone)");
        for (int index = road.m_currentRoadIndex + 1; index <= segment.RoadIndex; index++)
        {
            var next = road.RoadAt(index)!;
            W.Teleport(new Vector3(0, next.Owner.Position.Y + 0.05f, next.Owner.Position.Z + 1));
            W.Host.RunFrames(3);
        }
        return segment;
    }

    /// <summary>The player running on the floor at <paramref name="z"/> of the road whose floor is at <paramref name="floor"/>.</summary>
    public void RunAt(float z, float floor = 0)
    {
        W.Teleport(new Vector3(0, floor, z));
        W.Camera.Refollow();
        Await("the run at z " + z, () => OnFloor && State is ActionType.Run or ActionType.MountRun, 2);
    }

    /// <summary>The near edge of the segment's win zone.</summary>
    public static float WinZoneZ(Ground segment) => segment.winPoint!.Position.Z - segment.winPoint.Get<BoxCollider>()!.Size.Z / 2;

    /// <summary>On foot: a ride under way ends and a call due is dropped.</summary>
    public void Dismount()
    {
        Flags.m_isMountHit = false;
        if (!Mounted) return;
        Flags.m_isMountDestroy = true;
        Await("the ride's end", () => State == ActionType.Run && !Mounted, 3);
    }

    /// <summary>Rides the player's own mount (the motorbike) from the floor.</summary>
    public void MountUp()
    {
        Flags.m_isMountHit = true;
        Await("the ride", () => State == ActionType.MountRun && Mounted, 3);
    }

    // ---- afterwards ----------------------------------------------------------------------------------

    /// <summary>
    /// What a player must be able to do after a case: land and run on in the state the table
    /// gives on the floor (Run on foot, MountRun riding), jump within a second, land again, and
    /// stand where no entry of the state's list would move it.
    /// </summary>
    public void RunsOn(string what, float seconds = 10)
    {
        Await(what + ": back on the floor, running", () => OnFloor && State == (Mounted ? ActionType.MountRun : ActionType.Run)
            && !Flags.m_isMountHit && !Flags.m_isMountDestroy, seconds);
        float floor = W.Position.Y;
        Jump();
        Await(what + ": a jump within a second", () => State is ActionType.Jump or ActionType.MountJump && W.Position.Y > floor + 0.3f, 1);
        Await(what + ": landed again", () => OnFloor && State == (Mounted ? ActionType.MountRun : ActionType.Run), 3);
        var list = W.Machine.m_evenMatrix![(int)State];
        var moving = list.Where(t => t.m_byEvent.Check()).Select(t => t.m_byEvent.GetType().Name + ">" + t.m_toAction).ToList();
        Assert.True(moving.Count == 0, what + ": the table would move the player on from " + State + ": " + string.Join(", ", moving));
    }

    /// <summary>The revive panel (it opens at 0.58 of the death clip), and the revive bought by its button.</summary>
    public void BuyRevive(string what)
    {
        Await(what + ": the revive panel", () => RevivePanel.instance is { Owner.ActiveInHierarchy: true }, 4);
        W.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
        Assert.True(W.Host.Tap(Revive).Tapped, what + ": the revive button");
        Await(what + ": the revive", () => Flags.m_hp > 0 && State != ActionType.Dead, 4);
    }

    /// <summary>
    /// The award stretch that role 3's skill opened, run through as a runner enters its segments,
    /// and its door back; then the player is on the level's road again.
    /// </summary>
    public void RideAwardStretch(string what)
    {
        var run = W.Run;
        Await(what + ": the award stretch", () => Flags.isDragonAcceState && W.Position.Y > 100, 6);
        var road = W.Road;
        SceneObject? door = null;
        for (int i = 0; i < 200 && door == null; i++)
        {
            var next = road.RoadAt(road.m_currentRoadIndex + 1);
            if (next != null) W.Teleport(new Vector3(0, next.Owner.Position.Y + 0.05f, next.Owner.Position.Z + 1));
            W.Host.RunFrames(3);
            door = Objects.FindAllOfType<TransportDoor_AwardController>().Select(c => c.Owner).FirstOrDefault(o => o.ActiveInHierarchy);
        }
        Assert.True(door != null, what + ": no award door came");
        // On the floor just before the door, which stands on the segment's end.
        W.Teleport(new Vector3(0, door!.Position.Y + 0.05f, door.Position.Z - 1.5f));
        Await(what + ": back from the award stretch", () => !run.isInAwardLevel && run.endlessModeDifficulty != EndlessModeDifficulty.AwardLevel, 6);
    }

    public void Dispose() => W.Dispose();
}
