namespace Engine.Physics;

/// <summary>
/// Called at the first step at which a trigger pair no longer overlaps (recipients as for enter).
/// A pair ended by hiding, disabling or destroying one of its colliders reports no exit.
/// </summary>
public interface ITriggerExitReceiver
{
    void OnTriggerExited(Collider other);
}
