namespace Pinfall.Tests.Architecture;

/// <summary>A C# file of the repository, its path relative to the repository root with '/' between folders.</summary>
public sealed record SourceFile(string Path, string Text);
