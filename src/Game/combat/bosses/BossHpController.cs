/*
 * Draws boss health without storing any: the maximum is looked up in BossDataMgr on each call, and
 * the current value comes from the caller. Enabling the bar resets it to full, then
 * SetRefreshBossHp overwrites text and fill.
 */
using System.Globalization;
using Game.Data;
using Game.Frame;

namespace Game.Combat;

/// <summary>The boss HP bar on the HUD: "cur/max" and the fill; it starts full for the boss kind current whenever it is shown.</summary>
public class BossHpController : Behaviour
{
    public Image? bossHpSchdule;
    public Text? bossHpText;

    /// <summary>Not changed by code.</summary>
    public Image? bossImage;

    public Text? bossName;

    public static BossHpController? instance => SingleInstance<BossHpController>.Value;

    protected override void OnCreated() => SingleInstance<BossHpController>.Set(this);

    protected override void OnEnabled() => SetInitBossInfo();

    private static int MaxHp => BossDataMgr.instance?.GetBossMaxHp() ?? 0;

    public void SetInitBossInfo()
    {
        var data = BossDataMgr.instance;
        // With no boss kind set, the text, fill and name stay as they were.
        if (data == null || data.currentBossType == BossType.None) return;
        string max = MaxHp.ToString(CultureInfo.InvariantCulture);
        if (bossHpText != null) bossHpText.Value = max + "/" + max;
        if (bossHpSchdule != null) bossHpSchdule.FillAmount = 1;
        if (bossName != null) bossName.Value = data.GetBossData()?.bossName ?? "";
    }

    public void SetRefreshBossHp(float curhp)
    {
        int max = MaxHp;
        // The cast drops the fraction: 0.6 of 100 reads "0/100" while the fill is still 0.006.
        if (bossHpText != null) bossHpText.Value = ((int)curhp).ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
        if (bossHpSchdule != null) bossHpSchdule.FillAmount = max > 0 ? curhp / max : 0;
    }
}
