/*
 * Checks which links SafeUrlOpener accepts and how it would start the platform's opener. The
 * openers built here get a callback in place of a real process start; it stores the
 * ProcessStartInfo in a shared list, so no program runs and an empty list proves a refusal.
 * Application.OpenLink is tested with the same opener installed.
 */
using System.Diagnostics;
using Kiln.Diagnostics;
using Kiln.Services;
using Kiln.Testing;

namespace Kiln.Tests.Services;

public class SafeUrlOpenerTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the list starts empty and the counts
    /// below hold for one case.
    /// </summary>
    private readonly List<ProcessStartInfo> started = [];

    /// <summary>
    /// Allows "market" on top of the web schemes. The callback's true is what Open reports as
    /// success.
    /// </summary>
    private SafeUrlOpener Opener() => new(["market"], info =>
    {
        started.Add(info);
        return true;
    });

    /// <summary>
    /// The cases cover schemes that are not allowed, shell characters, quotes, backslashes, spaces
    /// and control characters, a non-ASCII letter, a missing scheme or host, and empty text. A
    /// query with "&amp;" is refused, while the single parameter in the allowed list passes.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/file")]
    [InlineData("itms-apps://apps.example.com/id1")]
    [InlineData("https://example.com/a;rm -rf ~")]
    [InlineData("https://example.com/$(id)")]
    [InlineData("https://example.com/`id`")]
    [InlineData("https://example.com/a|b")]
    [InlineData("https://example.com/?a=1&b=2")]
    [InlineData("https://example.com/\nnext")]
    [InlineData("https://exa mple.com/")]
    [InlineData(" https://example.com/")]
    [InlineData("example.com/page")]
    [InlineData("https:///nohost")]
    [InlineData("https://example.com/\"x")]
    [InlineData("https://example.com/'x")]
    [InlineData("http:\\\\example.com\\share")]
    [InlineData("https://example.com/a\\b")]
    [InlineData("https://example.com/\u007F")]
    [InlineData("https://example.com/caf\u00e9")]
    [InlineData("")]
    public void Unknown_schemes_and_links_with_shell_characters_are_refused_with_a_warning(string url)
    {
        using var world = new TestWorld();
        Assert.False(Opener().Open(url));
        Assert.Empty(started);
        Assert.Single(world.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Link not opened"));
    }

    [Theory]
    [InlineData("https://example.com/studio")]
    [InlineData("http://example.com/?id=forge-run")]
    [InlineData("HTTPS://EXAMPLE.COM/")]
    [InlineData("market://details?id=com.example.forgerun")]
    [InlineData("market:details?id=com.example.forgerun")]
    [InlineData("https://example.com/~name")]
    public void Allowed_links_start_the_platform_opener_with_the_link_as_its_only_argument_and_no_shell(string url)
    {
        using var world = new TestWorld();
        Assert.True(Opener().Open(url));

        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        // The extension is dropped before comparing, so "cmd.exe" would be caught as "cmd".
        Assert.DoesNotContain(Path.GetFileNameWithoutExtension(info.FileName), new[] { "sh", "bash", "zsh", "cmd", "powershell", "pwsh" });
        // Compared with the text as given, so even the upper-case link must arrive unchanged.
        // ArgumentList keeps it as one argument; Arguments has to stay empty, as .NET refuses to
        // start a process with both set.
        Assert.Equal([url], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void Application_open_url_goes_through_the_installed_opener()
    {
        using var world = new TestWorld();
        // The same link is refused here and opened below, so the result depends on the installed
        // opener.
        Assert.False(Application.OpenLink("https://example.com/"));

        Application.UrlOpener = Opener();
        Assert.True(Application.OpenLink("https://example.com/"));
        Assert.False(Application.OpenLink("javascript:alert(1)"));
        Assert.Single(started);
    }

    [Fact]
    public void A_link_of_the_longest_allowed_length_opens_and_one_character_more_is_refused()
    {
        using var world = new TestWorld();
        const string start = "https://example.com/";
        // The prefix has 20 characters, so 2028 letters fill it up to the limit of 2048.
        var longest = start + new string('a', SafeUrlOpener.MaxLength - start.Length);

        Assert.True(Opener().IsAllowed(longest, out _));
        Assert.False(Opener().IsAllowed(longest + "a", out var reason));
        Assert.Contains("1 to 2048 characters", reason);
    }

    [Theory]
    [InlineData("/etc/passwd")]
    [InlineData("//fileserver/share/x")]
    public void A_bare_path_is_not_a_link_even_for_an_opener_that_allows_file_links(string path)
    {
        using var world = new TestWorld();
        // The system reads a bare path as a file link; the text handed to the opener would still be the bare path.
        var opener = new SafeUrlOpener(["file"], info =>
        {
            started.Add(info);
            return true;
        });

        Assert.False(opener.Open(path));
        Assert.Empty(started);
        Assert.True(opener.IsAllowed("file:///etc/hostname", out _));
    }
}
