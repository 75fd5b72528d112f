using Game.Frame;

namespace Game.Combat;

/// <summary>On the Wolf's model: its clips' paw strikes raise the dust of the left or right paw.</summary>
public class WolfBossAnimationReciver : Behaviour
{
    public void WolfBossPaiDiEffect_Left() => GameHelper.SetActiveSafely(WolfBossController.instance?.leftSmokeEffect, true);

    public void WolfBossPaiDiEffect_Right() => GameHelper.SetActiveSafely(WolfBossController.instance?.rightSmokeEffect, true);
}
