namespace ForgeRun.Content;

/// <summary>Content that cannot be used: the message names the file, the JSON path and the problem.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message)
        : base(message)
    {
    }

    public ContentException(string file, string path, string problem)
        : base($"{file}: {path}: {problem}")
    {
        File = file;
        JsonPath = path;
        Problem = problem;
    }

    public string File { get; } = "";

    public string JsonPath { get; } = "";

    public string Problem { get; } = "";
}
