namespace Pinfall.Platform.Services;

/// <summary>Keeps the links the game opens instead of opening them, for tests; refuses the same URLs as the desktop opener.</summary>
internal sealed class RecordingLinkOpener : ILinkOpener
{
    private readonly List<string> _opened = new();

    /// <summary>The URLs opened so far, oldest first.</summary>
    public IReadOnlyList<string> Opened => _opened;

    /// <inheritdoc />
    public void Open(string url)
    {
        LinkUrl.Check(url);
        _opened.Add(url);
    }
}
