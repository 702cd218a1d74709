using System.Runtime.InteropServices;
using ForgeRun.Content.Strings;

namespace ForgeRun.App;

/// <summary>
/// The Windows user's language ("de-DE"), which Windows keeps in its own settings rather than in LANG: the game runs
/// without culture data, so .NET cannot tell it.
/// </summary>
internal static class WindowsLanguage
{
    private const int LongestLocaleName = 85;

    /// <summary>The user's language code in file form, or none off Windows or when Windows does not say.</summary>
    public static string? OfTheUser()
    {
        if (!OperatingSystem.IsWindows())
        {
            return null;
        }
        var name = new char[LongestLocaleName];
        var length = GetUserDefaultLocaleName(name, name.Length);
        // The length counts the closing zero; 0 is a failure.
        return length > 1 && LanguageCode.TryRead(new string(name, 0, length - 1), out var code) ? code : null;
    }

    [DllImport("kernel32.dll", CharSet = CharSet.Unicode)]
    private static extern int GetUserDefaultLocaleName([Out] char[] localeName, int size);
}
