namespace Game.UI.Menu;

public partial class CameraMgr
{
    /// <summary>One track: its stage modes, the times and delays of its moves (seconds) and its overshoot flags.</summary>
    [Serializable]
    public class TrackState
    {
        public TrackStage trackStage = TrackStage.NoneState;

        /// <summary>The modes of stages 0 to 2; a stage without one asks for nothing.</summary>
        public List<TrackMode> trackMode = new();

        public float rotateTime = 1f;
        public float translateAboutTime = 1f;
        public float translateAroundTime = 1f;
        public float delayRotateTime;
        public float delayTranslateAboutTime = 0.5f;
        public float delayTranslateAroundTime;

        /// <summary>The move about overshoots (along z only, no height change).</summary>
        public bool shakeCameraAfterTranslateAbout;

        /// <summary>The move around overshoots.</summary>
        public bool shakeCameraAfterTranslateAround;

        /// <summary>The mode of <paramref name="stage"/>, or none.</summary>
        public TrackMode? GetMode(TrackStage stage)
        {
            int i = (int)stage;
            return i >= 0 && i < trackMode.Count ? trackMode[i] : null;
        }
    }
}
