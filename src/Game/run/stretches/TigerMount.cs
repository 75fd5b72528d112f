namespace Game.Run;

/// <summary>The tiger mounts: a mount like any other.</summary>
public class TigerMount : BaseMount
{
    public override void OnHpChange() => base.OnHpChange();

    public override void OnMountDamaged() => base.OnMountDamaged();
}
