using System.Collections.Immutable;
using Game.Data;
using Game.Frame;

namespace Game.Run;

/// <summary>
/// The special skill's cool-down of a run, on the HUD's skill button: the cool-down of the
/// player's role (shorter by a fifth for the first one after a refresh when the role's weapon is
/// at full level), shown as the button's fill and a count of seconds, paused while the player
/// may not cool down (role 3's award stretch), after the win and while the player is dead.
/// </summary>
public class PlayerSkillCDController : Behaviour
{
    /// <summary>A role without a cool-down in the table cools down this long.</summary>
    public const float DefaultCoolDown = 6;

    /// <summary>The whole part of this share of the cool-down starts the first one with a full-level weapon.</summary>
    public const float FullWeaponShare = 0.8f;

    // The seconds shown are drawn from these texts; longer counts are built once when met.
    private static readonly ImmutableArray<string> s_seconds = MakeSeconds(100);

    public static PlayerSkillCDController? instance => SingleInstance<PlayerSkillCDController>.Value;

    /// <summary>The cool-down of each role in seconds, by role id (set on the object).</summary>
    public int[] playerSkillCDTime = Array.Empty<int>();

    /// <summary>The skill is ready.</summary>
    public bool canCastSkill = true;

    /// <summary>The seconds left, shown while the skill cools down (set on the object).</summary>
    public Text? cdText;

    /// <summary>The button's own image; its fill shows the part of the cool-down still to run.</summary>
    [NotCloned] public Image? cdImage;

    public float curPlayerSkillCD;

    /// <summary>The current role's cool-down in seconds.</summary>
    public float originPlayerSkillCD = DefaultCoolDown;

    [NotCloned] private int _shownSeconds = -1;

    protected override void OnCreated() => SingleInstance<PlayerSkillCDController>.Set(this);

    protected override void OnStarted()
    {
        cdImage = Get<Image>();
        SetRefreshPlayerSkillInfo(GameManager.instance?.Player?.m_testRoleID ?? GameManager.instance?.m_playerID ?? 0);
    }

    /// <summary>The cool-down of a role, which makes the skill ready.</summary>
    public void SetRefreshPlayerSkillInfo(int playerid)
    {
        if (playerid >= 0 && playerid < playerSkillCDTime.Length)
        {
            originPlayerSkillCD = playerSkillCDTime[playerid];
        }
        else
        {
            Log.Error($"PlayerSkillCDController: no cool-down for role {playerid} ({playerSkillCDTime.Length} roles); {DefaultCoolDown} s");
            originPlayerSkillCD = DefaultCoolDown;
        }
        bool fullWeapon = WeaponDataMgr.instance?.GetWeaponIsFullLevel(playerid) == true;
        curPlayerSkillCD = fullWeapon ? (int)(FullWeaponShare * originPlayerSkillCD) : originPlayerSkillCD;
        canCastSkill = true;
        if (cdImage != null) cdImage.FillAmount = 0;
        HideSeconds();
    }

    protected override void OnFrame()
    {
        var flags = GameManager.instance?.Player?.m_flags;
        if (canCastSkill || flags == null || !flags.canCDInSkillState || flags.isWin || flags.m_hp <= 0) return;
        curPlayerSkillCD -= Clock.Delta;
        if (curPlayerSkillCD <= 0)
        {
            canCastSkill = true;
            curPlayerSkillCD = originPlayerSkillCD;
            if (cdImage != null) cdImage.FillAmount = 0;
            HideSeconds();
            return;
        }
        if (cdImage != null) cdImage.FillAmount = originPlayerSkillCD > 0 ? curPlayerSkillCD / originPlayerSkillCD : 0;
        ShowSeconds((int)curPlayerSkillCD + 1);
    }

    private void ShowSeconds(int seconds)
    {
        if (cdText == null || seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        cdText.Value = seconds < s_seconds.Length ? s_seconds[seconds] : seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void HideSeconds()
    {
        _shownSeconds = -1;
        if (cdText != null) GameHelper.SetActiveSafely(cdText.Owner, false);
    }

    private static ImmutableArray<string> MakeSeconds(int count)
    {
        var texts = ImmutableArray.CreateBuilder<string>(count);
        for (int i = 0; i < count; i++) texts.Add(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return texts.MoveToImmutable();
    }
}
