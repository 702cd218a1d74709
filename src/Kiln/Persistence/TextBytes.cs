namespace Kiln.Persistence;

/// <summary>Helpers for the UTF-8 text files the game reads.</summary>
public static class TextBytes
{
    private static ReadOnlySpan<byte> Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>The bytes without a leading byte-order mark, which common text editors write and the JSON reader refuses.</summary>
    public static ReadOnlySpan<byte> WithoutBom(ReadOnlySpan<byte> bytes) => bytes.StartsWith(Bom) ? bytes[Bom.Length..] : bytes;
}
