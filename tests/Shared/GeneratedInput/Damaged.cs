using System.Text;

namespace GeneratedInput;

/// <summary>
/// A damaged input: the seed it came from, the steps applied and the result (text, and for
/// file inputs the bytes). Its text form, which a failing check prints, names the seed and the
/// steps and shows the part of the text that differs from the seed, with invisible and
/// unpaired characters escaped.
/// </summary>
public sealed class Damaged
{
    private const int Context = 60, MaxShown = 1500;

    public Damaged(Seed seed, string text, byte[]? bytes, IReadOnlyList<string> steps)
    {
        Seed = seed;
        Text = text;
        Bytes = bytes;
        Steps = steps;
    }

    public Seed Seed { get; }

    /// <summary>The damaged text (for file inputs, the bytes as UTF-8 would show them).</summary>
    public string Text { get; }

    /// <summary>The damaged file content; null for text inputs.</summary>
    public byte[]? Bytes { get; }

    public IReadOnlyList<string> Steps { get; }

    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.Append("seed ").Append(Seed.Name).Append(" (").Append(Seed.Text.Length).Append(" chars), steps: ")
          .Append(string.Join("; ", Steps)).Append('\n');
        if (Bytes != null)
        {
            var (bFrom, bTo, bStart, bEnd) = Differing<byte>(Mutations.Utf8(Seed.Text), Bytes, 16);
            sb.Append("bytes (").Append(Bytes.Length).Append("), differing from ").Append(bStart).Append(" to ").Append(bEnd)
              .Append(", shown from ").Append(bFrom).Append(": ").Append(Convert.ToHexString(Bytes, bFrom, Math.Min(bTo - bFrom, MaxShown))).Append('\n');
        }
        var (from, to, start, end) = Differing<char>(Seed.Text, Text, Context);
        sb.Append("text (").Append(Text.Length).Append(" chars), differing from ").Append(start).Append(" to ").Append(end)
          .Append(", shown from ").Append(from).Append(":\n").Append(Shorten(Text[from..to], MaxShown));
        return sb.ToString();
    }

    // Where b differs from a (after their common start, before their common end), widened by context.
    private static (int from, int to, int start, int end) Differing<T>(ReadOnlySpan<T> a, ReadOnlySpan<T> b, int context) where T : IEquatable<T>
    {
        int prefix = a.CommonPrefixLength(b);
        int suffix = 0;
        while (suffix < a.Length - prefix && suffix < b.Length - prefix && a[a.Length - 1 - suffix].Equals(b[b.Length - 1 - suffix])) suffix++;
        int end = b.Length - suffix;
        return (Math.Max(0, prefix - context), Math.Max(Math.Max(0, prefix - context), Math.Min(b.Length, end + context)), prefix, end);
    }

    /// <summary>A text escaped for a message (controls, unpaired surrogates and format characters as \uXXXX) and cut to a length.</summary>
    public static string Shorten(string text, int max)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < text.Length; i++)
        {
            if (sb.Length >= max)
            {
                sb.Append("… (").Append(text.Length - i).Append(" more)");
                break;
            }
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
                continue;
            }
            if (c == '\n') sb.Append("\\n");
            else if (char.IsControl(c) || char.IsSurrogate(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format || c == '\uFFFF')
                sb.Append("\\u").Append(((int)c).ToString("x4"));
            else sb.Append(c);
        }
        return sb.ToString();
    }
}
