namespace Engine.Physics;

/// <summary>Where a registered collider is kept by the world.</summary>
internal enum ColliderPlace : byte
{
    None,    // not registered
    Pending, // registered since the last sync, not yet placed
    Grid,    // static: in the broad phase, its shape kept current by pose reports
    Moving,  // with a body (or just lost it): read from the transforms at every use
}
