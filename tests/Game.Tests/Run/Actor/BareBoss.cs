namespace Game.Tests.Run;

/// <summary>
/// A bare boss that follows from the start and keeps the hits it takes; its death (any hit that
/// empties its HP) brings the run camera back and runs the bosses' death rule at once.
/// </summary>
internal sealed class BareBoss : BaseBossController
{
    public const float DoorAhead = 20;

    /// <summary>Every hit taken while it follows.</summary>
    public readonly List<int> Damages = new();

    public static SceneObject Template(string name)
    {
        var root = new SceneObject(name) { Layer = GameLayers.Boss };
        var box = root.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2, 3, 2);
        box.Center = new Vector3(0, 1.5f, 0);
        root.Add<BareBoss>();
        return root;
    }

    protected override void SetStart() => bossState = StoneBossState.Move;

    protected override void SetPlace()
    {
        var p = player;
        if (p != null) Owner.Position = p.Owner.Position + new Vector3(0, 0, -6);
    }

    public override void SetReciveDamage(int damage)
    {
        if (bossState != StoneBossState.Move) return;
        Damages.Add(damage);
        base.SetReciveDamage(damage);
        if (m_hp > 0) return;
        SetBackToRunCamera();
        var run = GameManager.instance;
        if (run != null) run.sheildJumpBtn = false;
        SetDeathRule(DoorAhead);
    }

    public override void SetDestroySelf() => SetDelayDestroySelf();
}
