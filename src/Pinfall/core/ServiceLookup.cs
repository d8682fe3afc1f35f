
namespace Pinfall.Core;

/// <summary>Finds the active service of a kind (camera, audio, pool, display, analytics, dialogs) in the loaded scenes.</summary>
public static class ServiceLookup
{
    /// <summary>The first active component that offers <typeparamref name="T"/>, or null while the game has none.</summary>
    public static T? Find<T>() where T : class => Engine.HasRuntime ? Engine.Runtime.FindFirst<T>() : null;
}
