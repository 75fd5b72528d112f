using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Engine.UI;
using Game.UI;
using Game.UI.Menu;

namespace Host;

/// <summary>
/// The autopilot's finger on the screens between runs: a tap on an element by its path, queued
/// for the next frame, with a line in the transcript. As a player reading the screen would, it
/// taps a panel only once the panel has stood in front for a moment (past its entrance), and
/// leaves a pause after each tap (longer than the click gate). While <see cref="Held"/> says so (a
/// picture of the screen waits to be taken), it taps nothing.
/// <para>
/// The next tap also waits for the last one to have been let go of (its up applied, two frames
/// after it was queued) and for the game's click gate to be open again. The gate counts its
/// 0.2 s from the frame the click was taken, the pause from the moment the tap was queued: on a
/// loaded machine the two frames of a tap can take the pause's whole half second, and the next
/// tap, queued at once and taken by short frames, then met the gate still closed and was lost
/// (the seven-day award's button, pressed right after the start-up notice's, opened nothing).
/// </para>
/// </summary>
public sealed class Taps : LogPart.IGate
{
    /// <summary>Seconds of unscaled time between two taps.</summary>
    public const double Pause = 0.5;

    /// <summary>Seconds a panel stands in front, with no loading screen, before it is tapped.</summary>
    public const double Settle = 0.7;

    // A tap queued is down in the next frame and up in the one after (the input system's tap).
    private const int FramesOfATap = 2;

    private readonly GameHost _host;
    private readonly Transcript _transcript;
    private double _nextAt;
    private long _releasedAtFrame;
    private SceneObject? _front;
    private double _frontSince = -1;
    private string? _lastMiss;

    public Taps(GameHost host, Transcript transcript)
    {
        _host = host;
        _transcript = transcript;
    }

    public double Now => _host.Runtime.Clock.UnscaledTimeD;

    /// <summary>The last tap reached the element it was aimed at (a covered one's went to the cover).</summary>
    public bool LastLanded { get; private set; } = true;

    /// <summary>
    /// True when the last tap has been let go of, the pause after it has passed, the game's click
    /// gate is open and nothing holds the taps back.
    /// </summary>
    public bool Ready => Now >= _nextAt && _host.Frame >= _releasedAtFrame && UImgr.instance is not { canClickBtn: false } && !(Held?.Invoke() ?? false);

    /// <summary>Told of each tap that landed, with the element it landed on; none by default.</summary>
    public Action<SceneObject>? Landed { get; set; }

    /// <summary>Holds every tap back while it answers true (the screen's picture still to be taken); none by default.</summary>
    public Func<bool>? Held { get; set; }

    // The gate of Say's lines is the transcript's, so a line it drops is not formatted here either.
    bool LogPart.IGate.Keeps => ((LogPart.IGate)_transcript).Keeps;

    /// <summary>A line of the transcript at the current time.</summary>
    public void Say([InterpolatedStringHandlerArgument("")] LogPart line) => _transcript.Say($"{InterfaceReport.At(Now)}{line}");

    /// <summary>True once <paramref name="panel"/> has stood in front, with no loading screen, for <see cref="Settle"/>.</summary>
    public bool Settled([NotNullWhen(true)] SceneObject? panel)
    {
        if (!Shown(panel) || LoadingPanelMgr.instance != null || !InterfaceReport.InFront(panel))
        {
            if (_front == panel) _frontSince = -1;
            return false;
        }
        if (_front != panel || _frontSince < 0)
        {
            _front = panel;
            _frontSince = Now;
        }
        return Now >= _frontSince + Settle && Ready;
    }

    /// <summary>
    /// Taps a shown element, with the line "autopilot: ..."; false when it is not shown, a tap was
    /// just made, or something covers it (the covering element takes the tap, as a finger's would;
    /// the same miss is written once, so a stuck screen shows as a stall, not a flood of lines).
    /// </summary>
    public bool Tap(SceneObject? target, LogPart what)
    {
        if (!Ready || !Shown(target)) return false;
        var tap = _host.Runtime.Input.QueueTapOn(target.Path);
        Queued();
        _frontSince = Now;
        LastLanded = tap.Tapped;
        if (tap.Tapped)
        {
            _lastMiss = null;
            Landed?.Invoke(target);
            Say($"autopilot: {what}");
            return true;
        }
        LogPart miss = $"{what} ({InterfaceReport.Miss(tap)})";
        if (miss.Text != _lastMiss) Say($"autopilot: {miss}");
        _lastMiss = miss.Text;
        return false;
    }

    /// <summary>Taps the screen at the centre of <paramref name="target"/> (one of several alike, whose path is not its own).</summary>
    public bool TapAt(SceneObject target, LogPart what)
    {
        if (!Ready || target.Get<RectTransform>()?.ScreenCenter is not { } point) return false;
        _host.Runtime.Input.QueueTap(point);
        Queued();
        LastLanded = true;
        Landed?.Invoke(target);
        Say($"autopilot: {what}");
        return true;
    }

    private void Queued()
    {
        _nextAt = Now + Pause;
        _releasedAtFrame = _host.Frame + FramesOfATap;
    }

    public static bool Shown([NotNullWhen(true)] SceneObject? o) => o.Alive() && o.ActiveInHierarchy;
}
