namespace Game.Tests.Store;

/// <summary>How far apart two taps meant as one come: in one frame, in two, just after the click gate has opened again.</summary>
public enum TapGap
{
    SameFrame,
    NextFrame,
    GateReopened,
}
