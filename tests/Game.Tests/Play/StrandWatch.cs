using Game.Tests.Run;

namespace Game.Tests.Play;

/// <summary>
/// Two checks of a run that the random play makes after every frame: a player standing on the
/// floor for more than a second is in a ground state (not in a jump, a fall, a spring's throw or a
/// hurt, each of which the table ends on landing), and no run outlives its road (the player stays
/// within the volume of a live segment while the run goes on). Faults are taken at the step's checks.
/// </summary>
internal sealed class StrandWatch
{
    /// <summary>Game seconds a landed player may stand in a state of the air.</summary>
    public const float LandedSeconds = 1;

    /// <summary>Game seconds a running player may be outside every segment (a door's rebuild puts it on the new road at once).</summary>
    public const float OffRoadSeconds = 3;

    /// <summary>
    /// The states the table leaves on landing and that nothing holds on the floor: a player on the
    /// floor in one for long never landed in the table's eyes.
    /// </summary>
    public static readonly ActionType[] AirStates =
    {
        ActionType.Fall, ActionType.Jump, ActionType.DJump, ActionType.OnBounceSpring, ActionType.Hurt,
        ActionType.MountJump, ActionType.MountDJump, ActionType.MountFall, ActionType.MountOnBounceSpring,
    };

    private readonly List<string> _faults = new();
    private double _landedSince = -1, _offRoadSince = -1;
    private ActionType _landedIn;

    /// <summary>One frame's reading of the run, when the run scene plays one that has begun and is not over.</summary>
    public void Frame(Runtime rt)
    {
        rt.MakeCurrent();
        var run = GameManager.instance;
        var player = run?.Player;
        var machine = player?.m_stateMachine;
        if (PlayState.Loading || rt.Scenes.Active.Name != GameInfo.RunScene || run == null || player == null || machine == null
            || run.stateBeforeBeginGame || run.gameOver)
        {
            _landedSince = _offRoadSince = -1;
            return;
        }
        double now = rt.Clock.TimeD;
        var state = machine.GetCurrentState();
        if (Array.IndexOf(AirStates, state) >= 0 && OnFloor(player))
        {
            if (_landedSince < 0 || state != _landedIn)
            {
                _landedSince = now;
                _landedIn = state;
            }
            else if (now - _landedSince > LandedSeconds)
            {
                _faults.Add("the player has stood on the floor for " + (now - _landedSince).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)
                    + " s in " + state + " (" + Describe(player) + ")");
                _landedSince = -1;
            }
        }
        else
        {
            _landedSince = -1;
        }

        if (OnRoad(player.Owner.Position))
        {
            _offRoadSince = -1;
        }
        else if (_offRoadSince < 0)
        {
            _offRoadSince = now;
        }
        else if (now - _offRoadSince > OffRoadSeconds)
        {
            _faults.Add("the run outlived its road: the player has been outside every live segment for "
                + (now - _offRoadSince).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s (" + Describe(player) + ")");
            _offRoadSince = -1;
        }
    }

    /// <summary>The faults seen since the last call.</summary>
    public List<string> TakeFaults()
    {
        var taken = new List<string>(_faults);
        _faults.Clear();
        return taken;
    }

    // The landing probe's ray without its fall flag, the body not rising or falling: it rests on a floor.
    private static bool OnFloor(PlayerControl player) =>
        StrandRun.RestsOnFloor(player.Owner.Position) && MathF.Abs(player.m_rigid?.Velocity.Y ?? 0) < 0.5f;

    // Inside the entry volume of a live segment: its whole length, 10 m wide, from below its floors to above them.
    private static bool OnRoad(Vector3 at)
    {
        var road = GroundManager.Instance;
        if (road == null) return true;
        foreach (var segment in road.m_roadList)
        {
            if (!segment.Alive() || segment.Get<BoxCollider>() is not { } volume) continue;
            var centre = segment.Owner.Position + volume.Center;
            var half = volume.Size / 2;
            if (MathF.Abs(at.X - centre.X) <= half.X && MathF.Abs(at.Y - centre.Y) <= half.Y && MathF.Abs(at.Z - centre.Z) <= half.Z) return true;
        }
        return false;
    }

    private static string Describe(PlayerControl player)
    {
        var flags = player.m_flags!;
        var clip = player.m_animator?.CurrentState(0) ?? default;
        return "at " + player.Owner.Position + ", role " + player.m_testRoleID + ", hp " + flags.m_hp + (flags.isWin ? ", won" : "")
            + ", clip '" + clip.Name + "' " + clip.NormalizedTime.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)
            + ", road " + GameManager.instance?.endlessModeDifficulty;
    }
}
