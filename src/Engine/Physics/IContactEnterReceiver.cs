namespace Engine.Physics;

/// <summary>
/// Called when two solid colliders come into contact, at least one of them on a dynamic body
/// (recipients as for trigger enter).
/// </summary>
public interface IContactEnterReceiver
{
    void OnContactEntered(Collider other);
}
