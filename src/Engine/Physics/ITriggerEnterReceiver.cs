namespace Engine.Physics;

/// <summary>
/// Implemented by components that react when a trigger pair starts to overlap. Called on the
/// components of each collider's object (and of its body's object, for a child collider) with
/// the other collider, in the trigger callback phase of the step.
/// </summary>
public interface ITriggerEnterReceiver
{
    void OnTriggerEntered(Collider other);
}
