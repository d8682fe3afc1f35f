namespace Pinfall.Tests.Architecture;

/// <summary>A small breach of one architecture rule, the code that plants it, and a text the rule's report of it holds.</summary>
public sealed record PlantedViolation(string Rule, Func<Codebase> Plant, string Breach);
