using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Physics;
using Game.Run;

namespace Host;

/// <summary>
/// The road ahead as the autopilot sees it: the height of the floor's top every
/// <see cref="Spacing"/> metres along the player's running direction, read by rays cast down
/// from above. A reading stays once a floor was found there; where none was (a pit, or a
/// segment not shown yet) it is read again, every few frames. The readings start afresh
/// when the player is moved off the line it ran on (a door, a revive, a new road).
/// </summary>
public sealed class RoadProfile
{
    /// <summary>Metres between two readings.</summary>
    public const float Spacing = 0.25f;

    /// <summary>How far above the player the rays start, and how far below it they reach.</summary>
    private const float ProbeAbove = 6f, ProbeBelow = 12f;

    /// <summary>Frames before a reading that found no floor is read again.</summary>
    private const int RereadFrames = 5;

    /// <summary>Readings kept: 64 m of road.</summary>
    private const int Size = 256;

    /// <summary>How many readings are kept at once (a stretch longer than this reads some twice).</summary>
    public const int Capacity = Size;

    /// <summary>The reading a distance along the line falls on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static long IndexOf(float distance) => (long)MathF.Round(distance * (1 / Spacing));

    private readonly float[] _top = new float[Size];
    private readonly long[] _index = new long[Size];
    private readonly long[] _readFrame = new long[Size];
    private Vector3 _origin, _forward;
    private float _lastDistance;
    private bool _started;
    private long _frame;
    private float _probeY;

    /// <summary>Rays cast since the start, for the benchmarks.</summary>
    public long Rays { get; private set; }

    /// <summary>The running direction along the road, level.</summary>
    public Vector3 Forward => _forward;

    /// <summary>The player's distance along the line from its origin.</summary>
    public float Distance { get; private set; }

    /// <summary>Follows the player at the start of a frame's planning.</summary>
    public void Follow(Vector3 position, Vector3 forward, long frame)
    {
        _frame = frame;
        // Along the road, whatever slope the player leans on.
        forward.Y = 0;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        _probeY = position.Y + ProbeAbove;
        if (_started && Vector3.Dot(forward, _forward) > 0.999f)
        {
            float d = Vector3.Dot(position - _origin, _forward);
            var off = position - _origin - _forward * d;
            off.Y = 0;
            if (off.LengthSquared() < 1f && d > _lastDistance - 1f && d < _lastDistance + 6f)
            {
                Distance = _lastDistance = d;
                return;
            }
        }
        Reset(position, forward);
    }

    private void Reset(Vector3 position, Vector3 forward)
    {
        _origin = position;
        _forward = forward;
        Array.Fill(_index, long.MinValue);
        Distance = _lastDistance = 0;
        _started = true;
    }

    /// <summary>The floor's top at a distance along the line, or NaN where no floor was found.</summary>
    public float Top(float distance) => TopAt(IndexOf(distance));

    /// <summary>The floor's top at a reading (<see cref="IndexOf"/>), or NaN where no floor was found.</summary>
    public float TopAt(long i)
    {
        int slot = (int)(i & (Size - 1)); // Size is a power of two: this is i mod Size, also below 0
        if (_index[slot] == i && (!float.IsNaN(_top[slot]) || _frame - _readFrame[slot] < RereadFrames)) return _top[slot];
        var origin = _origin + _forward * (i * Spacing);
        origin.Y = _probeY;
        Rays++;
        float top = PhysicsQuery.Ray(origin, -Vector3.UnitY, out var hit, ProbeAbove + ProbeBelow, GameActorPhysics.FloorMask) ? hit.Point.Y : float.NaN;
        _index[slot] = i;
        _top[slot] = top;
        _readFrame[slot] = _frame;
        return top;
    }

    /// <summary>The highest top over a stretch of the line (NaN when none has a floor).</summary>
    public float HighestTop(float from, float to)
    {
        float best = float.NaN;
        for (float d = from; d <= to + 1e-4f; d += Spacing)
        {
            float t = Top(d);
            if (!float.IsNaN(t) && (float.IsNaN(best) || t > best)) best = t;
        }
        return best;
    }
}
