using System.Collections;
using Game.Combat;
using Game.Data;
using Game.UI;

namespace Game.Run;

public partial class GroundManager
{
    /// <summary>Segment that starts every boss stretch.</summary>
    public const int BossStretchFirstRoad = 6;

    /// <summary>Boss-list numbers above this belong to the wolf and cow bosses; those up to 1299 to the stone and gay bosses.</summary>
    public const int BossRangeSplit = 1300;

    /// <summary>Award-list numbers above this are used when a goblin runs along, those up to it otherwise.</summary>
    public const int AwardRangeSplit = 1110;

    /// <summary>Themes the endless road is drawn from, by number: Future, FlowerHouse and Forest (City is for levels only).</summary>
    public const int EndlessThemeCount = 3;

    /// <summary>Height at which a normal level's award stretch is built, above the level's road.</summary>
    public static readonly Vector3 AwardRoadPosition = new(0, 200, 0);

    /// <summary>
    /// Rebuilds the road from scratch: the endless road of a difficulty (Easy or Difficulty) in a
    /// drawn theme, or a boss stretch or boss level (Boss: Future, segment 6 then the boss kind's
    /// numbers). A timed routine whose first step builds the first segment; it ends a frame later.
    /// </summary>
    public IEnumerator SetLoadInitRoad(int difficulty)
    {
        bool backFromAward = RestartIndexes();
        DropRoad();
        endlessRoadNumbers.Clear();

        bool boss = difficulty == (int)EndlessModeDifficulty.Boss;
        ThemeType theme = boss ? ThemeType.Future : backFromAward ? oldThemeType : (ThemeType)Rng.Range(0, EndlessThemeCount);
        ShowTheme(theme, boss);
        if (boss) QueueBossNumbers();
        else QueueThemeNumbers(theme, (EndlessModeDifficulty)difficulty);
        m_themeType = theme;

        var template = LoadFirstSegment(theme, TakeFirstNumber(boss));
        if (template == null) yield break;
        PlaceFirstRoad(template, Vector3.Zero, true);
        yield return null;
    }

    // The road restarts at index 0, or back from the award stretch where it was left; true for
    // the way back.
    private bool RestartIndexes()
    {
        var run = GameManager.instance;
        bool backFromAward = run != null && run.outFromAwardLevel;
        int start = 0;
        if (backFromAward)
        {
            run!.outFromAwardLevel = false;
            start = oldCurrentRoadIndex;
            // One short of a door index, so that the door still comes up on the next one.
            int every = run.roadNumNeedToEnterBossMode;
            if (start > 0 && every > 0 && start % every == 0) start--;
        }
        m_currentRoadIndex = start;
        m_lastRoadIndex = start;
        return backFromAward;
    }

    // The theme's sky box, and outside a boss stretch its fog, with the sky camera turned back.
    private void ShowTheme(ThemeType theme, bool boss)
    {
        var background = BackGroundCameraController.instance;
        if (boss)
        {
            background?.SetChangeBossSkyBox((int)theme);
            return;
        }
        if (background != null)
        {
            background.Owner.LocalEuler = Vector3.Zero;
            background.SetChangeNormalSkyBox((int)theme);
        }
        SetChangeFogColor((int)theme);
    }

    // A boss stretch: segment 6, then the boss kind's half of the Future boss list (the list's
    // fallback when that half is empty).
    private void QueueBossNumbers()
    {
        m_roadNumList.Add(BossStretchFirstRoad);
        var kind = BossDataMgr.instance?.currentBossType ?? BossType.None;
        bool upper = kind is BossType.WolfBoss or BossType.CowBoss;
        bool lower = kind is BossType.StoneBoss or BossType.GayBoss;
        if (!upper && !lower) return;
        foreach (var n in GetRoadNumbers(ThemeType.Future, EndlessModeDifficulty.Boss))
        {
            if (upper ? n <= BossRangeSplit : n >= BossRangeSplit) continue;
            endlessRoadNumbers.Add(n);
            m_roadNumList.Add(n);
        }
        if (endlessRoadNumbers.Count == 0)
        {
            Log.Error($"GroundManager: {ThemeType.Future} 的 Boss 路段没有 {kind} 可用的编号，改用备用路段");
            endlessRoadNumbers.AddRange(FallbackNumbers(ThemeType.Future));
        }
    }

    // The endless road: the theme's list of the difficulty.
    private void QueueThemeNumbers(ThemeType theme, EndlessModeDifficulty difficulty)
    {
        var numbers = GetRoadNumbers(theme, difficulty);
        endlessRoadNumbers.AddRange(numbers);
        m_roadNumList.AddRange(numbers);
    }

    // The first segment: segment 1 on the scene's first load, else drawn from the queue (a boss
    // stretch's head, segment 6), with the queue refilled when that emptied it.
    private int TakeFirstNumber(bool boss)
    {
        if (isFirstLoadScene)
        {
            isFirstLoadScene = false;
            return 1;
        }
        int p = boss ? 0 : Rng.Range(0, m_roadNumList.Count);
        int first = m_roadNumList[p];
        m_roadNumList.RemoveAt(p);
        if (m_roadNumList.Count == 0) m_roadNumList.AddRange(endlessRoadNumbers);
        return first;
    }

    /// <summary>
    /// Builds, as an endless run loads, the template of every segment its road streams from:
    /// segment 1 and the Easy and Difficulty lists of each endless theme, and the boss stretches'
    /// segment 6 and list (templates are kept once built). Left to the road, each was built in the
    /// middle of a run, the first time a draw came to it, and the memory they hold grew over the
    /// first half hour of endless play. The award stretch's lists are built when it is entered. A
    /// missing list builds nothing here; the road build that needs it logs it.
    /// </summary>
    public void LoadEndlessSegments()
    {
        for (int t = 0; t < EndlessThemeCount; t++)
        {
            var theme = (ThemeType)t;
            Resources.LoadTemplate(RoadPath(theme, 1));
            LoadSegments(theme, ThemeList(theme, EndlessModeDifficulty.Easy));
            LoadSegments(theme, ThemeList(theme, EndlessModeDifficulty.Difficulty));
        }
        Resources.LoadTemplate(RoadPath(ThemeType.Future, BossStretchFirstRoad));
        LoadSegments(ThemeType.Future, ThemeList(ThemeType.Future, EndlessModeDifficulty.Boss));
    }

    private static void LoadSegments(ThemeType theme, int[]? numbers)
    {
        if (numbers == null) return;
        foreach (var n in numbers) Resources.LoadTemplate(RoadPath(theme, n));
    }

    /// <summary>
    /// Swaps to the award stretch (the run is in AwardLevel) or back. Entering keeps a normal
    /// level's road where it is (the stretch is built 200 units above it), or drops the endless
    /// road; leaving restores the normal level's road, queue, indexes and theme. A timed routine
    /// whose first step does the swap; it ends a frame later.
    /// </summary>
    public IEnumerator SetLoadAwardRoad(int difficulty)
    {
        var run = GameManager.instance;
        var player = run?.Player?.Owner;
        if (run?.endlessModeDifficulty == EndlessModeDifficulty.AwardLevel)
        {
            if (!EnterAwardRoad(run, player)) yield break;
        }
        else
        {
            LeaveAwardRoad(run, player);
        }
        CameraFollow.instace?.Refollow();
        yield return null;
    }

    // Keeps the road being left, queues the award list (with or without a goblin) and builds its
    // first segment with the player at its start; false when that segment cannot be built.
    private bool EnterAwardRoad(GameManager run, SceneObject? player)
    {
        KeepRoadForAward(run, player);
        CancelLoad();
        m_roadNumList.Clear();
        m_roadList.Clear();
        m_currentRoadIndex = 0;
        m_lastRoadIndex = 0;

        foreach (var n in GetRoadNumbers(ThemeType.Future, EndlessModeDifficulty.AwardLevel))
            if (run.isBornGoblin ? n > AwardRangeSplit : n <= AwardRangeSplit) m_roadNumList.Add(n);
        if (m_roadNumList.Count == 0)
        {
            Log.Error($"GroundManager: {ThemeType.Future} 的奖励路段没有{(run.isBornGoblin ? "带" : "不带")}哥布林的编号，改用备用路段");
            m_roadNumList.AddRange(FallbackNumbers(ThemeType.Future));
        }
        m_themeType = ThemeType.Future;

        int p = Rng.Range(0, m_roadNumList.Count);
        int first = m_roadNumList[p];
        m_roadNumList.RemoveAt(p);
        var template = LoadFirstSegment(ThemeType.Future, first);
        if (template == null) return false;
        var road = PlaceFirstRoad(template, AwardRoadPosition, true);
        var birth = road?.birthTran;
        if (player.Alive() && birth != null)
        {
            player.Position = birth.Position;
            player.Rotation = Quaternion.Identity;
        }
        return true;
    }

    // What the way back needs: a normal level's segments, queue (a segment still loading at its
    // head), player position and current segments; the endless road is dropped. Both keep their
    // theme and indexes.
    private void KeepRoadForAward(GameManager run, SceneObject? player)
    {
        var type = UImgr.instance?.currentLevelType;
        if (type == LevelType.Endless)
        {
            DestroyRoads(m_roadList);
        }
        else if (type == LevelType.Normal)
        {
            tempRoadNumList.Clear();
            tempRoadNumList.AddRange(m_roadNumList);
            // A segment still loading for the level comes back to the head of its queue.
            if (!m_isLoadOver) tempRoadNumList.Insert(0, _loadingNumber);
            tempRoadList.Clear();
            tempRoadList.AddRange(m_roadList);
            if (player.Alive()) run.oldPlayerPos = player.Position;
            oldPreRoad = m_preRoad;
            oldCurrentRoad = currentRoad;
        }
        oldThemeType = m_themeType;
        oldCurrentRoadIndex = m_currentRoadIndex;
        oldLastRoadIndex = m_lastRoadIndex;
    }

    // Drops the award stretch and puts back the kept road, queue, indexes and theme, with the
    // player at the relive point ahead of where it stood.
    private void LeaveAwardRoad(GameManager? run, SceneObject? player)
    {
        DestroyRoads(m_roadList);
        CancelLoad();
        m_roadNumList.Clear();
        m_roadList.Clear();
        m_roadNumList.AddRange(tempRoadNumList);
        for (int i = 0; i < tempRoadList.Count; i++)
            if (tempRoadList[i].Alive()) m_roadList.Add(tempRoadList[i]);
        tempRoadNumList.Clear();
        tempRoadList.Clear();
        m_currentRoadIndex = oldCurrentRoadIndex;
        m_lastRoadIndex = oldLastRoadIndex;
        m_preRoad = oldPreRoad;
        currentRoad = oldCurrentRoad;
        if (m_preRoad.Alive()) m_preRoad.RoadIndex = oldLastRoadIndex;
        m_themeType = oldThemeType;
        var here = RoadAt(m_currentRoadIndex);
        if (here != null) ShowRoadName(here);
        if (player.Alive() && run != null)
        {
            player.Position = run.oldPlayerPos;
            player.Position = GetRelivePoint();
        }
    }

    // Destroys every live segment and empties the queue and the segment list; a load under way
    // is dropped.
    private void DropRoad()
    {
        DestroyRoads(m_roadList);
        m_roadList.Clear();
        m_roadNumList.Clear();
        CancelLoad();
    }

    private static void DestroyRoads(List<Ground> roads)
    {
        for (int i = 0; i < roads.Count; i++) DestroyRoad(roads[i]);
    }

    // A load begun for the road being replaced places nothing when it completes.
    private void CancelLoad()
    {
        _roadBuild++;
        m_isLoadOver = true;
    }
}
