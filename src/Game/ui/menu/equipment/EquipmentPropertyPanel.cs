using System.Globalization;
using Game.Frame;
using Game.Store;

namespace Game.UI.Menu;

/// <summary>
/// What the pet, wing and mount sub-panels share: a thing's grade with its max HP, score and coin
/// bonus now and at the next grade, the upgrade by one grade and the one-key full level, and the
/// refresh on the thing's upgrade event. The kinds differ only in their table, their max-HP rule
/// and the power type the popup shows after a deal.
/// </summary>
public abstract class EquipmentPropertyPanel : BasePropertyPanel
{
    /// <summary>The top grade of pets, wings and mounts.</summary>
    public const int MaxGrade = 10;

    /// <summary>The count asked of the one-key tier (the first tier reaching it is the thing's one-key price).</summary>
    public const int OneKeyTierCount = 5;

    public Image? nameImg;
    public Text? levelText;
    public Text? curMaxHpText, nextMaxHpText;
    public Text? curScoreAddi, nextScoreAddi;
    public Text? curCoinAddi, nextCoinAddi;

    /// <summary>The upgrade price text.</summary>
    public Text? needMoney;

    public SceneObject? upgradeBtn, oneKeyFullLevelBtn;

    /// <summary>The arrows between the current and the next values.</summary>
    public SceneObject[] arrowImgs = Array.Empty<SceneObject>();

    public Image? upgradePriceImg, oneKeyPriceImg;
    public Image[] oneKeyPriceNumbers = Array.Empty<Image>();
    public Text? oneKeyPriceText;

    /// <summary>The group of values and its two places: [0] while the thing can be upgraded, [1] otherwise.</summary>
    public SceneObject? propertyParent;

    public SceneObject[] propertyPos = Array.Empty<SceneObject>();

    [NotCloned] private OnEvent? _onItemChanged;
    [NotCloned] private Action<PayResult, int, int>? _onUpgradeResult, _onQuickUpgradeResult;

    // The item of the row last shown, whose grade and count changes refresh the panel.
    [NotCloned] private int _shownItemId = -1;

    /// <summary>The grade of thing <paramref name="id"/> (its item level capped at 10).</summary>
    protected abstract int Grade(int id);

    protected abstract bool Owned(int id);

    /// <summary>The preview id of the kind: the thing the panel shows.</summary>
    protected abstract int PreviewId { get; }

    /// <summary>The row of the preview id: name, item and the value lists.</summary>
    protected abstract (string name, int itemId, List<int> maxHp, List<float> score, List<float> coin)? PreviewRow();

    /// <summary>The max HP shown at grade <paramref name="grade"/>.</summary>
    protected abstract int MaxHpAt(List<int> maxHp, int grade);

    /// <summary>The kind whose preview counts in the total power shown after a deal.</summary>
    protected abstract CurTypeOfPower PowerType { get; }

    /// <summary>The table name for error lines about short lists.</summary>
    protected abstract string TableName { get; }

    protected override void OnEnabled()
    {
        _onItemChanged ??= OnItemChanged;
        KivGameEventDispatcher.addListener(KivItemUpgradeEvent.EVENT_TAG, _onItemChanged);
        KivGameEventDispatcher.addListener(KivItemCountChangeEvent.EVENT_TAG, _onItemChanged);
    }

    protected override void OnDisabled()
    {
        if (_onItemChanged == null) return;
        KivGameEventDispatcher.removeListener(KivItemUpgradeEvent.EVENT_TAG, _onItemChanged);
        KivGameEventDispatcher.removeListener(KivItemCountChangeEvent.EVENT_TAG, _onItemChanged);
    }

    public override void SetRefreshProperty(int thingid)
    {
        base.SetRefreshProperty(thingid);
        if (thingid < 0) return;
        int g = Grade(thingid);
        var row = PreviewRow();
        if (row == null) return;
        var (name, itemId, maxHp, score, coin) = row.Value;
        _shownItemId = itemId;
        GameHelper.SetSprite(nameImg, name);
        SetText(levelText, g.ToString(CultureInfo.InvariantCulture));
        SetText(curMaxHpText, MaxHpAt(maxHp, g).ToString(CultureInfo.InvariantCulture));
        SetText(curScoreAddi, Percent(score, g, "scoreAddition"));
        SetText(curCoinAddi, Percent(coin, g, "coinAddition"));
        bool canUpgrade = g < MaxGrade && Owned(thingid);
        PlaceValues(canUpgrade ? 0 : 1);
        GameHelper.SetActiveSafely(upgradeBtn, canUpgrade);
        GameHelper.SetActiveSafely(oneKeyFullLevelBtn, canUpgrade);
        for (int i = 0; i < arrowImgs.Length; i++) GameHelper.SetActiveSafely(arrowImgs[i], canUpgrade);
        if (canUpgrade)
        {
            SetText(nextMaxHpText, MaxHpAt(maxHp, g + 1).ToString(CultureInfo.InvariantCulture));
            SetText(nextScoreAddi, Percent(score, g + 1, "scoreAddition"));
            SetText(nextCoinAddi, Percent(coin, g + 1, "coinAddition"));
            var ui = UImgr.instance;
            ui?.SetShowThingPrice(upgradePriceImg, needMoney, KivPaymentConfigManager.GetPayConfigItem(itemId, g + 1, DealPayReason.升级, false), null);
            ui?.SetShowThingPrice(oneKeyPriceImg, oneKeyPriceText,
                KivPaymentConfigManager.GetPayConfigItem(itemId, OneKeyTierCount, DealPayReason.一键满级, false), oneKeyPriceNumbers);
        }
        else
        {
            SetText(nextMaxHpText, "");
            SetText(nextScoreAddi, "");
            SetText(nextCoinAddi, "");
        }
        OtherUpgradePanel.instance?.SetShowTotalPower();
    }

    /// <summary>The upgrade button: the previewed thing to its next grade.</summary>
    public void SetUpgradeProperty()
    {
        var ui = UImgr.instance;
        var row = PreviewRow();
        if (ui == null || row == null || !ui.SetBtnPublicFunc()) return;
        _onUpgradeResult ??= OnUpgradeResult;
        ui.SetUpgrade(row.Value.itemId, Grade(PreviewId) + 1, _onUpgradeResult);
    }

    /// <summary>The one-key button: the previewed thing to the top grade in one deal.</summary>
    public void SetOneKeyFullLevel()
    {
        var ui = UImgr.instance;
        var row = PreviewRow();
        if (ui == null || row == null || !ui.SetBtnPublicFunc()) return;
        _onQuickUpgradeResult ??= OnQuickUpgradeResult;
        ui.SetOneKeyFullLevel(row.Value.itemId, MaxGrade, _onQuickUpgradeResult);
    }

    public void OnUpgradeResult(PayResult result, int paid, int type) => OpenPowerUpOnSuccess(result);

    public void OnQuickUpgradeResult(PayResult result, int paid, int type) => OpenPowerUpOnSuccess(result);

    private void OpenPowerUpOnSuccess(PayResult result)
    {
        var ui = UImgr.instance;
        if (result.code != PayResultCode.计费成功 || ui == null) return;
        PowerUpPanel.SetOpenSelf(ui.GetCurTotalPower(PowerType));
    }

    // A grade raised, or the thing granted or taken, while the sub-panel shows (a server reward):
    // the upgrade buttons are decided again, as they are for an owned thing below the top grade.
    private void OnItemChanged(object? sender, KivGameEvent evt)
    {
        if (ChangedItem(evt) == _shownItemId) SetRefreshProperty(PreviewId);
    }

    private void PlaceValues(int place)
    {
        if (!propertyParent.Alive() || place >= propertyPos.Length || !propertyPos[place].Alive()) return;
        propertyParent.Position = propertyPos[place].Position;
    }

    /// <summary>Entry g − 1 of a list (0 with an error line when the list is short).</summary>
    protected T At<T>(List<T> list, int grade, string field) where T : struct =>
        Game.Data.TableValues.Entry(list, grade - 1, TableName, PreviewId, field);

    // The bonus at a grade: (entry × 100) × grade in single precision, up to 7 significant digits.
    private string Percent(List<float> list, int grade, string field) => MathEx.Format7(At(list, grade, field) * 100f * grade) + "%";

    protected static void SetText(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }
}
