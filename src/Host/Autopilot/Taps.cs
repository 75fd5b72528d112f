using System.Diagnostics.CodeAnalysis;
using Engine.UI;
using Game.UI.Menu;

namespace Host;

/// <summary>
/// The autopilot's finger on the screens between runs: a tap on an element by its path, queued
/// for the next frame, with a line in the transcript. As a player reading the screen would, it
/// taps a panel only once the panel has stood in front for a moment (past its entrance), and
/// leaves a pause after each tap (longer than the click gate). While <see cref="Held"/> says so (a
/// picture of the screen waits to be taken), it taps nothing.
/// </summary>
public sealed class Taps
{
    /// <summary>Seconds of unscaled time between two taps.</summary>
    public const double Pause = 0.5;

    /// <summary>Seconds a panel stands in front, with no loading screen, before it is tapped.</summary>
    public const double Settle = 0.7;

    private readonly GameHost _host;
    private readonly Transcript _transcript;
    private double _nextAt;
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

    /// <summary>True when the pause after the last tap has passed and nothing holds the taps back.</summary>
    public bool Ready => Now >= _nextAt && !(Held?.Invoke() ?? false);

    /// <summary>Told of each tap that landed, with the element it landed on; none by default.</summary>
    public Action<SceneObject>? Landed { get; set; }

    /// <summary>Holds every tap back while it answers true (the screen's picture still to be taken); none by default.</summary>
    public Func<bool>? Held { get; set; }

    /// <summary>A line of the transcript at the current time.</summary>
    public void Say(LogPart line) => _transcript.Say($"{InterfaceReport.At(Now)}{line}");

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
        _nextAt = Now + Pause;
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
        _nextAt = Now + Pause;
        LastLanded = true;
        Landed?.Invoke(target);
        Say($"autopilot: {what}");
        return true;
    }

    public static bool Shown([NotNullWhen(true)] SceneObject? o) => o.Alive() && o.ActiveInHierarchy;
}
