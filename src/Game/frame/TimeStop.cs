namespace Game.Frame;

/// <summary>
/// Who stops game time, and how fast it runs otherwise. Everything that stands over the game with
/// time stopped (the pause dialog, the revive panel, the pack panel over a run, the skill's cut-in,
/// a guide talk, a rewarded video waiting for its result, ...) takes a hold while it stands and
/// gives back only its own: game time stands still while any hold stands, whatever the others do.
/// A slow or fast motion (the run camera's kill zoom, the chest's listing, the showcase's cuts)
/// sets the speed time runs at when nothing holds it. The engine's time scale is written only
/// here: 0 while any hold stands, else the motion's speed (1 without one).
/// </summary>
/// <remarks>
/// A holder is the thing that stops time: a component for what can stand several times at once
/// (a guide overlay), one of the named stops below for a stop that is one of a kind. Taking a
/// hold twice is one hold; giving back a hold not taken does nothing.
/// </remarks>
public static partial class TimeStop
{
    // One stop each, named after what the player sees.
    public const string PauseDialog = "the pause dialog";
    public const string RevivePanel = "the revive panel";
    public const string PackPanelInRun = "the pack panel over the run";
    public const string GainPopupInRun = "the item-gain popup over the run";
    public const string SkillCutIn = "the skill's cut-in";
    public const string TrialRolePanel = "the trial-role panel";
    public const string RewardedVideo = "a rewarded video";

    [ProcessLocal] private static partial State s_state { get; }

    /// <summary>True while any hold stands.</summary>
    public static bool Stopped => s_state.Holds.Count > 0;

    /// <summary>The speed of the motion in force (1 without one), which time runs at while nothing holds it.</summary>
    public static float MotionScale => s_state.Motion;

    /// <summary>
    /// <paramref name="holder"/> stops game time until it gives it back. With
    /// <paramref name="outlivesScene"/> the hold stands through a scene change (a video plays on
    /// over the loading screen); every other hold ends with the screens it stood over.
    /// </summary>
    public static void Hold(object holder, bool outlivesScene = false)
    {
        var state = s_state;
        if (IndexOf(state, holder) < 0) state.Holds.Add((holder, outlivesScene));
        Apply(state);
    }

    /// <summary><paramref name="holder"/> gives back its hold; time runs again when no other stands.</summary>
    public static void Release(object holder)
    {
        var state = s_state;
        int at = IndexOf(state, holder);
        if (at < 0) return;
        state.Holds.RemoveAt(at);
        Apply(state);
    }

    /// <summary>Whether <paramref name="holder"/> holds game time now.</summary>
    public static bool IsHeldBy(object holder) => IndexOf(s_state, holder) >= 0;

    /// <summary>Time runs at <paramref name="scale"/> (above 0) while nothing holds it, until <paramref name="mover"/> ends its motion; a later motion replaces it.</summary>
    public static void SetMotion(object mover, float scale)
    {
        if (scale <= 0)
        {
            Log.Error($"TimeStop: a motion of {Name(mover)} at {scale.ToString(System.Globalization.CultureInfo.InvariantCulture)} is refused; a stop is a hold");
            return;
        }
        var state = s_state;
        state.Mover = mover;
        state.Motion = scale;
        Apply(state);
    }

    /// <summary>Ends <paramref name="mover"/>'s motion; a motion another set since is left alone, and so is every hold.</summary>
    public static void EndMotion(object? mover)
    {
        var state = s_state;
        if (mover == null || !ReferenceEquals(state.Mover, mover)) return;
        state.Mover = null;
        state.Motion = 1;
        Apply(state);
    }

    /// <summary>
    /// A scene change has ended the screens of the scene before: their holds and the motion go,
    /// and time runs at speed 1 unless a hold that outlives the scene (a video) still stands.
    /// </summary>
    public static void EndSceneStops()
    {
        var state = s_state;
        for (int i = state.Holds.Count - 1; i >= 0; i--)
            if (!state.Holds[i].outlivesScene) state.Holds.RemoveAt(i);
        state.Mover = null;
        state.Motion = 1;
        Apply(state);
    }

    /// <summary>What holds game time now, for reports: the holders in the order they took their holds.</summary>
    public static string Describe()
    {
        var holds = s_state.Holds;
        if (holds.Count == 0) return "nothing";
        var names = new string[holds.Count];
        for (int i = 0; i < holds.Count; i++) names[i] = Name(holds[i].holder);
        return string.Join(", ", names);
    }

    private static string Name(object holder) => holder as string ?? holder.GetType().Name;

    private static int IndexOf(State state, object holder)
    {
        for (int i = 0; i < state.Holds.Count; i++)
            if (Equals(state.Holds[i].holder, holder)) return i;
        return -1;
    }

    // The one writer of the engine's time scale in the game.
    private static void Apply(State state) => Clock.TimeScale = state.Holds.Count > 0 ? 0 : state.Motion;

    private sealed class State
    {
        public readonly List<(object holder, bool outlivesScene)> Holds = new();
        public object? Mover;
        public float Motion = 1;
    }
}
