namespace Game.Run;

/// <summary>The run camera's kill zoom, stage by stage: in to the kill, a hold in slow motion, out again.</summary>
public enum KillZoomStage
{
    None = 0,
    ZoomingIn = 1,
    Holding = 2,
    ZoomingOut = 3,
}
