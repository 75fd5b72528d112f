using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Engine.Hosting;

/// <summary>
/// A host for tests: virtual time, a temporary profile directory, a fixed seed and local date,
/// and a captured log. <see cref="Restart"/> starts a new process on the same profile, as the
/// player relaunching the app; <see cref="Kill"/> does so without the orderly flush.
/// Disposing fails the test when an error line (a logged exception among them) was logged that
/// the test did not declare with <see cref="ExpectLog"/> or <see cref="ExpectLogPattern"/>.
/// </summary>
public sealed class TestHost : GameHost
{
    public static readonly DateTime DefaultDate = new(2024, 3, 7, 10, 0, 0, DateTimeKind.Local);
    public const int DefaultSeed = 12345;

    private readonly bool _ownsProfile;
    private readonly Action<Runtime>? _setup;
    private readonly LogExpectations _expectations;
    private bool _disposed;

    public TestHost(Action<RuntimeOptions>? configure = null, Action<Runtime>? setup = null, string? profileDirectory = null)
        : base(MakeOptions(configure, profileDirectory, out var owns, out var expectations))
    {
        _ownsProfile = owns;
        _expectations = expectations;
        _setup = setup;
        setup?.Invoke(Runtime);
    }

    /// <summary>Every line logged by this host's processes (restarts included), from their start.</summary>
    public MemoryLogSink Log => (MemoryLogSink)Options.LogSinks[0];

    public VirtualLocalClock LocalClock => (VirtualLocalClock)Options.LocalClock!;

    public string ProfileDirectory => Options.ProfileDirectory;

    /// <summary>
    /// Declares that error lines containing <paramref name="text"/> (ordinal) are logged on purpose.
    /// At the end of the test at least one must have been logged; any number may be.
    /// </summary>
    public void ExpectLog(string text) => _expectations.Expect(text);

    /// <summary>As <see cref="ExpectLog"/>, for error lines that match a regular expression.</summary>
    public void ExpectLogPattern([StringSyntax(StringSyntaxAttribute.Regex)] string pattern) =>
        _expectations.ExpectPattern(new Regex(pattern, RegexOptions.CultureInvariant));

    private static RuntimeOptions MakeOptions(Action<RuntimeOptions>? configure, string? profile, out bool owns,
        out LogExpectations expectations)
    {
        owns = profile == null;
        var options = new RuntimeOptions
        {
            ProfileDirectory = profile ?? Path.Combine(Path.GetTempPath(), "runner-test-" + Guid.NewGuid().ToString("N")),
            Seed = DefaultSeed,
            LocalClock = new VirtualLocalClock(DefaultDate),
        };
        options.LogSinks.Add(new MemoryLogSink());
        configure?.Invoke(options);
        expectations = new LogExpectations();
        options.LogSinks.Add(expectations);
        return options;
    }

    /// <summary>Ends this process in order (preferences flushed) and starts a new one on the same profile.</summary>
    public void Restart() => Relaunch(flush: true);

    /// <summary>Ends this process as a kill would (nothing flushed) and starts a new one.</summary>
    public void Kill() => Relaunch(flush: false);

    private void Relaunch(bool flush)
    {
        if (flush) Runtime.Dispose();
        else Runtime.Abandon();
        var clock = LocalClock;
        var now = clock.Now;
        Runtime = new Runtime(Options);
        clock.Bind(() => Runtime.Clock.UnscaledTimeD);
        clock.Set(now);
        _setup?.Invoke(Runtime);
    }

    /// <summary>
    /// Ends the process, deletes an own profile, then fails (throws) on undeclared error lines or
    /// declared lines never logged; silent while another exception is already failing the test.
    /// </summary>
    public override void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        base.Dispose();
        if (_ownsProfile)
        {
            try { Directory.Delete(Options.ProfileDirectory, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        var verdict = _expectations.Verdict();
        if (verdict != null && Marshal.GetExceptionPointers() == IntPtr.Zero) throw new UnexpectedLogException(verdict);
    }
}
