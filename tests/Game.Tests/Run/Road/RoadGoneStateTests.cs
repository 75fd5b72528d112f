namespace Game.Tests.Run;

/// <summary>
/// Every state of the player that a road thing sets, and that only the thing gives back (its
/// exit, its path's end), ends when its road goes under the player: a door's passage in the
/// endless mode, the award stretch that role 3's skill opens there and the award door's way back
/// rebuild the road while the state stands, and the player runs on on the new road (docs/road.md,
/// "States a road thing holds"). The rows are the states the road things' code sets and gives
/// back, read from the compiled game, and the others a road thing leads into: a new one fails
/// here until it is a row or declared.
/// </summary>
public class RoadGoneStateTests
{
    /// <summary>What rebuilds the road under the player.</summary>
    public enum Rebuild
    {
        /// <summary>A boss door touched on the endless road: its passage (the door's show, 2.8 s) rebuilds the road as a boss stretch.</summary>
        Door,

        /// <summary>Role 3's skill on the endless road: the award stretch's passage (the show, 2.8 s) drops the road and builds the stretch.</summary>
        AwardStretch,

        /// <summary>The award door on the award stretch: its way back (1.3 s, the player stopped) drops the stretch for a fresh endless road.</summary>
        AwardDoor,
    }

    /// <summary>The gravity the player's body falls by, as a state the scan reads beside the flags.</summary>
    private const string Gravity = "gravity";

    /// <summary>
    /// A state as a road thing leads the player into it: the states of the scan it holds, the way
    /// in (the thing standing in the road's first segment, ahead of the runner), the player's state
    /// there, what of the player shows it stands, the rebuilds it outlasts the wait of (so the road
    /// goes while it stands), the rebuilds that refuse it, with why, and whether a passage's show
    /// ends it as it takes the player.
    /// </summary>
    private sealed record Row(string[] Holds, Action<StrandRun> Enter, ActionType In, Func<StrandRun, bool> Stands, Rebuild[] Outlasts,
        Dictionary<Rebuild, string>? Refused = null, bool ShowEndsIt = false);

    private const string Accelerator = "Item/Accelerator", Spring = "Item/Spring", Rope = "Item/Rope", Balloon = "Item/Balloon",
        Wall = "Item/WalkableWall", CrossPlane = "Item/CrossPlane";

    // A rope a little lower than a segment stands it (StateSwapTests).
    private const float RopeDrop = -0.3f;

    private static readonly Rebuild[] Shows = { Rebuild.Door, Rebuild.AwardStretch }, All = Enum.GetValues<Rebuild>();

    private static readonly Dictionary<string, Row> Rows = new()
    {
        // The show stands the runner still in the wall's volume; on the way back it runs along the wall and off it.
        ["wall run"] = new(new[] { nameof(GameActorFlags.m_isOnWalkableWall) }, s => Place(s, Wall, s.W.Position.Z + 6), ActionType.OnWalkableWall,
            s => s.Flags.m_isOnWalkableWall, Shows),
        ["cross plane"] = new(new[] { nameof(GameActorFlags.m_isOnCrossPlane) }, OntoCrossPlane, ActionType.OnCrossPlane,
            s => s.Flags.m_isOnCrossPlane, All),
        // The rope's ride (14 m at 15) ends within the wait.
        ["rope"] = new(new[] { nameof(GameActorFlags.m_isOnRope) }, s => Place(s, Rope, s.W.Position.Z + 8, RopeDrop), ActionType.OnRope,
            s => s.Flags.m_isOnRope, Array.Empty<Rebuild>()),
        // The balloon's flight (26 m at 8) outlasts it.
        ["balloon's hold"] = new(new[] { nameof(GameActorFlags.m_isOnBallon) }, s => Place(s, Balloon, s.W.Position.Z + 6), ActionType.OnBalloon,
            s => s.Flags.m_isOnBallon, All),
        // The spring's line (18 m at 15) ends within a show, and outlasts the way back.
        ["spring's line"] = new(new[] { nameof(GameActorFlags.m_isOnSpring) }, s => Place(s, Spring, s.W.Position.Z + 3), ActionType.OnSpring,
            s => s.Flags.m_isOnSpring, new[] { Rebuild.AwardDoor }, new() { [Rebuild.AwardStretch] = "the HUD refuses the skill on a spring's line" }),
        // The sprint lasts a second; a show ends it (its end in the show would end the show's invulnerability).
        ["sprint"] = new(new[] { nameof(GameActorFlags.m_isAcceleratorHit) }, s => Place(s, Accelerator, s.W.Position.Z + 3), ActionType.Accelerate,
            s => s.Flags.m_accelerateTime > 0, Array.Empty<Rebuild>(),
            new() { [Rebuild.AwardDoor] = "an accelerator leaves a player in a dragon run alone, and the award stretch runs in one" }, ShowEndsIt: true),
        // The show stands the runner still on the slope, which keeps it running downhill; on the way back it runs down it.
        ["downhill speed"] = new(Array.Empty<string>(), OntoDownhill, ActionType.Run, s => s.Player.isDownHill, All),
    };

    /// <summary>
    /// The states the scan finds that are no row, each with why. The doors' own states are their
    /// passage's, which rebuilds the road and gives them back on the new one; a pit's fall holds
    /// the buttons (the skill is refused) until its put-back gives gravity back, and no door stands
    /// over a pit (every segment ends on a floor, the door at its end).
    /// </summary>
    private static DeclaredExceptions<(Type Thing, string State)> Declared => new(d => d.Thing.Name + " " + d.State)
    {
        { (typeof(TransportController), nameof(GameActorFlags.m_isUltraMode)), "a door's passage: it ends the invulnerability on the new road" },
        { (typeof(TransportController), Gravity), "a door's passage: it gives gravity back on the new road's birth marker" },
        { (typeof(TransportController), nameof(GameActorFlags.m_isMountHit)), "a door's passage: the way in takes the mount, the way out gives the player's own back on the new road, after the rebuild" },
        { (typeof(PlayerControl), Gravity), "a pit's dead zone: its put-back gives gravity back, and no rebuild comes while it stands" },
        { (typeof(PlayerControl), nameof(GameActorFlags.m_isMountDestroy)), "a pit's hurt, taken by a ridden mount, ends the ride: the ride's end gives it back" },
    };

    public static TheoryData<string, Rebuild> Cases()
    {
        var data = new TheoryData<string, Rebuild>();
        foreach (var state in Rows.Keys)
            foreach (var rebuild in All)
                data.Add(state, rebuild);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_road_rebuilt_under_a_state_a_road_thing_set_leaves_the_player_running_on(string state, Rebuild rebuild)
    {
        var row = Rows[state];
        string? refused = row.Refused?.GetValueOrDefault(rebuild);
        using var s = new StrandRun(RunWorld.InRunScene().Endless().Role(StrandRun.AwardRole));
        string what = state + " as " + rebuild + " rebuilds the road";
        StartOnTheRoad(s);
        if (rebuild == Rebuild.AwardDoor)
        {
            CastTheSkill(s);
            s.Await(what + ": the award stretch", () => InTheAwardStretch(s), 8);
            StartOnTheRoad(s);
        }
        row.Enter(s);
        if (refused != null && rebuild == Rebuild.AwardDoor)
        {
            // Refused: the state never comes.
            Assert.False(s.W.RunUntil(() => s.State == row.In && row.Stands(s), 2), what + ": the state came (" + refused + "): " + s.Describe());
            return;
        }
        s.Await(what + ": the state", () => s.State == row.In && row.Stands(s), 4);
        var road = s.W.Road.m_roadList.ToList();

        if (rebuild == Rebuild.Door) s.W.PlaceDoor(DoorPrefabs.TransportDoorPath);
        else if (rebuild == Rebuild.AwardDoor) s.W.PlaceDoor(DoorPrefabs.TransportDoorAwardPath);
        else
        {
            CastTheSkill(s);
            if (refused != null)
            {
                // Refused: no cut-in, and the state and its road stand.
                s.W.Host.RunRealSeconds(1);
                Assert.True(row.Stands(s) && s.W.Run.endlessModeDifficulty != EndlessModeDifficulty.AwardLevel && !s.W.Hud.playerSkillImgShowPanel!.ActiveSelf,
                    what + ": the skill was not refused (" + refused + "): " + s.Describe());
                return;
            }
        }
        if (rebuild == Rebuild.AwardDoor) s.Await(what + ": the way back", () => s.W.Run.endlessModeDifficulty != EndlessModeDifficulty.AwardLevel, 1);
        else s.Await(what + ": the passage's show", () => s.State == ActionType.TransportShow, 4);
        if (row.ShowEndsIt && rebuild != Rebuild.AwardDoor) Assert.False(row.Stands(s), what + ": the show did not end the state");
        else Assert.True(row.Stands(s), what + ": the state ended as the passage began");
        // Watched up to the rebuild: where the state outlasts the wait, it stands as its road goes;
        // a show plays to its end with the player invulnerable, as the passage set it.
        bool stood = false, showing = rebuild != Rebuild.AwardDoor;
        float showAt = 0;
        string? show = null;
        s.Await(what + ": the road's rebuild", () =>
        {
            if (road.All(r => !r.Alive())) return true;
            stood = row.Stands(s);
            if (showing && s.State == ActionType.TransportShow)
            {
                showAt = s.W.Clip.NormalizedTime;
                if (!s.Flags.m_isUltraMode) show ??= "the player is not invulnerable in it at " + showAt.ToString("0.00") + " of its clip";
            }
            else if (showing)
            {
                showing = false;
                if (showAt < ActTransportShow.EndPoint) show ??= "it ended at " + showAt.ToString("0.00") + " of its clip, in " + s.State;
            }
            return false;
        }, RunWorld.Passage);
        if (row.Outlasts.Contains(rebuild)) Assert.True(stood, what + ": the state ended before the road went");
        Assert.True(show == null, what + ": the passage's show: " + show);
        if (rebuild == Rebuild.Door) s.Await(what + ": the door's passage", () => !s.W.Run.sheildJumpBtn && s.W.Run.beginBossMode, 2);
        else if (rebuild == Rebuild.AwardStretch) s.Await(what + ": the award stretch", () => InTheAwardStretch(s), 2);
        else s.Await(what + ": the endless road", () => !s.W.Run.isInAwardLevel && !s.Flags.isDragonAcceState, 2);

        // On the new road: the floor reached in the state the table gives there (riding the
        // player's own mount, which the way back calls), at the speed the passage gave.
        s.Await(what + ": on the new road's floor, running", () => s.OnFloor && !s.Flags.m_isMountHit
            && s.State == (rebuild == Rebuild.AwardDoor ? ActionType.MountRun : ActionType.Run), 4);
        s.W.Host.RunFrames(3);
        float speed = s.W.Physics.m_originalMoveSpeed + (rebuild == Rebuild.AwardStretch ? GameManager.AwardDragonSpeed : 0);
        Assert.True(s.W.Physics.m_moveSpeed == speed, what + ": running at " + s.W.Physics.m_moveSpeed + ", not " + speed);
        var flags = s.Flags;
        var left = new[]
        {
            (nameof(flags.m_isOnWalkableWall), flags.m_isOnWalkableWall), (nameof(flags.m_isOnCrossPlane), flags.m_isOnCrossPlane),
            (nameof(flags.m_isOnRope), flags.m_isOnRope), (nameof(flags.m_isOnBallon), flags.m_isOnBallon), (nameof(flags.m_isOnSpring), flags.m_isOnSpring),
            (nameof(s.Player.isDownHill), s.Player.isDownHill), ("no gravity", !s.Player.m_rigid!.UseGravity),
            ("carried", s.Player.Owner.Parent != s.W.Run.Owner.Parent),
        }.Where(f => f.Item2).Select(f => f.Item1).ToList();
        Assert.True(left.Count == 0, what + ": still " + string.Join(", ", left));
        Assert.True(s.W.Camera.Enabled && !s.W.Camera.m_isStopFollow, what + ": the run camera does not follow");
        s.RunsOn(what);
    }

    /// <summary>
    /// Every state a road thing's trigger (its entry, its touch, its catch each frame) sets on the
    /// player and the thing's own code gives back (its exit, its path's end, its hiding) is a row
    /// of the table, or declared with why.
    /// </summary>
    [Fact]
    public void Every_state_a_road_thing_sets_and_gives_back_itself_is_a_row_or_declared()
    {
        var held = HeldStates();
        Assert.Contains((typeof(WalkableWall), nameof(GameActorFlags.m_isOnWalkableWall)), held);
        var rows = Rows.Values.SelectMany(r => r.Holds).ToHashSet();
        var declared = Declared;
        var faults = held.Where(h => !rows.Contains(h.State) && !declared.Excuses((h.Thing, h.State)))
            .Select(h => h.Thing.Name + " sets " + h.State + " and gives it back itself: make it a row of the table, or declare it with why").ToList();
        faults.AddRange(declared.Stale());
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // ---- the scan ------------------------------------------------------------------------------------

    /// <summary>
    /// How many calls deep the scan follows a road thing's entries into the game (the player's
    /// and its flags' operations they call, and what those call), and its own code giving a state
    /// back (the player's operation it calls).
    /// </summary>
    private const int SetDepth = 4, GiveBackDepth = 1;

    // The road things (the scene items the player touches, and what reacts to a trigger), each
    // with the states its entries set and its own code gives back.
    private static HashSet<(Type Thing, string State)> HeldStates() => ThingStates.Held(GameCode.Index, GameCode.GameTypes,
        new ThingStates.Scope([typeof(GameUnilt)], [typeof(ITriggerEnterReceiver)], typeof(GameActorFlags),
            GameCode.Engine.NonPrivateWritersOf(typeof(Body).GetProperty(nameof(Body.UseGravity))!), Gravity), SetDepth, GiveBackDepth);

    // ---- the ways in ---------------------------------------------------------------------------------

    // Running on the road's first segment, 4 m in.
    private static void StartOnTheRoad(StrandRun s)
    {
        var first = s.W.Road.currentRoad!;
        s.RunAt(first.StartPoint!.Position.Z + StrandRun.StartZ, first.Owner.Position.Y);
    }

    // Role 3's skill, its cool-down run.
    private static void CastTheSkill(StrandRun s)
    {
        PlayerSkillCDController.instance!.SetRefreshPlayerSkillInfo(StrandRun.AwardRole);
        s.W.Hud.SetCastSkill();
    }

    // On the award stretch, the passage over.
    private static bool InTheAwardStretch(StrandRun s) => s.W.Run.isInAwardLevel && !s.W.Run.sheildJumpBtn && s.Flags.isDragonAcceState;

    // A thing of the road: a copy of the template standing in the live segment at that place, so it goes with the road.
    private static SceneObject Place(StrandRun s, string path, float z, float y = 0)
    {
        var segment = s.W.Road.m_roadList.First(r => r.Alive() && r.Owner.Position.Z <= z && z < r.EndPoint!.Position.Z);
        var item = s.W.PlaceOnRoad(path, z, segment.Owner.Position.Y + y);
        item.SetParent(segment.Owner);
        return item;
    }

    // Dropped onto a cross plane 2 m up, from half a metre above its top.
    private static void OntoCrossPlane(StrandRun s)
    {
        var plane = Place(s, CrossPlane, s.W.Position.Z + 2, 2).Get<CrossPlane>()!;
        s.W.Teleport(new Vector3(0, plane.m_top!.Position.Y + 0.5f, plane.Owner.Position.Z + 2));
    }

    // A slope's floor 5 cm over the segment's, 20 m long, just ahead: the runner steps onto it and runs downhill.
    private static void OntoDownhill(StrandRun s)
    {
        var at = s.W.Position;
        var segment = s.W.Road.m_roadList.First(r => r.Alive() && r.Owner.Position.Z <= at.Z && at.Z < r.EndPoint!.Position.Z);
        var item = new SceneObject("DownhillSlope", segment.Owner).Add<SceneItem>();
        item.Owner.Position = new Vector3(0, at.Y, at.Z + 12);
        item.m_direction = new SceneObject("Direction", item.Owner);
        var slope = new SceneObject("Slope", item.Owner) { Layer = GameLayers.Road, LocalPosition = new Vector3(0, -0.45f, 0), Tag = TagKey.Slope };
        slope.Add<Engine.Physics.BoxCollider>().Size = new Vector3(4, 1, 20);
    }
}
