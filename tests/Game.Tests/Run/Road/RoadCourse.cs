namespace Game.Tests.Run;

/// <summary>
/// The geometry of a road as the runner meets it, read from segment files and joined as the road
/// manager places them (each segment at the end of the one before, heights carried on): the floor
/// surface along the road, the pits with their rims, and the placed things that
/// matter to a runner (hazards, the items that carry or throw it, the cross planes that bridge).
/// Metres, z along the road from the first segment's root, y up.
/// </summary>
internal sealed class RoadCourse
{
    /// <summary>
    /// A box a runner must not touch: a road enemy, a thorn trap, a gear, a lightning ball. An
    /// enemy that drops or flies in is the box where its entrance ends, which lies
    /// <see cref="PerSpeed"/> metres further on per m/s of the player's speed (taken up to 10, as
    /// the forward flights do): it comes in well ahead of the runner and stands or hovers there.
    /// A lightning ball a wake trigger moves is a <see cref="Sleeper"/>; the goblin, which runs
    /// ahead of the player, is met with the attack button. A green box is no hazard: a touch
    /// breaks it for coins. <see cref="WakeZ"/> is where an enemy that drops or flies in is woken
    /// (its trigger's place; NaN for the others): a player put back between there and the end of
    /// its entrance meets it on its way, where its flight depends on what the player did since.
    /// </summary>
    public sealed record Hazard(string Name, float Z0, float Z1, float Y0, float Y1, string Where, float PerSpeed = 0, float WakeZ = float.NaN);

    /// <summary>
    /// A road missile and the place of the trigger that wakes it (the trigger's near face): 1 s
    /// after the runner's body enters the trigger the missile starts at its placed height, 15
    /// ahead of the runner flying back at 12 (<see cref="FromAhead"/>), or 6 behind it flying
    /// past at the runner's speed + 50. A missile no trigger wakes never flies and is not here.
    /// </summary>
    public sealed record Missile(bool FromAhead, float WakeZ, float Y, string Where);

    /// <summary>A lightning ball that its wake trigger (near face at <see cref="WakeZ"/>) moves by (0, <see cref="MoveY"/>, <see cref="MoveZ"/>) in 0.3 s.</summary>
    public sealed record Sleeper(Hazard Box, float WakeZ, float MoveY, float MoveZ);

    public enum CarrierKind { Spring, JumpSpring, Rope, Balloon, Accelerator, WalkableWall, BounceSpring }

    /// <summary>
    /// An item that moves a runner who enters its volume (<see cref="Z0"/> to <see cref="Z1"/>,
    /// <see cref="Y0"/> to <see cref="Y1"/>); <see cref="RootZ"/>, <see cref="Floor"/> are where it stands.
    /// </summary>
    public sealed record Carrier(CarrierKind Kind, float RootZ, float Floor, float Z0, float Z1, float Y0, float Y1, string Where);

    /// <summary>A cross plane: a one-way floor at <see cref="Y"/> from <see cref="Z0"/> to <see cref="Z1"/> (where a runner leaves its volume).</summary>
    public sealed record Bridge(float Z0, float Z1, float Y, string Where);

    /// <summary>A pit from <see cref="Z0"/> to <see cref="Z1"/>; a runner below <see cref="Rim"/> (the lower floor beside it) is lost.</summary>
    public sealed record Pit(float Z0, float Z1, float Rim, string Where);

    /// <summary>One segment as placed: its path, where it starts and the height its floor 0 stands at.</summary>
    public sealed record Placed(string Path, RoadSegmentLayout Layout, float Z, float Y);

    /// <summary>
    /// A place the road manager puts a player back at (after a fall into a pit, a revive, the
    /// award stretch's return): a relive point, at the floor's top in the middle of its column, or,
    /// past a segment's last one, the segment's win point or end marker raised 1 and moved 4 back;
    /// and the first segment's birth mark (a door's exit). <see cref="SegmentEnd"/> is the end of
    /// the segment it stands in.
    /// </summary>
    public sealed record PutBack(float Z, float Y, float SegmentEnd, string Where);

    /// <summary>A placed thing by its template's name, where it stands (the middle of its column, its row's height above the floor).</summary>
    public sealed record Thing(string Template, float Z, float Y, string Where);

    private readonly List<float> _z0 = new(), _z1 = new(), _top0 = new(), _top1 = new();
    private readonly List<bool> _downhill = new();
    private readonly List<int> _pit = new();
    private readonly List<string> _where = new();

    public List<Placed> Segments { get; } = new();
    public List<Hazard> Hazards { get; } = new();
    public List<Missile> Missiles { get; } = new();
    public List<Sleeper> Sleepers { get; } = new();
    public List<Carrier> Carriers { get; } = new();
    public List<Bridge> Bridges { get; } = new();
    public List<Pit> Pits { get; } = new();
    public List<Thing> Things { get; } = new();
    public List<PutBack> PutBacks { get; } = new();
    public float StartZ { get; private set; }
    public float? WinZ { get; private set; }
    public float Length { get; private set; }

    /// <summary>The hazards' names and their boxes, local to where they stand (half length, height from, height to).</summary>
    public static readonly Dictionary<string, (float half, float y0, float y1)> HazardBoxes = new()
    {
        ["RoadMonster"] = (0.6f, 0, 1.8f),
        ["RoadMonsterBig"] = (0.9f, 0, 2.6f),
        ["RoadThorn"] = (0.8f, 0, 0.6f),
        ["LightningBall"] = (0.6f, -0.6f, 0.6f),
        ["LongRobotStay"] = (0.6f, 0, 2),
        ["LongRobotRight"] = (0.6f, 0, 2),
        ["RobotShield"] = (0.5f, 0, 2),
        ["RobotShieldStay"] = (0.5f, 0, 2),
        ["FlyMonsterStay"] = (0.7f, 0, 1),
        // The gear turns about its hub, where it is placed.
        ["Gear"] = (0.9f, -0.9f, 0.9f),
    };

    /// <summary>
    /// The enemies that drop or fly in: where their entrance ends from where they are placed
    /// (along the road at speed 0 and per m/s of the player's speed; up), and their box. The
    /// robot dropping from 6 m keeps pace with the player for its 1 s drop; the one flying in
    /// swoops 8 on, its target moved by (speed − 7) × its 1 s; the flying monsters drop to 1.5 m
    /// keeping pace for their 1.2 s entrance, swoop 8 on (moved by (speed − 7) × 1.8 s), or glide
    /// 6 on.
    /// </summary>
    public static readonly Dictionary<string, (float dz, float perSpeed, float dy, string box)> Movers = new()
    {
        ["LongRobotUp"] = (0, 1, -6, "LongRobotStay"),
        ["LongRobotForward"] = (8 - 7, 1, -4, "LongRobotStay"),
        ["FlyMonsterUp"] = (0, 1.2f, -5.5f, "FlyMonsterStay"),
        ["FlyMonsterForward"] = (8 - 7 * 1.8f, 1.8f, -3.5f, "FlyMonsterStay"),
        ["FlyMonsterRedDragon"] = (6, 0, -3.5f, "FlyMonsterStay"),
    };

    // How far before its place an enemy's trigger wakes it: the template's trigger, whose space turns back along the road.
    private static float WakeBefore(string template)
    {
        foreach (var r in EnemyPrefabs.Robots)
            if (r.name == template && r.trigger is { } t) return t.Z;
        foreach (var f in EnemyPrefabs.FlyMonsters)
            if (f.name == template && f.trigger is { } t) return t.Z;
        return 0;
    }

    /// <summary>The depth of a wake trigger's volume: the runner's body enters it half of it before its middle.</summary>
    internal const float WakeDepth = 1f;

    /// <summary>
    /// The course of the segment templates at <paramref name="paths"/> in order; a file that does
    /// not read adds its faults to <paramref name="errors"/> and is left out.
    /// </summary>
    public static RoadCourse Of(IEnumerable<string> paths, Func<string, string?> text, List<string> errors)
    {
        var course = new RoadCourse();
        float z = 0, y = 0;
        foreach (var path in paths)
        {
            var source = text(path);
            if (source == null)
            {
                errors.Add(path + ": no file");
                continue;
            }
            var layout = RoadSegmentReader.Parse(source, path + RoadContent.SegmentExtension, errors);
            if (layout == null) continue;
            course.Add(new Placed(path, layout, z, y));
            z += layout.Length;
            y += (layout.Ground[^1] - '0') * layout.Rise;
        }
        course.Length = z;
        course.FindPits();
        return course;
    }

    private void Add(Placed placed)
    {
        Segments.Add(placed);
        var layout = placed.Layout;
        var g = layout.Ground;
        float cell = layout.Cell;
        var tops = RoadSegmentBuilder.FloorTops(layout);
        string name = placed.Path[(placed.Path.LastIndexOf('/') + 1)..];
        for (int c = 0; c < g.Length; c++)
        {
            _z0.Add(placed.Z + c * cell);
            _z1.Add(placed.Z + (c + 1) * cell);
            _where.Add(name + " 第 " + (c + 1) + " 列");
            _downhill.Add(g[c] == RoadSegmentReader.SlopeDown);
            _pit.Add(-1);
            if (g[c] == RoadSegmentReader.Pit)
            {
                _top0.Add(float.NaN);
                _top1.Add(float.NaN);
            }
            else if (char.IsAsciiDigit(g[c]))
            {
                float top = placed.Y + (g[c] - '0') * layout.Rise;
                _top0.Add(top);
                _top1.Add(top);
            }
            else
            {
                // The slope's top at the column's edges, from its height at the middle and its gradient.
                int before = c, after = c;
                while (!char.IsAsciiDigit(g[before])) before--;
                while (!char.IsAsciiDigit(g[after])) after++;
                float h0 = (g[before] - '0') * layout.Rise, h1 = (g[after] - '0') * layout.Rise;
                float gradient = (h1 - h0) / ((after - before - 1) * cell);
                _top0.Add(placed.Y + tops[c] - gradient * cell / 2);
                _top1.Add(placed.Y + tops[c] + gradient * cell / 2);
            }
        }
        float end = placed.Z + layout.Length;
        float? win = null;
        for (int c = 0; c < layout.Marks.Length; c++)
        {
            float mid = placed.Z + (c + 0.5f) * cell;
            switch (layout.Marks[c])
            {
                case RoadSegmentReader.MarkWin:
                    win = placed.Z + c * cell;
                    WinZ ??= win;
                    break;
                case RoadSegmentReader.MarkStart when Segments.Count == 1: StartZ = mid; break;
                // A door's exit and the endless award stretch's return put the player on the first segment's birth mark.
                case RoadSegmentReader.MarkBirth when Segments.Count == 1: PutBacks.Add(new PutBack(mid, placed.Y + tops[c], end, name + " 第 " + (c + 1) + " 列的出生点")); break;
                case RoadSegmentReader.MarkRelive: PutBacks.Add(new PutBack(mid, placed.Y + tops[c], end, name + " 第 " + (c + 1) + " 列的复活点")); break;
            }
        }
        // Past the last relive point: the win point, or the end marker, raised 1 and 4 back.
        float markZ = win ?? end;
        float markY = win is { } w ? placed.Y + tops[(int)((w - placed.Z) / cell)] : placed.Y + (g[^1] - '0') * layout.Rise;
        PutBacks.Add(new PutBack(markZ - 4, markY + 1, end, name + (win == null ? " 终点" : " 胜利区") + "前 4 米"));
        // Each thing's place, by its column and symbol, for the wake triggers' targets.
        var places = new Dictionary<(int, char), (string template, float z, float y, string where)>();
        foreach (var row in layout.Places)
        {
            for (int c = 0; c < row.Strip.Length; c++)
            {
                if (row.Strip[c] == RoadSegmentReader.Empty) continue;
                int under = c;
                while (under > 0 && float.IsNaN(tops[under])) under--;
                float floor = placed.Y + tops[under] + row.Height;
                float at = placed.Z + (c + 0.5f) * cell;
                places[(c, row.Strip[c])] = (layout.Legend[row.Strip[c]].TemplateName, at, floor, name + " 第 " + (c + 1) + " 列");
                Things.Add(new Thing(layout.Legend[row.Strip[c]].TemplateName, at, floor, name + " 第 " + (c + 1) + " 列"));
            }
        }
        // What a wake trigger wakes, by the woken thing's place.
        var woken = new Dictionary<(int, char), float>();
        foreach (var thing in layout.Things)
        {
            var target = thing.Values.Find(v => v.Key == RoadSegmentReader.KeyTarget);
            var named = target == null ? null : layout.Named(target.Words[0]);
            if (named == null || !places.TryGetValue((thing.Column, thing.Symbol), out var trigger)) continue;
            woken[(named.Column, named.Symbol)] = trigger.z - WakeDepth / 2;
        }
        foreach (var ((column, symbol), (template, z, y, where)) in places)
        {
            if (woken.TryGetValue((column, symbol), out var wakeZ))
            {
                if (template is "MissileRight" or "MissileLeft")
                {
                    Missiles.Add(new Missile(template == "MissileRight", wakeZ, y, where));
                    continue;
                }
                if (template == "LightningBall")
                {
                    var box = HazardBoxes[template];
                    var move = layout.ThingAt(column, symbol)?.Values.Find(v => v.Key == RoadSegmentReader.KeyMove)?.Words;
                    float Word(int i) => move == null ? 0 : float.Parse(move[i], System.Globalization.CultureInfo.InvariantCulture);
                    Sleepers.Add(new Sleeper(new Hazard(template, z - box.half, z + box.half, y + box.y0, y + box.y1, where), wakeZ, Word(1), Word(2)));
                    continue;
                }
            }
            AddThing(template, z, y, where);
        }
    }

    private void AddThing(string template, float z, float y, string where)
    {
        if (Movers.TryGetValue(template, out var mover))
        {
            var end = HazardBoxes[mover.box];
            float at = z + mover.dz, floor = y + mover.dy;
            Hazards.Add(new Hazard(template, at - end.half, at + end.half, floor + end.y0, floor + end.y1, where, mover.perSpeed, z - WakeBefore(template)));
            return;
        }
        if (HazardBoxes.TryGetValue(template, out var box))
        {
            Hazards.Add(new Hazard(template, z - box.half, z + box.half, y + box.y0, y + box.y1, where));
            return;
        }
        switch (template)
        {
            case "Spring": Carriers.Add(new Carrier(CarrierKind.Spring, z, y, z - 0.6f, z + 0.6f, y, y + 1, where)); break;
            case "JumpSpring": Carriers.Add(new Carrier(CarrierKind.JumpSpring, z, y, z - 0.6f, z + 0.6f, y, y + 1, where)); break;
            case "BounceSpring": Carriers.Add(new Carrier(CarrierKind.BounceSpring, z, y, z - 0.6f, z + 0.6f, y, y + 1, where)); break;
            case "Balloon": Carriers.Add(new Carrier(CarrierKind.Balloon, z, y, z - 0.6f, z + 0.6f, y, y + 3, where)); break;
            case "Accelerator": Carriers.Add(new Carrier(CarrierKind.Accelerator, z, y, z - 1, z + 1, y, y + 1, where)); break;
            case "WalkableWall":
                Carriers.Add(new Carrier(CarrierKind.WalkableWall, z, y, z - 1, z - 1 + ItemPrefabs.PlatformLength, y, y + 4, where));
                break;
            case "Rope":
                var last = ItemPrefabs.RopePoints[^1];
                Carriers.Add(new Carrier(CarrierKind.Rope, z, y, z, z + last.Z, y, y + last.Y, where));
                break;
            case "CrossPlane":
                Bridges.Add(new Bridge(z - 1, z - 1 + ItemPrefabs.PlatformLength, y + ItemPrefabs.CrossPlaneTopY, where));
                break;
        }
    }

    private void FindPits()
    {
        for (int i = 0; i < _z0.Count; i++)
        {
            if (!float.IsNaN(_top0[i])) continue;
            int end = i;
            while (end + 1 < _z0.Count && float.IsNaN(_top0[end + 1])) end++;
            float before = i > 0 ? _top1[i - 1] : 0, after = end + 1 < _z0.Count ? _top0[end + 1] : before;
            Pits.Add(new Pit(_z0[i], _z1[end], Math.Min(before, after), _where[i]));
            for (int k = i; k <= end; k++) _pit[k] = Pits.Count - 1;
            i = end;
        }
        Carriers.Sort((a, b) => a.Z0.CompareTo(b.Z0));
        Hazards.Sort((a, b) => a.Z0.CompareTo(b.Z0));
        Missiles.Sort((a, b) => a.WakeZ.CompareTo(b.WakeZ));
    }

    /// <summary>The hazards as a runner at base speed <paramref name="speed"/> meets them (the moving enemies' ends moved), in order along the road.</summary>
    public List<Hazard> HazardsFor(float speed)
    {
        if (_hazardsBySpeed.TryGetValue(speed, out var list)) return list;
        float s = Math.Min(speed, 10);
        list = Hazards.Select(h => h.PerSpeed == 0 ? h : h with { Z0 = h.Z0 + h.PerSpeed * s, Z1 = h.Z1 + h.PerSpeed * s }).OrderBy(h => h.Z0).ToList();
        _hazardsBySpeed[speed] = list;
        return list;
    }

    private readonly Dictionary<float, List<Hazard>> _hazardsBySpeed = new();

    private int ColumnAt(float z)
    {
        int lo = 0, hi = _z0.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (_z0[mid] <= z) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>The ground's top at <paramref name="z"/> (NaN over a pit or off the road), without cross planes.</summary>
    public float Ground(float z)
    {
        if (z < 0 || z >= Length) return float.NaN;
        int c = ColumnAt(z);
        float t = (z - _z0[c]) / (_z1[c] - _z0[c]);
        return _top0[c] + (_top1[c] - _top0[c]) * t;
    }

    /// <summary>The highest surface at <paramref name="z"/> under the runner at <paramref name="y"/>: the ground, or a cross plane it lands on.</summary>
    public float Surface(float z, float y)
    {
        float top = Ground(z);
        foreach (var b in Bridges)
            if (z >= b.Z0 && z < b.Z1 && b.Y <= y + CrossPlane.LandHeight && !(b.Y <= top)) top = b.Y;
        return top;
    }

    /// <summary>The pit under <paramref name="z"/>, or null.</summary>
    public Pit? PitAt(float z) => z < 0 || z >= Length || _pit[ColumnAt(z)] < 0 ? null : Pits[_pit[ColumnAt(z)]];

    public bool IsDownhill(float z) => z >= 0 && z < Length && _downhill[ColumnAt(z)];

    /// <summary>Where <paramref name="z"/> lies, for messages: "Road_Forest_3 第 12 列".</summary>
    public string Where(float z) => z < 0 || z >= Length ? "路外" : _where[ColumnAt(z)];
}
