using System.Collections.Immutable;
namespace Pinfall.Core;

/// <summary>The hooks that run before the first scene's objects are created.</summary>
public static class StartHooks
{
    /// <summary>Read the saved record and the progress, then make sure the game begins in the init scene.</summary>
    public static readonly ImmutableArray<Action> All = [SaveSystem.Load, ProgressFile.Load, Helper.LoadScene];
}
