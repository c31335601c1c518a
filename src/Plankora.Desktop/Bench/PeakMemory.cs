/*
 * Reads the VmHWM line of /proc/self/status, such as "VmHWM: 51200 kB", and returns its second
 * field, 51200, or 0 without that file or line.
 */
namespace Plankora.Desktop.Bench;

/// <summary>The process's peak resident memory, as Linux reports it.</summary>
public static class PeakMemory
{
    public static long Kilobytes()
    {
        const string path = "/proc/self/status";
        if (!File.Exists(path))
            return 0;
        var line = File.ReadLines(path).FirstOrDefault(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
        return line is null ? 0 : long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);
    }
}
