namespace Pinfall.Tests.Architecture;

/// <summary>The names of the assemblies the architecture rules speak of.</summary>
public static class Assemblies
{
    public const string Game = "Pinfall", Engine = "Pinfall.Platform", Desktop = "Pinfall.Platform.Raylib", Server = "Pinfall.Backend";
}
