namespace Pinfall.Presentation;

/// <summary>The pooled effects.</summary>
public static class PoolEnums
{
    /// <summary>A kind of pooled effect.</summary>
    public enum PoolID
    {
        None = 0,
        FxFirework = 1,
        FxExplode = 2,
        FireTrap = 3,
    }
}
