using System.Diagnostics;
using Dentworks.Engine;

namespace Dentworks.Platform;

/// <summary>
/// Opens web addresses (the store page, the privacy policy) in the desktop's browser. Only absolute http and
/// https addresses are opened: an address comes from a settings file a player can edit, and handing a
/// <c>file:</c> or <c>javascript:</c> one to the system opener would run or reveal local things.
/// </summary>
public static class ExternalLinks
{
    /// <summary>Hands an address to the system; swapped in tests and scripted runs. True when the opener started.</summary>
    public static Func<string, bool> Opener { get; set; } = OpenWithSystem;

    /// <summary>The last address handed to <see cref="Opener"/>, for scripted checks.</summary>
    public static string? LastOpened { get; private set; }

    public static bool IsWebAddress(string? address) =>
        !string.IsNullOrWhiteSpace(address)
        && Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);

    /// <summary>Opens <paramref name="address"/>; anything but a web address is refused and logged.</summary>
    /// <param name="what">What the address is, for the log ("store page").</param>
    public static bool TryOpen(string? address, string what)
    {
        if (!IsWebAddress(address))
        {
            Log.Warning($"Refused to open the {what} address '{address}': only http and https addresses are opened");
            return false;
        }
        var uri = new Uri(address!.Trim()).AbsoluteUri;
        LastOpened = uri;
        try
        {
            if (Opener(uri)) return true;
            Log.Warning($"The {what} at {uri} could not be opened");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"The {what} at {uri} could not be opened: {e.Message}");
        }
        return false;
    }

    /// <summary>xdg-open on Linux, open on macOS, the shell elsewhere; started without waiting for it.</summary>
    private static bool OpenWithSystem(string uri)
    {
        var start = OperatingSystem.IsLinux() ? new ProcessStartInfo("xdg-open")
            : OperatingSystem.IsMacOS() ? new ProcessStartInfo("open")
            : new ProcessStartInfo(uri) { UseShellExecute = true };
        if (!start.UseShellExecute) start.ArgumentList.Add(uri);
        start.RedirectStandardOutput = start.RedirectStandardError = false;
        using var process = Process.Start(start);
        return process != null;
    }
}
