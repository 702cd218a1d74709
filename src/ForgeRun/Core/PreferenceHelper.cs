using System.Buffers.Binary;
using System.Numerics;
using Kiln.Diagnostics;
using Kiln.Persistence;

namespace ForgeRun.Core;

/// <summary>
/// Extra entry kinds over the preference store: a bool kept as the int 1 or 0 (so plain int readers agree),
/// and a two-float vector kept as Base64 text of a tag byte 0 followed by two little-endian singles.
/// </summary>
public static class PreferenceHelper
{
    private const byte FloatArrayTag = 0;
    private const int FloatSize = sizeof(float);

    /// <returns>False when the store refused the write.</returns>
    public static bool SetBool(string name, bool value)
    {
        try
        {
            Preferences.WriteInt(name, value ? 1 : 0);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    public static bool GetBool(string name) => Preferences.ReadInt(name, 0) == 1;

    public static bool GetBool(string name, bool defaultValue) => Preferences.ReadInt(name, defaultValue ? 1 : 0) == 1;

    public static void SetVector2(string key, Vector2 value) => Preferences.WriteString(key, Encode(value));

    /// <summary>The stored vector; the default when the key is missing, (0, 0) with an error line when the entry is unreadable.</summary>
    public static Vector2 GetVector2(string key, Vector2 defaultValue)
    {
        if (!Preferences.Contains(key))
        {
            return defaultValue;
        }
        return Decode(key, Preferences.ReadString(key, ""));
    }

    internal static string Encode(Vector2 value)
    {
        Span<byte> bytes = stackalloc byte[1 + 2 * FloatSize];
        bytes[0] = FloatArrayTag;
        BinaryPrimitives.WriteSingleLittleEndian(bytes[1..], value.X);
        BinaryPrimitives.WriteSingleLittleEndian(bytes[(1 + FloatSize)..], value.Y);
        return Convert.ToBase64String(bytes);
    }

    internal static Vector2 Decode(string key, string text)
    {
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            // Text that is not Base64 at all is as unusable as a wrong length.
            Log.Error("Corrupt preference file for " + key);
            return Vector2.Zero;
        }
        if ((bytes.Length - 1) % FloatSize != 0)
        {
            Log.Error("Corrupt preference file for " + key);
            return Vector2.Zero;
        }
        if (bytes[0] != FloatArrayTag)
        {
            Log.Error(key + " is not a " + "Float" + " array");
            return Vector2.Zero;
        }
        if ((bytes.Length - 1) / FloatSize < 2)
        {
            return Vector2.Zero;
        }
        return new Vector2(
            BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(1)),
            BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(1 + FloatSize)));
    }
}
