using Pinfall.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pinfall.Platform.Raylib.Rendering;

/// <summary>The GPU textures of code-made images: uploaded the first time an image is drawn and again only after it is marked changed.</summary>
internal sealed unsafe class CodeImageTextures : IDisposable
{
    private readonly Dictionary<CodeImage, (Texture2D Texture, int Version)> _textures = new(ReferenceEqualityComparer.Instance);

    /// <summary>The texture of <paramref name="image"/>, uploading it when new or changed.</summary>
    public Texture2D For(CodeImage image)
    {
        if (_textures.TryGetValue(image, out var entry))
        {
            if (entry.Version == image.Version) return entry.Texture;
            fixed (byte* pixels = image.Pixels) UpdateTexture(entry.Texture, pixels);
            _textures[image] = (entry.Texture, image.Version);
            return entry.Texture;
        }

        Texture2D texture;
        fixed (byte* pixels = image.Pixels)
        {
            var picture = new Image { Data = pixels, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = LoadTextureFromImage(picture);
        }

        SetTextureFilter(texture, image.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        _textures[image] = (texture, image.Version);
        return texture;
    }

    public void Dispose()
    {
        foreach (var (texture, _) in _textures.Values) UnloadTexture(texture);
        _textures.Clear();
    }
}
