/*
 * Checks how PlayerSkillManager turns the role skill table into attack steps. The helpers nest
 * text: Step builds one step, Role wraps ground steps in a role, and Load gives the finished table
 * to a TestHost before the manager is first asked for. Rows are read in order, and a step that
 * cannot be used ends the load there, keeping the earlier roles; missing optional fields only
 * write a line. The tests read the result back by role index and compare the log.
 */
namespace Game.Tests.Data;

/// <summary>The roles' attack steps ("data/RoleSkill"): conversion, optional fields and failures.</summary>
public class RoleSkillTests
{
    private static string Step(int attackI, string fields) => "<SkillInfo><attackI>" + attackI + "</attackI>" + fields + "</SkillInfo>";

    /// <summary>
    /// A complete step: lists are separated by semicolons and times are in milliseconds. It has two
    /// hits but three effects, so the lists need not all have the same length.
    /// </summary>
    private const string Full =
        "<hitPoint>350;600</hitPoint><effectAnchor>player;self;topPlayer</effectAnchor><effectStartTime>300;550;900</effectStartTime>" +
        "<effectFile>Effect/A;Effect/B;Effect/C</effectFile><skillEffectFile>Effect/SA;Effect/SB;Effect/SC</skillEffectFile>" +
        "<effectTime>600;800;1500</effectTime><damageDistance>3.5</damageDistance>";

    /// <summary>
    /// The ride step is always complete, so a failing load can only come from the ground steps or
    /// the index a test passes in. The other two attack lists are left out.
    /// </summary>
    private static string Role(int playerI, string ground) =>
        "<PlayerSkill><roleI>" + playerI + "</roleI><playerI>" + playerI + "</playerI><attackSkill>" + ground + "</attackSkill>" +
        "<shootNormalSkill>" + Step(0, Full) + "</shootNormalSkill></PlayerSkill>";

    /// <summary>
    /// The text is set during setup, so it is in place when Instance is first read. The caller
    /// receives the host and has to dispose it.
    /// </summary>
    private static (PlayerSkillManager skills, TestHost host) Load(params string[] roles)
    {
        var host = new TestHost(setup: rt => rt.Assets.SetText("data/RoleSkill", "<ArrayOfPlayerSkill>" + string.Concat(roles) + "</ArrayOfPlayerSkill>"));
        return (PlayerSkillManager.Instance, host);
    }

    [Fact]
    public void Moments_and_lifetimes_are_converted_for_every_effect_and_steps_sit_at_their_index()
    {
        // Step 1 is written before step 0, yet they come out as 0, 1: a step is placed by its
        // attackI and not by its position in the text.
        var (skills, host) = Load(Role(2, Step(1, Full) + Step(0, Full)));
        using var _ = host;
        var role = skills.GetPlayerSkill(2)!;
        Assert.Same(role, PlayerSkillManager.Instance.GetPlayerSkill(2));
        Assert.Equal((2, 2), (role.roleI, role.playerI));
        Assert.Equal(new[] { 0, 1 }, role.groundeAttack.Select(s => s.attackI));
        Assert.Empty(role.onAnimalAttackSkill);
        var step = role.onMotoNormalAttackSkill.Single();
        // Milliseconds become seconds, so 350 is 0.35.
        Assert.Equal(new[] { 0.35f, 0.6f }, step.hitPoint);
        // Three effects for two hits: the third is converted like the others.
        Assert.Equal(new[] { 0.3f, 0.55f, 0.9f }, step.effectStartTime);
        Assert.Equal(new[] { 0.6f, 0.8f, 1.5f }, step.effectTime);
        Assert.Equal(new[] { "player", "self", "topPlayer" }, step.effectAnchor);
        Assert.Equal(("Effect/C", "Effect/SC", 3.5f), (step.effectFile[2], step.skillEffectFile[2], step.damageDistance));
        Assert.Null(skills.GetPlayerSkill(0));
    }

    /// <summary>
    /// Without an anchor the list is empty, not null, and without a distance the value is 0. The
    /// step still loads, so code that uses it must cope with both.
    /// </summary>
    [Fact]
    public void Missing_optional_fields_write_their_lines_and_leave_the_field_empty()
    {
        var optional = "<hitPoint>350</hitPoint><effectStartTime>300</effectStartTime><effectFile>Effect/A</effectFile>" +
                       "<skillEffectFile>Effect/SA</skillEffectFile><effectTime>600</effectTime>";
        var (skills, host) = Load(Role(1, Step(0, optional)));
        using var _ = host;
        var step = skills.GetPlayerSkill(1)!.groundeAttack[0];
        Assert.Empty(step.effectAnchor);
        Assert.Equal(0f, step.damageDistance);
        Assert.Equal(new[] { "player1 effectAnchor is Null", "Player1 damageDistance is Null" }, host.Log.Errors);
        // The pattern accepts both cases because the two lines spell the word differently.
        host.ExpectLogPattern("^[pP]layer1 [A-Za-z]+ is Null$");
    }

    /// <summary>
    /// A hit or an effect needs its start time, files and lifetime; two hits with one lifetime, or
    /// two effects with one file, cannot be used. The second case supplies an anchor so that a
    /// missing-anchor line cannot come before the expected one. A null last column means that no
    /// particular first line is checked.
    /// </summary>
    [Theory]
    [InlineData("no hit points", "<effectStartTime>300</effectStartTime><effectFile>E/A</effectFile><skillEffectFile>E/B</skillEffectFile><effectTime>600</effectTime>", "player3 hitPoint is Null")]
    [InlineData("hit points without start times", "<hitPoint>350</hitPoint><effectAnchor>self</effectAnchor><effectFile>E/A</effectFile><skillEffectFile>E/B</skillEffectFile><effectTime>600</effectTime>", "player3 effectStartTime is Null")]
    [InlineData("no effect file", "<hitPoint>350</hitPoint><effectStartTime>300</effectStartTime><skillEffectFile>E/B</skillEffectFile><effectTime>600</effectTime>", null)]
    [InlineData("no effect time", "<hitPoint>350</hitPoint><effectStartTime>300</effectStartTime><effectFile>E/A</effectFile><skillEffectFile>E/B</skillEffectFile>", null)]
    [InlineData("fewer lifetimes than hits", "<hitPoint>350;600</hitPoint><effectStartTime>300;500</effectStartTime><effectFile>E/A;E/B</effectFile><skillEffectFile>E/B;E/C</skillEffectFile><effectTime>600</effectTime>", null)]
    [InlineData("an effect without its file", "<hitPoint>350</hitPoint><effectStartTime>300;500</effectStartTime><effectFile>E/A</effectFile><skillEffectFile>E/B;E/C</skillEffectFile><effectTime>600;600</effectTime>", null)]
    public void A_step_that_cannot_be_used_fails_the_load_keeping_the_rows_before(string name, string fields, string? ownLine)
    {
        var (skills, host) = Load(Role(0, Step(0, Full)), Role(3, Step(0, fields)), Role(1, Step(0, Full)));
        using var _ = host;
        // The role skill table writes lines of its own for the fields it reads before the one that fails.
        host.ExpectLog("配置表 data/RoleSkill 第 2 行：");
        host.ExpectLogPattern("^[pP]layer3 [A-Za-z]+ is Null$");
        Assert.NotNull(skills.GetPlayerSkill(0));
        // Role 1 is complete but comes after the broken row, so it is lost too, while role 0
        // before it is kept.
        Assert.True(skills.GetPlayerSkill(3) == null && skills.GetPlayerSkill(1) == null, name);
        var errors = host.Log.Errors.ToList();
        Assert.Contains(errors, e => e.StartsWith("配置表 data/RoleSkill 第 2 行："));
        // The field's own line is written first, and the line that names the table row follows
        // when the load gives up.
        if (ownLine != null) Assert.Equal(ownLine, errors[0]);
        // Not loaded again on later requests.
        host.Log.Clear();
        Assert.Null(PlayerSkillManager.Instance.GetPlayerSkill(1));
    }

    /// <summary>
    /// The index must fit its list: role 4 has no slot, a lone step numbered 5 leaves places 0 to 4
    /// empty, and two steps numbered 0 claim the same place. The fault is in the first row here, so
    /// no role remains.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { 0 })]
    [InlineData(0, new[] { 5 })]
    [InlineData(0, new[] { 0, 0 })]
    public void A_role_or_step_index_out_of_place_fails_the_load(int playerI, int[] attackIs)
    {
        var (skills, host) = Load(Role(playerI, string.Concat(attackIs.Select(i => Step(i, Full)))));
        using var _ = host;
        Assert.All(skills.m_skillArr, Assert.Null);
        Assert.Single(host.Log.Errors);
        host.ExpectLog("配置表 data/RoleSkill 第 1 行：");
    }
}
