namespace Engine.UI;

/// <summary>
/// An on/off element; a click flips it. Setting <see cref="IsOn"/> notifies the value-changed
/// listeners (snapshotted, in the order added) when the value changes; builders use
/// <see cref="SetIsOnSilently"/>. Listeners are runtime-only and not cloned.
/// </summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;
    [NotCloned] private readonly List<Action<bool>> _listeners = new();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            Notify();
        }
    }

    /// <summary>Sets the state without notifying anyone.</summary>
    public void SetIsOnSilently(bool value) => _isOn = value;

    public void AddListener(Action<bool> listener) => _listeners.Add(listener);
    public bool RemoveListener(Action<bool> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    protected override void Clicked() => IsOn = !_isOn;

    private void Notify()
    {
        if (_listeners.Count == 0) return;
        var snapshot = ListPool<Action<bool>>.Rent(_listeners);
        try
        {
            bool value = _isOn;
            foreach (var l in snapshot)
            {
                try { l(value); }
                catch (Exception ex) { Log.Exception(ex, $"toggle listener of '{Owner?.Path}'"); }
            }
        }
        finally { ListPool<Action<bool>>.Return(snapshot); }
    }
}
