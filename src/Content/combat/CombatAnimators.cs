using Game.Combat;

namespace Content;

/// <summary>
/// The builder of the creatures' animator controllers. Each state carries the name its kind's name
/// table gives it and is entered from any state when "StateI" takes its id; the first state is the
/// pose before the first change and at rest. Lengths set the creatures' rhythm (a state hands over
/// when its clip has played once); events call the operations the kinds offer to their clips. The
/// clips of each kind are its area's (<see cref="EnemyAnimators"/>, <see cref="PetAnimators"/>,
/// <see cref="BossAnimators"/>).
/// </summary>
internal static class CombatAnimators
{
    /// <summary>One clip of a creature: its state, name, length and loop flag, and its events.</summary>
    public sealed record Clip(BiontState State, string Name, float Length, bool Loop, params (float time, string method)[] Events);

    internal static AnimatorController Controller(string name, Clip[] clips)
    {
        var controller = new AnimatorController(name);
        controller.AddInt(BiontStateController.StateParameter, BiontStateController.RestValue);
        foreach (var clip in clips)
        {
            var state = controller.AddState(clip.Name, clip.Length, clip.Loop);
            foreach (var (time, method) in clip.Events) state.AddEvent(time, method);
            controller.AddAnyStateTransition(state).WhenEquals(BiontStateController.StateParameter, (int)clip.State);
        }
        // Back at rest (a creature shown again from a pool) it takes its first pose again.
        controller.AddAnyStateTransition(controller.BaseLayer.States[0]).WhenEquals(BiontStateController.StateParameter, BiontStateController.RestValue);
        return controller;
    }
}
