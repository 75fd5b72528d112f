/*
 * Keeps trigger and contact callbacks as strings in the order they arrive, so a test can compare a
 * whole sequence with an expected list.
 */
namespace Engine.Tests.Physics;

/// <summary>Records every physics callback it receives, as "enter Other" and so on.</summary>
public sealed class ContactLog : Behaviour, ITriggerEnterReceiver, ITriggerStayReceiver, ITriggerExitReceiver, IContactEnterReceiver
{
    public List<string> Events = new();
    /// <summary>
    /// Off by default, so repeated stay callbacks do not swell the short lists most tests compare.
    /// </summary>
    public bool Stays;

    public void OnTriggerEntered(Collider other) => Events.Add("enter " + other.Name);
    public void OnTriggerExited(Collider other) => Events.Add("exit " + other.Name);
    public void OnContactEntered(Collider other) => Events.Add("contact " + other.Name);

    public void OnTriggerStaying(Collider other)
    {
        if (Stays) Events.Add("stay " + other.Name);
    }

    public void Clear() => Events.Clear();
}
