using System.Data.Common;
using Pinfall.Backend.Store;

namespace Pinfall.Backend.Api;

/// <summary>Whether the store answers: a fault is logged once when the store stops answering, and once more when it answers again.</summary>
internal sealed class StoreHealth(ILogger<StoreHealth> log)
{
    private int _down;

    /// <summary>Whether <paramref name="e"/> comes from the store rather than from the request.</summary>
    public static bool IsStoreFault(Exception e) => e is DbException or StoreUnavailableException;

    /// <summary>A request failed in the store with <paramref name="fault"/>.</summary>
    public void Failed(Exception fault)
    {
        if (Interlocked.Exchange(ref _down, 1) == 0) log.LogError(fault, "The store cannot be used; requests are answered 503 until it can: {Reason}", fault.Message);
    }

    /// <summary>A request was answered with what the store gave.</summary>
    public void Answered()
    {
        if (Volatile.Read(ref _down) == 1 && Interlocked.Exchange(ref _down, 0) == 1) log.LogWarning("The store answers again");
    }
}
