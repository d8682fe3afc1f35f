namespace Pinfall.Core;

/// <summary>
/// Finds a service that is not registered in a single-instance slot (display, analytics, or one whose
/// Awake has not run yet) through the runtime's index of active components: no search of the scenes.
/// </summary>
public static class ServiceLookup
{
    /// <summary>The first active component that offers <typeparamref name="T"/>, or null while the game has none.</summary>
    public static T? Find<T>() where T : class => Engine.HasRuntime ? Engine.Runtime.FindFirst<T>() : null;
}
