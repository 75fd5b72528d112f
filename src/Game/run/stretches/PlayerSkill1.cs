using Game.Frame;

namespace Game.Run;

/// <summary>A skill object that shows its effect and hides itself on the Boss and award roads.</summary>
public class PlayerSkill1 : PlayerSkillController
{
    protected override void OnShow() => GameHelper.SetActiveSafely(skillEffect, true);

    protected override void OnPhysicsStep()
    {
        if (GameManager.instance?.endlessModeDifficulty is EndlessModeDifficulty.Boss or EndlessModeDifficulty.AwardLevel) Owner.SetActive(false);
    }
}
