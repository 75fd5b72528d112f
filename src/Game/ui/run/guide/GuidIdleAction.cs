namespace Game.UI.Run;

/// <summary>
/// On a talk head's idle state: once the head's action has played, the action is put aside and
/// played again 4 seconds of real time later (<see cref="GuideMgr.DelayBackToAction"/>).
/// </summary>
public sealed class GuidIdleAction : IStateEnterHandler
{
    /// <summary>The heads' integer parameter naming the action to play; -1 plays none.</summary>
    public const string ActionParameter = "Action";

    private static readonly int ActionId = Animator.ParameterId(ActionParameter);

    public void OnStateEnter(Animator animator, in AnimatorStateInfo state)
    {
        int action = animator.GetInt(ActionId);
        if (action == -1) return;
        animator.SetInt(ActionId, -1);
        GuideMgr.Instance?.DelayBackToAction(action, animator);
    }
}
