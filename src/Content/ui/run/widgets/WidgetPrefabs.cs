using Game.Store;
using Game.UI.Menu;
using Game.UI.Run;
using static Content.InterfacePrefabs;

namespace Content;

/// <summary>
/// Builders of the run widgets: the yes/no question, the item-gain popup, the currency bar, the
/// floating message line and the rolling number. Panel roots are full-screen, named after their
/// panel table entry and authored hidden; the pooled line takes no taps.
/// </summary>
internal static class WidgetPrefabs
{
    private static readonly Color Mark = new(1f, 0.8f, 0.2f, 1f);

    /// <summary>The rows of the item-gain popup: enough for a gold chest or a pack with its three parts, twice.</summary>
    public const int GainRows = 6;

    private static SceneObject Effect(SceneObject parent, string name) => Hidden(Box(parent, name, 720, 480));

    // ---- yes/no question -------------------------------------------------------------------------------

    /// <summary>The yes/no question of the menu panels; the opener writes the question.</summary>
    public static SceneObject WhetherContinuePanel()
    {
        var (root, question) = Shell<WhetherContinuePanel>("whetherContinuePanel");
        BlursMenu(root);
        var body = Body(root, 680, 360, animated: false);
        // Three lines' room: a pack's question takes two (its price and its three parts), and the
        // box stays clear of the close button above it and the answers below.
        // It names a price: at the top of its domain it shrinks to its box.
        question.tipText = Shrinking(Label(body, "TipText", "", 600, 0, 30));
        question.tipText.RectTransform.SetHeight(120);
        Button(body, "BtnYes", "确定", question, nameof(Game.UI.Run.WhetherContinuePanel.SetBtnYes), -150, -100);
        Button(body, "BtnNo", "取消", question, nameof(Game.UI.Run.WhetherContinuePanel.SetBtnNo), 150, -100);
        Button(body, "BtnClose", "关闭", question, nameof(Game.UI.Run.WhetherContinuePanel.SetBackFunc), 290, 140, 90);
        return root;
    }

    // ---- item-gain popup -------------------------------------------------------------------------------

    /// <summary>The item-gain popup: six rows in two lines of three, the close button and the effects.</summary>
    public static SceneObject GainThingPanel()
    {
        var (root, popup) = Shell<GainThingPanel>("gainThingPanel");
        BlursMenu(root);
        var body = Body(root, 900, 560, animated: true);
        popup.childPanel = body;
        Label(body, "TitleText", "恭喜获得", 400, 0, 220);
        var rows = new GainThingItem[GainRows];
        for (int i = 0; i < GainRows; i++) rows[i] = GainRow(body, i, -260 + 260 * (i % 3), 90 - 190 * (i / 3));
        popup.gainThingItems = rows;
        Button(body, "BtnClose", "确定", popup, nameof(Game.UI.Run.GainThingPanel.SetBackFunc), 0, -230);
        popup.openPanelEffect = Effect(body, "OpenPanelEffect");
        popup.closePanelEffect = Effect(root, "ClosePanelEffect");
        return root;
    }

    private static GainThingItem GainRow(SceneObject parent, int index, float x, float y)
    {
        var row = Hidden(Box(parent, "Item" + index, 240, 180, x, y));
        var item = row.Add<GainThingItem>();
        item.thingImg = Picture(row, "ThingImg", 128, 128, 0, 20);
        item.thingImg.BlocksInput = false;
        var fragment = Picture(row, "FragmentObj", 56, 32, 44, 68);
        fragment.BlocksInput = false;
        fragment.Color = Mark;
        Label(fragment.Owner, "Text", "碎片", 56, 0, 0).RectTransform.SetHeight(28);
        item.FragmentObj = Hidden(fragment.Owner);
        // Two lines' room below the picture, clear of it.
        item.thingInfoText = Shrinking(Label(row, "ThingInfoText", "", 240, 0, -70));
        item.thingInfoText.RectTransform.SetHeight(52);
        return item;
    }

    // ---- currency bar -----------------------------------------------------------------------------------

    /// <summary>
    /// The currency bar with the shop button; as a panel table entry it is hidden, placed on a
    /// panel it shows. Its counts are the store's, bound to it wherever the bar stands.
    /// </summary>
    public static SceneObject AssetsPanel() => Hidden(AssetsBar(null));

    /// <summary>The currency bar, at the top right of <paramref name="parent"/>.</summary>
    public static SceneObject AssetsBar(SceneObject? parent)
    {
        var root = new SceneObject("assetsPanel", parent);
        var rect = root.Add<RectTransform>();
        rect.SetAnchors(new Vector2(1, 1), new Vector2(1, 1));
        rect.SetSize(460, 72);
        rect.AnchoredPosition = new Vector2(-250, -50);
        var bar = root.Add<AssetsPanelMgr>();
        Picture(root, "CoinImg", 56, 56, -200, 0, "Coin").BlocksInput = false;
        HeldCount(Label(root, "CoinText", "0", 120, -110, 0), ItemID.Coin);
        Picture(root, "DiamondImg", 56, 56, -10, 0, "Diamond").BlocksInput = false;
        HeldCount(Label(root, "DiamondText", "0", 120, 80, 0), ItemID.Diamond);
        Button(root, "BtnShop", "商城", bar, nameof(AssetsPanelMgr.SetToShopPanel), 185, 0, 90);
        return root;
    }

    /// <summary>Binds a label to the player's count of an item: it shows the store's count, follows its changes and shrinks to its box.</summary>
    public static ItemListener HeldCount(Text label, ItemID item)
    {
        Shrinking(label);
        var listener = label.Owner.Add<ItemListener>();
        listener.m_labelNumber = label;
        listener.m_itmeID = item;
        return listener;
    }

    // ---- message line -----------------------------------------------------------------------------------

    /// <summary>
    /// One floating message line. It shrinks to its box: a server reward's notice carries the
    /// server's whole reply, which at the box's size would wrap onto a second line it has no room for.
    /// </summary>
    public static SceneObject MessageLine()
    {
        var root = new SceneObject("MessageLine");
        root.Add<RectTransform>().SetSize(900, 60);
        Shrinking(root.Add<Text>());
        root.SetActive(false);
        return root;
    }

    // ---- rolling number ---------------------------------------------------------------------------------

    /// <summary>
    /// A rolling number of eight digit slots under <paramref name="parent"/>: each slot is a window
    /// one digit high that holds a strip of the digits 0 to 9, 50 units apart, moved up by 50 per
    /// digit, so only the digit in the window shows. Panels that roll a number (the result panel's
    /// score, the power-up popup's power) carry one.
    /// </summary>
    public static NumberController NumberPanel(SceneObject parent, string name = "NumberPanel")
    {
        const float step = NumberController.DigitStep, digitHeight = step - 4;
        var panel = Box(parent, name, 8 * 52, step);
        var number = panel.Add<NumberController>();
        number.numberPanel = panel;
        number.numberObjs = new SceneObject[NumberController.DigitCount];
        number.numberParents = new SceneObject[NumberController.DigitCount];
        for (int i = 0; i < NumberController.DigitCount; i++)
        {
            var slot = Hidden(Box(panel, "Num" + i, 50, step, -182 + 52 * i));
            slot.Add<RectClip>();
            var strip = Box(slot, "Strip", 50, 10 * step);
            for (int d = 0; d <= 9; d++) Picture(strip, "Digit" + d, 36, digitHeight, 0, -step * d, "00" + d).BlocksInput = false;
            number.numberObjs[i] = slot;
            number.numberParents[i] = strip;
        }
        return number;
    }
}
