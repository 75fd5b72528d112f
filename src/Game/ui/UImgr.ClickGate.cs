namespace Game.UI;

// The click gate: one accepted click closes it for a moment of real time.
public partial class UImgr
{
    /// <summary>Seconds of real time the click gate stays closed after an accepted click.</summary>
    public const float ClickGateSeconds = 0.2f;

    /// <summary>Seconds (real time) since the click gate closed.</summary>
    public float clickBtnTimer;

    [NotCloned] private bool _canClickBtn = true;
    [NotCloned] private float _gateClosedAt;
    [NotCloned] private long _gateClosedFrame = -1;

    /// <summary>The click gate is open. A panel that accepts a click by testing it clears it, as <see cref="SetBtnPublicFunc"/> does.</summary>
    public bool canClickBtn
    {
        get => _canClickBtn;
        set
        {
            if (_canClickBtn && !value)
            {
                _gateClosedAt = Clock.UnscaledTime;
                _gateClosedFrame = Clock.Frame;
            }
            _canClickBtn = value;
            clickBtnTimer = 0;
        }
    }

    /// <summary>
    /// True when a click was accepted in this frame: the gate closed now. A click the gate refused
    /// finds it closed since an earlier frame (the tutorial guide tells a guided press that acted
    /// from one its button refused by this).
    /// </summary>
    public bool ClickTakenThisFrame => !_canClickBtn && _gateClosedFrame == Clock.Frame;

    /// <summary>The click gate: false while closed; otherwise closes it for 0.2 s of real time and answers true.</summary>
    public bool SetBtnPublicFunc()
    {
        if (!canClickBtn) return false;
        canClickBtn = false;
        return true;
    }
}
