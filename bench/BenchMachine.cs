using System.Globalization;
using System.Runtime.InteropServices;

namespace Bench;

/// <summary>
/// What a figure depends on besides the code: the processor, how many of the machine's cores the
/// process may use (fewer when pinned, as with <c>taskset -c N</c>), the memory, and the load
/// average, read where the system has them.
/// </summary>
internal static class BenchMachine
{
    public static string Describe()
    {
        int cores = MachineCores();
        int usable = Environment.ProcessorCount;
        string pinned = usable < cores ? $"pinned to {usable} of its {cores} cores" : $"{cores} cores, not pinned";
        double gib = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024.0 * 1024 * 1024);
        return string.Create(CultureInfo.InvariantCulture,
            $"{ProcessorName()}, {pinned}, {gib:0} GiB, {RuntimeInformation.OSDescription}, .NET {Environment.Version}");
    }

    /// <summary>The 1, 5 and 15 minute load averages, or "unknown".</summary>
    public static string LoadAverage()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return parts.Length >= 3 ? $"{parts[0]} {parts[1]} {parts[2]}" : "unknown";
        }
        catch (IOException) { return "unknown"; }
        catch (UnauthorizedAccessException) { return "unknown"; }
    }

    private static string ProcessorName()
    {
        foreach (var line in CpuInfo())
            if (line.StartsWith("model name", StringComparison.Ordinal) && line.IndexOf(':') is int colon and > 0)
                return line[(colon + 1)..].Trim();
        return RuntimeInformation.ProcessArchitecture.ToString();
    }

    private static int MachineCores()
    {
        int n = CpuInfo().Count(line => line.StartsWith("processor", StringComparison.Ordinal));
        return n > 0 ? n : Environment.ProcessorCount;
    }

    private static string[] CpuInfo()
    {
        try { return File.ReadAllLines("/proc/cpuinfo"); }
        catch (IOException) { return Array.Empty<string>(); }
        catch (UnauthorizedAccessException) { return Array.Empty<string>(); }
    }
}
