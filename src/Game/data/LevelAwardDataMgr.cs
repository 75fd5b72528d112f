using Game.Frame;

namespace Game.Data;

/// <summary>
/// The end-of-level awards ("data/LevelAward") and their weighted draw without replacement: each
/// level start restores the working lists, and every draw removes the row it drew, so one level
/// never gives the same row twice.
/// </summary>
public class LevelAwardDataMgr : Behaviour
{
    public const string TableName = "LevelAward";

    public static LevelAwardDataMgr? instance => SingleInstance<LevelAwardDataMgr>.Value;

    public List<LevelAward> allAwardInfo = new();
    public List<int> probabilityValues = new();

    /// <summary>The rows still to be drawn in the level being played, and their weights.</summary>
    public List<LevelAward> tempAwardInfo = new();
    public List<int> tempProbabilityValues = new();

    protected override void OnCreated() => SingleInstance<LevelAwardDataMgr>.Set(this);

    protected override void OnStarted()
    {
        probabilityValues.Clear();
        ConfigTable.LoadList(TableName, ',', allAwardInfo, r => new LevelAward
        {
            itemId = r.ItemId("itemId"),
            awardCount = r.Int("awardCount", IntDomain.Positive),
            // A weight of 0 is never drawn.
            probability = r.Int("probability", IntDomain.NotNegative),
        });
        foreach (var award in allAwardInfo) probabilityValues.Add(award.probability);
    }

    /// <summary>Restores every award row for the level being started.</summary>
    public void SetInitAwardInfo()
    {
        tempAwardInfo.Clear();
        tempAwardInfo.AddRange(allAwardInfo);
        tempProbabilityValues.Clear();
        tempProbabilityValues.AddRange(probabilityValues);
    }

    /// <summary>
    /// Draws one row by weight (a uniform integer below the weight sum picks the row whose running
    /// range holds it) and removes it; with nothing to draw, an empty award and nothing removed.
    /// Weights below 0 count as 0.
    /// </summary>
    public LevelAward GetAwardItem()
    {
        long sum = 0;
        foreach (var w in tempProbabilityValues) sum += Math.Max(0, w);
        if (sum <= 0) return new LevelAward();
        int r = Rng.Range(0, (int)Math.Min(sum, int.MaxValue));
        long running = 0;
        for (int i = 0; i < tempProbabilityValues.Count && i < tempAwardInfo.Count; i++)
        {
            int w = Math.Max(0, tempProbabilityValues[i]);
            if (running <= r && r < running + w)
            {
                var award = tempAwardInfo[i];
                tempAwardInfo.RemoveAt(i);
                tempProbabilityValues.RemoveAt(i);
                return award;
            }
            running += w;
        }
        return new LevelAward();
    }
}
