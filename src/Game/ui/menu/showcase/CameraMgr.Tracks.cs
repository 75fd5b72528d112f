namespace Game.UI.Menu;

public partial class CameraMgr
{
    /// <summary>The showcase camera's tracks, by track id.</summary>
    [Serializable]
    public class Tracks
    {
        public List<TrackState> trackState = new();

        /// <summary>Track <paramref name="id"/>, or none.</summary>
        public TrackState? Get(int id) => id >= 0 && id < trackState.Count ? trackState[id] : null;
    }
}
