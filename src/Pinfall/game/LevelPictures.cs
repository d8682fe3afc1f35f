using System.Numerics;
using Pinfall.Core;
using Pinfall.Platform.Content;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;

namespace Pinfall.Game;

/// <summary>
/// Pictures of levels for the level select, painted by the game from the levels themselves: a copy of
/// the level is made far from the menu, painted through a camera framing it as play does, and removed.
/// Each picture is painted once per game and kept.
/// </summary>
public static class LevelPictures
{
    /// <summary>Picture size in pixels, 9:16 like the levels' frame.</summary>
    public const int Width = 135;
    public const int Height = 240;

    // Far enough that nothing of the menu sees the copy in the frame it lives.
    private static readonly Vector3 Studio = new(5000f, 0f, 0f);

    private static readonly GameLocal<Dictionary<string, CodeImage>> Painted = new(static () => new Dictionary<string, CodeImage>());

    /// <summary>The picture of <paramref name="level"/>, painted through <paramref name="camera"/> when not yet painted.</summary>
    public static CodeImage Of(Template level, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(camera);
        if (Painted.Value.TryGetValue(level.Name, out var kept)) return kept;
        var runtime = camera.Runtime;
        var copy = runtime.Instantiate(level);
        copy.Transform.Position = Studio;
        copy.SetActive(true);
        camera.OrthographicSize = copy.GetComponent<LevelController>()?.sizeOfOrthographic ?? camera.OrthographicSize;
        camera.Aspect = (float)Width / Height;
        camera.Transform.Position = Studio;
        var image = new CodeImage(Width, Height);
        camera.PaintInto(image);
        // Taken out of the drawing at once, not at the end of the frame, so the next picture does not show it.
        copy.SetActive(false);
        runtime.Destroy(copy);
        Painted.Value[level.Name] = image;
        return image;
    }
}
