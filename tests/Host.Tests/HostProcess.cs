using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Host.Tests;

/// <summary>The built host started as a child process, with its output read line by line.</summary>
internal sealed class HostProcess : IDisposable
{
    public const int SigInt = 2, SigTerm = 15;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly Process _process;
    private readonly List<string> _output = new();
    private readonly List<string> _error = new();

    private HostProcess(Process process) => _process = process;

    public int Id => _process.Id;

    public static HostProcess Start(params string[] args)
    {
        // The host's own build sits beside this test assembly; it runs on the muxer that runs the tests.
        var info = new ProcessStartInfo(Muxer())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        info.ArgumentList.Add(typeof(HostProgram).Assembly.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        var host = new HostProcess(new Process { StartInfo = info });
        host._process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (host._output) host._output.Add(e.Data); };
        host._process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (host._error) host._error.Add(e.Data); };
        host._process.Start();
        host._process.BeginOutputReadLine();
        host._process.BeginErrorReadLine();
        return host;
    }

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

    /// <summary>Waits until an output line contains the fragment; fails the test when the host ends or takes too long first.</summary>
    public void WaitForLine(string fragment)
    {
        var sw = Stopwatch.StartNew();
        while (!Array.Exists(Output, l => l.Contains(fragment, StringComparison.Ordinal)))
        {
            if (_process.HasExited || sw.Elapsed > Patience)
                Assert.Fail($"no line with '{fragment}'; output:\n{string.Join("\n", Output)}\nerrors:\n{string.Join("\n", Error)}");
            Thread.Sleep(20);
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

    public void Kill()
    {
        _process.Kill();
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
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
}
