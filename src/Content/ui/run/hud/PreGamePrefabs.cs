using Game.Run;
using Game.UI.Run;
using static Content.InterfacePrefabs;

namespace Content;

/// <summary>
/// The pre-game panel's template: the body that rises into place with the current role's model
/// over its slide zone, the four equipment icons, the one-key full level with its price, the free
/// diamonds, start and back, and the currency bar.
/// </summary>
internal static class PreGamePrefabs
{
    /// <summary>The roles with a model and a backdrop on the panel.</summary>
    public const int RoleCount = 4;

    /// <summary>Where the body waits below the screen before each entrance.</summary>
    public const float BodyStartY = -720f;

    private static readonly Color Frame = new(0.12f, 0.16f, 0.3f, 0.95f);

    private static readonly Color[] RoleBacks =
    {
        new(0.25f, 0.45f, 0.9f, 1f), new(0.85f, 0.3f, 0.3f, 1f), new(0.3f, 0.75f, 0.4f, 1f), new(0.8f, 0.6f, 0.2f, 1f),
    };

    public static SceneObject PreGamePanel()
    {
        var (root, panel) = Shell<PreGamePanelMgr>("preGamePanle");
        // Destroyed when its level starts: a run cannot show it, and the way back is role select.
        panel.needDestroy = true;
        // Low enough to leave the currency bar above it clear.
        var body = Picture(root, "SelfPanel", 1100, 540, 0, BodyStartY);
        body.Color = Frame;
        panel.selfPanel = body.Owner;
        Label(body.Owner, "TitleText", "出战准备", 400, 0, 235);

        RoleShowcase(body.Owner, panel);
        Equipment(body.Owner, panel);

        var oneKey = Button(body.Owner, "BtnOneKeyFullLevel", "", panel, nameof(PreGamePanelMgr.SetOneKeyFullLevel), -300, -230, 240);
        // The caption at the size a 30-unit box gives, so that the price beside the icon has room
        // for ten digits from there to the button's right end.
        Label(oneKey, "Text", "一键满级", 100, -68, 0).RectTransform.SetHeight(30);
        panel.oneKeyPriceImg = Still(Picture(oneKey, "OneKeyPriceImg", 36, 36, 0, 0, "Diamond"));
        panel.oneKeyPriceText = Shrinking(Label(oneKey, "OneKeyPriceText", "", 96, 68, 0));
        var digits = Hidden(Box(oneKey, "OneKeyPriceNumbers", 128, 44, 68, 0));
        panel.oneKeyPriceNumbers = new Image[4];
        for (int i = 0; i < panel.oneKeyPriceNumbers.Length; i++)
            panel.oneKeyPriceNumbers[i] = Still(Picture(digits, "Digit" + i, 32, 44, -48 + 32 * i, 0, "0000"));
        panel.btnOneKeyFullLevel = oneKey;

        Button(body.Owner, "BtnFree", "免费领钻石", panel, nameof(PreGamePanelMgr.BtnOfFree), -20, -230, 220);
        Button(body.Owner, "BtnStart", "开始游戏", panel, nameof(PreGamePanelMgr.SetStartGame), 320, -230, 260);
        Button(body.Owner, "BtnBack", "返回", panel, nameof(PreGamePanelMgr.SetBackFunc), -480, 232, 110);
        WidgetPrefabs.AssetsBar(root);
        return root;
    }

    // The role models on their backdrops, one per role, hidden until the panel shows the current one; a slide over them turns it.
    private static void RoleShowcase(SceneObject body, PreGamePanelMgr panel)
    {
        // Between the back button above and the bottom row of buttons.
        var stage = Box(body, "PlayerShow", 400, 380, -300, 5);
        var controller = Resources.Load<AnimatorController>(PlayerControl.RoleControllerPath);
        panel.playerBackImgs = new SceneObject[RoleCount];
        panel.playerModels = new SceneObject[RoleCount];
        for (int role = 0; role < RoleCount; role++)
        {
            var back = Still(Picture(stage, "PlayerBackImg" + role, 400, 380));
            back.Color = RoleBacks[role];
            panel.playerBackImgs[role] = Hidden(back.Owner);
            var model = ActorPrefabs.RoleModel(role);
            model.SetParent(stage, false);
            model.LocalPosition = new Vector3(0, -180, -100);
            model.LocalScale = new Vector3(200);
            model.LocalEuler = new Vector3(0, 180, 0);
            var animator = model.Get<Animator>();
            if (animator != null) animator.Controller = controller;
            panel.playerModels[role] = Hidden(model);
        }
        var zone = Box(stage, "SlideEventTrigger", 400, 380);
        zone.Add<Image>().Color = Color.Clear;
        var slide = zone.Add<SlideEventTrigger>();
        zone.Add<PointerTrigger>()
            .Bind(PointerEventKind.BeginDrag, slide, nameof(SlideEventTrigger.SetBeginDrag))
            .Bind(PointerEventKind.Drag, slide, nameof(SlideEventTrigger.SetDraging));
        panel.slideEventTrigger = slide;
    }

    // The mount, pet, wing and weapon icons in two rows, each caption under its slot and clear of
    // the row below; a tap leads to the gift packs or the weapon panel.
    private static void Equipment(SceneObject body, PreGamePanelMgr panel)
    {
        var holder = Box(body, "Equipment", 520, 400, 230, 40);
        Label(holder, "EquipmentTitle", "当前装备", 300, 0, 170);
        (panel.curMountImg, panel.noMountPoint) = Slot(holder, panel, "Mount", "坐骑", 0, -120, UpperRow);
        (panel.curPetImg, panel.noPetPoint) = Slot(holder, panel, "Pet", "宠物", 1, 120, UpperRow);
        (panel.curWingImg, panel.noWingPoint) = Slot(holder, panel, "Wing", "翅膀", 2, -120, LowerRow);
        var weapon = Box(holder, "BtnWeapon", SlotSide, SlotSide, 120, LowerRow);
        weapon.Add<Image>();
        weapon.Add<Button>().Bind(panel, nameof(PreGamePanelMgr.SetEnterWeaponPanel));
        panel.curWeaponImg = Still(Picture(weapon, "CurWeaponImg", IconSide, IconSide));
        Caption(weapon, "武器");
    }

    private const float SlotSide = 130, IconSide = 110, UpperRow = 75, LowerRow = -110;

    private static (Image icon, SceneObject marker) Slot(SceneObject holder, PreGamePanelMgr panel, string kind, string caption, int id, float x, float y)
    {
        var slot = Box(holder, "Btn" + kind, SlotSide, SlotSide, x, y);
        slot.Add<Image>();
        slot.Add<Button>().Bind(panel, nameof(PreGamePanelMgr.SetEnterPackagePanel), id);
        var icon = Still(Picture(slot, "Cur" + kind + "Img", IconSide, IconSide, sprite: PreGamePanelMgr.NoEquipmentSprite));
        var marker = Hidden(Label(slot, "No" + kind + "Point", "未装备", 100, 0, 0).Owner);
        marker.Get<RectTransform>()!.SetHeight(36);
        Caption(slot, caption);
        return (icon, marker);
    }

    // A slot's caption just under it.
    private static void Caption(SceneObject slot, string caption) =>
        Label(slot, "Text", caption, 120, 0, -SlotSide / 2 - 20).RectTransform.SetHeight(36);

    private static Image Still(Image image)
    {
        image.BlocksInput = false;
        return image;
    }
}
