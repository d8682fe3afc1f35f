namespace Pinfall.Core;

/// <summary>Every single-instance slot that has been touched, so that one call can empty them all.</summary>
internal static class Singletons
{
    private static readonly List<Action> Clears = [];

    /// <summary>Called once per kind of single-instance service, the first time its slot is used.</summary>
    public static void Track(Action clear) => Clears.Add(clear);

    /// <summary>Empties every slot.</summary>
    public static void ClearAll()
    {
        foreach (var clear in Clears) clear();
    }
}
