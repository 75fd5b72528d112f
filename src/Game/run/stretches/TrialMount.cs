namespace Game.Run;

/// <summary>
/// A mount class that no template uses: the run's trial mounts are plain mounts marked by the
/// rider's trial flag. Its operations only report that they are not implemented.
/// </summary>
public class TrialMount : BaseMount
{
    public override void OnHpChange() => NotImplemented(nameof(OnHpChange));

    public override void OnMountDamaged() => NotImplemented(nameof(OnMountDamaged));

    public override void Active() => NotImplemented(nameof(Active));

    public override void RecycleSelf() => NotImplemented(nameof(RecycleSelf));

    public override void ResetData() => NotImplemented(nameof(ResetData));

    private void NotImplemented(string operation) => Log.Warning($"{Owner.Path}: TrialMount.{operation} is not implemented");
}
