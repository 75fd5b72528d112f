/*
 * Each physics step presses jump at most once, either for the next planned take-off or for a
 * double jump's second press.
 */
using static Game.Tests.Run.JumpEnvelope;

namespace Game.Tests.Run;

/// <summary>Presses the jump button where a plan says, as a player would: before the player's step.</summary>
[ExecutionOrder(-200)]
internal sealed class PlanFollower : Behaviour
{
    /// <summary>
    /// Ascending by take-off: _next only moves forward.
    /// </summary>
    public IReadOnlyList<Jump> Jumps = Array.Empty<Jump>();
    private int _next;
    private bool _second;

    protected override void OnPhysicsStep()
    {
        var run = GameManager.instance;
        var player = run?.Player;
        if (player?.m_flags == null || player.m_rigid == null) return;
        // Half a step's travel picks the step nearest the take-off: speed 10 and a 0.02 s step
        // give 0.1.
        float z = player.Owner.Position.Z, half = player.m_physics!.m_moveSpeed * Clock.FixedStep / 2;
        // The second press waits until the first jump stops rising.
        if (_second && player.m_flags.m_jumpTimes == 1 && player.m_rigid.Velocity.Y <= 0)
        {
            run!.Jump();
            _second = false;
        }
        else if (_next < Jumps.Count && z >= Jumps[_next].TakeOff - half)
        {
            run!.Jump();
            _second = Jumps[_next].Double;
            _next++;
        }
    }
}
