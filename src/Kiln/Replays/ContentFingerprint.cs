/*
 * Hashes relative names, lengths and bytes in a fixed order, so the folder's own location does not
 * affect the result; a missing folder gives the same value as an empty one.
 */
using System.Security.Cryptography;
using System.Text;

namespace Kiln.Replays;

/// <summary>A short fingerprint of every file under a folder (names and bytes), to tell whether two runs had the same content.</summary>
public static class ContentFingerprint
{
    public static string Of(string folder)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        if (Directory.Exists(folder))
        {
            var files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories);
            var names = new string[files.Length];
            for (var i = 0; i < files.Length; i++)
            {
                names[i] = Path.GetRelativePath(folder, files[i]).Replace('\\', '/');
            }
            // Sorts the paths along with their names, since the listing order is not guaranteed.
            Array.Sort(names, files, StringComparer.Ordinal);
            for (var i = 0; i < files.Length; i++)
            {
                hash.AppendData(Encoding.UTF8.GetBytes(names[i] + "\n"));
                var bytes = File.ReadAllBytes(files[i]);
                // The length marks where this file's bytes end and the next name begins.
                hash.AppendData(BitConverter.GetBytes((long)bytes.Length));
                hash.AppendData(bytes);
            }
        }
        // Keeps 16 hex digits, the first 64 bits.
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..16];
    }
}
