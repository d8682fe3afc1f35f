using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Pinfall.Tests.Architecture;

/// <summary>One use of a type by another, read from compiled code: signatures, attributes and method bodies.</summary>
public sealed record TypeReference(string FromAssembly, string FromNamespace, string FromType, string ToAssembly, string ToNamespace, string ToType)
{
    public override string ToString() => $"{FromType} -> {ToType}";
}

/// <summary>Reads every type reference of an assembly, nested and generated types counted as their outermost type.</summary>
public static class TypeReferences
{
    public static IReadOnlyList<TypeReference> Of(params string[] assemblyPaths)
    {
        var found = new HashSet<TypeReference>();
        foreach (var path in assemblyPaths)
        {
            using var module = ModuleDefinition.ReadModule(path);
            foreach (var type in module.Types)
            {
                if (type.Name == "<Module>" || type.Name.StartsWith("<PrivateImplementationDetails>", StringComparison.Ordinal)) continue;
                var reader = new Reader(module.Assembly.Name.Name, type, found);
                reader.ReadType(type);
            }
        }

        return found.ToList();
    }

    private sealed class Reader(string assembly, TypeDefinition outer, HashSet<TypeReference> found)
    {
        public void ReadType(TypeDefinition type)
        {
            Use(type.BaseType);
            foreach (var i in type.Interfaces) Use(i.InterfaceType);
            Attributes(type);
            foreach (var g in type.GenericParameters) Constraints(g);
            foreach (var field in type.Fields)
            {
                Use(field.FieldType);
                Attributes(field);
            }

            foreach (var property in type.Properties) Use(property.PropertyType);
            foreach (var e in type.Events) Use(e.EventType);
            foreach (var method in type.Methods) ReadMethod(method);
            foreach (var nested in type.NestedTypes) ReadType(nested);
        }

        private void ReadMethod(MethodDefinition method)
        {
            Attributes(method);
            Use(method.ReturnType);
            foreach (var p in method.Parameters) Use(p.ParameterType);
            foreach (var g in method.GenericParameters) Constraints(g);
            if (!method.HasBody) return;
            foreach (var v in method.Body.Variables) Use(v.VariableType);
            foreach (var h in method.Body.ExceptionHandlers) Use(h.CatchType);
            foreach (var instruction in method.Body.Instructions) Operand(instruction);
        }

        private void Operand(Instruction instruction)
        {
            switch (instruction.Operand)
            {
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
                foreach (var a in generic.GenericArguments) Use(a);
            }
        }

        private void Constraints(GenericParameter parameter)
        {
            foreach (var c in parameter.Constraints) Use(c.ConstraintType);
        }

        private void Attributes(ICustomAttributeProvider provider)
        {
            foreach (var a in provider.CustomAttributes) Use(a.AttributeType);
        }

        private void Use(Mono.Cecil.TypeReference? type)
        {
            switch (type)
            {
                case null or GenericParameter:
                    return;
                case GenericInstanceType generic:
                    Use(generic.ElementType);
                    foreach (var a in generic.GenericArguments) Use(a);
                    return;
                case TypeSpecification wrapper:
                    Use(wrapper.ElementType);
                    return;
            }

            var top = type;
            while (top.DeclaringType is not null) top = top.DeclaringType;
            var to = top.Scope switch
            {
                AssemblyNameReference name => name.Name,
                ModuleDefinition module => module.Assembly.Name.Name,
                _ => top.Scope?.Name ?? string.Empty,
            };
            if (top.FullName == outer.FullName) return;
            found.Add(new TypeReference(assembly, outer.Namespace, outer.FullName, to, top.Namespace, top.FullName));
        }
    }
}
