namespace Kiln.Audio;

/// <summary>A recipes file that cannot be used: which file, where in it (a JSON path) and what is wrong.</summary>
public sealed class SoundBankException(string fileName, string jsonPath, string problem, Exception? inner = null)
    : Exception($"{fileName}: {jsonPath}: {problem}", inner)
{
    public string FileName { get; } = fileName;
    public string JsonPath { get; } = jsonPath;
    public string Problem { get; } = problem;
}
