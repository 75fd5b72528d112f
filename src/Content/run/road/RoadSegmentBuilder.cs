using System.Globalization;
using Game.Combat;
using Game.Frame;
using Game.Run;

namespace Content;

/// <summary>
/// Turns a segment layout into the segment template (run inside a template builder, so every
/// object is a prototype): floors and slopes on the layer "Road", each drawn in its theme's
/// colour (<see cref="RoadLook"/>; a pit is where none is), a dead zone under every pit,
/// the markers, the win zone, the placed things, and the root's <see cref="Ground"/> with its
/// trigger volume. Positions are local to the root: the road runs along +z from 0, the height
/// 0 is where the previous segment ended.
/// </summary>
internal static class RoadSegmentBuilder
{
    public const float RoadWidth = 6f;
    public const float TriggerWidth = 10f;

    /// <summary>How far below the segment's lowest floor the floors reach, so steps are solid down to one base.</summary>
    public const float FloorDepth = 2f;

    public const float SlopeThickness = 1f;

    /// <summary>A pit's dead zone: its top this far below the lower floor beside the pit, this thick.</summary>
    public const float DeadZoneDrop = 1.5f, DeadZoneThickness = 6f;

    public const float WinZoneHeight = 10f;

    /// <summary>The segment's trigger volume reaches this far below the base and above the highest floor.</summary>
    public const float TriggerBelow = 8f, TriggerAbove = 40f;

    public const string DeadZoneTag = TagKey.DeadZone;

    /// <summary>
    /// Builds the segment's root named <paramref name="name"/>. <paramref name="resolve"/> answers
    /// the template of a placed thing's name; a name it does not know is added to
    /// <paramref name="errors"/> (with file, line and column) and the thing is left out.
    /// </summary>
    public static SceneObject Build(RoadSegmentLayout layout, string name, Func<string, SceneObject?> resolve, List<string> errors)
    {
        var root = new SceneObject(name);
        var ground = root.Add<Ground>();
        // A segment's renderers are tested against the cameras as one box first: most of the
        // loaded road is out of view, and unmoved.
        root.Add<RenderGroup>();
        var tops = FloorTops(layout);
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int c = 0; c < tops.Length; c++)
        {
            if (float.IsNaN(tops[c])) continue;
            lowest = Math.Min(lowest, tops[c]);
            highest = Math.Max(highest, tops[c]);
        }
        float baseY = lowest - FloorDepth;

        var trigger = root.Add<BoxCollider>();
        trigger.IsTrigger = true;
        float bottom = baseY - TriggerBelow, top = highest + TriggerAbove;
        trigger.Size = new Vector3(TriggerWidth, top - bottom, layout.Length);
        trigger.Center = new Vector3(0, (top + bottom) / 2, layout.Length / 2);

        BuildGround(layout, root, baseY, RoadLook.FloorMaterial(name));
        BuildMarks(layout, root, ground, tops);
        BuildPlaces(layout, root, tops, resolve, errors);
        return root;
    }

    /// <summary>
    /// The floor's top at each column's middle: a digit's height, a slope's height there, and
    /// over a pit NaN.
    /// </summary>
    public static float[] FloorTops(RoadSegmentLayout layout)
    {
        var g = layout.Ground;
        var tops = new float[g.Length];
        for (int c = 0; c < g.Length; c++)
        {
            if (char.IsAsciiDigit(g[c])) tops[c] = (g[c] - '0') * layout.Rise;
            else if (g[c] == RoadSegmentReader.Pit) tops[c] = float.NaN;
            else
            {
                SlopeEnds(layout, c, out int before, out int after);
                float z = (c + 0.5f) * layout.Cell;
                tops[c] = SlopeHeight(layout, before, after, z);
            }
        }
        return tops;
    }

    // The floor columns on either side of the slope that holds column c.
    private static void SlopeEnds(RoadSegmentLayout layout, int c, out int before, out int after)
    {
        var g = layout.Ground;
        before = c;
        while (!char.IsAsciiDigit(g[before])) before--;
        after = c;
        while (!char.IsAsciiDigit(g[after])) after++;
    }

    private static float SlopeHeight(RoadSegmentLayout layout, int before, int after, float z)
    {
        float z0 = (before + 1) * layout.Cell, z1 = after * layout.Cell;
        float h0 = (layout.Ground[before] - '0') * layout.Rise, h1 = (layout.Ground[after] - '0') * layout.Rise;
        return h0 + (z - z0) / (z1 - z0) * (h1 - h0);
    }

    private static void BuildGround(RoadSegmentLayout layout, SceneObject root, float baseY, Material look)
    {
        var g = layout.Ground;
        float cell = layout.Cell;
        int floors = 0, ups = 0, downs = 0, pits = 0;
        for (int c = 0; c < g.Length;)
        {
            int end = c;
            if (char.IsAsciiDigit(g[c]))
            {
                while (end + 1 < g.Length && g[end + 1] == g[c]) end++;
                float topY = (g[c] - '0') * layout.Rise;
                var floor = new SceneObject("Floor_" + ++floors, root) { Layer = GameLayers.Road };
                floor.LocalPosition = new Vector3(0, (topY + baseY) / 2, (c + end + 1) * cell / 2);
                Solid(floor, new Vector3(RoadWidth, topY - baseY, (end - c + 1) * cell), look);
            }
            else if (g[c] == RoadSegmentReader.Pit)
            {
                while (end + 1 < g.Length && g[end + 1] == RoadSegmentReader.Pit) end++;
                float lower = Math.Min((g[c - 1] - '0') * layout.Rise, (g[end + 1] - '0') * layout.Rise);
                float topY = lower - DeadZoneDrop;
                var zone = new SceneObject("DeadZone_" + ++pits, root) { Tag = DeadZoneTag };
                zone.LocalPosition = new Vector3(0, topY - DeadZoneThickness / 2, (c + end + 1) * cell / 2);
                var box = zone.Add<BoxCollider>();
                box.IsTrigger = true;
                box.Size = new Vector3(TriggerWidth, DeadZoneThickness, (end - c + 1) * cell);
            }
            else
            {
                while (end + 1 < g.Length && g[end + 1] == g[c]) end++;
                bool down = g[c] == RoadSegmentReader.SlopeDown;
                BuildSlope(layout, root, c - 1, end + 1, down, down ? ++downs : ++ups, look);
            }
            c = end + 1;
        }
    }

    // A slope is a box turned about x whose top runs from the far edge of the floor before to
    // the near edge of the floor after. A downhill slope's parent carries a scene item with a
    // direction, which makes the runner speed up on it.
    private static void BuildSlope(RoadSegmentLayout layout, SceneObject root, int before, int after, bool down, int number, Material look)
    {
        float z0 = (before + 1) * layout.Cell, z1 = after * layout.Cell;
        float h0 = (layout.Ground[before] - '0') * layout.Rise, h1 = (layout.Ground[after] - '0') * layout.Rise;
        float dz = z1 - z0, dh = h1 - h0, length = MathF.Sqrt(dz * dz + dh * dh);
        var holder = new SceneObject((down ? "DownHill_" : "UpHill_") + number, root) { Layer = GameLayers.Road };
        var slope = new SceneObject("Slope", holder) { Layer = GameLayers.Road, Tag = TagKey.Slope };
        // The box's centre lies half its thickness below the middle of its top line.
        var normal = new Vector3(0, dz / length, -dh / length);
        slope.LocalPosition = new Vector3(0, (h0 + h1) / 2, (z0 + z1) / 2) - normal * (SlopeThickness / 2);
        slope.LocalEuler = new Vector3(-MathF.Atan2(dh, dz) * 180f / MathF.PI, 0, 0);
        Solid(slope, new Vector3(RoadWidth, SlopeThickness, length), look);
        if (!down) return;
        var direction = new SceneObject("Direction", holder);
        direction.LocalPosition = slope.LocalPosition;
        direction.LocalRotation = slope.LocalRotation;
        holder.Add<SceneItem>().m_direction = direction;
    }

    // A solid box of the road, drawn as what it is: its collider and a renderer of the same box.
    private static void Solid(SceneObject o, Vector3 size, Material look)
    {
        o.Add<BoxCollider>().Size = size;
        var renderer = o.Add<MeshRenderer>();
        renderer.LocalBounds = new RenderBounds(Vector3.Zero, size);
        renderer.SharedMaterial = look;
    }

    private static void BuildMarks(RoadSegmentLayout layout, SceneObject root, Ground ground, float[] tops)
    {
        var m = layout.Marks;
        float cell = layout.Cell;
        int relives = 0;
        for (int c = 0; c < m.Length; c++)
        {
            var at = new Vector3(0, tops[c], (c + 0.5f) * cell);
            switch (m[c])
            {
                case RoadSegmentReader.MarkStart:
                    new SceneObject(Ground.StartPosName, root).LocalPosition = at;
                    break;
                case RoadSegmentReader.MarkEnd:
                    float endTop = (layout.Ground[^1] - '0') * layout.Rise;
                    new SceneObject(Ground.EndPosName, root).LocalPosition = new Vector3(0, endTop, layout.Length);
                    break;
                case RoadSegmentReader.MarkBirth:
                    new SceneObject(Ground.BirthPosName, root).LocalPosition = at;
                    break;
                case RoadSegmentReader.MarkRelive:
                    var point = new SceneObject("RelivePos_" + ++relives, root) { LocalPosition = at };
                    ground.m_relivePoint.Add(point);
                    break;
                case RoadSegmentReader.MarkWin:
                    ground.winPoint = BuildWinZone(root, new Vector3(0, tops[c], c * cell), cell);
                    break;
            }
        }
    }

    /// <summary>How far the finish flags stand sunk before the runner crosses, and how far past their place they spring before they settle.</summary>
    public const float WinFlagsSunk = 3f, WinFlagsOvershoot = 0.3f;

    // The win zone: a trigger volume tagged "WinZone" across the road, whose entry zooms the run
    // camera in slow motion (a marker without a mark); its first child is the gate that the win
    // hides. The finish flags beside the road stand sunk into it until the runner crosses: the
    // entry springs them up past their place, and they settle back onto it.
    private static SceneObject BuildWinZone(SceneObject root, Vector3 nearEdge, float cell)
    {
        var zone = new SceneObject("WinZone", root) { Tag = TagKey.WinZone, LocalPosition = nearEdge };
        var box = zone.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(TriggerWidth, WinZoneHeight, cell);
        box.Center = new Vector3(0, WinZoneHeight / 2, cell / 2);
        zone.Add<WinZoneController>();
        zone.Add<KillMonsterController>().isShowMark = false;
        new SceneObject("WinGate", zone);
        var flags = new SceneObject("WinFlags", zone) { LocalPosition = new Vector3(0, -WinFlagsSunk, cell / 2) };
        foreach (var (name, side) in new[] { ("FlagLeft", -1f), ("FlagRight", 1f) })
        {
            var flag = new SceneObject(name, flags) { LocalPosition = new Vector3(side * (RoadWidth / 2 + 0.5f), 0, 0) };
            flag.Add<MeshRenderer>().LocalBounds = new RenderBounds(new Vector3(0, 1.5f, 0), new Vector3(0.2f, 3, 0.8f));
        }
        var rise = zone.Add<DoMove>();
        rise.m_target = flags;
        rise.m_offset = new Vector3(0, WinFlagsSunk + WinFlagsOvershoot, 0);
        rise.m_time = 0.4f;
        rise.isSecondMove = true;
        rise.secondOffset = new Vector3(0, -WinFlagsOvershoot, 0);
        rise.secondMoveTime = 0.3f;
        return zone;
    }

    private static void BuildPlaces(RoadSegmentLayout layout, SceneObject root, float[] tops,
        Func<string, SceneObject?> resolve, List<string> errors)
    {
        if (layout.Places.Count == 0) return;
        var items = new SceneObject("Items", root);
        var placed = new Dictionary<(int, char), SceneObject>();
        foreach (var row in layout.Places)
        {
            for (int c = 0; c < row.Strip.Length; c++)
            {
                char symbol = row.Strip[c];
                if (symbol == RoadSegmentReader.Empty) continue;
                var name = layout.Legend[symbol].TemplateName;
                var template = resolve(name);
                if (template == null)
                {
                    errors.Add(layout.At(row.Line) + "第 " + (c + 1) + " 列的 “" + symbol + "” 所指的模板 “" + name + "” 不存在，此物不放");
                    continue;
                }
                var copy = Objects.Instantiate(template, items);
                copy.Name = template.Name;
                copy.LocalPosition = new Vector3(0, FloorUnder(tops, c) + row.Height, (c + 0.5f) * layout.Cell);
                placed[(c, symbol)] = copy;
            }
        }
        ApplyThings(layout, placed, resolve, errors);
    }

    // The "at" lines: each named thing is found by its name, then each thing's values go to its
    // components. A value its template has no component for, or a target that is left out or
    // cannot be woken, is an error line with the file, line and column, and that value is not set.
    private static void ApplyThings(RoadSegmentLayout layout, Dictionary<(int, char), SceneObject> placed,
        Func<string, SceneObject?> resolve, List<string> errors)
    {
        var named = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var thing in layout.Things)
            if (thing.Name != null && placed.TryGetValue((thing.Column, thing.Symbol), out var obj)) named[thing.Name] = obj;
        foreach (var thing in layout.Things)
        {
            if (!placed.TryGetValue((thing.Column, thing.Symbol), out var obj)) continue; // left out: its template's line said so
            string where = layout.At(thing.Line) + "第 " + (thing.Column + 1) + " 列的 “" + thing.Symbol + "”（" + obj.Name + "）：";
            foreach (var value in thing.Values)
            {
                var fault = Apply(obj, value, named, resolve);
                if (fault != null) errors.Add(where + fault);
            }
        }
    }

    // Sets one value on the thing's component; answers the fault, or null.
    private static string? Apply(SceneObject obj, RoadSegmentLayout.ThingValue value, Dictionary<string, SceneObject> named, Func<string, SceneObject?> resolve)
    {
        var words = value.Words;
        switch (value.Key)
        {
            case RoadSegmentReader.KeyTarget:
                if (!named.TryGetValue(words[0], out var target)) return "目标 “" + words[0] + "” 没有放下（它的模板不存在）";
                if (obj.Get<TriggerParentController>() is { } wake)
                {
                    var item = target.Get<BaseSceneItem>();
                    if (item == null) return "目标 “" + words[0] + "”（" + target.Name + "）不是能被唤醒的物体（导弹、闪电球）";
                    wake.targetItem = item;
                    return null;
                }
                if (obj.Get<TrialRoleTrigger>() is { } trial)
                {
                    trial.targetTran = target;
                    return null;
                }
                return Unused(value.Key, "唤醒触发器或试用角色触发器");
            case RoadSegmentReader.KeyTargetAt:
                if (obj.Get<TrialRoleTrigger>() is not { } role) return Unused(value.Key, "试用角色触发器");
                if (!role.targetTran.Alive()) role.targetTran = new SceneObject("TrialRolePos", obj);
                role.targetTran!.LocalPosition = Vector(words);
                return null;
            case RoadSegmentReader.KeyShow:
                if (obj.Get<ShowSomeThingTriggerController>() is not { } show) return Unused(value.Key, "前方显示触发器");
                var shown = resolve(words[0]);
                if (shown == null) return "要显示的模板 “" + words[0] + "” 不存在";
                show.targetObj = shown;
                return null;
            case RoadSegmentReader.KeyEuler:
            case RoadSegmentReader.KeyOffset:
            case RoadSegmentReader.KeyFov:
                if (obj.Get<CameraTrigger>() is not { } camera) return Unused(value.Key, "摄像机触发器");
                if (value.Key == RoadSegmentReader.KeyEuler) camera.info.euler = Vector(words);
                else if (value.Key == RoadSegmentReader.KeyOffset) camera.info.offset = Vector(words);
                else camera.info.viewField = Number(words[0]);
                return null;
            case RoadSegmentReader.KeyMove:
                if (obj.Get<LightningBallController>() is not { } ball) return Unused(value.Key, "闪电球");
                var move = Vector(words);
                ball.isOffsetX = move.X != 0;
                ball.offsetX = move.X;
                ball.isOffsetY = move.Y != 0;
                ball.offsetY = move.Y;
                ball.isOffsetZ = move.Z != 0;
                ball.offsetZ = move.Z;
                return null;
            default:
                // The reader knows every key: one it accepts and this does not set is a key forgotten here.
                throw new InvalidOperationException("a road value \"" + value.Key + "\" has no setter");
        }
    }

    private static string Unused(string key, string what) => "“" + key + "” 只用于" + what + "，这个模板没有";

    private static float Number(string word) => float.Parse(word, NumberStyles.Float, CultureInfo.InvariantCulture);

    private static Vector3 Vector(string[] words) => new(Number(words[0]), Number(words[1]), Number(words[2]));

    // Over a pit, things stand by the height of the floor before it.
    private static float FloorUnder(float[] tops, int c)
    {
        while (c > 0 && float.IsNaN(tops[c])) c--;
        return tops[c];
    }
}
