using System.Reflection;
using System.Runtime.CompilerServices;
using Pinfall.Core;

namespace Pinfall.Tests;

public class GameStaticsTests
{
    [Fact]
    public void ResetPutsBackEveryClassWideFieldOfTheGame()
    {
        var fields = ClassWideFields().ToList();
        GameStatics.Reset();
        var atStart = fields.Select(f => f.GetValue(null)).ToList();

        var dirty = fields.Select(Dirty).ToList();
        GameStatics.Reset();

        var missed = fields.Where((f, i) => !PutBack(atStart[i], dirty[i], f.GetValue(null))).Select(Name).ToList();
        Assert.True(missed.Count == 0, "GameStatics.Reset does not put back: " + string.Join(", ", missed));
        Assert.Contains(fields, f => f.DeclaringType == typeof(Singleton<ActionEventDispatcher>));
    }

    /// <summary>Every static field that can be written, including each single-instance slot as it is closed over its service.</summary>
    private static IEnumerable<FieldInfo> ClassWideFields()
    {
        var types = typeof(GameStatics).Assembly.GetTypes().Where(t => !IsGenerated(t)).ToList();
        var closed = types.Where(t => t.BaseType is { IsGenericType: true } b && b.GetGenericTypeDefinition() == typeof(Singleton<>))
            .Select(t => t.BaseType!);
        return types.Where(t => !t.ContainsGenericParameters).Concat(closed)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsInitOnly && !f.IsLiteral);
    }

    private static bool IsGenerated(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
        {
            if (t.IsDefined(typeof(CompilerGeneratedAttribute))) return true;
        }

        return false;
    }

    /// <summary>Writes a value the reset cannot have by chance, and returns it.</summary>
    private static object Dirty(FieldInfo field)
    {
        var now = field.GetValue(null);
        object value = field.FieldType switch
        {
            var t when t == typeof(bool) => !(bool)now!,
            var t when t == typeof(int) => (int)now! + 7,
            var t when t == typeof(float) => (float)now! + 7f,
            var t when t == typeof(string) => now + "-dirty",
            { IsClass: true, IsAbstract: false } t => RuntimeHelpers.GetUninitializedObject(t),
            _ => throw new InvalidOperationException($"{Name(field)}: teach this test to dirty a {field.FieldType.Name}."),
        };
        field.SetValue(null, value);
        return value;
    }

    private static bool PutBack(object? atStart, object dirty, object? now) =>
        atStart is null ? now is null : !ReferenceEquals(now, dirty) && (now?.GetType().IsValueType == true || now is string ? Equals(atStart, now) : now?.GetType() == atStart.GetType());

    private static string Name(FieldInfo field)
    {
        var owner = field.DeclaringType!;
        var name = owner.IsGenericType ? $"{owner.Name[..owner.Name.IndexOf('`')]}<{owner.GenericTypeArguments[0].Name}>" : owner.Name;
        return $"{name}.{field.Name}";
    }
}
