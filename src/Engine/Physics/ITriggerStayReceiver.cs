namespace Engine.Physics;

/// <summary>Called at each later step while a trigger pair keeps overlapping (recipients as for enter).</summary>
public interface ITriggerStayReceiver
{
    void OnTriggerStaying(Collider other);
}
