using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Host.Tests;

/// <summary>The built host started as a child process, with its output read line by line.</summary>
internal sealed class HostProcess : IDisposable
{
    public const int SigHup = 1, SigInt = 2, SigQuit = 3, SigTerm = 15;

    // Bites only on a real hang: a loaded machine can take many seconds to start a host.
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    // Real seconds a host started to be stopped by the test plays at most: never reached before
    // the test stops it, however slow the machine, yet one left behind ends by itself.
    private const string StopAfterSeconds = "600";

    private readonly Process _process;
    private readonly List<string> _output = new();
    private readonly List<string> _error = new();
    private bool _outputEnded;

    private HostProcess(Process process) => _process = process;

    public int Id => _process.Id;

    public static HostProcess Start(params string[] args) => StartFrom(null, args);

    /// <summary>
    /// Copies the host's build into <paramref name="folder"/> (the files beside the program and
    /// its content folder, not the pictures' native libraries), so that a test can change what
    /// lies beside a program of its own; <see cref="StartFrom"/> runs it.
    /// </summary>
    public static void CopyBuild(string folder)
    {
        var program = Program();
        var beside = Path.GetDirectoryName(program)!;
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(beside)) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        var assets = Path.Combine(beside, "assets");
        foreach (var dir in Directory.GetDirectories(assets, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(folder, Path.GetRelativePath(beside, dir)));
        foreach (var file in Directory.GetFiles(assets, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(folder, Path.GetRelativePath(beside, file)));
    }

    /// <summary>Starts the build <see cref="CopyBuild"/> copied into <paramref name="folder"/>; the build beside the tests without one.</summary>
    public static HostProcess StartFrom(string? folder, params string[] args) => Launch(folder, [], args);

    /// <summary>
    /// Starts the host with a file-size limit (<c>ulimit -f</c>, through the shell: in blocks of
    /// 512 bytes, <paramref name="bytes"/> rounded down). Where the host runs on the runtime's
    /// compiler, that compiler's double-mapped code memory is off in it: it is a file the limit
    /// caps, and the runtime would not start at all.
    /// </summary>
    public static HostProcess StartWithFileSizeLimit(long bytes, params string[] args) =>
        Launch(null, ["/bin/sh", "-c", "ulimit -f \"$0\" && exec \"$@\"", (bytes / 512).ToString(System.Globalization.CultureInfo.InvariantCulture)], args,
            writeXorExecuteOff: true);

    /// <summary>
    /// Starts the host without the rights that let root read and write past a file's permission
    /// bits (setpriv, with CAP_DAC_OVERRIDE and CAP_DAC_READ_SEARCH out of its bounding set), so
    /// that a file only its bits refuse is refused to it; null where the machine has no setpriv.
    /// </summary>
    public static HostProcess? StartBoundByPermissions(params string[] args) =>
        Found("setpriv") is { } setpriv ? Launch(null, [setpriv, "--bounding-set=-dac_override,-dac_read_search", "--"], args) : null;

    // A program on the search path, or none.
    private static string? Found(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);

    /// <summary>Whether this process runs as root, whom a file's permission bits do not refuse.</summary>
    public static bool IsRoot => !OperatingSystem.IsWindows() && geteuid() == 0;

    // The host, started through <paramref name="through"/> (a program and its arguments before the host's own) when given.
    private static HostProcess Launch(string? folder, string[] through, string[] args, bool writeXorExecuteOff = false)
    {
        var program = Program();
        if (folder != null) program = Path.Combine(folder, Path.GetFileName(program));
        bool muxed = program.EndsWith(".dll", StringComparison.Ordinal);
        var info = new ProcessStartInfo(muxed ? Muxer() : program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        if (through.Length > 0)
        {
            info.FileName = through[0];
            foreach (var a in through[1..]) info.ArgumentList.Add(a);
            info.ArgumentList.Add(muxed ? Muxer() : program);
        }
        if (writeXorExecuteOff) info.Environment["DOTNET_EnableWriteXorExecute"] = "0";
        if (muxed) info.ArgumentList.Add(program);
        foreach (var a in args) info.ArgumentList.Add(a);
        var host = new HostProcess(new Process { StartInfo = info });
        host._process.OutputDataReceived += (_, e) => host.Received(e.Data);
        host._process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (host._error) host._error.Add(e.Data); };
        host._process.Start();
        host._process.BeginOutputReadLine();
        host._process.BeginErrorReadLine();
        return host;
    }

    /// <summary>Starts a host in real time that plays on until the test stops it.</summary>
    public static HostProcess StartUntilStopped(params string[] args) => Start([.. args, "--real-time", "--seconds", StopAfterSeconds]);

    /// <summary>Starts the host and waits for it to end; the exit code.</summary>
    public static (int Code, HostProcess Host) Run(params string[] args)
    {
        var host = Start(args);
        return (host.WaitForExit(), host);
    }

    public string[] Output
    {
        get { lock (_output) return _output.ToArray(); }
    }

    public string[] Error
    {
        get { lock (_error) return _error.ToArray(); }
    }

    // A line, or the end of the output (none).
    private void Received(string? line)
    {
        lock (_output)
        {
            if (line != null) _output.Add(line);
            else _outputEnded = true;
            Monitor.PulseAll(_output);
        }
    }

    /// <summary>
    /// Waits until an output line contains the fragment; fails the test when the output ends
    /// (the host ended, every line it wrote read) or the host takes too long first.
    /// </summary>
    public void WaitForLine(string fragment)
    {
        var waited = Stopwatch.StartNew();
        lock (_output)
        {
            while (!_output.Exists(l => l.Contains(fragment, StringComparison.Ordinal)))
            {
                var left = Patience - waited.Elapsed;
                if (_outputEnded || left <= TimeSpan.Zero)
                    Assert.Fail($"no line with '{fragment}'; output:\n{string.Join("\n", _output)}\nerrors:\n{string.Join("\n", Error)}");
                Monitor.Wait(_output, left);
            }
        }
    }

    public int WaitForExit()
    {
        if (!_process.WaitForExit(Patience))
        {
            _process.Kill(entireProcessTree: true);
            Assert.Fail("the host did not end in time; output:\n" + string.Join("\n", Output));
        }
        _process.WaitForExit(); // the output read to its end
        return _process.ExitCode;
    }

    public void Signal(int signal) => Assert.Equal(0, kill(_process.Id, signal));

    /// <summary>Sends the signal unless the host has ended meanwhile.</summary>
    public void TrySignal(int signal) => kill(_process.Id, signal);

    public bool HasExited => _process.HasExited;

    public void Kill()
    {
        _process.Kill();
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit(Patience); // gone before the test's scratch directory is removed
        }
        _process.Dispose();
    }

    // The host's own build sits beside this test assembly; it runs on the muxer that runs the
    // tests. RUNNER_HOST names another build of it to run instead (a published one).
    private static string Program()
    {
        var other = Environment.GetEnvironmentVariable("RUNNER_HOST");
        return string.IsNullOrEmpty(other) ? typeof(HostProgram).Assembly.Location : Path.GetFullPath(other);
    }

    private static string Muxer()
    {
        var path = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(path) && File.Exists(path)) return path;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [DllImport("libc")]
    private static extern uint geteuid();
}
