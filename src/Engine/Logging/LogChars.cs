using System.Buffers;
using System.Globalization;

namespace Engine.Logging;

/// <summary>
/// The characters of a log line as the log writes them: literal text as it stands, every value
/// in the safe form (<see cref="Log.ValueLimit"/>). It owns the holes a handler takes, one method
/// a hole's shape, so the line's handler (<see cref="LogText{TLevel}"/>) and the part's
/// (<see cref="LogPart"/>) write them alike; each handler only hands them on, since the compiler
/// binds a hole to the handler's own methods. Its buffer comes from the shared array pool when
/// <c>pooled</c> (a line, handed back once written), else it is its own (a part kept for later).
/// A text of one literal only is that literal, copied nowhere.
/// </summary>
internal struct LogChars
{
    private char[]? _array;
    private int _length;
    private readonly bool _pooled;

    // The literal that is all the text so far; it joins the buffer once anything follows it.
    private string? _single;

    public LogChars(int capacity, bool pooled)
    {
        _pooled = pooled;
        _array = capacity <= 0 ? null : pooled ? ArrayPool<char>.Shared.Rent(capacity) : new char[capacity];
        _length = 0;
        _single = null;
    }

    public readonly int Length => _single?.Length ?? _length;

    /// <summary>The text written so far, read where it lies.</summary>
    public readonly ReadOnlySpan<char> Written => _single != null ? _single.AsSpan() : _array.AsSpan(0, _length);

    /// <summary>The text written so far, the buffer kept.</summary>
    public readonly override string ToString() => _single ?? (_length == 0 ? "" : new string(_array!, 0, _length));

    /// <summary>Literal text of the code's: as it stands.</summary>
    public void AppendLiteral(string text)
    {
        if (_single == null && _length == 0)
        {
            _single = text;
            return;
        }
        AppendText(text);
    }

    public void AppendFormatted(string? value) => AppendValue(value);

    public void AppendFormatted(string? value, int alignment = 0, string? format = null) => AppendAny(value, alignment, format);

    public void AppendFormatted(ReadOnlySpan<char> value) => AppendValue(value);

    public void AppendFormatted(object? value, int alignment = 0, string? format = null) => AppendAny(value, alignment, format);

    /// <summary>A part made the log's way: it stands as it is.</summary>
    public void AppendFormatted(LogPart part) => AppendText(part.Chars);

    public void AppendFormatted<T>(T value) => AppendAny(value, 0, null);

    public void AppendFormatted<T>(T value, string? format) => AppendAny(value, 0, format);

    public void AppendFormatted<T>(T value, int alignment) => AppendAny(value, alignment, null);

    public void AppendFormatted<T>(T value, int alignment, string? format) => AppendAny(value, alignment, format);

    /// <summary>Text that stands as it is (the code's, or a part's made the log's way).</summary>
    public void AppendText(ReadOnlySpan<char> text)
    {
        Settle();
        Reserve(text.Length);
        text.CopyTo(_array.AsSpan(_length));
        _length += text.Length;
    }

    /// <summary>
    /// A value: control characters, the line and paragraph separators and lone surrogates
    /// escaped ("\r", "\n", "\t", "\u001b"), so it can neither end the line nor forge another,
    /// and the backslash itself ("\\"), so every escape reads back as what it stood for and a
    /// value's own backslash as a backslash;
    /// at most <see cref="Log.ValueLimit"/> characters of that form, a longer value cut (never
    /// inside an escape or a surrogate pair) and followed by its length ("… (300000 chars)").
    /// </summary>
    public void AppendValue(ReadOnlySpan<char> text)
    {
        Settle();
        Reserve(Math.Min(text.Length, Log.ValueLimit) + 24);
        int i = 0;
        int written = 0;
        Span<char> escape = stackalloc char[6];
        for (; i < text.Length; i++)
        {
            char c = text[i];
            bool pair = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
            int width = pair ? 2 : Escape(c, escape);
            if (written + width > Log.ValueLimit) break;
            Reserve(width);
            if (pair)
            {
                _array![_length++] = c;
                _array[_length++] = text[++i];
            }
            else if (width == 1) _array![_length++] = c;
            else
            {
                escape[..width].CopyTo(_array.AsSpan(_length));
                _length += width;
            }
            written += width;
        }
        if (i < text.Length)
        {
            AppendText("… (");
            AppendNumber(text.Length);
            AppendText(" chars)");
        }
    }

    // A value of any kind: formatted without regard to the phone's language, then written as AppendValue does.
    private void AppendAny<T>(T value, int alignment, string? format)
    {
        Settle();
        int start = _length;
        // A part that may be missing ("{part?}") or reached a hole as an object stands as it is too.
        if (value is LogPart part) AppendText(part.Chars);
        else if (value is ISpanFormattable)
        {
            int written;
            while (!((ISpanFormattable)value).TryFormat(FreeSpace(), out written, format, CultureInfo.InvariantCulture))
                Reserve(Math.Max(16, _array!.Length));
            _length += written;
            // A formatter of the code's own may write anything: what it wrote is a value like any other.
            if (written > Log.ValueLimit || NeedsEscape(_array.AsSpan(start, written)))
            {
                char[] copy = ArrayPool<char>.Shared.Rent(written);
                _array.AsSpan(start, written).CopyTo(copy);
                _length = start;
                AppendValue(copy.AsSpan(0, written));
                ArrayPool<char>.Shared.Return(copy);
            }
        }
        else
        {
            string? text = value is IFormattable formattable
                ? formattable.ToString(format, CultureInfo.InvariantCulture)
                : value?.ToString();
            AppendValue(text);
        }
        if (alignment != 0) Align(start, alignment);
    }

    // "{value,6}" pads to 6 on the left, "{value,-6}" on the right, as string formatting does.
    private void Align(int start, int alignment)
    {
        int width = _length - start;
        int pad = Math.Abs(alignment) - width;
        if (pad <= 0) return;
        Reserve(pad);
        if (alignment > 0)
        {
            _array.AsSpan(start, width).CopyTo(_array.AsSpan(start + pad));
            _array.AsSpan(start, pad).Fill(' ');
        }
        else _array.AsSpan(_length, pad).Fill(' ');
        _length += pad;
    }

    private void AppendNumber(int n)
    {
        int written;
        while (!n.TryFormat(FreeSpace(), out written, default, CultureInfo.InvariantCulture)) Reserve(16);
        _length += written;
    }

    /// <summary>The written text, and the buffer handed back (a pooled one to its pool).</summary>
    public string ToStringAndClear()
    {
        string text = _single ?? (_length == 0 ? "" : new string(_array!, 0, _length));
        Clear();
        return text;
    }

    /// <summary>Hands the buffer back without making the text.</summary>
    public void Clear()
    {
        if (_pooled && _array != null) ArrayPool<char>.Shared.Return(_array);
        _array = null;
        _length = 0;
        _single = null;
    }

    private void Settle()
    {
        if (_single == null) return;
        var single = _single;
        _single = null;
        AppendText(single);
    }

    private Span<char> FreeSpace()
    {
        Reserve(1);
        return _array.AsSpan(_length);
    }

    private void Reserve(int more)
    {
        int needed = _length + more;
        if (_array != null && needed <= _array.Length) return;
        int size = Math.Max(needed, Math.Max(64, (_array?.Length ?? 0) * 2));
        char[] grown = _pooled ? ArrayPool<char>.Shared.Rent(size) : new char[size];
        if (_array != null)
        {
            _array.AsSpan(0, _length).CopyTo(grown);
            if (_pooled) ArrayPool<char>.Shared.Return(_array);
        }
        _array = grown;
    }

    /// <summary>True when the text holds a character that the safe form escapes.</summary>
    public static bool NeedsEscape(ReadOnlySpan<char> text)
    {
        Span<char> escape = stackalloc char[6];
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (Escape(c, escape) > 1) return true;
        }
        return false;
    }

    // The width of one character in the safe form: 1 when it stands as it is, else its escape's,
    // written into `escape` (a lone surrogate is escaped; a pair is the caller's to keep whole).
    private static int Escape(char c, Span<char> escape)
    {
        switch (c)
        {
            case '\r': escape[0] = '\\'; escape[1] = 'r'; return 2;
            case '\n': escape[0] = '\\'; escape[1] = 'n'; return 2;
            case '\t': escape[0] = '\\'; escape[1] = 't'; return 2;
            case '\\': escape[0] = '\\'; escape[1] = '\\'; return 2;
        }
        if (!char.IsControl(c) && c is not ('\u2028' or '\u2029') && !char.IsSurrogate(c)) return 1;
        escape[0] = '\\';
        escape[1] = 'u';
        ((int)c).TryFormat(escape[2..], out _, "x4", CultureInfo.InvariantCulture);
        return 6;
    }
}
