namespace Game.Data;

/// <summary>A role's attack steps: on foot, on an animal mount, on a dragon mount and the motorbike's normal shot.</summary>
[Serializable]
public class PlayerSkill
{
    /// <summary>The animation role index, copied into the actor's flags.</summary>
    public int roleI;

    /// <summary>The role id.</summary>
    public int playerI;

    public SkillInfo[] groundeAttack = Array.Empty<SkillInfo>();
    public SkillInfo[] onAnimalAttackSkill = Array.Empty<SkillInfo>();
    public SkillInfo[] dragonAttackSkill = Array.Empty<SkillInfo>();
    public SkillInfo[] onMotoNormalAttackSkill = Array.Empty<SkillInfo>();
}
