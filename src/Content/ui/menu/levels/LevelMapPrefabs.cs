using Game.Combat;
using Game.UI;
using Game.UI.Menu;
using Game.UI.Run;

namespace Content;

/// <summary>
/// Builders of the level map (five chapters of five level buttons on one sliding strip, with its
/// swipe area and buttons) and of the training map's two level buttons, with every button's
/// settings. The curve behind the settings is in docs/levels.md.
/// </summary>
internal static class LevelMapPrefabs
{
    /// <summary>A level button's settings.</summary>
    public readonly record struct Level(int id, int speed, float energyTimes, LevelType type = LevelType.Normal, BossType boss = BossType.None, int bossLevel = 0);

    /// <summary>
    /// The 25 map levels in chapter order. Speed and the mount's energy multiplier climb through
    /// each chapter and start a little lower in the next; the fifth level of each chapter is a
    /// boss level, the bosses in rising strength, each at the next column of the boss table.
    /// </summary>
    public static readonly Level[] MapLevels =
    {
        new(1, 6, 0.6f), new(2, 6, 0.7f), new(3, 7, 0.8f), new(4, 7, 0.9f), new(5, 7, 1.0f, LevelType.Boss, BossType.StoneBoss, 0),
        new(6, 6, 0.8f), new(7, 7, 0.9f), new(8, 7, 1.0f), new(9, 8, 1.1f), new(10, 8, 1.2f, LevelType.Boss, BossType.WolfBoss, 1),
        new(11, 7, 1.0f), new(12, 7, 1.1f), new(13, 8, 1.2f), new(14, 8, 1.3f), new(15, 8, 1.4f, LevelType.Boss, BossType.GayBoss, 2),
        new(16, 7, 1.2f), new(17, 8, 1.3f), new(18, 8, 1.4f), new(19, 9, 1.5f), new(20, 9, 1.6f, LevelType.Boss, BossType.CowBoss, 3),
        new(21, 8, 1.4f), new(22, 8, 1.5f), new(23, 9, 1.6f), new(24, 9, 1.7f), new(25, 9, 1.8f, LevelType.Boss, BossType.GayBoss, 4),
    };

    /// <summary>
    /// The two training levels (numbered from 1, as every button is): the first without a mount,
    /// the second teaching the mount, which comes early.
    /// </summary>
    public static readonly Level[] TrainingLevels = { new(UImgr.FirstTrainingLevelId + 1, 5, 1.0f), new(UImgr.SecondTrainingLevelId + 1, 6, 0.4f) };

    public static readonly string[] ChapterNames = { "第一章 翠林探险", "第二章 花园小屋", "第三章 霓虹都市", "第四章 未来之城", "第五章 终极试炼" };

    private static readonly string[] TrainingNames = { "训练一：跑跳基础", "训练二：坐骑冲刺" };

    /// <summary>The boss names (the boss table's), by boss kind.</summary>
    private static readonly string[] BossNames = { "岩石巨人", "盖伊博士", "狼王", "牛魔王", "盖伊机甲" };

    /// <summary>The looks' captions: passed, current, locked, passed boss level, boss level.</summary>
    private static readonly string[] LookNames = { "已通关", "挑战中", "未开启", "首领已击败", "首领关" };

    /// <summary>The stars a level can earn.</summary>
    private const int StarCount = 3;

    private static Text Label(SceneObject parent, string name, string text, float width, float x, float y)
    {
        var label = InterfacePrefabs.Label(parent, name, text, width, x, y);
        label.RectTransform.SetHeight(40);
        return label;
    }

    /// <summary>The level map: the swipe area, the strip of chapters, the chapter buttons, start, back and free diamonds.</summary>
    public static SceneObject SelectLevelPanel()
    {
        var (root, map) = InterfacePrefabs.Shell<SelectLevelPanelMgr>("selectLevelPanel");
        Label(root, "Title", "选择关卡", 300, 0, 315);
        InterfacePrefabs.Button(root, "BtnBack", "返回", map, nameof(SelectLevelPanelMgr.SetBackFunc), -570, 315, 120);
        WidgetPrefabs.AssetsBar(root);

        var swipe = InterfacePrefabs.Box(root, "SwipeZone", 1280, 560, 0, -20);
        swipe.Add<Image>().Color = Color.Clear;
        var slide = swipe.Add<SlideEventTrigger>();
        swipe.Add<PointerTrigger>()
            .Bind(PointerEventKind.BeginDrag, slide, nameof(SlideEventTrigger.SetBeginDrag))
            .Bind(PointerEventKind.EndDrag, slide, nameof(SlideEventTrigger.SetDrag));
        swipe.Add<ChapterController>();

        var strip = InterfacePrefabs.Box(root, "ChapterView", 1280, 560, 0, -20);
        map.chapterView = strip;
        for (int c = 0; c < ChapterNames.Length; c++)
        {
            var chapter = InterfacePrefabs.Box(strip, "Chapter" + c, 1280, 560, map.chapterWidth * c, 0);
            Label(chapter, "ChapterName", ChapterNames[c], 400, 0, 230);
            for (int i = 0; i < map.levelNumEachCharacter; i++)
            {
                var level = MapLevels[c * map.levelNumEachCharacter + i];
                // 220 apart, so the outer ones stay clear of the chapter arrows.
                LevelButton(chapter, level, nameof(LevelData.SetSlecetLevel), "第" + level.id + "关", -440 + 220 * i, i % 2 == 0 ? 40 : -80);
            }
        }
        map.btnLeft = InterfacePrefabs.Button(root, "BtnLeft", "<", map, nameof(SelectLevelPanelMgr.SetBtnLeft), -590, -20, 72);
        map.btnRight = InterfacePrefabs.Button(root, "BtnRight", ">", map, nameof(SelectLevelPanelMgr.SetBtnRight), 590, -20, 72);
        InterfacePrefabs.Button(root, "BtnStart", "开始挑战", map, nameof(SelectLevelPanelMgr.SetNextState), 480, -315);
        InterfacePrefabs.Button(root, "BtnFree", "免费领钻石", map, nameof(SelectLevelPanelMgr.BtnOfFree), -480, -315, 180);
        return root;
    }

    /// <summary>
    /// The training map: its two level buttons and the back button. Destroyed when its training
    /// starts (`needDestroy`): a run cannot show it, and the way back from the run is role select.
    /// </summary>
    public static SceneObject TrainSelectLevelPanel()
    {
        var (root, train) = InterfacePrefabs.Shell<TrainSelectLevelPanel>("trainSelectLevelPanel");
        train.needDestroy = true;
        Label(root, "Title", "新手训练", 300, 0, 315);
        InterfacePrefabs.Button(root, "BtnBack", "返回", train, nameof(Game.UI.Run.TrainSelectLevelPanel.SetBackFunc), -570, 315, 120);
        for (int i = 0; i < TrainingLevels.Length; i++)
            LevelButton(root, TrainingLevels[i], nameof(LevelData.SetEnterLevel), TrainingNames[i], -200 + 400 * i, 0);
        return root;
    }

    // A level button with its settings, stars, looks and (for a boss level) the boss figure.
    private static void LevelButton(SceneObject parent, Level level, string click, string caption, float x, float y)
    {
        var button = InterfacePrefabs.Box(parent, "Level" + level.id, 180, 180, x, y);
        button.Add<Image>();
        var data = button.Add<LevelData>();
        button.Add<Button>().Bind(data, click);
        data.levelId = level.id;
        data.levelSpeed = level.speed;
        data.mountEnergyTimes = level.energyTimes;
        data.levelType = level.type;
        data.bossType = level.boss;
        data.bossLevelValue = level.bossLevel;
        // "训练一：跑跳基础" at the size a 30-unit line gives.
        Label(button, "Name", caption, 220, 0, 60).RectTransform.SetHeight(30);
        for (int look = 0; look < LookNames.Length; look++)
        {
            var shown = InterfacePrefabs.Hidden(InterfacePrefabs.Box(button, "Look" + look, 160, 40, 0, 0));
            Label(shown, "Text", LookNames[look], 160, 0, 0);
            data.levelShow.Add(shown);
        }
        for (int s = 0; s < StarCount; s++)
        {
            var star = InterfacePrefabs.Picture(button, "Star" + s, 40, 40, -45 + 45 * s, -60);
            star.BlocksInput = false;
            star.Color = new Color(1f, 0.85f, 0.2f, 1f);
            data.stars.Add(InterfacePrefabs.Hidden(star.Owner));
        }
        if (level.type == LevelType.Boss)
        {
            data.bossModel = InterfacePrefabs.Hidden(InterfacePrefabs.Box(button, "BossModel", 160, 40, 0, -100));
            Label(data.bossModel, "Text", BossNames[(int)level.boss], 160, 0, 0);
        }
    }
}
