namespace Game.UI.Menu;

public partial class CameraMgr
{
    /// <summary>One stage of a track: the moves it asks for, run together.</summary>
    [Serializable]
    public class TrackMode
    {
        /// <summary>The stand of the previewed role turns, carrying the camera round the role.</summary>
        public bool rotation;

        /// <summary>The camera moves along z toward the role.</summary>
        public bool translateAbout;

        /// <summary>The camera moves along x to the role.</summary>
        public bool translateAround;
    }
}
