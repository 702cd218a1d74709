namespace ForgeRun.App;

/// <summary>The one form of every command-line and start-up refusal: one line on the error output, exit code 2.</summary>
internal static class CommandLineError
{
    public const int ExitCode = 2;

    public static int Report(string message)
    {
        Console.Error.WriteLine($"forge-run: {message}");
        return ExitCode;
    }
}
