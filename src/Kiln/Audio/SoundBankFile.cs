namespace Kiln.Audio;

/// <summary>The sound recipes file: a sample rate and the recipes by sound name.</summary>
public sealed class SoundBankFile
{
    public int SampleRate { get; set; } = 44100;

    public Dictionary<string, SoundRecipe> Sounds { get; set; } = [];
}
