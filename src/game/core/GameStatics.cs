using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Ombrix.Game.Core;

/// <summary>
/// The game keeps its shared state in static members. This puts every one of them back to the value it had when
/// the program started, so each test begins as a fresh process would.
/// </summary>
internal static class GameStatics
{
    const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    // Taken the first time this class is used, before any test has changed a thing.
    static readonly (FieldInfo Field, object? Start)[] Starts =
    [
        .. typeof(GameStatics)
            .Assembly.GetTypes()
            .Where(t => !t.IsGenericTypeDefinition && !t.IsDefined(typeof(CompilerGeneratedAttribute)))
            .SelectMany(t => t.GetFields(Statics | BindingFlags.DeclaredOnly))
            .Where(f =>
                !f.IsLiteral && !f.IsInitOnly && !f.IsDefined(typeof(CompilerGeneratedAttribute)) || IsBacking(f)
            )
            .Select(f => (f, Copy(f.GetValue(null)))),
    ];

    internal static void Reset()
    {
        foreach (var (field, start) in Starts)
            field.SetValue(null, Copy(start));
    }

    static bool IsBacking(FieldInfo f) =>
        !f.IsInitOnly && f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal);

    // Lists and maps are changed in place by the game, so every reset hands out a fresh copy of the starting one.
    static object? Copy(object? value) =>
        value is ICollection and not Array ? Activator.CreateInstance(value.GetType(), value) : value;
}
