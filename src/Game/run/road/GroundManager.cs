using System.Collections;
using Game.Combat;
using Game.Frame;
using Game.UI;
using Game.UI.Run;

namespace Game.Run;

/// <summary>
/// The road manager, on the scene object "Managers/GroundManager". A road is a chain of segment
/// templates of one theme ("Road/{0}/Road_{1}_{2}"), each placed at the end marker of the one
/// before. The manager reads the two road tables, builds the first segment of the run, streams
/// further segments ahead of the player each physics step and trims those behind, places the
/// endless mode's boss doors and the award door, rebuilds the road for the endless mode and its
/// boss stretches, swaps to and from the award stretch and answers where a player is revived.
/// The tables are in the Tables part, the rebuilds in the Rebuild part.
/// </summary>
public partial class GroundManager : Behaviour
{
    public const string ObjectPath = "Managers/GroundManager";
    public const string RoadPathFormat = "Road/{0}/Road_{1}_{2}";

    /// <summary>Segments a fight in a normal level keeps ready beyond the one the player is in.</summary>
    public const int NormalLookAhead = 10;

    /// <summary>The theme in use (set on the scene object for the test mode).</summary>
    public ThemeType m_themeType;

    // Test mode (set on the scene object): segment numbers come from these settings.
    public bool m_isTestMode;
    public bool m_isOrderMode;
    public bool m_isRangeMode = true;
    public int m_minRoadIndex;
    public int m_maxRoadIndex;
    public int[] m_testOrder = Array.Empty<int>();
    public int m_orderIndex;

    /// <summary>
    /// Where the segments are placed: none in a run, where they are scene roots; the menu's idle
    /// world places them in its own "Managers", so that the world the title and role select hide
    /// is hidden with its road.
    /// </summary>
    public SceneObject? m_roadParent;

    /// <summary>The segment created last; the next one is placed at its end marker.</summary>
    public Ground? m_preRoad;

    /// <summary>The first segment of the current road build.</summary>
    public Ground? currentRoad;

    public LevelRoadInfo?[] m_levelRoadInfo = Array.Empty<LevelRoadInfo?>();
    public RoadInfo?[] m_roadInfoArr = Array.Empty<RoadInfo?>();

    /// <summary>The numbers that refill the queue of an endless or boss road when it runs empty.</summary>
    public List<int> endlessRoadNumbers = new();

    public int m_currentLevelID;
    public int m_currentRoadIndex;
    public int m_lastRoadIndex;
    public int m_tempRoadIndex;

    /// <summary>The segment queue: numbers still to be created.</summary>
    public List<int> m_roadNumList = new();

    /// <summary>False while a segment load is under way.</summary>
    public bool m_isLoadOver = true;

    /// <summary>The live segments, oldest first.</summary>
    public List<Ground> m_roadList = new();

    /// <summary>Door templates (set on the scene object): boss-stretch entrance, its exit, the award door.</summary>
    public SceneObject? transportDoor, transportDoor_AutoBorn, transportDoor_Award;

    // The normal level's road, kept while the award stretch runs.
    public List<int> tempRoadNumList = new();
    public List<Ground> tempRoadList = new();
    public int oldCurrentRoadIndex, oldLastRoadIndex;
    public Ground? oldPreRoad, oldCurrentRoad;

    /// <summary>The theme in force when the award stretch began; leaving it restores this theme.</summary>
    public ThemeType oldThemeType;

    /// <summary>Set by the player: the relive point is the player's own position.</summary>
    public bool isOriginPosRevive;

    /// <summary>The first road build of the scene takes segment 1.</summary>
    public bool isFirstLoadScene = true;

    /// <summary>The first queued segment of a boss level is taken from the head of the queue.</summary>
    public bool isBossLevelFirstRoad = true;

    // Every rebuild starts a new road; a load begun for an older road is dropped when it completes.
    [NotCloned] private int _roadBuild;
    [NotCloned] private int _loadingNumber;

    /// <summary>The manager registered when it was created, or none.</summary>
    public static GroundManager? instance => SingleInstance<GroundManager>.Value;

    /// <summary>The registered manager, else the one on "Managers/GroundManager", else none.</summary>
    public static GroundManager? Instance
    {
        get
        {
            var m = SingleInstance<GroundManager>.Value;
            if (m != null) return m;
            m = Objects.Find(ObjectPath)?.Get<GroundManager>();
            SingleInstance<GroundManager>.Set(m);
            return m;
        }
    }

    public int CurrentRoadIndex
    {
        get => m_currentRoadIndex;
        set => m_currentRoadIndex = value;
    }

    protected override void OnCreated() => SingleInstance<GroundManager>.Set(this);

    /// <summary>The resource path of a theme's segment.</summary>
    public static string RoadPath(ThemeType theme, int number) => string.Format(RoadPathFormat, theme, theme, number);

    // ---- the first road ------------------------------------------------------------------------

    /// <summary>
    /// Builds the first road of the scene: in the test mode segment 1 (8 in a menu) of the set
    /// theme; in a normal level segment 1 of the level's theme followed by the level's list; in a
    /// boss level and the endless mode the first road build (a routine whose first step runs now).
    /// </summary>
    public void CreateAllRoad()
    {
        var ui = UImgr.instance;
        if (m_isTestMode)
        {
            int number = ui != null && !UImgr.isInFighting ? 8 : 1;
            var path = RoadPath(m_themeType, number);
            var template = Resources.LoadTemplate(path);
            if (template == null)
            {
                Log.Error($"{path}");
                return;
            }
            if (UImgr.isInFighting) SetSceneLook(m_themeType);
            m_lastRoadIndex = 0;
            PlaceFirstRoad(template, Vector3.Zero, false);
            return;
        }
        if (ui == null) return;
        switch (ui.currentLevelType)
        {
            case LevelType.Normal:
                CreateLevelRoad(ui.curLevelId);
                break;
            case LevelType.Boss:
                var run = GameManager.instance;
                if (run != null) run.endlessModeDifficulty = EndlessModeDifficulty.Boss;
                StartRoutine(SetLoadInitRoad((int)EndlessModeDifficulty.Boss), nameof(SetLoadInitRoad));
                break;
            case LevelType.Endless:
                ui.mountMaxEnergyTimes = 1;
                LoadEndlessSegments();
                StartRoutine(SetLoadInitRoad((int)EndlessModeDifficulty.Easy), nameof(SetLoadInitRoad));
                break;
        }
    }

    private void CreateLevelRoad(int levelId)
    {
        m_currentLevelID = levelId;
        m_currentRoadIndex = 0;
        m_lastRoadIndex = 0;
        var (theme, numbers) = GetLevelRoad(levelId);
        SetSceneLook(theme);
        m_themeType = theme;
        var template = LoadFirstSegment(theme, 1);
        if (template == null) return;
        PlaceFirstRoad(template, Vector3.Zero, false);
        m_roadNumList.AddRange(numbers);
    }

    // The normal sky box and the fog of a theme.
    private void SetSceneLook(ThemeType theme)
    {
        BackGroundCameraController.instance?.SetChangeNormalSkyBox((int)theme);
        SetChangeFogColor((int)theme);
    }

    private SceneObject? RoadParent => m_roadParent.Alive() ? m_roadParent : null;

    /// <summary>A first segment of a build, loaded at once; null after the error line when it is missing.</summary>
    private static SceneObject? LoadFirstSegment(ThemeType theme, int number)
    {
        var template = Resources.LoadTemplate(RoadPath(theme, number));
        if (template == null) Log.Error($"不存在Road_{theme}_{number}，请查看场景主题及路段标号");
        return template;
    }

    /// <summary>Creates the first segment of a build: newest and first, at index <see cref="m_lastRoadIndex"/>.</summary>
    private Ground? PlaceFirstRoad(SceneObject template, Vector3 position, bool showName)
    {
        var obj = Objects.Instantiate(template, position, Quaternion.Identity, RoadParent);
        var road = obj.Get<Ground>();
        if (road == null)
        {
            Log.Error($"路段 {template.Name} 没有 Ground 组件");
            Objects.Destroy(obj);
            return null;
        }
        m_preRoad = road;
        currentRoad = road;
        if (showName) ShowRoadName(road);
        road.RoadIndex = m_lastRoadIndex;
        road.FindBirthTran();
        m_roadList.Add(road);
        return road;
    }

    // ---- streaming ---------------------------------------------------------------------------------

    protected override void OnPhysicsStep()
    {
        int ahead = m_lastRoadIndex - m_currentRoadIndex;
        if (ahead <= (KeepsFullLookAhead() ? NormalLookAhead - 1 : 0)) CreateNewRoad();
    }

    // A fight in a normal level outside the award stretch keeps ten segments ready; everywhere
    // else one segment beyond the player's is created once the player reaches the newest.
    private static bool KeepsFullLookAhead() =>
        UImgr.isInFighting && UImgr.instance?.currentLevelType == LevelType.Normal && !InAwardStretch();

    private static bool InAwardStretch() => GameManager.instance?.endlessModeDifficulty == EndlessModeDifficulty.AwardLevel;

    /// <summary>Starts loading the next queued segment unless one is loading (the test mode first tops up the queue).</summary>
    public void CreateNewRoad()
    {
        lock (this)
        {
            if (m_isTestMode && m_tempRoadIndex - m_currentRoadIndex <= NormalLookAhead - 1)
            {
                do
                {
                    if (!TryNextTestNumber(out int number)) break;
                    m_roadNumList.Add(number);
                    m_tempRoadIndex++;
                }
                while (m_tempRoadIndex - m_currentRoadIndex <= NormalLookAhead - 1);
            }
            if (m_isLoadOver && m_roadNumList.Count > 0) StartRoutine(LoadNewRoad(), nameof(LoadNewRoad));
        }
    }

    private bool TryNextTestNumber(out int number)
    {
        number = 0;
        if (m_isRangeMode && m_isOrderMode)
        {
            if (m_orderIndex < m_minRoadIndex || m_orderIndex >= m_maxRoadIndex) m_orderIndex = m_minRoadIndex;
            number = m_orderIndex++;
            return true;
        }
        if (m_isRangeMode)
        {
            number = Rng.Range(m_minRoadIndex, Math.Max(m_minRoadIndex + 1, m_maxRoadIndex));
            return true;
        }
        if (m_testOrder.Length == 0)
        {
            Log.Error($"GroundManager: the test mode has no segment order (m_testOrder is empty)");
            return false;
        }
        if (m_isOrderMode)
        {
            if (m_orderIndex < 0 || m_orderIndex >= m_testOrder.Length) m_orderIndex = 0;
            number = m_testOrder[m_orderIndex++];
        }
        else
        {
            number = m_testOrder[Rng.Range(0, m_testOrder.Length)];
        }
        return true;
    }

    // Where a streamed segment's number came from: the table and its row, as a line names them.
    private LogPart SegmentSource(bool normal, bool award)
    {
        if (award) return $"the award stretch's list in data/{RoadTable}";
        if (normal) return $"level {m_currentLevelID + 1} in data/{LevelRoadTable}";
        return $"the {m_themeType} {GameManager.instance?.endlessModeDifficulty} list in data/{RoadTable}";
    }

    /// <summary>Loads the next queued segment asynchronously and places it at the newest segment's end marker.</summary>
    public IEnumerator LoadNewRoad()
    {
        if (m_roadNumList.Count == 0) yield break;
        m_isLoadOver = false;
        int build = _roadBuild;
        var type = UImgr.instance?.currentLevelType;
        bool normal = type is null or LevelType.Normal;
        bool award = InAwardStretch();
        int p;
        if (normal) p = award ? Rng.Range(0, m_roadNumList.Count) : 0;
        else if (type == LevelType.Boss && isBossLevelFirstRoad)
        {
            isBossLevelFirstRoad = false;
            p = 0;
        }
        else p = Rng.Range(0, m_roadNumList.Count);
        _loadingNumber = m_roadNumList[p];
        var request = Resources.LoadTemplateAsync(RoadPath(m_themeType, _loadingNumber));
        m_roadNumList.RemoveAt(p);
        if (!normal && m_roadNumList.Count == 0 && !award) m_roadNumList.AddRange(endlessRoadNumbers);

        while (!request.IsDone) yield return Wait.EndOfFrame;
        // A rebuild replaced the road meanwhile: this segment belongs to no road.
        if (build != _roadBuild) yield break;

        var template = request.Template;
        if (template == null)
        {
            Log.Error($"empty: segment {_loadingNumber} of {SegmentSource(normal, award)} did not load ('{request.Path}'); the road goes on with the next segment");
            m_isLoadOver = true;
            yield break;
        }
        var end = m_preRoad.Alive() ? m_preRoad.EndPoint : null;
        if (end == null) yield break;
        var obj = Objects.Instantiate(template, end.Position, end.Rotation, RoadParent);
        var road = obj.Get<Ground>();
        if (road == null)
        {
            Log.Error($"路段 {template.Name} 没有 Ground 组件");
            Objects.Destroy(obj);
            m_isLoadOver = true;
            yield break;
        }
        m_roadList.Add(road);
        m_lastRoadIndex++;
        road.RoadIndex = m_lastRoadIndex;
        m_preRoad = road;
        m_isLoadOver = true;
        // The normal level's look-ahead waits hidden until the player is one segment away (a
        // segment that loads after the player reached the one before it is shown at once).
        if (UImgr.isInFighting && type == LevelType.Normal && !award && road.RoadIndex != 1
            && road.RoadIndex > m_currentRoadIndex + 1) obj.SetActive(false);
    }

    // ---- entering a segment --------------------------------------------------------------------------

    /// <summary>
    /// The player has entered the segment with this index: the road label, the endless mode's
    /// boss door and the award door, then the trim of segments more than one behind and the
    /// activation of the segment one ahead.
    /// </summary>
    public void EnterRoad(int index)
    {
        var ui = UImgr.instance;
        var entered = RoadAt(index);
        if (entered != null) ShowRoadName(entered);
        m_currentRoadIndex = index;

        var run = GameManager.instance;
        if (run != null && entered is { doorPlaced: false } && m_preRoad.Alive())
        {
            var difficulty = run.endlessModeDifficulty;
            int every = run.roadNumNeedToEnterBossMode;
            if (UImgr.isInFighting && ui?.currentLevelType == LevelType.Endless
                && difficulty != EndlessModeDifficulty.Boss && difficulty != EndlessModeDifficulty.AwardLevel
                && index > 0 && every > 0 && index % every == 0)
            {
                var end = m_preRoad.EndPoint;
                if (end != null)
                {
                    entered.doorPlaced = true;
                    SetBornTransportDoor(end.Position + new Vector3(0, 1.5f, -2f));
                }
            }
            else if (difficulty == EndlessModeDifficulty.AwardLevel && index == 2)
            {
                var end = m_preRoad.EndPoint;
                if (end != null)
                {
                    entered.doorPlaced = true;
                    var door = SetBornTransportDoor_Award(end.Position);
                    var goblin = run.curGoblin.Alive() ? run.curGoblin.Get<GoblinNewController>() : null;
                    if (goblin != null) goblin.targetDoor = door;
                }
            }
        }

        while (m_roadList.Count > 0 && index - m_roadList[0].RoadIndex > 1)
        {
            var old = m_roadList[0];
            m_roadList.RemoveAt(0);
            // The build's first segment goes too: kept, it held its whole dead tree for the run.
            if (old == currentRoad) currentRoad = null;
            DestroyRoad(old);
        }
        if (m_roadList.Count > 2 && m_roadList[2].Alive()) m_roadList[2].Owner.SetActive(true);
    }

    /// <summary>The live segment with this index in the current road, or none.</summary>
    public Ground? RoadAt(int index)
    {
        for (int i = 0; i < m_roadList.Count; i++)
        {
            var road = m_roadList[i];
            if (road.Alive() && road.RoadIndex == index) return road;
        }
        return null;
    }

    private static void ShowRoadName(Ground road)
    {
        var ui = UImgr.instance;
        if (ui == null || !ui.showCurRoadIndex) return;
        FightUIPanelMgr.instance?.SetRefreshRoadIndex(road.Owner.Name);
    }

    // Destroys a segment; the player, when it hangs on something of the segment (a rope, a
    // balloon), is first moved out so that it is not destroyed with it.
    private static void DestroyRoad(Ground road)
    {
        if (!road.Alive()) return;
        var run = GameManager.instance;
        var player = run?.Player?.Owner;
        if (player.Alive() && player.IsChildOf(road.Owner)) player.SetParent(run!.Owner.Parent);
        // What the pools lent into the segment (its enemies' marks) goes back rather than with it.
        PooledCopies.GiveBackUnder(road.Owner);
        Objects.Destroy(road.Owner);
    }

    // ---- relive points -----------------------------------------------------------------------------

    /// <summary>
    /// Where a player is revived: its own position when <see cref="isOriginPosRevive"/> is set;
    /// else the first relive point of the current segment ahead of the player, short of a win
    /// zone the run has yet to reach; else that segment's win point, or its end marker, plus
    /// (0, 1, −4). A relive point past the win zone serves only a won run (a pit after the zone):
    /// before the win, a player put there would run past the zone and off the end of the road.
    /// </summary>
    public Vector3 GetRelivePoint()
    {
        var playerControl = GameManager.instance?.Player;
        var player = playerControl?.Owner;
        var here = player.Alive() ? player.Position : Vector3.Zero;
        if (isOriginPosRevive) return here;
        bool won = playerControl?.m_flags is { isWin: true };
        Ground? remembered = null;
        for (int i = 0; i < m_roadList.Count; i++)
        {
            var road = m_roadList[i];
            if (!road.Alive() || road.RoadIndex != m_currentRoadIndex) continue;
            float before = !won && road.winPoint.Alive() ? road.winPoint.Position.Z : float.PositiveInfinity;
            var points = road.m_relivePoint;
            for (int j = 0; j < points.Count; j++)
            {
                if (!points[j].Alive()) continue;
                float z = points[j].Position.Z;
                if (z > here.Z && z < before) return points[j].Position;
            }
            remembered = road;
        }
        if (remembered == null)
        {
            for (int i = 0; i < m_roadList.Count && remembered == null; i++)
                if (m_roadList[i].Alive()) remembered = m_roadList[i];
        }
        if (remembered == null)
        {
            Log.Error($"GroundManager: no road segment to revive on");
            return here;
        }
        var mark = remembered.winPoint.Alive() ? remembered.winPoint : remembered.EndPoint;
        return (mark?.Position ?? remembered.Owner.Position) + new Vector3(0, 1, -4);
    }

    /// <summary>
    /// The road's camera pose at <paramref name="point"/>: that of the live segment whose stretch
    /// holds it (its last camera trigger before the point), or null for the normal pose.
    /// </summary>
    public CameraInfo? GetCameraInfoAt(Vector3 point)
    {
        for (int i = 0; i < m_roadList.Count; i++)
        {
            var road = m_roadList[i];
            if (!road.Alive()) continue;
            var start = road.Owner.Position.Z;
            var end = road.EndPoint?.Position.Z ?? start;
            if (point.Z >= start && point.Z <= end) return road.GetCameraInfoAt(point.Z);
        }
        return null;
    }

    // ---- doors and fog -------------------------------------------------------------------------

    /// <summary>Places the boss-stretch entrance door and registers it with the run manager's doors.</summary>
    public void SetBornTransportDoor(Vector3 position)
    {
        var door = TakeDoor(transportDoor, position, new Vector3(0, 30, 0), nameof(transportDoor));
        var doors = GameManager.instance?.exitTransportDoors;
        if (door != null && doors != null && !doors.Contains(door)) doors.Add(door);
    }

    /// <summary>Places the boss-stretch exit door (called by the bosses' death).</summary>
    public void SetBornTransportDoor_AutoBorn(Vector3 position) =>
        TakeDoor(transportDoor_AutoBorn, position, new Vector3(0, 90, 0), nameof(transportDoor_AutoBorn));

    /// <summary>Places the award door and answers it.</summary>
    public SceneObject? SetBornTransportDoor_Award(Vector3 position) =>
        TakeDoor(transportDoor_Award, position, new Vector3(0, 90, 0), nameof(transportDoor_Award));

    private static SceneObject? TakeDoor(SceneObject? template, Vector3 position, Vector3 euler, string field)
    {
        var pool = UIObjectPool.instance;
        if (pool == null || !template.Alive())
        {
            Log.Error($"GroundManager: no door placed ({field}{(pool == null ? ": no interface object pool)" : " is not set)")}");
            return null;
        }
        var door = pool.GetObjectByName(template, null, true, false, position, true);
        if (door != null) door.Euler = euler;
        return door;
    }

    /// <summary>The scene fog of a theme: colour, start 5 and the theme's end distance.</summary>
    public void SetChangeFogColor(int themetype)
    {
        Color color;
        float end;
        switch ((ThemeType)themetype)
        {
            case ThemeType.Future: color = Color.FromBytes(94, 174, 255); end = 270; break;
            case ThemeType.FlowerHouse: color = Color.FromBytes(104, 73, 203); end = 72; break;
            case ThemeType.Forest: color = Color.FromBytes(65, 187, 219); end = 95; break;
            case ThemeType.City: color = Color.FromBytes(150, 158, 176); end = 120; break;
            default: return;
        }
        RenderSettings.FogColor = color;
        RenderSettings.FogEndDistance = end;
        RenderSettings.FogStartDistance = 5;
    }
}
