namespace Game.UI.Menu;

public partial class CameraMgr
{
    /// <summary>Where a track is: one of its three stages, or none (arrived, or not started).</summary>
    public enum TrackStage
    {
        FirstState = 0,
        SecondState = 1,
        ThirdState = 2,
        NoneState = 3,
    }
}
