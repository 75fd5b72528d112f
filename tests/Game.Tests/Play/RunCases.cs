namespace Game.Tests.Play;

/// <summary>
/// What the careless player meets in a run besides its taps, so that the random play reaches the
/// moments a road rarely brings together: a trial role touched in the air or while hurt (one is
/// put where the player is, as a level segment would stand it there; the training roads hold
/// none), role 3 handed over that way at each run's start in the seeds that play it, a blow that
/// hurts (as an enemy's), and the special skill pressed at any place, more often near a level's
/// win zone. Its own random source, seeded from the seed, leaves the player's other draws as they
/// were.
/// </summary>
internal sealed class RunCases
{
    /// <summary>Chances in a hundred, per step of a run in progress.</summary>
    public const int TrialRoleChance = 30, BlowChance = 4, SkillChance = 4, SkillNearWinChance = 40;

    /// <summary>Metres before a win zone within which the skill is pressed more often.</summary>
    public const float NearWin = 15;

    /// <summary>The role whose skill opens the award stretch.</summary>
    public const int AwardRole = 3;

    private readonly Random _rng;
    private readonly bool _roleThree;

    // The run whose start handed role 3 over.
    private GameManager? _handedIn;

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
