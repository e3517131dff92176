using System.Diagnostics;
using Platform.Core;

namespace Platform.Desktop;

/// <summary>
/// Opens an address with xdg-open. The address goes in as a single argument with no shell in
/// between, so nothing in it can become a command; the engine has already checked it is an
/// absolute http or https URI.
/// </summary>
public sealed class XdgUrlOpener : IUrlOpener
{
    public void Open(Uri address)
    {
        if (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps)
            throw new ArgumentException("Only http and https addresses are opened.", nameof(address));
        var psi = new ProcessStartInfo("xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        psi.ArgumentList.Add(address.AbsoluteUri);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("xdg-open did not start.");
        // The browser outlives us; only make sure the launcher's pipes do not fill up and stall it.
        p.StandardOutput.ReadToEndAsync();
        p.StandardError.ReadToEndAsync();
    }
}
