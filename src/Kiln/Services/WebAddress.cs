namespace Kiln.Services;

/// <summary>
/// The web addresses the game talks to (an analytics collector, a remote configuration): absolute http or https
/// only, with a host and without a user name or password, which would sit in a settings file in the clear.
/// </summary>
public static class WebAddress
{
    /// <summary>Whether <paramref name="text"/> names a web address at all (<c>scheme://...</c>) rather than a file.</summary>
    public static bool LooksLikeOne(string text) => text.Contains("://", StringComparison.Ordinal);

    /// <summary>The address in <paramref name="text"/>, or a problem that says why it cannot be used.</summary>
    public static bool TryParse(string text, out Uri address, out string problem)
    {
        address = null!;
        problem = "";
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var parsed) || parsed.IsFile || parsed.IsUnc)
        {
            problem = $"'{text}' is not a web address such as https://example.com/path";
            return false;
        }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            problem = $"'{text}' uses {parsed.Scheme}: only http and https addresses are used";
            return false;
        }
        if (parsed.UserInfo.Length > 0)
        {
            problem = $"'{parsed.Scheme}://{parsed.Authority}{parsed.PathAndQuery}' carries a user name or password: leave them out of the address";
            return false;
        }
        if (parsed.Host.Length == 0)
        {
            problem = $"'{text}' names no host";
            return false;
        }
        address = parsed;
        return true;
    }

    /// <summary>Whether a redirect from <paramref name="from"/> to <paramref name="to"/> may be followed: http or https, never from https down to http.</summary>
    public static bool MayRedirect(Uri from, Uri to) =>
        to.IsAbsoluteUri && (to.Scheme == Uri.UriSchemeHttps || (to.Scheme == Uri.UriSchemeHttp && from.Scheme == Uri.UriSchemeHttp)) && to.UserInfo.Length == 0;
}
