namespace Game.Tests.UI.Run;

/// <summary>What befalls a press of a guided button: what the player or the phone does as the tutorial points at it.</summary>
public enum StepDisturbance
{
    /// <summary>A tap at once, while the click gate is still closed from the press that opened the panel.</summary>
    TapInsideTheGate,
    /// <summary>Two taps on the button's spot in one frame, meant as one.</summary>
    DoubleTapInOneFrame,
    /// <summary>Two taps on the button's spot a frame apart.</summary>
    DoubleTapNextFrame,
    /// <summary>A popup (the shop) opened over the guided panel, tapped where the button lies, then closed.</summary>
    PopupOver,
    /// <summary>The back key while the step shows.</summary>
    BackKey,
    /// <summary>The phone's focus lost and back between the finger's down and up on the button.</summary>
    FocusLoss,
}
