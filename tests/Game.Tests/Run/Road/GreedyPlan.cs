using static Game.Tests.Run.JumpEnvelope;

namespace Game.Tests.Run;

/// <summary>
/// A greedy runner's plan: the jumps the road asks for, and for every red star and bounce spring
/// off the runner's line a jump more, or one of those jumps taken elsewhere in its window, where
/// that takes it without losing the runner or anything the run takes already.
/// </summary>
internal static class GreedyPlan
{
    /// <summary>A thing a greedy runner goes for: a sphere (a star) or a box (a bounce spring) its body must touch.</summary>
    public sealed record Wanted(float Z0, float Z1, float Y0, float Y1, bool Sphere = false)
    {
        public float Z => (Z0 + Z1) / 2;
        public float Y => (Y0 + Y1) / 2;
    }

    /// <summary>The red stars and bounce springs of a course, as boxes a body touches.</summary>
    public static List<Wanted> Of(RoadCourse course)
    {
        var wanted = new List<Wanted>();
        foreach (var t in course.Things)
            if (t.Template == "Star") wanted.Add(new Wanted(t.Z - StarRadius, t.Z + StarRadius, t.Y - StarRadius, t.Y + StarRadius, Sphere: true));
        foreach (var c in course.Carriers)
            if (c.Kind == RoadCourse.CarrierKind.BounceSpring) wanted.Add(new Wanted(c.Z0, c.Z1, c.Y0, c.Y1));
        wanted.Sort((a, b) => a.Z0.CompareTo(b.Z0));
        return wanted;
    }

    /// <summary>The red star's trigger sphere.</summary>
    private const float StarRadius = 0.5f;

    /// <summary>
    /// <paramref name="jumps"/> with the wanted things ahead of <paramref name="from"/> that their run
    /// misses taken where a jump can: one added at take-offs from a jump's reach before the thing up
    /// to it, or one of the plan's jumps before it moved within its window, single jumps first; a
    /// change is kept only when the whole run to <paramref name="goal"/> stays safe and takes all it took.
    /// </summary>
    public static List<Jump> Take(JumpEnvelope envelope, RoadCourse course, Setting setting, Runner from, IReadOnlyList<Jump> jumps,
        float goal, IReadOnlyList<Wanted> wanted)
    {
        var accepted = new List<Jump>(jumps);
        var trace = envelope.Follow(course, setting, from, accepted, goal, out _);
        // What the run takes already, which no jump added may give up.
        var taken = wanted.Where(w => Touches(envelope, trace, w)).ToList();
        foreach (var w in wanted)
        {
            if (w.Z1 < from.Z + 1 || w.Z0 > goal || taken.Contains(w)) continue;
            float speed = Math.Max(setting.Speed, 1), step = speed * 0.04f, reach = speed * 1.6f;
            // A jump more in a free stretch before the thing, or one of the plan's jumps just before
            // it taken from elsewhere in its stretch so that its flight takes the thing as well.
            var candidates = new List<(Jump? replaced, float z, bool dbl)>();
            foreach (bool dbl in new[] { false, true })
                for (float z = w.Z0 - reach; z <= w.Z0; z += step) candidates.Add((null, z, dbl));
            foreach (var j in accepted.Where(j => j.TakeOff >= w.Z0 - reach && j.TakeOff <= w.Z1).ToList())
                foreach (bool dbl in new[] { false, true })
                    for (float z = j.TakeOff - speed * 0.6f; z <= j.TakeOff + speed * 0.6f; z += step) candidates.Add((j, z, dbl));
            // The run without a replaced jump, up to where it would lose the runner.
            Jump? without = null;
            List<Runner> bare = trace;
            foreach (var (replaced, z, dbl) in candidates)
            {
                var kept = replaced == null ? accepted : accepted.Where(j => j != replaced).ToList();
                if (replaced != without)
                {
                    without = replaced;
                    bare = replaced == null ? trace : envelope.Follow(course, setting, from, kept, goal, out _);
                }
                int i = bare.FindIndex(r => r.Z >= z);
                if (i < 0 || bare[i].Air || bare[i].Mode != Mode.Free) continue;
                var tryJumps = new List<Jump>(kept.Count + 1);
                foreach (var j in kept) if (j.TakeOff < z) tryJumps.Add(j);
                tryJumps.Add(new Jump(bare[i].Z, dbl, 0));
                foreach (var j in kept) if (j.TakeOff >= z) tryJumps.Add(j);
                // The jump must take the thing and come down before the plan's next take-off
                // (a press in its flight would be a second jump, which the plan never meant).
                var after = kept.FirstOrDefault(j => j.TakeOff >= z);
                var near = envelope.Follow(course, setting, bare[i], tryJumps.SkipWhile(j => j.TakeOff < z).Take(1).ToList(),
                    Math.Min(goal, after?.TakeOff ?? w.Z1 + 25), out var fault);
                if (fault != null || !Touches(envelope, near, w) || Landing(near) is not { } landed || (after != null && landed > after.TakeOff - 1)) continue;
                var whole = envelope.Follow(course, setting, from, tryJumps, goal, out fault);
                if (fault != null || whole[^1].Z < goal || taken.Any(t => !Touches(envelope, whole, t))) continue;
                taken.Add(w);
                accepted = tryJumps;
                trace = whole;
                break;
            }
        }
        return accepted;
    }

    /// <summary>The wanted things a run's trace takes.</summary>
    public static List<Wanted> Taken(JumpEnvelope envelope, List<Runner> trace, IEnumerable<Wanted> wanted) =>
        wanted.Where(w => Touches(envelope, trace, w)).ToList();

    /// <summary>How far inside each other the body and a wanted thing must come, for the real touch to be sure.</summary>
    private const float Margin = 0.1f;

    // The body is a capsule: its axis from a radius above its feet to a radius below its top.
    private static bool Touches(JumpEnvelope envelope, List<Runner> trace, Wanted w)
    {
        float radius = envelope.Model.Radius, height = envelope.Model.Height;
        foreach (var r in trace)
        {
            if (w.Sphere)
            {
                float y = Math.Clamp(w.Y, r.Y + radius, r.Y + height - radius);
                float dz = w.Z - r.Z, dy = w.Y - y, reach = radius + StarRadius - Margin;
                if (dz * dz + dy * dy <= reach * reach) return true;
            }
            else if (r.Z + radius - Margin >= w.Z0 && r.Z - radius + Margin <= w.Z1 && r.Y + Margin <= w.Y1 && r.Y + height - Margin >= w.Y0) return true;
        }
        return false;
    }

    // Where the jump comes down: the first step on the floor after the take-off.
    private static float? Landing(List<Runner> trace)
    {
        bool flew = false;
        foreach (var r in trace)
        {
            if (r.Air) flew = true;
            else if (flew) return r.Z;
        }
        return null;
    }
}
