using Game.Frame;
using Game.Store;
using Game.UI;

namespace Game.Data;

/// <summary>
/// The star thresholds of every level ("data/LevelStarStandar", row k for level id k, the
/// training levels 25 and 26 included) and the stars earned per level, which never go down.
/// </summary>
[DeclaresKeys]
public partial class LevelStarDataMgr : Behaviour
{
    public const string TableName = "LevelStarStandar";
    public const string KeyLevelStar = "levelStar_";

    /// <summary>The stars a level may hold: 0 (not won) to 3.</summary>
    public static readonly IntDomain Stars = new(0, 3);

    /// <summary>The stars earned per level, "levelStar_" + the level id (from 0: the map's levels and the two trainings).</summary>
    private static readonly StoredInt<KivPlayerUtils> StoredStars = StoredInt<KivPlayerUtils>.Family(KeyLevelStar, 0, _ => Stars, id => id >= 0 && id <= UImgr.SecondTrainingLevelId);

    /// <summary>The stars stored for the level <paramref name="levelId"/> (from 0), within their domain.</summary>
    public static int StarsOf(int levelId) => StoredStars.Read(levelId);

    public static LevelStarDataMgr? instance => SingleInstance<LevelStarDataMgr>.Value;

    public List<LevelStar> allLevelStarInfo = new();

    /// <summary>The stars judged for the level just won (1 to 3).</summary>
    [ProcessLocal(0)] public static partial int thisLevelStarNum { get; set; }

    /// <summary>The stars earned in the current level (the interface manager's level id), stored under "levelStar_" + id.</summary>
    public int curLevelStarNum
    {
        get => UImgr.instance is { } ui ? StoredStars.Read(ui.curLevelId) : NoSettings(0);
        set
        {
            if (UImgr.instance is { } ui) StoredStars.Save(ui.curLevelId, value);
            else NoSettings(0);
        }
    }

    protected override void OnCreated() => SingleInstance<LevelStarDataMgr>.Set(this);

    protected override void OnStarted()
    {
        ConfigTable.LoadList(TableName, ',', allLevelStarInfo, r =>
        {
            var star = new LevelStar
            {
                levelId = r.Int("levelId", IntDomain.Any),
                firstStarStandar = r.Int("firstStarStandar", IntDomain.NotNegative),
                secondStarStandar = r.Int("secondStarStandar", IntDomain.NotNegative),
                thirdStarStandar = r.Int("thirdStarStandar", IntDomain.NotNegative),
            };
            // Each star needs a score at least the one before: else a level earned 3 stars below the score of 2.
            TableValues.Within(r, "secondStarStandar", star.secondStarStandar, IntDomain.AtLeast(star.firstStarStandar));
            TableValues.Within(r, "thirdStarStandar", star.thirdStarStandar, IntDomain.AtLeast(star.secondStarStandar));
            return star;
        }, positional: true);
    }

    /// <summary>The thresholds of a level (its id counted from 0), or null with an error line.</summary>
    public LevelStar? GetLevelStarStandar(int levelid)
    {
        if (levelid >= 0 && levelid < allLevelStarInfo.Count) return allLevelStarInfo[levelid];
        Log.Error($"配置表 data/{TableName} 中没有关卡 {levelid} 的星级标准");
        return null;
    }

    /// <summary>Stars of a won level for a score: 1 below the second threshold, 2 from it, 3 from the third.</summary>
    public int GetLevelStarNum(int levelid, int score)
    {
        var row = GetLevelStarStandar(levelid);
        if (row == null) return 1;
        return score >= row.thirdStarStandar ? 3 : score >= row.secondStarStandar ? 2 : 1;
    }

    /// <summary>
    /// Judges the current level won with <paramref name="score"/>: the stars go to
    /// <see cref="thisLevelStarNum"/> and are stored only when more than the level already has.
    /// </summary>
    public int SetJudgeLevelStar(int score)
    {
        var ui = UImgr.instance;
        if (ui == null) return NoSettings(1);
        int stars = GetLevelStarNum(ui.curLevelId, score);
        thisLevelStarNum = stars;
        if (stars > curLevelStarNum) curLevelStarNum = stars;
        return stars;
    }

    private static int NoSettings(int fallback)
    {
        Log.Error($"LevelStarDataMgr: 没有界面管理器，不知道当前关卡");
        return fallback;
    }
}
