namespace Game.Run;

/// <summary>
/// The special skill's cool-down of a run. Here is only what a role swap calls; the cool-down
/// itself and its display come with the special-skill work.
/// </summary>
public class PlayerSkillCDController : Behaviour
{
    private static readonly ProcessLocal<PlayerSkillCDController?> s_instance = new((PlayerSkillCDController?)null);

    public static PlayerSkillCDController? instance => s_instance.Value.Alive() ? s_instance.Value : null;

    /// <summary>The skill is ready.</summary>
    public bool canCastSkill;

    protected override void OnCreated() => s_instance.Value = this;

    /// <summary>The cool-down of a role, which makes the skill ready.</summary>
    public void SetRefreshPlayerSkillInfo(int playerid) => canCastSkill = true;
}
