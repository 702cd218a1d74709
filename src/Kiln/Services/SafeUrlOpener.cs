using System.ComponentModel;
using System.Diagnostics;
using Kiln.Diagnostics;

namespace Kiln.Services;

/// <summary>
/// Opens http and https links, and links of an allow-list of app schemes, with the platform's opener started
/// as a process with an argument list, never through a shell. Anything else is refused with a warning,
/// including links that carry characters a shell would act on (percent-encode them instead).
/// </summary>
public sealed class SafeUrlOpener : IUrlOpener
{
    public const int MaxLength = 2048;

    private static readonly string[] WebSchemes = ["http", "https"];

    private readonly HashSet<string> schemes;
    private readonly Func<ProcessStartInfo, bool> start;

    public SafeUrlOpener(IEnumerable<string>? appSchemes = null)
        : this(appSchemes, StartProcess)
    {
    }

    /// <summary>With a stand-in for starting the process, so tests see what would be run.</summary>
    public SafeUrlOpener(IEnumerable<string>? appSchemes, Func<ProcessStartInfo, bool> start)
    {
        schemes = new HashSet<string>(WebSchemes, StringComparer.OrdinalIgnoreCase);
        foreach (var scheme in appSchemes ?? [])
        {
            schemes.Add(scheme);
        }
        this.start = start;
    }

    public bool Open(string url)
    {
        if (!IsAllowed(url, out var reason))
        {
            Log.Warning($"Link not opened: {reason}");
            return false;
        }
        return start(BuildStartInfo(url));
    }

    /// <summary>Whether <paramref name="url"/> may be opened; otherwise why not.</summary>
    public bool IsAllowed(string url, out string reason)
    {
        if (string.IsNullOrEmpty(url) || url.Length > MaxLength)
        {
            reason = $"a link must have 1 to {MaxLength} characters";
            return false;
        }
        foreach (var c in url)
        {
            if (c <= ' ' || c >= 0x7F || "\"'`$;&|<>(){}[]\\^*!".Contains(c))
            {
                reason = $"'{Printable(url)}' contains the character '{Printable(c.ToString())}', which is not allowed unencoded";
                return false;
            }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !url.StartsWith(uri.Scheme + ":", StringComparison.OrdinalIgnoreCase))
        {
            reason = $"'{url}' is not an absolute link";
            return false;
        }
        if (!schemes.Contains(uri.Scheme))
        {
            reason = $"the scheme '{uri.Scheme}' of '{url}' is not allowed";
            return false;
        }
        if (uri.Scheme is "http" or "https" && string.IsNullOrEmpty(uri.Host))
        {
            reason = $"'{url}' has no host";
            return false;
        }
        reason = "";
        return true;
    }

    /// <summary>The platform's opener with the link as its only argument; no shell is involved.</summary>
    public static ProcessStartInfo BuildStartInfo(string url)
    {
        var program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardInput = false,
        };
        info.ArgumentList.Add(url);
        return info;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        try
        {
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"The link could not be opened with {info.FileName}: {ex.Message}");
            return false;
        }
    }

    private static string Printable(string text)
    {
        var chars = text.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (char.IsControl(chars[i]))
            {
                chars[i] = '?';
            }
        }
        return new string(chars);
    }
}
