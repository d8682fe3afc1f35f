using Pinfall.Platform.Services;

namespace Pinfall.Scenes;

/// <summary>Keeps the links the game asks to open, instead of opening them.</summary>
public sealed class OpenedLinks : ILinkOpener
{
    private readonly List<string> _opened = new();

    /// <summary>The links asked for so far, oldest first.</summary>
    public IReadOnlyList<string> Opened => _opened;

    /// <inheritdoc />
    public void Open(string url) => _opened.Add(url);
}
