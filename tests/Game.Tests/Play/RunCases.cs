namespace Game.Tests.Play;

/// <summary>
/// What the careless player meets in a run besides its taps, so that the random play reaches the
/// moments a road rarely brings together: a trial role touched in the air or while hurt (one is
/// put where the player is, as a level segment would stand it there; the training roads hold
/// none), role 3 handed over that way at each run's start in the seeds that play it, an endless
/// run that starts as after up to 16 boss visits (the base speed and the obstacles as the exit
/// doors would have raised them: every base speed of the endless mode, which no careless run
/// reaches by its doors), a blow that hurts (as an enemy's), and the special skill pressed at any
/// place, more often near a level's win zone. Its own random source, seeded from the seed, leaves
/// the player's other draws as they were.
/// </summary>
internal sealed class RunCases
{
    /// <summary>Chances in a hundred, per step of a run in progress.</summary>
    public const int TrialRoleChance = 30, BlowChance = 4, SkillChance = 4, SkillNearWinChance = 40;

    /// <summary>Metres before a win zone within which the skill is pressed more often.</summary>
    public const float NearWin = 15;

    /// <summary>The role whose skill opens the award stretch.</summary>
    public const int AwardRole = 3;

    /// <summary>The most boss visits an endless run starts as if after: two past the fourteenth, which raises the base speed to its top.</summary>
    public const int MostVisitsGiven = 16;

    private readonly Random _rng;
    private readonly bool _roleThree;

    // The run whose start handed role 3 over, and the endless run started as after some boss visits, with how many.
    private GameManager? _handedIn, _advanced;
    private int _visitsGiven;

    public RunCases(PlaySeed plan)
    {
        _rng = new Random(plan.Seed ^ 0x5EED);
        _roleThree = plan.RoleThree;
    }

    /// <summary>
    /// Acts when a run is in progress and one of the cases comes up; the action's note, or null
    /// when nothing was done. A tap (the skill) is queued for the step's frames to deliver.
    /// </summary>
    public string? Act(Runtime rt)
    {
        var run = GameManager.instance;
        var player = run?.Player;
        var machine = player?.m_stateMachine;
        if (player?.m_flags == null || machine == null) return null;
        var state = machine.GetCurrentState();
        // The training roads hold no trial role, and their guide counts on the role it hands out.
        bool training = UImgr.instance is { curLevelId: UImgr.FirstTrainingLevelId or UImgr.SecondTrainingLevelId };
        if (_roleThree && !training && _handedIn != run)
        {
            _handedIn = run;
            if (PlaceTrialRole(player, AwardRole)) return "meets trial role " + AwardRole + " at the run's start";
        }
        if (UImgr.instance is { currentLevelType: LevelType.Endless } && _advanced != run)
        {
            _advanced = run;
            _visitsGiven = _rng.Next(MostVisitsGiven + 1);
            if (_visitsGiven > 0)
            {
                StartAsAfter(run!, player, _visitsGiven);
                return "runs the endless road as after " + _visitsGiven + " boss visits, at base speed "
                    + player.m_physics!.m_originalMoveSpeed.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        int roll = _rng.Next(100);
        if (!training && Array.IndexOf(StrandWatch.AirStates, state) >= 0 && state != ActionType.Fall && roll < TrialRoleChance)
        {
            // The seeds that play role 3 get it back at the next touch.
            int role = _roleThree && player.m_testRoleID != AwardRole ? AwardRole : 1 + _rng.Next(3);
            return PlaceTrialRole(player, role) ? "meets trial role " + role + " in " + state : null;
        }
        roll = _rng.Next(100);
        if (roll < BlowChance)
        {
            player.OnHurt(1, true);
            return "takes a blow in " + state;
        }
        roll = _rng.Next(100);
        if (roll < (NearWinZone(player) ? SkillNearWinChance : SkillChance) && FightUIPanelMgr.instance is { btnSkill: { } skill }
            && Tappables.Reaches(rt, skill) is { } point)
        {
            rt.Input.QueueTap(point);
            return "presses the skill as role " + player.m_testRoleID + " in " + state;
        }
        return null;
    }

    /// <summary>The boss visits the run's doors made, without those its start was given.</summary>
    public int DoorVisits(GameManager run) => run.enterBossModeNum - (run == _advanced ? _visitsGiven : 0);

    // What the exit doors of that many boss visits give the run: after every second the obstacles
    // harden a step and the base speed rises by 1, up to its top; the boss table reads the count.
    private static void StartAsAfter(GameManager run, PlayerControl player, int visits)
    {
        var physics = player.m_physics!;
        for (int visit = 2; visit <= visits; visit += 2)
        {
            UImgr.instance!.SetAddObtacleDiffEndlessMode();
            physics.RaiseBaseSpeed(1, TransportController.MaxBaseSpeed);
        }
        run.enterBossModeNum = visits;
        physics.ResetSpeed();
    }

    // A trial role where the player is: touched at the next physics step.
    private static bool PlaceTrialRole(PlayerControl player, int role)
    {
        var template = Resources.LoadTemplate(TrialRolePrefabs.TrialRoleFolder + role);
        if (template == null) return false;
        Objects.Instantiate(template, player.Owner.Position, Quaternion.Identity);
        return true;
    }

    // A win zone of the current road lies ahead within reach.
    private static bool NearWinZone(PlayerControl player)
    {
        var road = GroundManager.Instance;
        if (road == null) return false;
        float z = player.Owner.Position.Z;
        foreach (var segment in road.m_roadList)
            if (segment.Alive() && segment.winPoint.Alive() && segment.winPoint.Position.Z - z is > 0 and < NearWin) return true;
        return false;
    }
}
