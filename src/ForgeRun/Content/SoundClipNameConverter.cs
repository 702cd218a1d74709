/*
 * Turns a clip name in content JSON into a sound by checking it against SoundLibrary.Names before
 * asking for it, and writes a clip back as its name alone.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Kiln.Audio;

namespace ForgeRun.Content;

/// <summary>Content names a clip by its recipe in <c>content/sounds.json</c>; an unknown name is a content error.</summary>
internal sealed class SoundClipNameConverter : JsonConverter<SoundClip>
{
    public override SoundClip Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
        {
            throw new JsonException($"expected the name of a sound in {SoundLibrary.FileName}");
        }
        var name = reader.GetString()!;
        // The comparison is exact, so case and spaces count; only a listed name reaches Get, and
        // any other ends in the JsonException below.
        foreach (var known in SoundLibrary.Names)
        {
            if (known == name)
            {
                return SoundLibrary.Get(name)!;
            }
        }
        throw new JsonException($"there is no sound '{name}' in {SoundLibrary.FileName}");
    }

    public override void Write(Utf8JsonWriter writer, SoundClip value, JsonSerializerOptions options) => writer.WriteStringValue(value.Name);
}
