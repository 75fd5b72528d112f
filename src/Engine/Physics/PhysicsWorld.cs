namespace Engine.Physics;

/// <summary>The physics of one runtime: bodies, colliders, triggers and queries.</summary>
public sealed class PhysicsWorld
{
    private readonly Runtime _rt;

    internal PhysicsWorld(Runtime rt) => _rt = rt;

    /// <summary>Advances the simulation by one fixed step.</summary>
    internal void Simulate(float dt) { }

    /// <summary>Sends the trigger and contact callbacks found by the last step.</summary>
    internal void DispatchCallbacks() { }
}
