/*
 * Applies one repeatable edit to a text and describes it, for inputs that may be XML, JSON,
 * separated fields or already damaged text. Apply scales the place to an index and switches on the
 * kind; helpers then find the line, field, element, number or value to change. Searches for
 * numbers, values and elements start at that index and begin again from the start of the text when
 * nothing follows. The finders work by pattern and bracket counting instead of parsing, so they
 * still give a span when the markup is broken. Nothing is kept between calls.
 */
using System.Text.RegularExpressions;

namespace GeneratedInput;

/// <summary>
/// One step of damage to a text. <see cref="Where"/> is a place scaled to the text's length
/// (0 the start, <see cref="Scale"/> the end), so a step keeps its meaning on texts of any
/// length; <see cref="Pick"/> chooses among the interesting values or sets a span's length.
/// "Element" is an XML element or a JSON member, "field" a piece between the separators the
/// game's list and tier formats use. A step that finds nothing to act on leaves the text as it is.
/// </summary>
public readonly record struct Mutation(MutationKind Kind, int Where, int Pick)
{
    /// <summary>
    /// The divisor for Where, used by ByteMutation too, so changing it moves the place of steps on
    /// both texts and bytes.
    /// </summary>
    public const int Scale = 1 << 20;
    /// <summary>
    /// FieldAt stops at these characters, and Apply uses the same set to decide which neighbour
    /// goes with a field.
    /// </summary>
    public const string Separators = "_|*$#,;";

    /// <summary>
    /// Needs a letter or underscore right after the opening bracket, so closing tags, comments and
    /// declarations do not match.
    /// </summary>
    private static readonly Regex s_openTag = new(@"<([A-Za-z_][\w.\-]*)(\s[^<>]*)?>", RegexOptions.CultureInvariant);
    /// <summary>
    /// Without an ECMAScript option, the digit class also takes decimal digits of other scripts. A
    /// leading plus is left outside the match.
    /// </summary>
    private static readonly Regex s_number = new(@"-?\d+(\.\d+)?([eE][-+]?\d+)?", RegexOptions.CultureInvariant);
    /// <summary>
    /// The match includes the bracket before the text and the two characters that open the closing
    /// tag, which ReplaceValue has to leave out again.
    /// </summary>
    private static readonly Regex s_leafText = new(@">([^<>]*)</", RegexOptions.CultureInvariant);
    /// <summary>
    /// An escaped character is consumed as a pair, so an escaped quote does not end the string.
    /// Member names match as well as values.
    /// </summary>
    private static readonly Regex s_jsonString = new(@"""(?:[^""\\]|\\.)*""", RegexOptions.CultureInvariant);

    /// <summary>
    /// Expects Where from 0 to Scale and a Pick that is not negative, since Pick is reduced with a
    /// remainder and used as an index. The description is set on each path, including those that
    /// return the text unchanged.
    /// </summary>
    public string Apply(string text, out string description)
    {
        // Widened to long before multiplying, or long texts would overflow. Half of Scale on 10
        // characters gives 5, and the full Scale gives 10, one past the last character.
        int at = (int)((long)Where * text.Length / Scale);
        switch (Kind)
        {
            case MutationKind.Truncate:
                description = "truncate at " + at;
                return text[..at];
            case MutationKind.DeleteLine:
            {
                var (start, end) = LineAt(text, at);
                description = "delete line at " + start;
                return text.Remove(start, end - start);
            }
            case MutationKind.DuplicateLine:
            {
                var (start, end) = LineAt(text, at);
                description = "duplicate line at " + start;
                return text.Insert(end, LineWithBreak(text, start, end));
            }
            case MutationKind.SwapLines:
            {
                var (start, end) = LineAt(text, at);
                // The line reaches the end of the text, so no second line exists. Past this check
                // the next line has at least one character, which keeps the index end2 - 1 valid
                // below.
                if (end >= text.Length)
                {
                    description = "swap lines: none after " + start;
                    return text;
                }
                var (_, end2) = LineAt(text, end);
                description = "swap lines at " + start + " and " + end;
                // Both lines get a break, then the first loses its own and takes one only if the
                // second had it. So "a", break, "b" becomes "b", break, "a", and the text still
                // ends without a break.
                return text[..start] + LineWithBreak(text, end, end2) + LineWithBreak(text, start, end).TrimEnd('\n') +
                       (text[end2 - 1] == '\n' ? "\n" : "") + text[end2..];
            }
            case MutationKind.DeleteElement:
            case MutationKind.DuplicateElement:
            {
                var span = ElementAt(text, at);
                if (span == null)
                {
                    description = "no element to change";
                    return text;
                }
                var (start, end, joiner) = span.Value;
                bool delete = Kind == MutationKind.DeleteElement;
                description = (delete ? "delete" : "duplicate") + " element at " + start + " \"" + Damaged.Shorten(text[start..end], 40) + "\"";
                // The joiner is a comma for JSON, so a member "a":1 becomes "a":1,"a":1. For XML
                // it is empty and the copies stand side by side.
                if (!delete) return text.Insert(end, joiner + text[start..end]);
                // A JSON member takes its comma with it.
                if (joiner.Length > 0)
                {
                    // Taking the comma that follows keeps the list well formed: {"a":1,"b":2}
                    // without its first member is {"b":2}.
                    int after = SkipBlanks(text, end);
                    if (after < text.Length && text[after] == ',') end = after + 1;
                    else
                    {
                        // No comma follows, as with a last member, so the one before it goes
                        // instead: {"a":1,"b":2} becomes {"a":1}. A lone member has neither and
                        // leaves {}.
                        int before = start;
                        while (before > 0 && char.IsWhiteSpace(text[before - 1])) before--;
                        if (before > 0 && text[before - 1] == ',') start = before - 1;
                    }
                }
                return text.Remove(start, end - start);
            }
            case MutationKind.DeleteField:
            case MutationKind.DuplicateField:
            {
                var (start, end) = FieldAt(text, at);
                bool delete = Kind == MutationKind.DeleteField;
                description = (delete ? "delete" : "duplicate") + " field at " + start + " \"" + Damaged.Shorten(text[start..end], 40) + "\"";
                // The field with the separator after it (or before it, for the last field).
                if (end < text.Length && Separators.Contains(text[end])) end++;
                else if (start > 0 && Separators.Contains(text[start - 1])) start--;
                // In a_b_c the middle field is taken as "b_", giving a_c or a_b_b_c. The last is
                // taken as "_c", giving a_b or a_b_c_c.
                return delete ? text.Remove(start, end - start) : text.Insert(end, text[start..end]);
            }
            case MutationKind.ReplaceNumber:
            {
                // The search can begin inside a number and then match only its tail: from index 4
                // of hp=123 it finds 23, and the 1 stays in front of the new value.
                var m = FirstFrom(s_number, text, at);
                var value = Interesting.Numbers[Pick % Interesting.Numbers.Length];
                if (m == null)
                {
                    description = "no number to replace";
                    return text;
                }
                description = "number \"" + m.Value + "\" at " + m.Index + " -> \"" + Damaged.Shorten(value, 40) + "\"";
                return text[..m.Index] + value + text[(m.Index + m.Length)..];
            }
            case MutationKind.ReplaceValue:
            {
                bool json = IsJson(text);
                var m = FirstFrom(json ? s_jsonString : s_leafText, text, at);
                var value = Interesting.Texts[Pick % Interesting.Texts.Length];
                if (m == null)
                {
                    description = "no value to replace";
                    return text;
                }
                // Inside the quotes or the element, so the markup around it stays.
                int start = m.Index + 1, end = m.Index + m.Length - (json ? 1 : 2);
                description = "value \"" + Damaged.Shorten(text[start..end], 40) + "\" at " + start + " -> \"" + Damaged.Shorten(value, 40) + "\"";
                // The value goes in raw, without escaping, so a quote or a tag in it changes the
                // structure around it.
                return text[..start] + value + text[end..];
            }
            case MutationKind.Insert:
            {
                var token = Interesting.Tokens[Pick % Interesting.Tokens.Length];
                description = "insert \"" + Damaged.Shorten(token, 40) + "\" at " + at;
                return text.Insert(at, token);
            }
            case MutationKind.ReplaceChar:
            {
                if (text.Length == 0)
                {
                    description = "no character to replace";
                    return text;
                }
                // Where at full Scale points past the last character, so the index is held to the
                // last one. One UTF-16 unit is replaced, which can leave half of a surrogate pair
                // behind.
                int i = Math.Min(at, text.Length - 1);
                var token = Interesting.Tokens[Pick % Interesting.Tokens.Length];
                description = "character '" + Damaged.Shorten(text[i].ToString(), 8) + "' at " + i + " -> \"" + Damaged.Shorten(token, 40) + "\"";
                return text[..i] + token + text[(i + 1)..];
            }
            default:
            {
                // Pick sets a length of 1 to 64, cut to what remains, because Remove throws when
                // the span passes the end.
                int length = Math.Min(Pick % 64 + 1, text.Length - at);
                description = "delete " + length + " characters at " + at;
                return text.Remove(at, length);
            }
        }
    }

    /// <summary>
    /// Judged by the first character that is not blank. Empty or blank text, or JSON that has lost
    /// its opening bracket, is therefore searched with the XML patterns.
    /// </summary>
    private static bool IsJson(string text)
    {
        int i = SkipBlanks(text, 0);
        return i < text.Length && (text[i] == '{' || text[i] == '[');
    }

    private static int SkipBlanks(string text, int i)
    {
        while (i < text.Length && char.IsWhiteSpace(text[i])) i++;
        return i;
    }

    // The line holding position at: its start and the position after its line break (or the end).
    private static (int start, int end) LineAt(string text, int at)
    {
        // A place on a line break belongs to the line that break ends. Zero is handled apart
        // because the backward search starts one character before the place.
        int start = at == 0 ? 0 : text.LastIndexOf('\n', Math.Min(at, text.Length) - 1) + 1;
        int end = at >= text.Length ? text.Length : text.IndexOf('\n', at);
        return (start, end < 0 ? text.Length : Math.Min(end + 1, text.Length));
    }

    private static string LineWithBreak(string text, int start, int end)
    {
        var line = text[start..end];
        return line.EndsWith('\n') ? line : line + "\n";
    }

    private static Match? FirstFrom(Regex regex, string text, int at)
    {
        // Falls back to a search of the whole text, so null means there is no match from either
        // start.
        var m = regex.Match(text, Math.Min(at, text.Length));
        if (m.Success) return m;
        m = regex.Match(text);
        return m.Success ? m : null;
    }

    // The field around position at: a maximal run without separators, markup or quotes.
    private static (int start, int end) FieldAt(string text, int at)
    {
        static bool Stop(char c) => Separators.Contains(c) || c is '<' or '>' or '"' or '\n';
        int start = Math.Min(at, text.Length), end = start;
        while (start > 0 && !Stop(text[start - 1])) start--;
        while (end < text.Length && !Stop(text[end])) end++;
        // The span is empty when the place lies between two stops, as between two adjacent
        // separators. On a separator, the field before it is chosen.
        return (start, end);
    }

    // An XML element (opening tag to its matching closing tag) or a JSON member ("key": value)
    // starting at or after position at, else the first one; the joiner goes between two copies.
    private static (int start, int end, string joiner)? ElementAt(string text, int at)
    {
        if (IsJson(text))
        {
            // The first pass looks from the place onward, the second from the start. A string
            // counts as a member name only when a colon follows it, blanks allowed.
            for (int pass = 0; pass < 2; pass++)
                foreach (Match m in s_jsonString.Matches(text, pass == 0 ? Math.Min(at, text.Length) : 0))
                {
                    int colon = SkipBlanks(text, m.Index + m.Length);
                    if (colon >= text.Length || text[colon] != ':') continue;
                    int end = JsonValueEnd(text, SkipBlanks(text, colon + 1));
                    return (m.Index, end, ",");
                }
            return null;
        }
        for (int pass = 0; pass < 2; pass++)
        {
            var open = s_openTag.Match(text, pass == 0 ? Math.Min(at, text.Length) : 0);
            if (!open.Success) continue;
            if (open.Value.EndsWith("/>", StringComparison.Ordinal)) return (open.Index, open.Index + open.Length, "");
            var name = Regex.Escape(open.Groups[1].Value);
            // Counts open elements of the same name inside this one. A closing tag met at depth 0
            // is the match; any other closes a nested one and lowers the count.
            int depth = 0;
            foreach (Match tag in Regex.Matches(text[(open.Index + open.Length)..], "</?" + name + @"(\s[^<>]*)?>"))
            {
                if (tag.Value.EndsWith("/>", StringComparison.Ordinal)) continue;
                if (tag.Value[1] != '/') depth++;
                else if (depth-- == 0) return (open.Index, open.Index + open.Length + tag.Index + tag.Length, "");
            }
            // No closing tag matches, as in damaged text, so the element is taken to run to the
            // end of the line its opening tag starts on.
            return (open.Index, LineAt(text, open.Index).end, "");
        }
        return null;
    }

    // The position after the JSON value that starts at i (a string, a balanced object or list, or a scalar).
    private static int JsonValueEnd(string text, int i)
    {
        if (i >= text.Length) return i;
        if (text[i] == '"')
        {
            var m = s_jsonString.Match(text, i);
            // The match must begin at i, since the search could otherwise skip an unclosed string
            // and find a later one. An unclosed string runs to the end of the text.
            return m.Success && m.Index == i ? i + m.Length : text.Length;
        }
        if (text[i] is '{' or '[')
        {
            int depth = 0;
            for (int j = i; j < text.Length; j++)
            {
                char c = text[j];
                if (c == '"')
                {
                    var m = s_jsonString.Match(text, j);
                    if (!m.Success || m.Index != j) return text.Length;
                    // Jumps over the string so brackets inside it are not counted; the loop's own
                    // increment makes the last step. In {"a":"}"} the quoted brace is skipped and
                    // the end is 9.
                    j += m.Length - 1;
                }
                else if (c is '{' or '[') depth++;
                else if (c is '}' or ']' && --depth == 0) return j + 1;
            }
            return text.Length;
        }
        // A number, true, false or null ends before a comma, a closing bracket or a blank. Where
        // the value is missing, the result is i itself.
        int k = i;
        while (k < text.Length && text[k] is not (',' or '}' or ']') && !char.IsWhiteSpace(text[k])) k++;
        return k;
    }
}
