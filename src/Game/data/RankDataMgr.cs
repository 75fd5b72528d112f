using Game.Frame;
using Game.Store;

namespace Game.Data;

/// <summary>
/// The player's rank: a level 0 to 6 (6 the last), a stage 3 down to 1 within it, and the
/// experience earned in the level, all in the encoded store. <see cref="rankExp"/> (set on the
/// scene object) gives, at entry level + 1, the experience needed to leave a level; a
/// requirement below 3 has no thirds to count stages by, so it is reported when the manager
/// starts and a level with it never changes its rank. Experience beyond a requirement is kept:
/// it counts in the next level.
/// </summary>
[DeclaresKeys]
public class RankDataMgr : Behaviour
{
    public const string KeyCurRankLevel = "curRankLevel";
    public const string KeyCurRankStage = "curRankStage";
    public const string KeyCurRankExp = "curRankExp";

    /// <summary>The last rank level.</summary>
    public const int finalRankLevel = 6;

    /// <summary>Stages per rank level.</summary>
    public const int rankStage = 3;

    /// <summary>The stored rank: a level 0 to the last, a stage 1 to 3, experience 0 or more.</summary>
    private static readonly StoredInt<KivPlayerUtils> StoredLevel = new(KeyCurRankLevel, 0, new IntDomain(0, finalRankLevel));

    private static readonly StoredInt<KivPlayerUtils> StoredStage = new(KeyCurRankStage, rankStage, new IntDomain(1, rankStage));

    private static readonly StoredInt<KivPlayerUtils> StoredExp = new(KeyCurRankExp, 0, IntDomain.NotNegative);

    public static RankDataMgr? instance => SingleInstance<RankDataMgr>.Value;

    /// <summary>Entry level + 1: the experience needed to leave that level (entry 0 is not used).</summary>
    public List<int> rankExp = new();

    /// <summary>The rank change of the last won level; the rank change panel sets it back to None.</summary>
    public RankUpgradType rankUpgradeType = RankUpgradType.None;

    /// <summary>The rank before the last change (filled at start-up by the interface manager).</summary>
    public int oldRankLevel;

    public int oldRankStage;

    public int curRankLevel
    {
        get => StoredLevel.Read();
        set => StoredLevel.Save(value);
    }

    public int curRankStage
    {
        get => StoredStage.Read();
        set => StoredStage.Save(value);
    }

    public int curRankExp
    {
        get => StoredExp.Read();
        set => StoredExp.Save(value);
    }

    protected override void OnCreated() => SingleInstance<RankDataMgr>.Set(this);

    protected override void OnStarted()
    {
        for (int level = 0; level < finalRankLevel; level++)
            if (level + 1 >= rankExp.Count || rankExp[level + 1] < rankStage)
                Log.Error($"{RequirementError(level)}");
    }

    public bool GetIsFinalRank() => curRankLevel == finalRankLevel;

    /// <summary>The experience needed to leave the current level; 0 at the last rank or when the requirement is unusable (logged).</summary>
    public int GetNextRankExp()
    {
        int level = curRankLevel;
        if (level >= finalRankLevel || level < 0) return 0;
        int r = level + 1 < rankExp.Count ? rankExp[level + 1] : 0;
        if (r >= rankStage) return r;
        Log.Error($"{RequirementError(level)}");
        return 0;
    }

    /// <summary>The experience added each frame of the result screen's climb: max(8, min(R, score) / frames), truncated.</summary>
    public int GetRankExpStep(int score, float frameCount)
    {
        int r = GetNextRankExp();
        int step = frameCount > 0 ? (int)(Math.Min(r, score) / frameCount) : 0;
        return Math.Max(8, step);
    }

    /// <summary>
    /// The stage for an experience within the current level: the thirds of the requirement still
    /// missing (3 below a third, 2 from a third, 1 from two thirds), never below 1. The thirds are
    /// exact (experience × 3 against the requirement), so a requirement that 3 does not divide
    /// has no stage 0 just below it.
    /// </summary>
    public int GetRankStage(int exp)
    {
        int r = GetNextRankExp();
        if (r == 0) return curRankStage;
        return Math.Clamp(rankStage - GetThirdsReached(exp, r), 1, rankStage);
    }

    /// <summary>How many whole thirds of <paramref name="requirement"/> the experience has reached (3 only at the requirement itself).</summary>
    public static int GetThirdsReached(long exp, int requirement) =>
        requirement <= 0 ? 0 : (int)Math.Clamp(exp * rankStage / requirement, 0, rankStage);

    /// <summary>
    /// Settles a won level's score against the experience <paramref name="exp0"/> held before it:
    /// reaching the requirement raises the level, which starts at experience 0 and the first
    /// stage (what lay beyond the requirement is not carried over), otherwise the experience grows
    /// and the stage follows it. Answers (and records) the change; at the last rank, or with an
    /// unusable requirement, nothing changes.
    /// </summary>
    public RankUpgradType SetSettleRankExp(int exp0, int score)
    {
        int r = GetNextRankExp();
        if (r == 0) return RankUpgradType.None;
        long total = (long)exp0 + Math.Max(0, score);
        if (total >= r)
        {
            curRankLevel = curRankLevel + 1;
            curRankExp = 0;
            curRankStage = rankStage;
            rankUpgradeType = RankUpgradType.RankUpgrade;
            return rankUpgradeType;
        }
        int oldStage = curRankStage;
        curRankExp = (int)total;
        int stage = GetRankStage((int)total);
        curRankStage = stage;
        rankUpgradeType = stage != oldStage ? RankUpgradType.StageUpgrade : RankUpgradType.None;
        return rankUpgradeType;
    }

    private LogPart RequirementError(int level) =>
        $"RankDataMgr: rankExp 第 {level + 1} 项（离开等级 {level} 所需经验）缺失或小于 {rankStage}，这一等级的段位不会变化";
}
