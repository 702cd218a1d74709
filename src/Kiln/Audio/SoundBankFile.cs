using System.Text.Json.Serialization;
using Kiln.Schemas;

namespace Kiln.Audio;

/// <summary>The sound recipes file: a sample rate, the recipes by sound name and the pieces of music by name.</summary>
public sealed class SoundBankFile
{
    /// <summary>The schema the file names for an editor; the game does not use it.</summary>
    [JsonPropertyName(ContentSchema.Key)]
    public string? Schema { get; set; }

    public int SampleRate { get; set; } = 44100;

    public Dictionary<string, SoundRecipe> Sounds { get; set; } = [];

    /// <summary>Looping music, played by name like a sound; a name is either a sound or a piece, not both.</summary>
    public Dictionary<string, MusicRecipe> Music { get; set; } = [];
}
