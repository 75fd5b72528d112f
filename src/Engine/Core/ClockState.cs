namespace Engine.Core;

/// <summary>
/// The frame clock of one runtime. Times are kept in double precision and exposed as floats.
/// A time-scale write applies from the next frame's delta.
/// </summary>
public sealed class ClockState
{
    private readonly RuntimeOptions _options;
    private double _accumulator;
    private double _timeScale = 1.0;

    internal ClockState(RuntimeOptions options)
    {
        _options = options;
        FixedStep = (float)options.FixedStep;
    }

    public long Frame { get; private set; }
    /// <summary>Physics steps begun since start.</summary>
    public long StepCount { get; private set; }
    public float FixedStep { get; }
    public bool InStep { get; internal set; }
    public FramePhase Phase { get; internal set; }

    /// <summary>Scaled delta of this frame (the fixed step inside physics steps and their routines).</summary>
    public float Delta => InStep ? FixedStep : (float)FrameDelta;
    public double FrameDelta { get; private set; }
    public float UnscaledDelta => (float)UnscaledFrameDelta;
    public double UnscaledFrameDelta { get; private set; }

    /// <summary>Scaled time since start at this frame.</summary>
    public double TimeD { get; private set; }
    public double UnscaledTimeD { get; private set; }
    public double RealTimeSinceStartupD { get; private set; }

    /// <summary>
    /// The step clock: the scaled time a physics step brings the world to (steps × fixed step).
    /// It advances exactly one fixed step per step and never goes back; it never passes the
    /// frame's time, so a step's time lies between the frame hooks before and after it.
    /// </summary>
    public double StepTimeD => StepCount * _options.FixedStep;

    /// <summary>Scaled time since start; inside a physics step (its routines included), the step clock.</summary>
    public float Time => (float)(InStep ? StepTimeD : TimeD);
    public float UnscaledTime => (float)UnscaledTimeD;
    public float RealTimeSinceStartup => (float)RealTimeSinceStartupD;

    public float TimeScale
    {
        get => (float)_timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value))
            {
                Engine.Logging.Log.Error($"time scale {value} refused: it must be 0 or more");
                return;
            }
            _timeScale = value;
        }
    }

    /// <summary>The frame delta the virtual host advances (1/45 s by default).</summary>
    public static readonly float DefaultVirtualDelta = 1f / 45f;

    internal void BeginFrame(double unscaledDelta)
    {
        if (unscaledDelta < 0) unscaledDelta = 0;
        if (_options.RealTime && unscaledDelta > _options.MaxFrameDelta) unscaledDelta = _options.MaxFrameDelta;
        Frame++;
        UnscaledFrameDelta = unscaledDelta;
        FrameDelta = unscaledDelta * _timeScale;
        UnscaledTimeD += unscaledDelta;
        RealTimeSinceStartupD += unscaledDelta;
        TimeD += FrameDelta;
        _accumulator += FrameDelta;
    }

    internal int TakePhysicsSteps()
    {
        double step = FixedStep;
        int steps = 0;
        // A small tolerance keeps 0.02 s frames at exactly one step despite rounding.
        while (_accumulator + 1e-9 >= step)
        {
            _accumulator -= step;
            steps++;
        }
        if (_accumulator < 0) _accumulator = 0;
        if (_options.RealTime && steps > _options.MaxStepsPerFrame) steps = _options.MaxStepsPerFrame;
        return steps;
    }

    /// <summary>Enters the next physics step: its time is one fixed step past the last one.</summary>
    internal void BeginStep()
    {
        Phase = FramePhase.PhysicsStep;
        InStep = true;
        StepCount++;
    }

    internal void EndStep() => InStep = false;
}
