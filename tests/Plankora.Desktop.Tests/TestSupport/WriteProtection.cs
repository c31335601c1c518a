using System.Diagnostics;

namespace Plankora.Desktop.Tests.TestSupport;

/// <summary>
/// Takes write permission away from a file or folder until disposed. Root ignores permission bits, so for root the
/// path is made immutable instead, which binds root too.
/// </summary>
public sealed class WriteProtection : IDisposable
{
    private readonly string path;

    public WriteProtection(string path)
    {
        this.path = path;
        if (Environment.IsPrivilegedProcess)
            Run("chattr", "+i");
        else
            Run("chmod", "a-w");
    }

    public void Dispose()
    {
        if (Environment.IsPrivilegedProcess)
            Run("chattr", "-i");
        else
            Run("chmod", "u+w");
    }

    private void Run(string tool, string change)
    {
        using var process = Process.Start(new ProcessStartInfo(tool, [change, path]) { RedirectStandardError = true })!;
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{tool} {change} {path} failed: {error}");
    }
}
