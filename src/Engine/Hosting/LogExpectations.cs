using System.Text;
using System.Text.RegularExpressions;

namespace Engine.Hosting;

/// <summary>
/// Watches the error lines of a test host's processes (logged exceptions are error lines too) and
/// answers, at the end of the test, those the test did not declare and the declarations no line met.
/// Kept apart from <see cref="TestHost.Log"/>, so clearing that log hides nothing from the check.
/// </summary>
internal sealed class LogExpectations : ILogSink
{
    private sealed class Expectation(string shown, Func<string, bool> matches)
    {
        public readonly string Shown = shown;
        public readonly Func<string, bool> Matches = matches;
        public bool Met;
    }

    private readonly List<Expectation> _expected = new();
    private readonly List<LogLine> _errors = new();
    private readonly object _lock = new();

    public LogLevel Lowest => LogLevel.Error;

    public void Write(in LogLine line)
    {
        if (line.Level < LogLevel.Error) return;
        lock (_lock) _errors.Add(line);
    }

    public void Expect(string text) =>
        Add(new Expectation('"' + text + '"', line => line.Contains(text, StringComparison.Ordinal)));

    public void ExpectPattern(Regex pattern) => Add(new Expectation("/" + pattern + "/", pattern.IsMatch));

    private void Add(Expectation e)
    {
        lock (_lock) _expected.Add(e);
    }

    /// <summary>Null when every error line was declared and every declaration met; else what went wrong.</summary>
    public string? Verdict()
    {
        lock (_lock)
        {
            var undeclared = new List<LogLine>();
            foreach (var line in _errors)
            {
                bool declared = false;
                foreach (var e in _expected)
                {
                    if (!e.Matches(line.Text)) continue;
                    e.Met = true;
                    declared = true;
                }
                if (!declared) undeclared.Add(line);
            }
            var unmet = _expected.FindAll(e => !e.Met);
            if (undeclared.Count == 0 && unmet.Count == 0) return null;

            var sb = new StringBuilder();
            if (undeclared.Count > 0)
            {
                sb.Append(undeclared.Count).Append(" error line(s) the test did not declare with host.ExpectLog or host.ExpectLogPattern:");
                foreach (var line in undeclared) sb.Append('\n').Append(line.ToString());
            }
            if (unmet.Count > 0)
            {
                if (sb.Length > 0) sb.Append('\n');
                sb.Append("expected error line(s) never logged:");
                foreach (var e in unmet) sb.Append("\n  ").Append(e.Shown);
            }
            return sb.ToString();
        }
    }
}
