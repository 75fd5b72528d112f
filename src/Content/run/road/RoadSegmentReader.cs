/*
 * Turns the text of a road segment into a RoadSegmentLayout, in two passes driven by Parse. The
 * first pass cuts the text into lines and words, and ReadLine stores what each line says, so lines
 * may come in any order. The second pass, Check, starts only when the first found no fault; it
 * tests the rules that join lines together and pads the strips to the ground's length. Both passes
 * report by adding to one error list, and growth of that list is what turns the result into null.
 * RoadSegmentBuilder indexes strips, looks up legend entries and parses numbers without testing
 * again, so it leans on these checks.
 */
using System.Globalization;

namespace Content;

/// <summary>
/// Reads a road segment file (format: docs/road.md). Every fault is reported as an
/// error text naming the file and line ("路段文件 … 第 N 行：…"); a file with any fault answers
/// no layout. Reading never throws, whatever the text.
/// </summary>
internal static class RoadSegmentReader
{
    /// <summary>
    /// Empty and Pit are the same character with different meanings: in a marks or place row it is
    /// a blank cell, in the ground row it is a hole. Only marks and place rows are padded with it,
    /// so a short row never adds pits.
    /// </summary>
    public const char Empty = '.';
    public const char Pit = '.';
    public const char SlopeUp = '/';
    public const char SlopeDown = '\\';

    /// <summary>
    /// CheckMarks wants exactly one S, E and B and at most one W; R may appear any number of times.
    /// </summary>
    public const char MarkStart = 'S';
    public const char MarkEnd = 'E';
    public const char MarkBirth = 'B';
    public const char MarkRelive = 'R';
    public const char MarkWin = 'W';

    /// <summary>
    /// Both minimums are above zero. The builder divides by a slope's length along the road, which
    /// is its column count times the cell, so a zero cell would break slope heights. At the largest
    /// rise, digit 9 stands 9 * 5 = 45 metres high.
    /// </summary>
    public const float MinCell = 0.5f, MaxCell = 10f;
    public const float MinRise = 0.1f, MaxRise = 5f;

    /// <summary>The longest ground strip: 200 columns.</summary>
    public const int MaxColumns = 200;

    /// <summary>
    /// RoadSegmentLayout.At calls this too, so faults found while building carry the same prefix as
    /// faults found while reading.
    /// </summary>
    public static string At(string file, int line) => "路段文件 " + file + " 第 " + line + " 行：";

    /// <summary>The keys of an "at" line: how many words each takes and whether they are numbers.</summary>
    public static readonly IReadOnlyDictionary<string, (int words, bool numbers)> ThingKeys = new Dictionary<string, (int, bool)>(StringComparer.Ordinal)
    {
        // A key added here also needs a case in RoadSegmentBuilder.Apply, which throws for a key
        // it does not handle. The name key is the exception, since ReadThing never puts it among
        // the values.
        [KeyName] = (1, false),
        [KeyTarget] = (1, false),
        [KeyTargetAt] = (3, true),
        [KeyShow] = (1, false),
        [KeyEuler] = (3, true),
        [KeyOffset] = (3, true),
        [KeyFov] = (1, true),
        [KeyMove] = (3, true),
    };

    public const string KeyName = "name", KeyTarget = "target", KeyTargetAt = "targetAt", KeyShow = "show",
        KeyEuler = "euler", KeyOffset = "offset", KeyFov = "fov", KeyMove = "move";

    /// <summary>The layout of a segment file, or null with every fault added to <paramref name="errors"/>.</summary>
    public static RoadSegmentLayout? Parse(string text, string file, List<string> errors)
    {
        // The caller's list may already hold errors, so success is judged by whether the count
        // grew, not by whether the list is empty.
        int before = errors.Count;
        var layout = new RoadSegmentLayout { File = file };
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int number = i + 1;
            var line = lines[i];
            // The cut comes before any other reading, so '#' can never serve as a place symbol or
            // stand in a strip.
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            // A null separator splits on all white space, which also drops the '\r' left by
            // Windows line ends.
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            ReadLine(layout, words, number, errors);
        }
        // Skipped after a line fault, because a legend or strip that failed to read would set off
        // misleading follow-up errors here.
        if (errors.Count == before) Check(layout, errors);
        return errors.Count == before ? layout : null;
    }

    /// <summary>
    /// Stores one line in the layout or adds its fault. Keywords are case-sensitive. The cell and
    /// rise defaults stay when their lines are absent, and a later valid line replaces an earlier
    /// one.
    /// </summary>
    private static void ReadLine(RoadSegmentLayout layout, string[] words, int line, List<string> errors)
    {
        string at = layout.At(line);
        switch (words[0])
        {
            case "cell":
                if (ReadNumber(words, at, "cell", MinCell, MaxCell, errors, out var cell)) layout.Cell = cell;
                break;
            case "rise":
                if (ReadNumber(words, at, "rise", MinRise, MaxRise, errors, out var rise)) layout.Rise = rise;
                break;
            case "legend":
                if (words.Length != 3 || words[1].Length != 1)
                {
                    errors.Add(at + "legend 后应是一个符号和一个模板名，如 “legend c Coin”");
                    return;
                }
                char symbol = words[1][0];
                // A '.' in a place row is skipped as blank, so a legend for it could never place
                // anything. TryAdd keeps the first entry on a duplicate, which lets the message
                // name the line of that first definition.
                if (symbol == Empty)
                    errors.Add(at + "“.” 表示空格子，不能作为放置符号");
                else if (!layout.Legend.TryAdd(symbol, new RoadSegmentLayout.LegendEntry(words[2], line)))
                    errors.Add(at + "符号 “" + symbol + "” 已在第 " + layout.Legend[symbol].Line + " 行定义过");
                break;
            case "ground":
                if (ReadStrip(words, layout.GroundLine, at, errors, out var ground))
                {
                    layout.Ground = ground;
                    layout.GroundLine = line;
                }
                break;
            case "marks":
                if (ReadStrip(words, layout.MarksLine, at, errors, out var marks))
                {
                    layout.Marks = marks;
                    layout.MarksLine = line;
                }
                break;
            case "at":
                ReadThing(layout, words, line, at, errors);
                break;
            case "place":
                // The height is tested last, after the word count makes words[1] reachable. The
                // strip is stored unpadded and its symbols unchecked, since the ground and legend
                // lines may still follow.
                if (words.Length != 3 || !TryNumber(words[1], out var height) || Math.Abs(height) > 100)
                {
                    errors.Add(at + "place 后应是离地高度（米，-100 到 100）和一行格子，如 “place 1 ..c..”");
                    return;
                }
                layout.Places.Add(new RoadSegmentLayout.PlaceRow(height, words[2], line));
                break;
            default:
                errors.Add(at + "不认识的行 “" + words[0] + "”（可用：cell、rise、legend、ground、marks、place）");
                break;
        }
    }

    // "at <column> <symbol> <key> <words>... [<key> <words>...]": a name and the values of one
    // placed thing. The rules that need the whole file (the thing exists, names are unique and
    // known) are checked once it is read.
    private static void ReadThing(RoadSegmentLayout layout, string[] words, int line, string at, List<string> errors)
    {
        // Five words is the least possible: "at", column, symbol, one key and one word.
        // NumberStyles.None admits digits only, so "+3" and "-3" are refused.
        if (words.Length < 5 || !int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out int column) || column < 1
            || words[2].Length != 1 || words[2][0] == Empty)
        {
            errors.Add(at + "at 后应是列号、放置符号和至少一个值，如 “at 12 m name rocket” 或 “at 5 w target rocket”");
            return;
        }
        char symbol = words[2][0];
        string where = at + "第 " + column + " 列的 “" + symbol + "”：";
        string? name = null;
        var values = new List<RoadSegmentLayout.ThingValue>();
        // Each turn consumes one key and its words, so i always stands on a key. The first fault
        // leaves the method and the line adds no thing.
        for (int i = 3; i < words.Length;)
        {
            var key = words[i];
            if (!ThingKeys.TryGetValue(key, out var shape))
            {
                errors.Add(where + "不认识的值 “" + key + "”（可用：" + string.Join("、", ThingKeys.Keys) + "）");
                return;
            }
            // The last word the key needs is at i + shape.words. In "at 5 w euler 1 2" there are 6
            // words and i is 3, so 3 + 3 = 6 passes the last index, 5, and is a fault.
            if (i + shape.words > words.Length - 1)
            {
                errors.Add(where + key + " 后应有 " + shape.words + " 个" + (shape.numbers ? "数" : "名字"));
                return;
            }
            var given = words[(i + 1)..(i + 1 + shape.words)];
            foreach (var word in given)
            {
                // The parsed number is thrown away and the word kept. The builder parses it again
                // with the same style and culture, and this test is what keeps that parse from
                // throwing.
                if (shape.numbers ? !TryNumber(word, out _) : !IsName(word))
                {
                    errors.Add(where + key + " 后应有 " + shape.words + " 个" + (shape.numbers ? "数" : "名字（字母、数字和 _）") + "，“" + word + "” 不是");
                    return;
                }
            }
            // The name lives in its own variable rather than in values, so its repeat needs a
            // separate test.
            if (key == KeyName ? name != null : values.Exists(v => v.Key == key))
            {
                errors.Add(where + key + " 在这一行写了两次");
                return;
            }
            if (key == KeyName) name = given[0];
            else values.Add(new RoadSegmentLayout.ThingValue(key, given));
            i += 1 + shape.words;
        }
        // Columns are written from 1 but stored from 0, to index strips directly.
        layout.Things.Add(new RoadSegmentLayout.ThingLine(column - 1, symbol, line, name, values));
    }

    /// <summary>
    /// Accepts ASCII letters, digits and '_' only. It also applies to the template name after
    /// "show", while template names in legend lines are not limited this way.
    /// </summary>
    private static bool IsName(string word)
    {
        foreach (char ch in word)
            if (!char.IsAsciiLetterOrDigit(ch) && ch != '_') return false;
        return word.Length > 0;
    }

    /// <summary>
    /// Both bounds are allowed. On failure value may hold the out-of-range number, so callers use
    /// it only when the answer is true.
    /// </summary>
    private static bool ReadNumber(string[] words, string at, string key, float min, float max, List<string> errors, out float value)
    {
        value = 0;
        if (words.Length == 2 && TryNumber(words[1], out value) && value >= min && value <= max) return true;
        errors.Add(at + key + " 后应是 " + min.ToString(CultureInfo.InvariantCulture) + " 到 " + max.ToString(CultureInfo.InvariantCulture) + " 之间的一个数（米）");
        return false;
    }

    /// <summary>
    /// The finite test matters beyond infinity: NaN parses as a float and would slip through the
    /// place height limit, as Math.Abs(NaN) &gt; 100 is false.
    /// </summary>
    private static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    // The strip of a "ground" or "marks" line, of which a file has one (the first is on line
    // seenAt when not 0).
    private static bool ReadStrip(string[] words, int seenAt, string at, List<string> errors, out string strip)
    {
        // Only the shape of the line is tested here; the symbols wait for Check, when both strips
        // are known.
        strip = "";
        if (seenAt != 0)
        {
            errors.Add(at + words[0] + " 行只能有一行（第 " + seenAt + " 行已有）");
            return false;
        }
        if (words.Length != 2)
        {
            errors.Add(at + words[0] + " 后应是一行连续的格子（中间不能有空格）");
            return false;
        }
        strip = words[1];
        return true;
    }

    // The rules that need the whole file: the ground's shape, the marks, the place rows.
    private static void Check(RoadSegmentLayout layout, List<string> errors)
    {
        if (layout.GroundLine == 0)
        {
            errors.Add(layout.At(1) + "缺少 ground 行");
            return;
        }
        if (layout.MarksLine == 0)
        {
            errors.Add(layout.At(1) + "缺少 marks 行");
            return;
        }
        // Order matters: the marks row must have the ground's length before CheckMarks compares
        // the two column by column, and place rows must be padded before CheckThings indexes them.
        // A fault in one step does not stop the next, so one read reports as many as it can.
        CheckGround(layout, errors);
        layout.Marks = CheckRow(layout, layout.Marks, layout.MarksLine, "marks", errors);
        CheckMarks(layout, errors);
        for (int i = 0; i < layout.Places.Count; i++)
        {
            var row = layout.Places[i];
            var strip = CheckRow(layout, row.Strip, row.Line, "place", errors);
            // The row is a record with fixed values, so a padded copy replaces it in the list, by
            // index.
            layout.Places[i] = row with { Strip = strip };
            for (int c = 0; c < strip.Length; c++)
                if (strip[c] != Empty && !layout.Legend.ContainsKey(strip[c]))
                    errors.Add(layout.At(row.Line) + "第 " + (c + 1) + " 列的符号 “" + strip[c] + "” 没有 legend 定义");
        }
        CheckThings(layout, errors);
    }

    // Every "at" line speaks of one placed thing, once; names are unique; targets are names of the segment.
    private static void CheckThings(RoadSegmentLayout layout, List<string> errors)
    {
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        var seen = new Dictionary<(int, char), int>();
        foreach (var thing in layout.Things)
        {
            string where = layout.At(thing.Line) + "第 " + (thing.Column + 1) + " 列的 “" + thing.Symbol + "”：";
            // Counts the rows that put this symbol in this column. The builder keys placed things
            // by column and symbol, so two rows with the same pair could not be told apart by an
            // "at" line. Without such a line the doubling is allowed. A column past the ground
            // counts as 0.
            int placed = 0;
            if (thing.Column < layout.Columns)
                foreach (var row in layout.Places)
                    if (row.Strip[thing.Column] == thing.Symbol) placed++;
            if (placed == 0) errors.Add(where + "这一列没有放置这个符号");
            else if (placed > 1) errors.Add(where + "这一列有 " + placed + " 行放置这个符号，分不清是哪一个（换一个符号）");
            if (!seen.TryAdd((thing.Column, thing.Symbol), thing.Line))
                errors.Add(where + "已在第 " + seen[(thing.Column, thing.Symbol)] + " 行写过（一个物体只写一行 at）");
            if (thing.Name != null && !names.TryAdd(thing.Name, thing.Line))
                errors.Add(where + "名字 “" + thing.Name + "” 已在第 " + names[thing.Name] + " 行用过");
        }
        // A second pass, because a target may be named on a later line than the one that refers to
        // it.
        foreach (var thing in layout.Things)
        {
            foreach (var value in thing.Values)
            {
                if (value.Key != KeyTarget) continue;
                string where = layout.At(thing.Line) + "第 " + (thing.Column + 1) + " 列的 “" + thing.Symbol + "”：";
                var target = value.Words[0];
                if (!names.ContainsKey(target)) errors.Add(where + "目标 “" + target + "” 不是本段用 name 命名的物体");
                else if (target == thing.Name) errors.Add(where + "目标 “" + target + "” 是它自己");
            }
        }
    }

    /// <summary>
    /// Together these rules give each pit a floor on both sides: the strip starts and ends with a
    /// digit, and a slope may not touch a pit. The builder reads the digits beside pits and slopes
    /// on that basis.
    /// </summary>
    private static void CheckGround(RoadSegmentLayout layout, List<string> errors)
    {
        var g = layout.Ground;
        string at = layout.At(layout.GroundLine);
        if (g.Length > MaxColumns)
        {
            errors.Add(at + "路段最多 " + MaxColumns + " 列，这里有 " + g.Length + " 列");
            return;
        }
        for (int c = 0; c < g.Length; c++)
        {
            char ch = g[c];
            if (!char.IsAsciiDigit(ch) && ch != Pit && ch != SlopeUp && ch != SlopeDown)
                errors.Add(at + "第 " + (c + 1) + " 列的 “" + ch + "” 不是地面符号（0-9 地面高度、. 坑、/ 上坡、\\ 下坡）");
        }
        if (!char.IsAsciiDigit(g[0]) || g[0] != '0')
            errors.Add(at + "路段必须从高度 0 的地面开始（第 1 列应是 0），这样与上一段平接");
        if (!char.IsAsciiDigit(g[^1]))
            errors.Add(at + "路段必须以地面结束（最后一列应是 0-9）");
        // Slopes join the floors on either side and lead the way their symbol says.
        for (int c = 0; c < g.Length; c++)
        {
            if (g[c] != SlopeUp && g[c] != SlopeDown) continue;
            // Takes the whole run of slope symbols, both kinds, so that "/\" is reported as one
            // mixed slope. In "0//2" the run is columns 2 to 3, and the floor after it, 2, is
            // higher than the floor before it, 0, as '/' demands; "0//0" is a fault.
            int end = c;
            while (end + 1 < g.Length && (g[end + 1] == SlopeUp || g[end + 1] == SlopeDown)) end++;
            char kind = g[c];
            bool mixed = false;
            for (int k = c; k <= end; k++) mixed |= g[k] != kind;
            if (mixed)
                errors.Add(at + "第 " + (c + 1) + " 到 " + (end + 1) + " 列的坡上下混在一起");
            else if (c == 0 || end == g.Length - 1 || !char.IsAsciiDigit(g[c - 1]) || !char.IsAsciiDigit(g[end + 1]))
                errors.Add(at + "第 " + (c + 1) + " 列起的坡两头都要接地面");
            else if (kind == SlopeUp ? g[end + 1] <= g[c - 1] : g[end + 1] >= g[c - 1])
                errors.Add(at + "第 " + (c + 1) + " 列起的 “" + kind + "” 坡应通往更" + (kind == SlopeUp ? "高" : "低") + "的地面");
            // Jumps to the run's end so that each slope is judged once, not once per column.
            c = end;
        }
    }

    // A row as long as the ground: a longer one is a fault, a shorter one is padded.
    private static string CheckRow(RoadSegmentLayout layout, string strip, int line, string key, List<string> errors)
    {
        // The cut row is returned only so that later checks can index it within the ground; the
        // error already rules out a layout.
        if (strip.Length > layout.Columns)
        {
            errors.Add(layout.At(line) + key + " 行有 " + strip.Length + " 列，比 ground 行（" + layout.Columns + " 列）长");
            return strip[..layout.Columns];
        }
        return strip.PadRight(layout.Columns, Empty);
    }

    private static void CheckMarks(RoadSegmentLayout layout, List<string> errors)
    {
        var m = layout.Marks;
        string at = layout.At(layout.MarksLine);
        int starts = 0, ends = 0, births = 0, wins = 0;
        for (int c = 0; c < m.Length; c++)
        {
            char ch = m[c];
            switch (ch)
            {
                // This continue leaves the loop turn, not just the switch, so a blank cell over a
                // pit skips the pit test below.
                case Empty: continue;
                case MarkStart: starts++; break;
                case MarkEnd: ends++; break;
                case MarkBirth: births++; break;
                case MarkWin: wins++; break;
                case MarkRelive: break;
                default:
                    errors.Add(at + "第 " + (c + 1) + " 列的 “" + ch + "” 不是标记（S 起点、E 终点、B 出生点、R 复活点、W 胜利区）");
                    continue;
            }
            // A floor has no height over a pit (FloorTops gives NaN there), so a mark placed on
            // one would have no valid position.
            if (layout.Ground[c] == Pit) errors.Add(at + "第 " + (c + 1) + " 列的标记 “" + ch + "” 在坑上");
        }
        if (starts != 1) errors.Add(at + "要有且只有一个起点 S（现有 " + starts + " 个）");
        // The row has been padded by now, so the last column is the ground's. With a ground of 10
        // columns, "SB..E" becomes "SB..E....." and fails.
        if (ends != 1) errors.Add(at + "要有且只有一个终点 E（现有 " + ends + " 个）");
        else if (m[^1] != MarkEnd) errors.Add(at + "终点 E 要在最后一列，下一段从这里接上");
        if (births != 1) errors.Add(at + "要有且只有一个出生点 B（现有 " + births + " 个）");
        if (wins > 1) errors.Add(at + "胜利区 W 最多一个（现有 " + wins + " 个）");
    }
}
