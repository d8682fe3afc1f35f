namespace Pinfall.Backend.Store;

/// <summary>The store cannot be used as it is (its file has gone): nothing was read or written.</summary>
public sealed class StoreUnavailableException(string message) : Exception(message);
