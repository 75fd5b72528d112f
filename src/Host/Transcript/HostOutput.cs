namespace Host;

/// <summary>
/// The one writer of every line the host prints, on the transcript and on the error output. A
/// line is an interpolated string made the log's way (<see cref="LogPart"/>): the host's literal
/// words stand as written and every hole is a value in the log's safe form, escaped and cut at
/// <see cref="Log.ValueLimit"/> with its length, so no value (an item name from an updated table,
/// a file name, a path given on the command line, a server's key) can end its line or forge
/// another, such as a "summary:" or an error line the summary does not count. There is no
/// overload taking a string, and the build refuses a write to the console or a text writer
/// anywhere else in the host (src/Host/BannedSymbols.txt).
/// </summary>
public sealed class HostOutput
{
    private readonly TextWriter _writer;

    public HostOutput(TextWriter writer) => _writer = writer;

    /// <summary>A line in the host's words, its values in the holes.</summary>
    public void Line(LogPart line) => Write(line.Text);

    /// <summary>
    /// A line of the game's log, set in under the host's own: the log wrote its values in the
    /// safe form already. An exception's stack follows on the lines after it, the code's own text.
    /// </summary>
    public void Line(in LogLine line) => Write("  " + line.ToString());

    // The one raw write.
#pragma warning disable RS0030
    private void Write(string text) => _writer.WriteLine(text);
#pragma warning restore RS0030
}
