/*
 * Keeps one GPU texture per engine texture object and compares version numbers to decide whether
 * Get can return it as it stands. The white fallback is held outside the dictionary, so Dispose
 * releases it separately. Returned textures stay owned by the cache: callers must not unload them.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;
using KilnTexture = Kiln.Rendering.Texture;

namespace Kiln.Raylib;

/// <summary>GPU copies of textures drawn in code, uploaded on first use and again when their pixels change.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<KilnTexture, (Texture2D Gpu, int Version)> uploaded = new(ReferenceEqualityComparer.Instance);
    private Texture2D white;

    /// <summary>A 1 x 1 white texture, for surfaces without a base map.</summary>
    public Texture2D White
    {
        get
        {
            if (white.Id == 0)
            {
                white = Upload(new KilnTexture("White", 1, 1, [255, 255, 255, 255]));
            }
            return white;
        }
    }

    public Texture2D Get(KilnTexture? texture)
    {
        if (texture is null)
        {
            return White;
        }
        if (uploaded.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version)
            {
                return entry.Gpu;
            }
            fixed (byte* pixels = texture.Pixels)
            {
                // Overwrites the pixels in place, so the GPU id stays the same; the texture must
                // keep the width and height it was first uploaded with.
                UpdateTexture(entry.Gpu, pixels);
            }
            uploaded[texture] = (entry.Gpu, texture.Version);
            return entry.Gpu;
        }
        var gpu = Upload(texture);
        uploaded[texture] = (gpu, texture.Version);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in uploaded.Values)
        {
            UnloadTexture(gpu);
        }
        uploaded.Clear();
        if (white.Id != 0)
        {
            UnloadTexture(white);
            white = default;
        }
    }

    private static Texture2D Upload(KilnTexture texture)
    {
        Texture2D gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            // The image only borrows the pinned managed pixels, four bytes each, so it must not go
            // to UnloadImage.
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = LoadTextureFromImage(image);
        }
        GenTextureMipmaps(ref gpu);
        // Trilinear filtering needs the mipmaps generated just above; a texture one pixel wide or
        // high, such as 256 x 1, gets Point.
        SetTextureFilter(gpu, texture.Width > 1 && texture.Height > 1 ? TextureFilter.Trilinear : TextureFilter.Point);
        SetTextureWrap(gpu, TextureWrap.Repeat);
        return gpu;
    }
}
