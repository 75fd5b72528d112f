/*
 * Decides which action the player is in: one method registers an action object per state, the
 * other lists for each state the predicates that lead out of it. The states form two halves, on
 * foot and mounted. MotoReady is the only way into the mounted half; MountEnd leads back to the
 * foot states, MountRun can also drop to Idle, and death cuts across both. PlayerControl does not
 * pick states itself: its input methods raise flags, and the next check of the current state's
 * list acts on them, so the order of entries settles what happens when several predicates hold.
 */
namespace Game.Run;

/// <summary>
/// The player's state machine: one action per state and the player's transition table. Dead is
/// the first test of every list but its own; within a list the first true predicate wins.
/// </summary>
public class PlayerStateMachine : GameActorStateMachine
{
    /// <summary>
    /// The states named as targets in InitEventMatrix have their actions registered here, so a new
    /// state needs both an AddAction line and a way in and out of it in the table.
    /// </summary>
    public override void InitActions()
    {
        // The actor has to be set on the machine before this runs, since each action takes it in
        // its constructor.
        var a = m_actor!;
        AddAction(new ActIdle(a));
        AddAction(new ActRun(a));
        AddAction(new ActFall(a));
        AddAction(new ActAccelerate(a));
        AddAction(new ActJump(a));
        AddAction(new ActDJump(a));
        AddAction(new ActAttack(a));
        AddAction(new ActHurt(a));
        AddAction(new ActOnRope(a));
        AddAction(new ActOnSpring(a));
        AddAction(new ActOnBallon(a));
        AddAction(new ActOnBounceSpring(a));
        AddAction(new ActOnWalkableWall(a));
        AddAction(new ActOnCrossPlane(a));
        AddAction(new ActOnMountReady(a));
        AddAction(new ActOnMountRun(a));
        AddAction(new ActOnMountJump(a));
        AddAction(new ActOnMountDJump(a));
        AddAction(new ActOnMountFall(a));
        AddAction(new ActOnMountAttack(a));
        AddAction(new ActOnMountAcc(a));
        AddAction(new ActOnMountWalkWall(a));
        AddAction(new ActOnMountOnSpring(a));
        AddAction(new ActOnMountOnBalloon(a));
        AddAction(new ActOnMountOnBounceSpring(a));
        AddAction(new ActOnMountOnCrossPlane(a));
        AddAction(new ActOnMountOnRope(a));
        AddAction(new ActOnMountEnd(a));
        AddAction(new ActDead(a));
        AddAction(new ActRelive(a));
        AddAction(new ActTransportShow(a));
    }

    /// <summary>
    /// Entries are tested in the order written, so moving one changes behaviour even when the set
    /// stays the same. Idle gets no list of its own; the table's only exit from it is Dead.
    /// </summary>
    public override void InitEventMatrix()
    {
        // Has to come before the From calls, so that death is tested ahead of their entries. The
        // array leaves Dead out, which keeps a dead player from entering Dead again.
        AddEventTransitionFromAllStates(ActionType.Dead, new EvnDead(), new[] { ActionType.Dead });

        // Hurt comes last, so a hit shows only when nothing else holds in that check. Only Run and
        // TransportShow lead to Hurt.
        From(ActionType.Run,
            (new EvnTransport(), ActionType.TransportShow), (new EvnMountGet(), ActionType.MotoReady), (new EvnIdle(), ActionType.Idle),
            (new EvnJump(), ActionType.Jump), (new EvnAccelerateHit(), ActionType.Accelerate), (new EvnOnWalkableWall(), ActionType.OnWalkableWall),
            (new EvnOnBallon(), ActionType.OnBalloon), (new EvnOnBounceSpring(), ActionType.OnBounceSpring), (new EvnOnCrossPlane(), ActionType.OnCrossPlane),
            (new EvnOnSpring(), ActionType.OnSpring), (new EvnOnRope(), ActionType.OnRope), (new EvnAttack(), ActionType.Attack), (new EvnHurt(), ActionType.Hurt));
        // Both jumps stand before EvnOnFloor. A jump request lives for one transition check only,
        // so with the landing tested first, a press in the landing step would be spent on Run.
        From(ActionType.Fall,
            (new EvnAccelerateHit(), ActionType.Accelerate), (new EvnJump(), ActionType.Jump), (new EvnDJump(), ActionType.DJump),
            (new EvnOnFloor(), ActionType.Run), (new EvnAttack(), ActionType.Attack), (new EvnOnWalkableWall(), ActionType.OnWalkableWall),
            (new EvnOnSpring(), ActionType.OnSpring), (new EvnOnBounceSpring(), ActionType.OnBounceSpring), (new EvnOnCrossPlane(), ActionType.OnCrossPlane),
            (new EvnOnRope(), ActionType.OnRope), (new EvnOnBallon(), ActionType.OnBalloon));
        // Accelerate names itself first: a new accelerator hit in the step the boost ends keeps
        // the player in Accelerate instead of going to Run. No jump or attack entry exists, so
        // those presses do not break off a boost.
        From(ActionType.Accelerate,
            (new EvnAccelerateHit(), ActionType.Accelerate), (new EvnAccelerateEnd(), ActionType.Run), (new EvnOnAir(), ActionType.Fall),
            (new EvnOnSpring(), ActionType.OnSpring), (new EvnOnWalkableWall(), ActionType.OnWalkableWall), (new EvnOnRope(), ActionType.OnRope),
            (new EvnOnBallon(), ActionType.OnBalloon));
        // There is no EvnJump here, so a second press can only become a DJump, and it is tested
        // before falling or landing.
        From(ActionType.Jump,
            (new EvnAccelerateHit(), ActionType.Accelerate), (new EvnDJump(), ActionType.DJump), (new EvnOnAir(), ActionType.Fall),
            (new EvnOnFloor(), ActionType.Run), (new EvnOnSpring(), ActionType.OnSpring), (new EvnOnWalkableWall(), ActionType.OnWalkableWall),
            (new EvnOnBallon(), ActionType.OnBalloon), (new EvnOnBounceSpring(), ActionType.OnBounceSpring), (new EvnOnCrossPlane(), ActionType.OnCrossPlane),
            (new EvnOnRope(), ActionType.OnRope), (new EvnAttack(), ActionType.Attack));
        // Neither jump predicate is listed, so no press jumps straight out of DJump. Fall does
        // list EvnDJump, so the table alone does not limit the number of jumps.
        From(ActionType.DJump,
            (new EvnOnFloor(), ActionType.Run), (new EvnOnSpring(), ActionType.OnSpring), (new EvnAccelerateHit(), ActionType.Accelerate),
            (new EvnOnWalkableWall(), ActionType.OnWalkableWall), (new EvnOnBallon(), ActionType.OnBalloon), (new EvnOnBounceSpring(), ActionType.OnBounceSpring),
            (new EvnOnCrossPlane(), ActionType.OnCrossPlane), (new EvnOnAir(), ActionType.Fall), (new EvnAttack(), ActionType.Attack));
        // Attack has no entry to itself: the combo goes on inside the action, through the
        // m_isNextAttack and m_nextAttackIndex that PlayerControl.Attack sets while this state is
        // current.
        From(ActionType.Attack,
            (new EvnTransport(), ActionType.TransportShow), (new EvnAccelerateHit(), ActionType.Accelerate), (new EvnMountGet(), ActionType.MotoReady),
            (new EvnOnFloor(), ActionType.Run), (new EvnOnAir(), ActionType.Fall), (new EvnJump(), ActionType.Jump), (new EvnDJump(), ActionType.DJump),
            (new EvnOnSpring(), ActionType.OnSpring), (new EvnOnWalkableWall(), ActionType.OnWalkableWall));
        From(ActionType.Hurt,
            (new EvnAccelerateHit(), ActionType.Accelerate), (new EvnOnFloor(), ActionType.Run), (new EvnJump(), ActionType.Jump),
            (new EvnDJump(), ActionType.DJump), (new EvnAttack(), ActionType.Attack), (new EvnOnSpring(), ActionType.OnSpring),
            (new EvnOnBounceSpring(), ActionType.OnBounceSpring), (new EvnOnWalkableWall(), ActionType.OnWalkableWall));
        From(ActionType.OnRope, (new EvnJump(), ActionType.Jump), (new EvnOnAir(), ActionType.Fall));
        // Jump and attack are left out, so the player stays with the spring until floor or air is
        // reported.
        From(ActionType.OnSpring, (new EvnOnFloor(), ActionType.Run), (new EvnOnAir(), ActionType.Fall));
        From(ActionType.OnBalloon, (new EvnOnAir(), ActionType.Fall), (new EvnOnFloor(), ActionType.Run));
        From(ActionType.OnBounceSpring,
            (new EvnAccelerateHit(), ActionType.Accelerate), (new EvnJump(), ActionType.Jump), (new EvnOnFloor(), ActionType.Run),
            (new EvnOnAir(), ActionType.Fall), (new EvnAttack(), ActionType.Attack));
        From(ActionType.OnWalkableWall, (new EvnOnAir(), ActionType.Fall), (new EvnOnFloor(), ActionType.Run), (new EvnOnSpring(), ActionType.OnSpring));
        From(ActionType.OnCrossPlane,
            (new EvnJump(), ActionType.Jump), (new EvnDJump(), ActionType.DJump), (new EvnOnAir(), ActionType.Fall),
            (new EvnOnRope(), ActionType.OnRope), (new EvnOnSpring(), ActionType.OnSpring));
        // Entered by EvnMountGet from Run, Attack or MountEnd only, so a mount called in mid-air
        // has to wait for one of these. A mount destroyed meanwhile is tested first, before any
        // mounted move can start.
        From(ActionType.MotoReady,
            (new EvnMountDestroy(), ActionType.MountEnd), (new EvnMountAcc(), ActionType.MountAcc), (new EvnMountWalkWall(), ActionType.MountWalkWall),
            (new EvnMountOnSpring(), ActionType.MountOnSpring), (new EvnMountOnBounceSpring(), ActionType.MountOnBounceSpring),
            (new EvnMountRun(), ActionType.MountRun), (new EvnMountJump(), ActionType.MountJump), (new EvnMountAttack(), ActionType.MountAttack));
        From(ActionType.MountRun,
            (new EvnMountDestroy(), ActionType.MountEnd), (new EvnIdle(), ActionType.Idle), (new EvnMountJump(), ActionType.MountJump),
            (new EvnMountWalkWall(), ActionType.MountWalkWall), (new EvnMountAcc(), ActionType.MountAcc), (new EvnMountOnRope(), ActionType.MountOnRope),
            (new EvnMountOnBounceSpring(), ActionType.MountOnBounceSpring), (new EvnMountAttack(), ActionType.MountAttack),
            (new EvnMountOnSpring(), ActionType.MountOnSpring));
        // EvnMountDestroy is missing from the airborne lists: a mount lost in a jump reaches
        // MountEnd only after passing into MountRun or MountAttack.
        From(ActionType.MountJump,
            (new EvnMountDJump(), ActionType.MountDJump), (new EvnMountOnBounceSpring(), ActionType.MountOnBounceSpring), (new EvnMountRun(), ActionType.MountRun),
            (new EvnMountOnSpring(), ActionType.MountOnSpring), (new EvnMountFall(), ActionType.MountFall), (new EvnMountWalkWall(), ActionType.MountWalkWall),
            (new EvnMountAttack(), ActionType.MountAttack), (new EvnMountAcc(), ActionType.MountAcc));
        From(ActionType.MountDJump,
            (new EvnMountFall(), ActionType.MountFall), (new EvnMountRun(), ActionType.MountRun), (new EvnMountOnBounceSpring(), ActionType.MountOnBounceSpring),
            (new EvnMountWalkWall(), ActionType.MountWalkWall), (new EvnMountOnSpring(), ActionType.MountOnSpring), (new EvnMountAttack(), ActionType.MountAttack),
            (new EvnMountAcc(), ActionType.MountAcc));
        // The only way into MountOnBalloon and MountOnCrossPlane; a mounted jump must turn into
        // MountFall before either can take hold.
        From(ActionType.MountFall,
            (new EvnMountJump(), ActionType.MountJump), (new EvnMountDJump(), ActionType.MountDJump), (new EvnMountRun(), ActionType.MountRun),
            (new EvnMountWalkWall(), ActionType.MountWalkWall), (new EvnMountOnSpring(), ActionType.MountOnSpring), (new EvnMountOnBalloon(), ActionType.MountOnBalloon),
            (new EvnMountOnBounceSpring(), ActionType.MountOnBounceSpring), (new EvnMountOnCrossPlane(), ActionType.MountOnCrossPlane),
            (new EvnMountOnRope(), ActionType.MountOnRope), (new EvnMountAttack(), ActionType.MountAttack), (new EvnMountAcc(), ActionType.MountAcc));
        // EvnMountDestroy is last here, unlike in MotoReady and MountRun, so any other true
        // predicate goes before the loss of the mount.
        From(ActionType.MountAttack,
            (new EvnMountRun(), ActionType.MountRun), (new EvnMountJump(), ActionType.MountJump), (new EvnMountDJump(), ActionType.MountDJump),
            (new EvnMountFall(), ActionType.MountFall), (new EvnMountWalkWall(), ActionType.MountWalkWall), (new EvnMountOnSpring(), ActionType.MountOnSpring),
            (new EvnMountAcc(), ActionType.MountAcc), (new EvnMountDestroy(), ActionType.MountEnd));
        From(ActionType.MountAcc,
            (new EvnMountAcc(), ActionType.MountAcc), (new EvnMountRun(), ActionType.MountRun), (new EvnMountFall(), ActionType.MountFall),
            (new EvnMountWalkWall(), ActionType.MountWalkWall), (new EvnMountOnSpring(), ActionType.MountOnSpring));
        From(ActionType.MountWalkWall, (new EvnMountFall(), ActionType.MountFall), (new EvnMountRun(), ActionType.MountRun), (new EvnMountOnSpring(), ActionType.MountOnSpring));
        From(ActionType.MountOnSpring, (new EvnMountFall(), ActionType.MountFall), (new EvnMountRun(), ActionType.MountRun));
        From(ActionType.MountOnBalloon, (new EvnMountFall(), ActionType.MountFall));
        From(ActionType.MountOnBounceSpring,
            (new EvnMountAcc(), ActionType.MountAcc), (new EvnMountJump(), ActionType.MountJump), (new EvnMountRun(), ActionType.MountRun),
            (new EvnMountFall(), ActionType.MountFall), (new EvnMountAttack(), ActionType.MountAttack));
        From(ActionType.MountOnCrossPlane, (new EvnMountFall(), ActionType.MountFall), (new EvnMountOnRope(), ActionType.MountOnRope));
        // EvnMountOffRope, used nowhere else in the table, stands where other mounted lists have
        // EvnMountRun.
        From(ActionType.MountOnRope, (new EvnMountFall(), ActionType.MountFall), (new EvnMountOffRope(), ActionType.MountRun));
        // The predicates are those of the foot states again, as the ride is over. EvnMountGet
        // comes first, so a newly called mount is taken before the player returns to running.
        From(ActionType.MountEnd,
            (new EvnMountGet(), ActionType.MotoReady), (new EvnOnSpring(), ActionType.OnSpring), (new EvnOnBounceSpring(), ActionType.OnBounceSpring),
            (new EvnAccelerateHit(), ActionType.Accelerate), (new EvnOnFloor(), ActionType.Run));
        // Relive is the sole exit, and it is entered from nowhere else.
        From(ActionType.Dead, (new EvnRelive(), ActionType.Relive));
        From(ActionType.Relive, (new EvnOnFloor(), ActionType.Run), (new EvnOnAir(), ActionType.Fall), (new EvnOnSpring(), ActionType.OnSpring));
        From(ActionType.TransportShow, (new EvnOnFloor(), ActionType.Run), (new EvnHurt(), ActionType.Hurt), (new EvnAttack(), ActionType.Attack));
    }

    /// <summary>Evaluates the current state's list at once, as a step's check would, and answers true.</summary>
    public override bool Jump()
    {
        // A jump request must be raised before this call to count. The result does not tell
        // whether a jump began: an earlier entry may win, or none may hold.
        CheckEvents();
        return true;
    }

    /// <summary>
    /// Changes nothing here; attacks start through the EvnAttack and EvnMountAttack entries once
    /// PlayerControl.Attack has raised the flags.
    /// </summary>
    public override bool Attack() => true;

    /// <summary>
    /// Argument order is priority. For OnRope, EvnJump is added before EvnOnAir, so when both hold
    /// the player goes to Jump, not Fall.
    /// </summary>
    private void From(ActionType state, params (BaseEvent predicate, ActionType to)[] entries)
    {
        for (int i = 0; i < entries.Length; i++) AddEventTransition(state, entries[i].to, entries[i].predicate);
    }
}
