using Game.Frame;

namespace Game.Combat;

/// <summary>
/// The Gay boss. Only its single instance and the camera point its introduction flies to are
/// here; the Gay boss's own work completes it.
/// </summary>
public class GayBossController : BaseBossController
{
    /// <summary>The camera point of its introduction.</summary>
    public SceneObject? gayBossTheLastTran;

    public static GayBossController? instance => SingleInstance<GayBossController>.Value;

    protected override void OnCreated() => SingleInstance<GayBossController>.Set(this);
}
