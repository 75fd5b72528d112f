using System.Globalization;
using Game.Store;

namespace Game.UI.Menu;

/// <summary>A label showing the player's count of one item, refreshed on its count changes while enabled.</summary>
public class ItemListener : Behaviour
{
    public Text? m_labelNumber;

    public ItemID m_itmeID;

    [NotCloned] private OnEvent? _onCountChanged;

    protected override void OnEnabled()
    {
        _onCountChanged ??= OnItemCountChanged;
        KivGameEventDispatcher.addListener(KivItemCountChangeEvent.EVENT_TAG, _onCountChanged);
        SetRefresh();
    }

    protected override void OnDisabled()
    {
        if (_onCountChanged != null) KivGameEventDispatcher.removeListener(KivItemCountChangeEvent.EVENT_TAG, _onCountChanged);
    }

    /// <summary>Sets the item and the label, then shows the count.</summary>
    public void init(ItemID id, Text? label)
    {
        m_itmeID = id;
        m_labelNumber = label;
        SetRefresh();
    }

    private void OnItemCountChanged(object? sender, KivGameEvent evt)
    {
        if (evt is KivItemCountChangeEvent change && change.itemId == (int)m_itmeID) SetRefresh();
    }

    private void SetRefresh()
    {
        if (m_labelNumber == null) return;
        int count = KivItemManager.Instance.GetItem((int)m_itmeID)?.Count ?? 0;
        m_labelNumber.Value = count.ToString(CultureInfo.InvariantCulture);
    }
}
