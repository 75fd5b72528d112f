using Game.Frame;

namespace Game.UI.Menu;

/// <summary>
/// One cell of the equipment panel's strip: the thing's picture, the not-owned mark and the
/// selection look. A tap turns into the panel's selection; a tap on the selected, owned, current
/// thing takes the highlight off and unequips it.
/// </summary>
public class ItemElement : Behaviour
{
    public const string NormalBackSprite = "ItemNormalBackImg";
    public const string SelectedBackSprite = "ItemSelectedBackImg";

    /// <summary>The selected cell's scale and the seconds it takes to grow to it.</summary>
    public const float SelectedScale = 1.3f, SelectSeconds = 0.2f;

    /// <summary>The thing's picture.</summary>
    public Image? itemImage;

    /// <summary>The cell's strip index (the row key of the tab's table), set by the panel.</summary>
    public int indexId;

    /// <summary>The cell's own background, taken when the cell is made.</summary>
    public Image? itemSelectedImg;

    /// <summary>The not-owned mark.</summary>
    public SceneObject? haveImg;

    public SceneObject? selectedEffect;

    /// <summary>The light of the selected cell.</summary>
    public SceneObject? selectedLightEffect;

    protected override void OnCreated() => itemSelectedImg = Get<Image>();

    /// <summary>Shows the thing's picture; the not-owned mark only for a thing not owned, never on the package tab (4).</summary>
    public void SetItemInfo(string spritename, bool ishad, int typeid)
    {
        GameHelper.SetSprite(itemImage, spritename);
        GameHelper.SetActiveSafely(haveImg, typeid != OtherUpgradePanel.PackageTab && !ishad);
    }

    public void SetShowHaveImg(bool ishad) => GameHelper.SetActiveSafely(haveImg, ishad);

    /// <summary>The cell's tap (also the panel's slides).</summary>
    public void SetSelectItem()
    {
        var panel = OtherUpgradePanel.instance;
        if (panel == null) return;
        if (indexId == panel.itemId)
        {
            if (!panel.SetJudgeItemIsBuied(indexId)) return;
            if (panel.SetJudgeCurItemIsEquiped(indexId))
            {
                SetNormalLook();
                panel.SetSelectItem(indexId);
                return;
            }
            RestartEffect();
        }
        else
        {
            RestartEffect();
            var old = panel.oldItemSelectedImg;
            if (old != null && old != itemSelectedImg) old.Owner.Get<ItemElement>()?.SetNormalLook();
        }
        SetSelectedLook();
        panel.oldItemSelectedImg = itemSelectedImg;
        panel.SetSelectItem(indexId);
    }

    /// <summary>The selection effect played again and the light on.</summary>
    public void RestartEffect()
    {
        if (selectedEffect.Alive())
        {
            selectedEffect.SetActive(false);
            selectedEffect.SetActive(true);
        }
        GameHelper.SetActiveSafely(selectedLightEffect, true);
    }

    /// <summary>Unselected: the light off, back at scale 1 with the normal background.</summary>
    public void SetNormalLook()
    {
        GameHelper.SetActiveSafely(selectedLightEffect, false);
        SetBackNormal(itemSelectedImg);
    }

    /// <summary>Selected: grows to 1.3 and takes the selected background.</summary>
    public void SetSelectedLook() => SetBackSelected(itemSelectedImg);

    /// <summary>A cell background back at rest: its tweens stopped, scale 1, the normal picture.</summary>
    public static void SetBackNormal(Image? back)
    {
        if (back == null || !back.Owner.Alive()) return;
        Tween.Kill(back.Owner);
        back.Owner.LocalScale = Vector3.One;
        GameHelper.SetSprite(back, NormalBackSprite);
    }

    /// <summary>A cell background highlighted: its tweens stopped, growing to 1.3, the selected picture.</summary>
    public static void SetBackSelected(Image? back)
    {
        if (back == null || !back.Owner.Alive()) return;
        Tween.Kill(back.Owner);
        Tween.Scale(back.Owner, SelectedScale, SelectSeconds).Ease(Ease.OutBack);
        GameHelper.SetSprite(back, SelectedBackSprite);
    }
}
