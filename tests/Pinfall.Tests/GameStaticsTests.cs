using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Pinfall.Core;
using Pinfall.Platform.Runtime;

namespace Pinfall.Tests;

/// <summary>
/// Class-wide state is held per game: every static field of the game and the engine is a constant, a
/// value nothing can change, or a <see cref="GameLocal{T}"/>, and a reset puts every one of those back.
/// A field that breaks this (a static list filled during play, a shared buffer) leaks one game into another.
/// </summary>
public class GameStaticsTests
{
    /// <summary>Fields shared by every game in the process on purpose, with the reason.</summary>
    private static readonly Dictionary<string, string> Shared = new()
    {
        ["GameScope.Entered"] = "which game each thread is in",
        ["GameScope.Process"] = "the game of a program that enters none",
        ["GameScope._slots"] = "slot numbers, the same in every game",
        ["SoundBank.Clips"] = "clips synthesised once and only read",
        ["UIIcons.Painted"] = "icons painted once and only read",
        ["ComponentCallbacks.Cache"] = "facts of a component type, the same in every game, in a concurrent map",
        ["SettingMember.Cache"] = "facts of a settings type, the same in every game, in a concurrent map",
        ["NoAnalytics.Checked"] = "a check finished before any game, with the same answer for all",
    };

    [Fact]
    public void EveryClassWideFieldIsHeldPerGameOrCannotChange()
    {
        var breaches = StaticFields().Where(f => !f.IsLiteral && !Shared.ContainsKey(Name(f)) && !(f.IsInitOnly && CannotChange(f.FieldType)))
            .Select(f => $"{Name(f)} ({f.FieldType.Name})").Order().ToList();

        Assert.True(breaches.Count == 0, "class-wide fields that are neither per game (GameLocal) nor unchangeable: " + string.Join(", ", breaches));
        Assert.Contains(StaticFields(), f => f.DeclaringType == typeof(Singleton<ActionEventDispatcher>) && IsGameLocal(f.FieldType));
    }

    [Fact]
    public void TheRuleCatchesCollectionsAndBuffersThatPlayCanFill()
    {
        Assert.False(CannotChange(typeof(List<string>)));
        Assert.False(CannotChange(typeof(int[])));
        Assert.False(CannotChange(typeof(Dictionary<string, int>)));
        Assert.False(CannotChange(typeof((string Name, int[] Counts))));
        Assert.False(CannotChange(typeof(IReadOnlyList<string>)));
        Assert.True(CannotChange(typeof(ImmutableArray<string>)));
        Assert.True(CannotChange(typeof(FrozenDictionary<string, (float, string)>)));
        Assert.True(CannotChange(typeof(Func<int>)));
    }

    [Fact]
    public void ResetPutsBackEveryValueOfItsGameAndAnotherGameNeverSeesThem()
    {
        var locals = StaticFields().Where(f => IsGameLocal(f.FieldType)).Select(f => (Name: Name(f), Local: f.GetValue(null)!)).ToList();
        var scope = GameScope.Enter();
        var first = locals.Select(l => Read(l.Local)).ToList();

        DirtyAll();
        scope.Reset();
        Assert.Empty(Changed());

        DirtyAll();
        GameScope.Enter();
        Assert.Empty(Changed());

        void DirtyAll()
        {
            foreach (var (_, local) in locals) Write(local, Dirty(Read(local), local.GetType().GetGenericArguments()[0]));
        }

        IEnumerable<string> Changed() => locals.Where((l, i) => !Same(first[i], Read(l.Local))).Select(l => l.Name).ToList();
    }

    /// <summary>Every static field of the game and the engine, including each single-instance slot as it is closed over its service.</summary>
    private static IEnumerable<FieldInfo> StaticFields()
    {
        var types = new[] { typeof(GameStatics).Assembly, typeof(GameRuntime).Assembly }.SelectMany(a => a.GetTypes()).Where(t => !IsGenerated(t)).ToList();
        var closed = types.Where(t => t.BaseType is { IsGenericType: true } b && b.GetGenericTypeDefinition() == typeof(Singleton<>)).Select(t => t.BaseType!);
        return types.Where(t => !t.ContainsGenericParameters).Concat(closed)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsDefined(typeof(CompilerGeneratedAttribute)));
    }

    /// <summary>True when a value of <paramref name="type"/> held in a read-only field can never change.</summary>
    private static bool CannotChange(Type type) => CannotChange(type, []);

    private static bool CannotChange(Type type, HashSet<Type> seen)
    {
        if (type.IsPrimitive || type.IsEnum || Unchangeable.Any(u => u.IsAssignableFrom(type)) || IsGameLocal(type)) return true;
        if (type.IsGenericType && type.Namespace is "System.Collections.Immutable" or "System.Collections.Frozen")
            return type.GetGenericArguments().All(a => CannotChange(a, seen));
        if (type.IsArray || type.IsInterface || type.IsAbstract) return false;
        if (!seen.Add(type)) return true;
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            // A read-only field's struct cannot be written, so only what its fields point to matters.
            var fields = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (fields.Any(f => !type.IsValueType && !f.IsInitOnly || !CannotChange(f.FieldType, seen))) return false;
        }

        return true;
    }

    /// <summary>Framework types that no call can change once made.</summary>
    private static readonly Type[] Unchangeable = [typeof(string), typeof(decimal), typeof(Type), typeof(Delegate), typeof(Encoding), typeof(Regex), typeof(JsonSerializerOptions)];

    private static bool IsGameLocal(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(GameLocal<>);

    private static bool IsGenerated(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
        {
            if (t.IsDefined(typeof(CompilerGeneratedAttribute))) return true;
        }

        return false;
    }

    private static object? Read(object local) => local.GetType().GetProperty(nameof(GameLocal<int>.Value))!.GetValue(local);

    private static void Write(object local, object? value) => local.GetType().GetProperty(nameof(GameLocal<int>.Value))!.SetValue(local, value);

    /// <summary>A value the reset cannot give back by chance.</summary>
    private static object Dirty(object? now, Type type) => type switch
    {
        _ when type == typeof(bool) => !(bool)now!,
        _ when type == typeof(int) => (int)now! + 7,
        _ when type == typeof(string) => now + "-dirty",
        { IsArray: true } => Array.CreateInstance(type.GetElementType()!, 1),
        { IsClass: true, IsAbstract: false } => RuntimeHelpers.GetUninitializedObject(type),
        // An interface is dirtied with one of its makes from the game itself.
        { IsInterface: true } when type.Assembly.GetTypes().FirstOrDefault(t => t is { IsClass: true, IsAbstract: false } && t.IsAssignableTo(type)) is { } made => RuntimeHelpers.GetUninitializedObject(made),
        _ => throw new InvalidOperationException($"teach this test to dirty a {type.Name}"),
    };

    // A fresh game makes its objects anew, so an object is put back when it is a new one of the same kind.
    private static bool Same(object? first, object? now) =>
        first is null ? now is null : first is string || first.GetType().IsValueType ? Equals(first, now) : now?.GetType() == first.GetType();

    private static string Name(FieldInfo field)
    {
        var owner = field.DeclaringType!;
        var name = owner.IsGenericType ? $"{owner.Name[..owner.Name.IndexOf('`')]}<{owner.GenericTypeArguments[0].Name}>" : owner.Name;
        return $"{name}.{field.Name}";
    }
}
