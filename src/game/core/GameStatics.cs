using System.Reflection;
using System.Runtime.CompilerServices;

namespace Ombrix.Game.Core;

/// <summary>
/// The game keeps its shared state in static members. This puts every one of them back to its starting value,
/// so each test begins as a fresh process would.
/// </summary>
internal static class GameStatics
{
    const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    static readonly Type[] Owners = [.. typeof(GameStatics).Assembly.GetTypes().Where(HasState)];

    internal static void Reset()
    {
        foreach (var type in Owners)
        {
            foreach (var field in type.GetFields(Statics))
                if (!field.IsLiteral && !field.IsInitOnly)
                    field.SetValue(
                        null,
                        field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null
                    );
            // The initialisers run again, giving back the declared starting values.
            type.TypeInitializer?.Invoke(null, null);
        }
    }

    static bool HasState(Type type) =>
        !type.IsGenericTypeDefinition
        && !type.IsDefined(typeof(CompilerGeneratedAttribute))
        && type.GetFields(Statics | BindingFlags.DeclaredOnly).Any(f => !f.IsLiteral && !f.IsInitOnly);
}
