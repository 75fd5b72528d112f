namespace Game.Combat;

/// <summary>The base of scene items that a trigger ahead of them starts (road missiles, the lightning ball).</summary>
public class BaseSceneItem : Behaviour
{
    /// <summary>The item's start, called by the trigger that wakes it.</summary>
    public virtual void SetTriggerEnter() { }
}
