namespace ForgeRun.Balance;

/// <summary>Where the checkout's built game and content lie, found from the tool's own output folder.</summary>
public static class Repository
{
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "ForgeRun.slnx")))
                {
                    return dir.FullName;
                }
            }
            throw new InvalidOperationException("the checkout (with ForgeRun.slnx) was not found above the tool; name the game with --game");
        }
    }

    /// <summary>The game's entry assembly, built in the tool's own configuration (the tool's output is bin/CONFIGURATION/FRAMEWORK/).</summary>
    public static string GameAssembly
    {
        get
        {
            var framework = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            return Path.Combine(Root, "src", "ForgeRun.App", "bin", framework.Parent!.Name, framework.Name, "forge-run.dll");
        }
    }

    public static string Content => Path.Combine(Root, "content");
}
