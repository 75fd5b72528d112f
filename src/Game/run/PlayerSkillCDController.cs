using Game.Frame;

namespace Game.Run;

/// <summary>
/// The special skill's cool-down of a run. Here is only what a role swap calls; the cool-down
/// itself and its display come with the special-skill work.
/// </summary>
public class PlayerSkillCDController : Behaviour
{
    public static PlayerSkillCDController? instance => SingleInstance<PlayerSkillCDController>.Value;

    /// <summary>The skill is ready.</summary>
    public bool canCastSkill;

    /// <summary>The seconds left, shown on the skill button while the skill cools down.</summary>
    public Text? cdText;

    protected override void OnCreated() => SingleInstance<PlayerSkillCDController>.Set(this);

    /// <summary>The cool-down of a role, which makes the skill ready.</summary>
    public void SetRefreshPlayerSkillInfo(int playerid) => canCastSkill = true;
}
