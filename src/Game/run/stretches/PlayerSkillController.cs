namespace Game.Run;

/// <summary>
/// A special-skill object of roles 0 and 1, placed under the main camera for the skill's
/// duration; its colliders on "PlayerSkill" hit what they meet. This base does nothing of its own.
/// </summary>
public class PlayerSkillController : Behaviour
{
    /// <summary>The skill's effect (set on the template).</summary>
    public SceneObject? skillEffect;

    public bool isDamageToBoss = true;
    public int damage = 10;
    public int severalTimesOfToBossDamage = 3;
    public float damageIntervalTime = 1;

    protected override void OnEnabled() => OnShow();

    /// <summary>Run each time the skill object is shown.</summary>
    protected virtual void OnShow() { }
}
