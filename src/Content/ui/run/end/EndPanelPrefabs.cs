using Game.Run;
using Game.Store;
using Game.UI.Run;
using static Content.InterfacePrefabs;

namespace Content;

/// <summary>
/// Builders of the templates that end a run: the revive offer, the result panel and the treasure
/// chest. Roots are full-screen, named after their panel table entry and authored hidden; the
/// parts the panels reveal step by step are authored hidden, the stars and the new-best mark at
/// the size they grow from, the chests above the place they fall to.
/// </summary>
internal static class EndPanelPrefabs
{
    public const string StarSprite = "ResultStar";
    public const string FlagSprite = "TreasureFlag";

    /// <summary>The chest pictures by quality.</summary>
    public static readonly string[] ChestSprites = { "TreasureCopper", "TreasureSilver", "TreasureGold" };

    /// <summary>The chests' names by quality.</summary>
    public static readonly string[] ChestNames = { "青铜宝箱", "白银宝箱", "黄金宝箱" };

    /// <summary>The roles by id as the revive offer shows them: the role item's picture and the role's name.</summary>
    public static readonly (ItemID item, string name)[] Roles =
    {
        (ItemID.Player1, "阿飞"), (ItemID.Player2, "娜娃"), (ItemID.Player3, "雷霆战士"), (ItemID.Player4, "幸运星"),
    };

    /// <summary>The role item pictures are named "Player" + the role id + 1 in the item configuration.</summary>
    public static string RoleSprite(int role) => "Player" + (role + 1);

    /// <summary>Where the rank bar starts and how long it is.</summary>
    private const float RankBarWidth = 420, MissionBarHeight = 400;

    private static readonly Color Bar = new(1f, 0.8f, 0.2f, 1f);
    private static readonly Color BarBack = new(0.08f, 0.1f, 0.2f, 1f);

    // A picture that only shows: taps pass to what lies below.
    private static Image Still(SceneObject parent, string name, float width, float height, float x = 0, float y = 0, string? sprite = null)
    {
        var image = Picture(parent, name, width, height, x, y, sprite);
        image.BlocksInput = false;
        return image;
    }

    private static SceneObject HiddenBox(SceneObject parent, string name, float width, float height, float x = 0, float y = 0) =>
        Hidden(Box(parent, name, width, height, x, y));

    // A bar that grows from one end: left for a horizontal bar, bottom for a vertical one.
    private static RectTransform GrowingBar(SceneObject back, string name, bool vertical)
    {
        var bar = Still(back, name, back.Get<RectTransform>()!.Width, back.Get<RectTransform>()!.Height);
        bar.Color = Bar;
        var rect = bar.RectTransform;
        var anchor = vertical ? new Vector2(0.5f, 0) : new Vector2(0, 0.5f);
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = anchor;
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    // ---- revive ------------------------------------------------------------------------------------------

    /// <summary>The revive offer: the role that fell, the price of a revive, and revive, give up or become stronger.</summary>
    public static SceneObject RevivePanel()
    {
        var (root, revive) = Shell<RevivePanel>("revivePanel");
        var body = Body(root, 760, 560, animated: false);
        Label(body, "TitleText", "复活", 400, 0, 230);
        Label(body, "TipText", "角色倒下了！花费一次复活，从前方继续跑酷？", 700, 0, 170);

        // A glow behind the fallen role, which plays on while the panel holds the run stopped.
        EffectPrefabs.RealTimeEffect(body, "ReviveEffect", 300, 300, 0, 20, 60);
        var models = Box(body, "PlayerModels", 260, 260, 0, 20);
        revive.playerModels = new SceneObject[Roles.Length];
        for (int role = 0; role < Roles.Length; role++)
        {
            var model = HiddenBox(models, "PlayerModel" + role, 260, 260);
            Still(model, "Img", 220, 220, 0, 20, RoleSprite(role));
            Label(model, "Name", Roles[role].name, 260, 0, -115);
            revive.playerModels[role] = model;
        }

        var price = Box(body, "RelivePrice", 300, 60, 0, -140);
        Label(price, "PriceTitle", "复活价格", 160, -110, 0);
        revive.relivePriceImg = Still(price, "RelivePriceImg", 48, 48, 10, 0);
        revive.relivePriceText = Shrinking(Label(price, "RelivePriceText", "", 120, 100, 0));

        Button(body, "BtnRevive", "复活", revive, nameof(Game.UI.Run.RevivePanel.SetBuyRevive), -230, -230);
        Button(body, "BtnCancel", "放弃", revive, nameof(Game.UI.Run.RevivePanel.SetCancelRevive), 0, -230);
        Button(body, "BtnStrong", "我要变强", revive, nameof(Game.UI.Run.RevivePanel.SetBtnStrongFunc), 230, -230);
        return root;
    }

    // ---- result ------------------------------------------------------------------------------------------

    /// <summary>
    /// The result panel: the star area (levels) or the endless area, the rolling total score, the
    /// coins and bonus scores, the rank bar with its stage flags and badges (or the last rank's
    /// badge), the free-diamonds and continue buttons.
    /// </summary>
    public static SceneObject SuccessPanel()
    {
        var (root, result) = Shell<SuccessPanel>("successPanel");
        Celebration(root);
        var body = Body(root, 1040, 680, animated: false);

        var starArea = HiddenBox(body, "AccountStarPanel", 1000, 150, 0, 250);
        result.accountStarPanel = starArea;
        Label(starArea, "TitleText", "闯关成功！", 400, 0, 50);
        result.stars = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            var star = Still(starArea, "Star" + i, 100, 100, -130 + 130 * i, -30, StarSprite).Owner;
            // Each star scales in from three times its size.
            star.LocalScale = new Vector3(3, 3, 1);
            result.stars[i] = Hidden(star);
        }

        var endlessArea = HiddenBox(body, "FightAccountPanel", 1000, 150, 0, 250);
        result.fightAccountPanel = endlessArea;
        Label(endlessArea, "TitleText", "无尽挑战结束", 400, 0, 50);
        var best = HiddenBox(endlessArea, "TheHighestScoreSymble", 200, 70, 330, -20);
        best.Add<Image>().BlocksInput = false;
        Label(best, "Text", "新纪录！", 200, 0, 0);
        result.theHighestScoreSymble = best;

        Label(body, "ScoreTitle", "本局得分", 200, -330, 110);
        result.scorePanel = Hidden(WidgetPrefabs.NumberPanel(body, "ScorePanel").Owner);
        result.scorePanel.Get<RectTransform>()!.AnchoredPosition = new Vector2(40, 110);

        var account = HiddenBox(body, "AccountDataPanel", 1000, 120, 0, 0);
        result.accountDataPanel = account;
        result.gotCoinText = AccountFigure(account, "GotCoin", "获得金币", -400);
        result.mountAdditionText = AccountFigure(account, "MountAddition", "坐骑加成", -200);
        result.petAdditionText = AccountFigure(account, "PetAddition", "宠物加成", 0);
        result.wingAdditionText = AccountFigure(account, "WingAddition", "翅膀加成", 200);
        result.propAdditionText = AccountFigure(account, "PropAddition", "道具加成", 400);

        var rank = Box(body, "RankPanel", 1000, 160, 0, -150);
        result.rankPanel = rank;
        Label(rank, "RankTitle", "段位经验", 200, 0, 75);
        int levels = RoleSelectPrefabs.RankNames.Length;
        result.curRankImgs = new SceneObject[levels - 1];
        result.nextRankImgs = new SceneObject[levels - 1];
        for (int level = 0; level < levels - 1; level++)
        {
            result.curRankImgs[level] = RankBadge(rank, "CurRankImg" + level, level, -360);
            result.nextRankImgs[level] = RankBadge(rank, "NextRankImg" + level, level + 1, 360);
        }
        var barBack = Box(rank, "RankSchduleBack", RankBarWidth, 28, 0, 0);
        barBack.Add<Image>().Color = BarBack;
        result.rankSchduleImg = GrowingBar(barBack, "RankSchduleImg", vertical: false);
        // The stage flags stand on the bar's top edge, under the caption.
        result.flagImg2 = Still(barBack, "FlagImg2", 28, 40, -RankBarWidth / 2 + RankBarWidth / 3, 35, FlagSprite).Owner;
        result.flagImg1 = Still(barBack, "FlagImg1", 28, 40, -RankBarWidth / 2 + 2 * RankBarWidth / 3, 35, FlagSprite).Owner;
        result.rankSchduleText = Label(rank, "RankSchduleText", "0/0", 300, 0, -45);

        var final = HiddenBox(body, "FinalRankImg", 400, 160, 0, -150);
        Still(final, "Img", 120, 120, -100, 0, RoleSelectPrefabs.RankBadgeSprite(levels - 1));
        Label(final, "Text", "已达最高段位：" + RoleSelectPrefabs.RankNames[levels - 1], 300, 80, 0);
        result.finalRankImg = final;

        Button(body, "BtnFree", "免费领钻石", result, nameof(Game.UI.Run.SuccessPanel.BtnOfFree), -360, -290, 220);
        result.btnContinue = Hidden(
            Button(body, "BtnContinue", "继续", result, nameof(Game.UI.Run.SuccessPanel.SetBtnContinue), 360, -290));
        return root;
    }

    /// <summary>The celebration's particles at the top of the screen, at this size on a 16:9 screen.</summary>
    public const float CelebrationSize = 40;

    /// <summary>
    /// The celebration: confetti falling from the screen's top edge over the result, on real time
    /// (a video watched for diamonds stops the game behind it). A 4:3 screen shows the interface
    /// taller (1280 × 960 canvas units), so there the confetti starts from its higher top edge and
    /// grows with its height.
    /// </summary>
    private static void Celebration(SceneObject root)
    {
        var confetti = EffectPrefabs.RealTimeEffect(root, "CelebrateEffect", 1280, 40, 0, 360, CelebrationSize);
        confetti.Owner.Add<AdjustParticleScreen>().startSize = CelebrationSize * 960 / 720;
        confetti.Owner.Add<AdjustPosScreen>().specialTran = Box(root, "CelebrateEffectPos4x3", 0, 0, 0, 480);
    }

    private static Text AccountFigure(SceneObject parent, string name, string caption, float x)
    {
        var cell = Box(parent, name, 190, 110, x, 0);
        Label(cell, "Title", caption, 190, 0, 25);
        return Label(cell, "Value", "0", 190, 0, -25);
    }

    private static SceneObject RankBadge(SceneObject parent, string name, int level, float x)
    {
        var badge = HiddenBox(parent, name, 160, 150, x, 0);
        Still(badge, "Img", 100, 100, 0, 15, RoleSelectPrefabs.RankBadgeSprite(level));
        Label(badge, "Text", RoleSelectPrefabs.RankNames[level], 160, 0, -55);
        return badge;
    }

    // ---- treasure chest ------------------------------------------------------------------------------------

    /// <summary>
    /// The treasure chest: a chest per quality with its idle and opening effects, the open button
    /// and the way back, the free-diamonds button, and for an endless run the mission list (its
    /// moving parent, the row template and the listing effect) beside the mission bar with its
    /// start, silver and gold marks.
    /// </summary>
    public static SceneObject TreasureOpenPanel()
    {
        var (root, chest) = Shell<TreasureOpenPanel>("treasureOpenPanel");
        Label(root, "TitleText", "开启宝箱，领取奖励", 600, 0, 310);

        int qualities = ChestSprites.Length;
        chest.treasureModels = new SceneObject[qualities];
        chest.treasureEffects = new SceneObject?[qualities];
        chest.openTreasureEffects = new SceneObject[qualities];
        var controller = Resources.Load<AnimatorController>(EndPanelContent.ChestAnimatorPath);
        for (int q = 0; q < qualities; q++)
        {
            // Authored above its place: it falls 700 units when it shows.
            var model = HiddenBox(root, "TreasureModel" + q, 320, 320, 0, 40 + Game.UI.Run.TreasureOpenPanel.DropHeight);
            Still(model, "Img", 300, 280, 0, 10, ChestSprites[q]);
            Label(model, "Name", ChestNames[q], 300, 0, -150);
            var animator = model.Add<Animator>();
            animator.Controller = controller;
            animator.Enabled = false;
            chest.treasureModels[q] = model;
            chest.treasureEffects[q] = HiddenBox(root, "TreasureEffect" + q, 420, 420, 0, 40);
            chest.openTreasureEffects[q] = OpeningBurst(root, q);
        }

        chest.btnOpenTreasure = Hidden(
            Button(root, "BtnOpenTreasure", "开启宝箱", chest, nameof(Game.UI.Run.TreasureOpenPanel.SetOpenTreasure), 0, -250, 240));
        chest.btnBackToMainCity = Hidden(
            Button(root, "BtnBackToMainCity", "返回主城", chest, nameof(Game.UI.Run.TreasureOpenPanel.SetBackToMainCity), 0, -250, 240));
        Button(root, "BtnFree", "免费领钻石", chest, nameof(Game.UI.Run.TreasureOpenPanel.BtnOfFree), -480, -300, 220);

        var schdule = HiddenBox(root, "SchdulePanel", 160, MissionBarHeight + 80, 420, 20);
        chest.schdulePanel = schdule;
        var barBack = Box(schdule, "SchduleBack", 36, MissionBarHeight);
        barBack.Add<Image>().Color = BarBack;
        chest.schduleImgTran = GrowingBar(barBack, "SchduleImg", vertical: true);
        chest.treasureFlagImgs = new[]
        {
            Mark(barBack, "FlagStart", "", -MissionBarHeight / 2),
            Mark(barBack, "FlagSilver", "白银", 0),
            Mark(barBack, "FlagGold", "黄金", MissionBarHeight / 2),
        };

        var missions = HiddenBox(root, "AchievementPanel", 560, 360, -120, 20);
        chest.achievementPanel = missions;
        Label(missions, "TitleText", "本局达成任务", 400, 0, 150);
        // The list moves up a row at a time through a window one row high.
        var window = Box(missions, "AchievementWindow", 540, 120, 0, -20);
        window.Add<RectClip>();
        chest.achievementParent = Box(window, "AchievementParent", 540, 120);
        var row = HiddenBox(missions, "AchievementElement", 540, 100);
        row.Add<Image>().BlocksInput = false;
        Label(row, "Text", "", 520, 0, 0);
        chest.achievementElement = row;
        chest.achievementShowEffect = HiddenBox(missions, "AchievementShowEffect", 560, 140, 0, -20);
        return root;
    }

    /// <summary>How much larger each better chest's opening burst is than the one before.</summary>
    public const float BurstGrowthPerQuality = 0.25f;

    /// <summary>
    /// The burst a chest opens with: one burst, scaled as a whole by the chest's quality (its
    /// particles' size, speed and fall), so a better chest bursts larger; the element keeps the
    /// chest's size.
    /// </summary>
    private static SceneObject OpeningBurst(SceneObject root, int quality)
    {
        var burst = HiddenBox(root, "OpenTreasureEffect" + quality, 720, 560, 0, 40);
        var particles = burst.Add<ParticleSystem>();
        particles.Loop = false;
        particles.Duration = Game.UI.Run.TreasureOpenPanel.OpenSeconds;
        particles.StartSize = 30;
        particles.GravityModifier = 0.5f;
        var scaler = burst.Add<ParticleScalerY>();
        scaler.particleScale = 1 + BurstGrowthPerQuality * quality;
        scaler.alsoScaleGameobject = false;
        return burst;
    }

    private static SceneObject Mark(SceneObject bar, string name, string caption, float y)
    {
        var mark = Still(bar, name, 40, 40, 40, y, FlagSprite).Owner;
        if (caption.Length > 0) Label(mark, "Text", caption, 80, 60, 0);
        return mark;
    }
}
