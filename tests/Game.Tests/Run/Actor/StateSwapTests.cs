namespace Game.Tests.Run;

/// <summary>
/// Every state of the player's table on the run scene, with every change the game makes to the
/// role, its model or the ride in the middle of it: a trial role touched, the role made current
/// by the item-gain popup, a mount called, the ride's end, role 3's skill (the award stretch's
/// entry and return). Afterwards the player lands, runs on in the state the table gives, can jump
/// within a second and stands where no entry of the table moves it (docs/actor.md, "A swap in
/// the middle of a state"). The rows are the table's slots: a state added to it fails here until
/// it has a way in.
/// </summary>
public class StateSwapTests
{
    /// <summary>How the game changes the role, its model or the ride in the middle of a state.</summary>
    public enum Swap
    {
        /// <summary>A trial role on the road, touched.</summary>
        TrialRole,

        /// <summary>A pack bought in the run (its pet, mount and wings the player's at once), then the item-gain popup's close: the stored role is made the one in play.</summary>
        Popup,

        /// <summary>A mount called: the bar filled by the score on foot, a trial mount touched on a ride.</summary>
        MountCall,

        /// <summary>The ridden mount's HP runs out.</summary>
        RideEnd,

        /// <summary>Role 3's skill: the award stretch's entry, its run and its door back.</summary>
        Skill,
    }

    /// <summary>A way into a state, as the game leads there; what ends the state when nothing else does.</summary>
    private sealed record Way(bool Mounted, Action<StrandRun> Enter, Action<StrandRun>? Leave = null, bool AtEntry = false, int Role = StrandRun.HomeRole);

    private static Way OnFoot(Action<StrandRun> enter, Action<StrandRun>? leave = null, bool atEntry = false) => new(false, enter, leave, atEntry);

    private static Way Riding(Action<StrandRun> enter, bool atEntry = false) => new(true, s =>
    {
        s.MountUp();
        enter(s);
    }, null, atEntry);

    // A rope a little lower than a segment stands it: its line then crosses a fast rider's body
    // for more than a frame's run, which the rope's test, once a frame, needs.
    private const float RopeDrop = -0.3f;

    private const string Accelerator = "Item/Accelerator", Spring = "Item/Spring", Rope = "Item/Rope", Balloon = "Item/Balloon",
        BounceSpring = "Item/BounceSpring", Wall = "Item/WalkableWall", CrossPlane = "Item/CrossPlane";

    private static readonly Dictionary<ActionType, Way> Ways = new()
    {
        // The wait before the run begins, which the run's start leaves.
        [ActionType.Idle] = OnFoot(s => s.W.Run.stateBeforeBeginGame = true, s => s.W.Run.SetBeginGame()),
        [ActionType.Run] = OnFoot(_ => { }),
        [ActionType.Fall] = OnFoot(s => s.Jump()),
        [ActionType.Accelerate] = OnFoot(s => s.Place(Accelerator, s.W.Position.Z + 3)),
        [ActionType.Jump] = OnFoot(s => s.Jump()),
        [ActionType.DJump] = OnFoot(s => DoubleJump(s, ActionType.Jump)),
        [ActionType.Attack] = OnFoot(s => s.W.Run.Attack()),
        [ActionType.Hurt] = OnFoot(s => s.Player.OnHurt(1, true)),
        [ActionType.OnRope] = OnFoot(s => s.Place(Rope, s.W.Position.Z + 8, RopeDrop)),
        [ActionType.OnSpring] = OnFoot(s => s.Place(Spring, s.W.Position.Z + 3)),
        [ActionType.OnBalloon] = OnFoot(s => s.Place(Balloon, s.W.Position.Z + 6)),
        [ActionType.OnBounceSpring] = OnFoot(s => s.Place(BounceSpring, s.W.Position.Z + 3)),
        [ActionType.OnWalkableWall] = OnFoot(s => s.Place(Wall, s.W.Position.Z + 6)),
        [ActionType.OnCrossPlane] = OnFoot(OntoCrossPlane),
        // The mount's entrance: on the mount, which is not ridden yet.
        [ActionType.MotoReady] = new Way(true, s => s.Flags.m_isMountHit = true),
        [ActionType.MountRun] = Riding(_ => { }),
        [ActionType.MountJump] = Riding(s => s.Jump()),
        [ActionType.MountDJump] = Riding(s => DoubleJump(s, ActionType.MountJump)),
        [ActionType.MountFall] = Riding(s => s.Jump()),
        [ActionType.MountAttack] = Riding(s => s.W.Run.Attack()),
        [ActionType.MountAcc] = Riding(s => s.Place(Accelerator, s.W.Position.Z + 3)),
        [ActionType.MountWalkWall] = Riding(s => s.Place(Wall, s.W.Position.Z + 6)),
        [ActionType.MountOnSpring] = Riding(s => s.Place(Spring, s.W.Position.Z + 3)),
        [ActionType.MountOnBalloon] = Riding(s => InTheFall(s, () => s.Place(Balloon, s.W.Position.Z, s.W.Position.Y - 1))),
        // A mounted throw keeps the fall flag: in the air the next step falls on, so the change comes as it is entered.
        [ActionType.MountOnBounceSpring] = Riding(s => s.Place(BounceSpring, s.W.Position.Z + 3), atEntry: true),
        [ActionType.MountOnCrossPlane] = Riding(s => InTheFall(s, () => OntoCrossPlane(s))),
        [ActionType.MountOnRope] = Riding(s => s.Place(Rope, s.W.Position.Z + 8, RopeDrop)),
        // The ride's end lasts one step: the change comes as it is entered, the mount gone.
        [ActionType.MountEnd] = new Way(false, s =>
        {
            s.MountUp();
            s.Flags.m_isMountDestroy = true;
        }, AtEntry: true),
        [ActionType.Dead] = OnFoot(s =>
        {
            s.Flags.m_hp = 1;
            s.Player.OnHurt(10, true);
        }, s => s.BuyRevive("the death")),
        // The revive lasts one step: the change comes as it is entered.
        [ActionType.Relive] = OnFoot(s =>
        {
            s.Flags.m_hp = 1;
            s.Player.OnHurt(10, true);
            s.BuyRevive("the death before the revive");
        }, atEntry: true),
        // The door show of the award stretch, role 3's.
        [ActionType.TransportShow] = new Way(false, s => s.W.Hud.SetCastSkill(), s => s.RideAwardStretch("the show's stretch"), Role: StrandRun.AwardRole),
    };

    private static void DoubleJump(StrandRun s, ActionType first)
    {
        s.Jump();
        s.Await("the first jump", () => s.State == first, 0.5f);
        s.W.Host.RunSeconds(0.3f);
        s.Jump();
    }

    // A jump's fall (past 0.9 of its clip), then what catches the player in it.
    private static void InTheFall(StrandRun s, Action then)
    {
        s.Jump();
        s.Await("the fall of the jump", () => s.State is ActionType.Fall or ActionType.MountFall, 2);
        then();
    }

    // Dropped onto a cross plane 2 m up, from half a metre above its top.
    private static void OntoCrossPlane(StrandRun s)
    {
        var plane = s.Place(CrossPlane, s.W.Position.Z + 2, 2).Get<CrossPlane>()!;
        s.W.Teleport(new Vector3(0, plane.m_top!.Position.Y + 0.5f, plane.Owner.Position.Z + 2));
    }

    public static TheoryData<ActionType> Slots()
    {
        var data = new TheoryData<ActionType>();
        for (int slot = 0; slot < GameActorStateMachine.SlotCount; slot++) data.Add((ActionType)slot);
        return data;
    }

    [Theory]
    [MemberData(nameof(Slots))]
    public void A_change_of_role_model_or_ride_in_the_middle_of_a_state_leaves_the_player_running_on(ActionType state)
    {
        using var s = new StrandRun();
        bool registered = s.W.Machine.m_actions![(int)state] != null;
        Assert.True(registered == Ways.ContainsKey(state), state + (registered ? " is in the table with no way into it: give it one" : " has a way in but no action"));
        if (!registered) return;
        var way = Ways[state];
        foreach (var swap in Enum.GetValues<Swap>())
        {
            if (swap == Swap.RideEnd && !way.Mounted) continue;
            Case(s, state, way, swap);
        }
    }

    private static void Case(StrandRun s, ActionType state, Way way, Swap swap)
    {
        string what = swap + " in " + state;
        int role = swap == Swap.Skill ? StrandRun.AwardRole : way.Role;
        s.Start(role);
        int expectedRole = role;
        bool applied = false, inAwardBefore = false;
        int called = -1;
        void Apply()
        {
            if (applied) return;
            applied = true;
            inAwardBefore = s.W.Run.endlessModeDifficulty == EndlessModeDifficulty.AwardLevel;
            expectedRole = Change(s, swap, role);
            // A call the run refuses (in the award stretch's show, dead) calls nothing.
            if (swap is Swap.MountCall or Swap.Popup && s.Flags.m_isMountHit) called = s.Flags.m_mountID;
        }
        OnGameEvent? atEntry = null;
        if (way.AtEntry)
        {
            atEntry = (_, e) =>
            {
                if (e is GameActorChangeState { m_currentState: { } entered } && entered.GetActionType() == state) Apply();
            };
            GameEventDispatcher.AddListener(GameActorChangeState.NAME, atEntry, false);
        }
        try
        {
            way.Enter(s);
            if (way.AtEntry) s.Await(what + ": the state", () => applied, 4);
            else
            {
                s.Await(what + ": the state", () => s.State == state, 4);
                s.W.Host.RunFrames(2);
                Assert.True(s.State == state, what + ": the state ended before the change");
                Apply();
            }
        }
        finally
        {
            if (atEntry != null) GameEventDispatcher.RemoveListenerNow(GameActorChangeState.NAME, atEntry);
        }

        bool award = swap == Swap.Skill && !inAwardBefore && s.W.Run.endlessModeDifficulty == EndlessModeDifficulty.AwardLevel;
        way.Leave?.Invoke(s);
        if (award) s.RideAwardStretch(what);
        s.RunsOn(what);
        Assert.True(expectedRole == s.Player.m_testRoleID, what + ": role " + s.Player.m_testRoleID + " in play, " + expectedRole + " asked for");
        if (called >= 0) Assert.True(s.Mounted && s.Player.m_currentMountID == called, what + ": mount " + called + " called, " + s.Describe());
        if (swap == Swap.RideEnd) Assert.False(s.Mounted, what + ": still riding");
    }

    // The change as the game makes it; the role that must be in play once the state has ended.
    private static int Change(StrandRun s, Swap swap, int role)
    {
        int other = role == StrandRun.OtherRole ? StrandRun.HomeRole + 1 : StrandRun.OtherRole;
        switch (swap)
        {
            case Swap.TrialRole:
                var trial = Objects.Instantiate(Resources.LoadTemplate(TrialRolePrefabs.TrialRoleFolder + other)!, s.W.Position, Quaternion.Identity);
                trial.Get<TrialRole>()!.HitByPlayer(s.Player, s.W.Body);
                return other;
            case Swap.Popup:
                s.Player.SetChangeThingId(s.Player.m_testPetID, StrandRun.PackMount, s.Player.m_testWingId);
                // A pack bought in the run hands over the role and makes it the current one.
                var roles = PlayerDataMgr.instance!;
                if (!roles.GetIsHavePlayer(other)) KivItemManager.Instance.AddItem(roles.GetPlayerData(other)!.itemId, 1);
                roles.curPlayerId = other;
                s.Player.SetShowNewThing();
                return other;
            case Swap.MountCall:
                if (s.Mounted) s.Place(MountPrefabs.TrialMountFolder + StrandRun.PackMount, s.W.Position.Z).Get<TrialMountTrigger>()!.HitByPlayer(s.Player, s.W.Body);
                else s.W.Run.AddScore(MountDataMgr.instance!.GetCurMountEnergy(s.Player.m_testMountID) * 2);
                return role;
            case Swap.RideEnd:
                s.Player.m_mount!.MountDamage(RunWorld.StrongHp);
                return role;
            default:
                s.W.Hud.SetCastSkill();
                return role;
        }
    }
}
