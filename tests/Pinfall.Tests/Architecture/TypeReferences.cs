/*
 * Walks a module with Mono.Cecil and collects, without repeats, which outermost type uses which
 * other outermost type. `Of` makes one `Reader` per top-level type, and all readers add to the
 * same set. A reader goes through a type's declarations and attributes, then method bodies, then
 * nested types, and sends each type it meets to `Use`. `Use` unwraps generics, arrays and other
 * wrappers, climbs to the outermost type and records the pair. The visibility worked out on the
 * way down becomes the `Exposed` flag; uses in attributes and bodies are recorded as not exposed.
 */
using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Pinfall.Tests.Architecture;

/// <summary>Reads every type reference of a compiled module: signatures, attributes and method bodies, nested and generated types counted as their outermost type.</summary>
public static class TypeReferences
{
    public static IReadOnlyList<TypeReference> Of(ModuleDefinition module)
    {
        // Records compare by value, so a repeated use is stored once. `Exposed` is part of that
        // value: a type used in both a public signature and a method body gives two entries, one
        // true and one false.
        var found = new HashSet<TypeReference>();
        foreach (var type in module.Types)
        {
            // These hold module-level members and compiler-made data, not a type someone declared,
            // so they would show up as false users.
            if (type.Name == "<Module>" || type.Name.StartsWith("<PrivateImplementationDetails>", StringComparison.Ordinal)) continue;
            new Reader(module.Assembly.Name.Name, type, found).ReadType(type, IsVisible(type));
        }

        return found.ToList();
    }

    /// <summary>
    /// `IsPublic` is true only for top-level types, so a nested type needs its own visibility and
    /// that of each type around it. A public type nested in an internal one is not visible.
    /// </summary>
    private static bool IsVisible(TypeDefinition type) =>
        type.IsPublic || ((type.IsNestedPublic || type.IsNestedFamily || type.IsNestedFamilyOrAssembly) && IsVisible(type.DeclaringType));

    /// <summary>
    /// A null method, such as the setter of a get-only property, matches no pattern and counts as
    /// not visible.
    /// </summary>
    private static bool IsVisible(MethodDefinition? method) => method is { IsPublic: true } or { IsFamily: true } or { IsFamilyOrAssembly: true };

    private static bool IsVisible(FieldDefinition field) => field.IsPublic || field.IsFamily || field.IsFamilyOrAssembly;

    private sealed class Reader(string assembly, TypeDefinition outer, HashSet<TypeReference> found)
    {
        public void ReadType(TypeDefinition type, bool visible)
        {
            Use(type.BaseType, visible);
            foreach (var i in type.Interfaces) Use(i.InterfaceType, visible);
            foreach (var g in type.GenericParameters) Constraints(g, visible);
            Attributes(type);
            foreach (var field in type.Fields)
            {
                Use(field.FieldType, visible && IsVisible(field));
                Attributes(field);
            }

            // One visible accessor is enough: a public getter with a private setter still exposes
            // the property's type.
            foreach (var property in type.Properties)
                Use(property.PropertyType, visible && (IsVisible(property.GetMethod) || IsVisible(property.SetMethod)));
            foreach (var e in type.Events) Use(e.EventType, visible && IsVisible(e.AddMethod));
            foreach (var method in type.Methods) ReadMethod(method, visible && IsVisible(method));
            // The same reader goes on, so what a nested type uses is booked to `outer`. Its
            // visibility is worked out afresh, as the check climbs the enclosing types itself.
            foreach (var nested in type.NestedTypes) ReadType(nested, IsVisible(nested));
        }

        private void ReadMethod(MethodDefinition method, bool visible)
        {
            Attributes(method);
            Use(method.ReturnType, visible);
            foreach (var p in method.Parameters) Use(p.ParameterType, visible);
            foreach (var g in method.GenericParameters) Constraints(g, visible);
            // Abstract, interface and extern methods have no IL to read; their signature has been
            // recorded by now.
            if (!method.HasBody) return;
            foreach (var v in method.Body.Variables) Use(v.VariableType);
            // `CatchType` is null for finally and fault handlers, which `Use` ignores.
            foreach (var h in method.Body.ExceptionHandlers) Use(h.CatchType);
            foreach (var instruction in method.Body.Instructions) Operand(instruction);
        }

        private void Operand(Instruction instruction)
        {
            switch (instruction.Operand)
            {
                // The full name is needed because `TypeReference` alone means this namespace's own
                // record.
                case Mono.Cecil.TypeReference t:
                    Use(t);
                    break;
                case MethodReference m:
                    UseMethod(m);
                    break;
                case FieldReference f:
                    Use(f.DeclaringType);
                    Use(f.FieldType);
                    break;
            }
        }

        private void UseMethod(MethodReference method)
        {
            Use(method.DeclaringType);
            Use(method.ReturnType);
            foreach (var p in method.Parameters) Use(p.ParameterType);
            if (method is GenericInstanceMethod generic)
            {
                // The arguments of a call such as `Make<Foo>()` appear only here; the method's own
                // signature still shows them as the generic parameter T.
                foreach (var a in generic.GenericArguments) Use(a);
            }
        }

        private void Constraints(GenericParameter parameter, bool exposed)
        {
            foreach (var c in parameter.Constraints) Use(c.ConstraintType, exposed);
        }

        // typeof(...) in an attribute's arguments is stored as a name in the attribute's blob, not as an operand.
        private void Attributes(ICustomAttributeProvider provider)
        {
            foreach (var a in provider.CustomAttributes)
            {
                Use(a.AttributeType);
                foreach (var argument in a.ConstructorArguments.Concat(a.Properties.Select(p => p.Argument)).Concat(a.Fields.Select(f => f.Argument)))
                    AttributeValue(argument.Value);
            }
        }

        private void AttributeValue(object? value)
        {
            // Cecil gives an array argument as an array of arguments and a value passed as
            // `object` as an argument inside an argument, so both are unwrapped until a type is
            // reached. Strings, numbers and null match no case.
            switch (value)
            {
                case Mono.Cecil.TypeReference type:
                    Use(type);
                    break;
                case CustomAttributeArgument inner:
                    AttributeValue(inner.Value);
                    break;
                case CustomAttributeArgument[] items:
                    foreach (var item in items) AttributeValue(item.Value);
                    break;
            }
        }

        private void Use(Mono.Cecil.TypeReference? type, bool exposed = false)
        {
            switch (type)
            {
                // A generic parameter is a placeholder, not a type of some assembly; its
                // constraints are recorded by `Constraints`.
                case null or GenericParameter:
                    return;
                // Must stay ahead of `TypeSpecification`, its base class, or the type arguments
                // would be lost. `List<Foo>[]` goes through the wrapper case first, then here, and
                // records both `List` and `Foo`.
                case GenericInstanceType generic:
                    Use(generic.ElementType, exposed);
                    foreach (var a in generic.GenericArguments) Use(a, exposed);
                    return;
                case TypeSpecification wrapper:
                    Use(wrapper.ElementType, exposed);
                    return;
            }

            // A nested type is counted as its outermost type, which also carries the namespace; a
            // nested type's own namespace is empty in metadata.
            var top = type;
            while (top.DeclaringType is not null) top = top.DeclaringType;
            // A type from another assembly has an assembly reference as its scope, while one
            // defined in the module being read has the module itself.
            var to = top.Scope switch
            {
                AssemblyNameReference name => name.Name,
                ModuleDefinition module => module.Assembly.Name.Name,
                _ => top.Scope?.Name ?? string.Empty,
            };
            // Uses within one outermost type, nested types included, are not references to another
            // type.
            if (top.FullName == outer.FullName) return;
            found.Add(new TypeReference(assembly, outer.Namespace, outer.FullName, to, top.Namespace, top.FullName, exposed));
        }
    }
}
