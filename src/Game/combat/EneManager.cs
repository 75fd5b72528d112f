using Game.Frame;

namespace Game.Combat;

/// <summary>The scene's entry through which the player's attacks damage every road enemy in a sphere.</summary>
public class EneManager : Behaviour
{
    /// <summary>Layers 0 and 9 ("Default", "Monster").</summary>
    public const int AttackMask = 513;

    /// <summary>Enemies further behind the attack than this are spared.</summary>
    public const float BehindSpared = 1f;

    // Reused by every attack: the query allocates nothing.
    [NotCloned] private readonly Collider[] _hits = new Collider[64];

    public static EneManager? m_instance => SingleInstance<EneManager>.Value;

    /// <summary>The known manager, else the first one in the scene.</summary>
    public static EneManager? Instance
    {
        get
        {
            var m = SingleInstance<EneManager>.Value;
            if (m != null) return m;
            m = Objects.FindFirst<EneManager>();
            SingleInstance<EneManager>.Set(m);
            return m;
        }
    }

    protected override void OnCreated() => SingleInstance<EneManager>.Set(this);

    /// <summary>
    /// Hits every enemy collider in the sphere of <paramref name="radius"/> around 1 above
    /// <paramref name="pos"/> (triggers included), as a skill hit that may zoom the camera; gears
    /// and enemies more than 1 behind are spared. An enemy is hit once per collider in the sphere.
    /// </summary>
    public void ApplyDamage(Vector3 pos, float radius, float damage)
    {
        int n = PhysicsQuery.OverlapSphere(pos + Vector3.UnitY, radius, _hits, AttackMask, includeTriggers: true);
        for (int i = 0; i < n; i++)
        {
            var hit = _hits[i];
            _hits[i] = null!;
            if (!hit.Alive()) continue;
            var o = hit.Owner;
            if (o.CompareTag(TagKey.ChiLun)) continue;
            var enemy = o.Get<NormalEnemyController>();
            if (enemy == null || o.Position.Z < pos.Z - BehindSpared) continue;
            enemy.canSlowDown = true;
            enemy.OnHit(damage, true);
        }
    }
}
