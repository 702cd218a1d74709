using System.Runtime.InteropServices;
using System.Text;
using ForgeRun.Content.Strings;

namespace ForgeRun.App;

/// <summary>
/// The macOS user's first preferred language ("de-DE"), from Core Foundation: a game started from the Finder has
/// no LANG, and the game runs without culture data, so .NET cannot tell it.
/// </summary>
internal static class MacLanguage
{
    private const string CoreFoundation = "/System/Library/Frameworks/CoreFoundation.framework/CoreFoundation";
    private const uint Utf8 = 0x08000100;
    private const int LongestName = 128;

    /// <summary>The user's language code in file form, or none off macOS or when the system does not say.</summary>
    public static string? OfTheUser()
    {
        if (!OperatingSystem.IsMacOS())
        {
            return null;
        }
        var languages = CFLocaleCopyPreferredLanguages();
        if (languages == 0)
        {
            return null;
        }
        try
        {
            if (CFArrayGetCount(languages) < 1)
            {
                return null;
            }
            // The array owns its strings: the first is read, not released.
            var first = CFArrayGetValueAtIndex(languages, 0);
            var buffer = new byte[LongestName];
            if (first == 0 || !CFStringGetCString(first, buffer, buffer.Length, Utf8))
            {
                return null;
            }
            var name = Encoding.UTF8.GetString(buffer, 0, Array.IndexOf(buffer, (byte)0) is var end and >= 0 ? end : buffer.Length);
            return LanguageCode.TryRead(name, out var code) ? code : null;
        }
        finally
        {
            CFRelease(languages);
        }
    }

    [DllImport(CoreFoundation)]
    private static extern nint CFLocaleCopyPreferredLanguages();

    [DllImport(CoreFoundation)]
    private static extern nint CFArrayGetCount(nint array);

    [DllImport(CoreFoundation)]
    private static extern nint CFArrayGetValueAtIndex(nint array, nint index);

    [DllImport(CoreFoundation)]
    [return: MarshalAs(UnmanagedType.I1)]
    private static extern bool CFStringGetCString(nint text, [Out] byte[] buffer, nint size, uint encoding);

    [DllImport(CoreFoundation)]
    private static extern void CFRelease(nint value);
}
