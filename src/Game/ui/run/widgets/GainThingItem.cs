using Game.Frame;
using Game.Store;

namespace Game.UI.Run;

/// <summary>One row of the item-gain popup: the item's picture, the fragment mark and "name x count".</summary>
public class GainThingItem : Behaviour
{
    /// <summary>The fragment tag of the item store.</summary>
    public const string FragmentTag = "Fragment";

    public Image? thingImg;

    /// <summary>Shown only for fragments.</summary>
    public SceneObject? FragmentObj;

    public Text? thingInfoText;

    /// <summary>
    /// Fills the row with <paramref name="num"/> of item <paramref name="itemid"/> and pops it in on
    /// real time. An unknown item is refused with an error line and leaves the row hidden.
    /// </summary>
    public void SetShowThing(int itemid, int num)
    {
        var item = KivItemManager.Instance.GetItem(itemid);
        if (item == null)
        {
            Log.Error($"GainThingItem: no item {itemid} in the item store; it is not shown");
            Owner.SetActive(false);
            return;
        }
        GameHelper.SetSprite(thingImg, item.spriteName);
        if (FragmentObj.Alive()) FragmentObj.SetActive(item.tag == FragmentTag);
        if (thingInfoText != null) thingInfoText.Value = item.name + "x" + num;
        Owner.LocalScale = Vector3.Zero;
        Tween.Scale(Owner, 1f, 0.3f).Ease(Ease.Linear).Unscaled();
    }
}
