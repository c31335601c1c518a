using System.ComponentModel;
using System.Diagnostics;
using Plankora.Engine.Core;

namespace Plankora.Native;

/// <summary>
/// Opens web pages in the system browser: only absolute http and https addresses, never through a shell, and never
/// one carrying a character that a shell would act on.
/// </summary>
public static class WebPages
{
    private const string ShellCharacters = "`$;|<>\\\"'(){}*!^~\n\r\t ";

    /// <summary>The address to open, normalised; null when it must not be opened.</summary>
    public static string? Checked(string address)
    {
        if (address.Any(c => char.IsControl(c) || ShellCharacters.Contains(c)))
            return null;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
            return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            return null;
        return uri.Host.Length == 0 || uri.UserInfo.Length > 0 ? null : uri.AbsoluteUri;
    }

    /// <summary>Starts the desktop's opener with the address as its one argument.</summary>
    public static void OpenInBrowser(string address)
    {
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Win32Exception e)
        {
            Log.Warning($"webPageShow: no browser could be started for {address} ({e.Message})");
        }
    }
}
