using Game.UI;

namespace Content;

internal static partial class StartupScene
{
    /// <summary>The interface camera's orthographic half height: one canvas unit per world unit.</summary>
    private const float UICameraHalfHeight = 360f;

    /// <summary>
    /// The interface manager on the root canvas "UImgr": the interface camera, the secondary-panel
    /// parent and the tips box as its first children; every panel is made under it later.
    /// </summary>
    private static void BuildInterface()
    {
        var root = KeptRoot("UImgr");
        root.Add<Canvas>();

        var cameraObject = new SceneObject("UICamera", root) { LocalPosition = UImgr.CameraRestPosition };
        var camera = cameraObject.Add<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = UICameraHalfHeight;
        camera.ClearFlags = CameraClear.DepthOnly;
        camera.Depth = 10;

        var limb = new SceneObject("LimbPanelParent", root);
        limb.Add<RectTransform>().StretchToParent();

        // In front of every panel, taking no taps; it closes by itself.
        var tips = new SceneObject("TipsPanel", root);
        tips.Add<RectTransform>().SetSize(800, 120);
        var front = tips.Add<Canvas>();
        front.OverrideSorting = true;
        front.SortingOrder = TipsBox.SortingOrder;
        var backing = tips.Add<Image>();
        backing.Color = new Color(0, 0, 0, 0.7f);
        backing.BlocksInput = false;
        var tipsText = new SceneObject("TipsText", tips).Add<Text>();
        tipsText.RectTransform.SetSize(760, 100);
        var box = tips.Add<TipsBox>();
        box.backing = backing;
        box.tipText = tipsText;
        tips.SetActive(false);

        var ui = root.Add<UImgr>();
        // The offer rules and their counters outlast the scene changes with the manager.
        root.Add<Game.UI.Menu.ShowGiftBox>();
        ui.canvas = root;
        ui.uiCamera = camera;
        ui.uipanels = InterfaceContent.PanelTable();
        ui.limbPanelParent = limb;
        ui.TipsPanel = tips;
        ui.tipsText = tipsText;
        // Obstacles hurt more from level 9 and again from level 17.
        ui.ObtacleDifficulty = new[] { 1f, 1.5f, 2f };
        ui._isNeedGuide = true;
        ui.weaponPrefabs = EquipmentContent.WeaponModels();
    }
}
