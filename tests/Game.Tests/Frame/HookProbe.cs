/*
 * Counts its owner's created, enabled and disabled hooks and copies position and parent at each
 * enable, the latest overwriting the last, so tests can tell what was set before activation.
 */
namespace Game.Tests.Frame;

/// <summary>Records what a pooled object's hooks saw.</summary>
internal sealed class HookProbe : Behaviour
{
    public int Created, Enables, Disables;
    public Vector3 PositionWhenEnabled;
    public Vector3 LocalPositionWhenEnabled;
    public SceneObject? ParentWhenEnabled;

    protected override void OnCreated() => Created++;

    protected override void OnEnabled()
    {
        Enables++;
        PositionWhenEnabled = Owner.Position;
        LocalPositionWhenEnabled = Owner.LocalPosition;
        ParentWhenEnabled = Owner.Parent;
    }

    protected override void OnDisabled() => Disables++;
}
