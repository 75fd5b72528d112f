using System.Collections;
using Game.Frame;
using Game.Run;
using Game.UI.Run;

namespace Game.Data;

/// <summary>
/// The endless mode's run missions ("data/Achievement"): one at a time, drawn at random, shown on
/// the HUD's mission ticker with the remaining count and a progress bar, completed when the run's
/// counter of its kind has grown by the target since the draw; after the completion effect and
/// 1.5 s the next one is drawn, until none is left. The number completed sets the treasure
/// chest's quality.
/// <para>
/// The manager outlives the run scene, so its routines check after every wait that the HUD they
/// draw on still exists. The bar has one animation at a time: a refresh moves its goal (the
/// animation always starts from the bar's current width) instead of starting a second one.
/// A row with a target of 0 or less or a kind outside 0-12 is skipped with its error line when the
/// table loads; the later missions still load.
/// </para>
/// </summary>
public partial class AchievementDataMgr : Behaviour
{
    public const string TableName = "Achievement";
    public const string AllDoneMessage = "全部达成！";

    // The interface clip of a completed mission.
    private const int SoundAchieveAchievement = 11;
    private const float NextMissionDelay = 1.5f;

    public static AchievementDataMgr? instance => SingleInstance<AchievementDataMgr>.Value;

    public List<Achievement> allAchievements = new();

    /// <summary>The missions still available in this run.</summary>
    public List<Achievement> tempAllAchievements = new();

    /// <summary>The current mission, or null.</summary>
    public Achievement? achi;

    public int curHaveCompleteAchievementCount;

    /// <summary>The completed missions, in order of completion.</summary>
    public List<Achievement> completeAchievements = new();

    /// <summary>The HUD the current mission is shown on.</summary>
    public FightUIPanelMgr? fightUI;

    // The bar's animation: its goal and the mission's progress and target when it was set.
    [NotCloned] private Routine? _barRoutine;
    [NotCloned] private float _barGoalWidth;
    [NotCloned] private int _barProgress;
    [NotCloned] private int _barTarget;
    [NotCloned] private int _shownProgress = int.MinValue;

    /// <summary>The kind of the current mission; None when there is none or it is complete.</summary>
    [ProcessLocal(AchievementType.None)] public static partial AchievementType curAchievementId { get; set; }

    /// <summary>The run's counter of the current kind when the mission was drawn.</summary>
    [ProcessLocal(0)] public static partial int curAchievementCount { get; set; }

    /// <summary>The mission kinds a row may name: every <see cref="AchievementType"/> but None.</summary>
    public static readonly IntDomain MissionKinds = new((int)AchievementType.RunDistance, (int)AchievementType.None - 1);

    protected override void OnCreated() => SingleInstance<AchievementDataMgr>.Set(this);

    protected override void OnStarted()
    {
        ConfigTable.LoadList(TableName, ';', allAchievements, ReadRow);
        tempAllAchievements.Clear();
        tempAllAchievements.AddRange(allAchievements);
    }

    private static Achievement ReadRow(ConfigRow r)
    {
        var a = new Achievement { achievementId = r.Int("achievementId", MissionKinds) };
        r.TextList("description", a.description);
        // A target of 0 or less could never be reached, nor completed.
        a.count = r.Int("count", IntDomain.Positive);
        return a;
    }

    /// <summary>Prepares a level start: every mission available again, none completed.</summary>
    public void SetInitInfo()
    {
        curHaveCompleteAchievementCount = 0;
        tempAllAchievements.Clear();
        tempAllAchievements.AddRange(allAchievements);
        completeAchievements.Clear();
    }

    /// <summary>Draws the next mission and shows it on the HUD; null when none is left (or there is no HUD).</summary>
    public Achievement? GetOneAchievement()
    {
        if (!fightUI.Alive()) fightUI = FightUIPanelMgr.instance;
        var hud = fightUI;
        if (hud == null)
        {
            Log.Error($"AchievementDataMgr: 没有战斗界面，无法显示任务");
            return null;
        }

        if (tempAllAchievements.Count == 0)
        {
            achi = null;
            MessageController.SetShowMessage(AllDoneMessage, Color.White, "middle");
            curAchievementId = AchievementType.None;
            hud.achievementPanel?.SetActive(false);
            return null;
        }

        if (curHaveCompleteAchievementCount > 0) hud.SetShowNewAchi();

        int index = Rng.Range(0, tempAllAchievements.Count);
        var mission = tempAllAchievements[index];
        tempAllAchievements.RemoveAt(index);
        achi = mission;
        curAchievementId = (AchievementType)mission.achievementId;

        hud.achievementSchdule?.SetWidth(0f);
        if (hud.achievementDiscription != null)
            hud.achievementDiscription.Value = mission.TextBefore + mission.count + mission.TextAfter;

        var type = curAchievementId;
        curAchievementCount = GameManager.Instance?.GetAchievementNum(type) ?? 0;
        _shownProgress = int.MinValue;
        SetRefresh(type, curAchievementCount);
        return mission;
    }

    /// <summary>The size the ticker writes the count left at (canvas units): its box is a line of it high.</summary>
    public const int CountSize = 36;

    private static readonly string CountOpen = $"<size={CountSize}><color=#ffff00>";
    private const string CountClose = "</color></size>";

    /// <summary>
    /// The run manager's report of a counter's new value. Only the current mission's kind counts,
    /// and only while the HUD is shown; a value that changes nothing on the ticker returns at once.
    /// </summary>
    public void SetRefresh(AchievementType type, int count)
    {
        if (type != curAchievementId || achi == null) return;
        var hud = fightUI;
        if (!hud.Alive() || !hud.Owner.ActiveInHierarchy) return;

        int target = achi.count;
        if (target <= 0) return;
        int progress = count - curAchievementCount;
        if (progress == _shownProgress) return;
        _shownProgress = progress;

        if (hud.achievementDiscription != null)
        {
            int left = Math.Max(0, target - progress);
            hud.achievementDiscription.Value =
                achi.TextBefore + CountOpen + left + CountClose + achi.TextAfter;
        }

        float fraction = Math.Clamp(progress / (float)target, 0f, 1f);
        _barGoalWidth = fraction * hud.originAchiSchduleWidth;
        _barProgress = progress;
        _barTarget = target;
        if (_barRoutine == null || _barRoutine.IsDone) _barRoutine = StartRoutine(SetAddWidth(), nameof(SetAddWidth));

        if (progress >= target)
        {
            completeAchievements.Add(achi);
            curHaveCompleteAchievementCount++;
            curAchievementId = AchievementType.None;
        }
    }

    /// <summary>0 for fewer than 5 completed missions, 1 for 5 to 9, 2 for 10 or more.</summary>
    public int GetTreasureQuality() =>
        curHaveCompleteAchievementCount >= 10 ? 2 : curHaveCompleteAchievementCount >= 5 ? 1 : 0;

    public List<Achievement> GetCompleteAchievement() => completeAchievements;

    // Grows the bar toward its goal each frame (no clamp: the last step may pass it), reading the
    // bar's width each time so that a refresh's new goal carries on from where the bar stands.
    // At the goal of an unfinished mission it waits for the next refresh rather than ending, so a
    // distance mission, refreshed every few physics steps, does not start a routine per metre.
    // It ends when the mission is complete (the next one follows) or its HUD is gone.
    private IEnumerator SetAddWidth()
    {
        while (true)
        {
            var hud = fightUI;
            var bar = hud.Alive() ? hud.achievementSchdule : null;
            if (bar == null || !bar.Alive()) yield break;
            float w = bar.Width;
            if (w >= _barGoalWidth)
            {
                if (_barProgress >= _barTarget) break;
                yield return null;
                continue;
            }
            float full = hud!.originAchiSchduleWidth;
            float n = _barTarget >= 100 ? 100f : _barTarget;
            float k = _barTarget >= 100 ? 10f : 5f;
            float dt = Clock.Delta;
            w += full / n * k * dt;
            w += full / _barTarget * 5f * dt;
            bar.SetWidth(w);
            yield return null;
        }
        if (_barProgress >= _barTarget) StartRoutine(DelayRefreshNewAchi(), nameof(DelayRefreshNewAchi));
    }

    private IEnumerator DelayRefreshNewAchi()
    {
        var music = MusicMgr.instance;
        if (music != null && SoundAchieveAchievement < music.audioClipsUI.Length)
            music.SetPlayMusic(music.audioClipsUI[SoundAchieveAchievement], MusicType.Sound, false);
        var hud = fightUI;
        hud?.achievementDisappEffect?.SetActive(true);

        yield return Wait.Seconds(NextMissionDelay);

        // The run may have ended meanwhile (the HUD goes with the run scene; this manager does not).
        if (!hud.Alive() || hud != fightUI) yield break;
        hud.SetDisappAchi();
        GetOneAchievement();
    }
}
