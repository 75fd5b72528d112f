using Game.Frame;

namespace Game.UI;

/// <summary>
/// The way back of pooled copies whose user goes: a user that holds copies under it (a road
/// segment with its enemies' marks, a boss with its death effect, a role model with its attack
/// effects) gives them back to their pools before it is destroyed or hidden, so they are free
/// again rather than destroyed with it or left shown under a hidden user.
/// </summary>
public static class PooledCopies
{
    /// <summary>Every copy of the interface pool and every effect of the run's pool under <paramref name="root"/> (not the root itself) goes back, hidden.</summary>
    public static void GiveBackUnder(SceneObject? root)
    {
        if (!root.Alive()) return;
        UIObjectPool.instance?.GiveBackUnder(root);
        var pool = SingleInstance<PoolManager>.Value;
        if (pool.Alive()) pool.GiveBackUnder(root);
    }
}
