namespace Pinfall.Platform.Bundles;

/// <summary>A bundle load under way: done, with the bundle, or with the reason it gave none.</summary>
public sealed class BundleLoad : IDisposable
{
    internal BundleLoad(AssetBundle? bundle, string? error)
    {
        Bundle = bundle;
        Error = error;
    }

    /// <summary>True once the load has ended. The desktop reads its package from local disk, so a load is done when it starts.</summary>
    public bool IsDone => true;

    /// <summary>The loaded bundle, or null when the load gave none.</summary>
    public AssetBundle? Bundle { get; }

    /// <summary>Why no bundle was loaded, or null when one was.</summary>
    public string? Error { get; }

    /// <summary>Releases the load; the bundle stays loaded.</summary>
    public void Dispose() { }
}
