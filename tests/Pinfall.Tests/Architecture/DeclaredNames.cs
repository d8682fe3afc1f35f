/*
 * Lists a compiled module's namespaces first, then each type followed by its members, as full
 * dotted names. Members are read only as the sequence is enumerated, so that has to happen before
 * the module is disposed.
 */
using Mono.Cecil;

namespace Pinfall.Tests.Architecture;

/// <summary>The names of a compiled module's namespaces, types and members, leaving out those the compiler made (accessors, backing fields, closures).</summary>
public static class DeclaredNames
{
    public static IEnumerable<DeclaredName> Of(ModuleDefinition module)
    {
        var assembly = module.Assembly.Name.Name;
        var types = module.GetTypes().Where(t => IsWritten(t.FullName)).ToList();
        var namespaces = types.Select(t => t.Namespace).Where(ns => ns.Length > 0).Distinct().Select(ns => new DeclaredName(assembly, ns));
        return namespaces.Concat(types.SelectMany(type =>
        {
            // Cecil joins a nested type to its outer one with '/', so "N.A/B" becomes "N.A.B".
            var owner = type.FullName.Replace('/', '.');
            var members = type.Fields.Select(f => f.Name)
                .Concat(type.Properties.Select(p => p.Name))
                .Concat(type.Events.Select(e => e.Name))
                .Concat(type.Methods.Where(m => !m.IsSpecialName).Select(m => m.Name));
            return members.Where(IsWritten).Select(m => new DeclaredName(assembly, $"{owner}.{m}")).Prepend(new DeclaredName(assembly, owner));
        }));
    }

    /// <summary>
    /// Compiler-made names hold a '&lt;', as "&lt;Mass&gt;k__BackingField" does. A nested type's
    /// full name includes its outer type's, so whatever sits inside a generated type drops out too.
    /// </summary>
    private static bool IsWritten(string name) => !name.Contains('<', StringComparison.Ordinal);
}
