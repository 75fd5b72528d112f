namespace Game.Tests.Run;

/// <summary>
/// A road enemy that keeps every hit the player's attacks deal it, with the attack step and the
/// point of the step's clip at which it came, and never dies.
/// </summary>
internal sealed class HitCounter : NormalEnemyController
{
    public readonly List<(int step, float time)> Hits = new();

    public static HitCounter Place(Vector3 at)
    {
        var o = new SceneObject("HitCounter") { Layer = GameLayers.Monster, Position = at };
        var box = o.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Size = Vector3.One;
        return o.Add<HitCounter>();
    }

    public override void OnHit(float damage, bool isSkillHit)
    {
        var player = GameManager.instance!.Player!;
        Hits.Add((player.m_flags!.m_currentAttackI, player.m_animator!.CurrentState(0).NormalizedTime));
    }

    public override void OnTriggerEntered(Collider other) { }
}
