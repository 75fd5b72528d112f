using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace SafeForm;

/// <summary>
/// Reads a value back from the safe form that the log and the host's printed lines write it in:
/// each escape as the character it stands for ("\n", "\r", "\t", "\\", "\u001b"), and a cut value
/// as the part of it that was written with the length it gave ("… (3068 chars)"). A written form
/// that no value gives (a lone backslash, an escape it does not know) fails the read.
/// </summary>
public static class SafeText
{
    /// <summary>The most characters a value gives before its length is added (the log's bound).</summary>
    public const int Bound = 200;

    private static readonly Regex CutMark = new(@"… \((\d+) chars\)$", RegexOptions.CultureInvariant);

    /// <summary>
    /// The value <paramref name="written"/> reads as, and its whole length when it was cut (null
    /// when it is whole). Only a form longer than the bound can be a cut one: a whole value's form
    /// is never longer, so a value that itself ends like a cut mark reads back as itself.
    /// </summary>
    public static (string Text, int? CutFrom) Read(string written)
    {
        int? cutFrom = null;
        if (written.Length > Bound && CutMark.Match(written) is { Success: true } cut)
        {
            cutFrom = int.Parse(cut.Groups[1].Value, CultureInfo.InvariantCulture);
            written = written[..cut.Index];
        }
        if (written.Length > Bound) throw new FormatException($"{written.Length} characters written, more than the bound of {Bound}");
        var text = new StringBuilder(written.Length);
        for (int i = 0; i < written.Length; i++)
        {
            char c = written[i];
            if (c != '\\')
            {
                if (char.IsControl(c) || c is '\u2028' or '\u2029') throw new FormatException($"a bare U+{(int)c:X4} at {i}");
                text.Append(c);
                continue;
            }
            if (++i == written.Length) throw new FormatException("a lone backslash at the end");
            switch (written[i])
            {
                case 'n': text.Append('\n'); break;
                case 'r': text.Append('\r'); break;
                case 't': text.Append('\t'); break;
                case '\\': text.Append('\\'); break;
                case 'u' when i + 4 < written.Length &&
                              int.TryParse(written.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int code):
                    text.Append((char)code);
                    i += 4;
                    break;
                default: throw new FormatException($"an escape '\\{written[i]}' no value gives, at {i - 1}");
            }
        }
        return (text.ToString(), cutFrom);
    }
}
