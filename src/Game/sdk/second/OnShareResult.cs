using System.Globalization;

namespace Game.SDK;

/// <summary>Hears one share result ("1" shared) and then removes its object. Nothing in the game makes one.</summary>
public class OnShareResult : Behaviour
{
    [NotCloned] public Action<bool>? callback;

    public void OnResult(string data)
    {
        int.TryParse(data, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value);
        try
        {
            callback?.Invoke(value == 1);
        }
        finally
        {
            Objects.Destroy(Owner);
        }
    }

    protected override void OnCreated()
    {
        if (Owner.Parent == null) Objects.KeepAcrossLoads(Owner);
    }
}
