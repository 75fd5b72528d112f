namespace Game.UI.Run;

/// <summary>One interface step or one in-road sequence of the tutorial guide.</summary>
[Serializable]
public class GuideContext
{
    /// <summary>The panel the overlay lies on (a panel whose name contains it counts).</summary>
    public string _panelName = "";

    /// <summary>The guided button under that panel; empty for none.</summary>
    public string _buttonName = "";

    /// <summary>Where the finger stands on the button, in the button's space.</summary>
    public Vector3 _fingerPosition;

    /// <summary>The mask lets only the button through.</summary>
    public bool _isForceGuide;

    public List<TalkContext> _talks = new();
}
