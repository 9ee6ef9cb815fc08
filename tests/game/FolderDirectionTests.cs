/*
 * Reads the compiled game assembly by reflection and fails when one folder uses another against
 * the allowed order. FolderUses walks the assembly's types, TypesUsedBy gathers what each one
 * names, and FolderOf turns namespaces into folder names, so uses are keyed by pairs of folders.
 * Method bodies are decoded by MembersInBody, which steps through the IL bytes and resolves their
 * metadata tokens. The test then compares these pairs with Layers, Hub and Exceptions, and also
 * fails on an exception that is no longer used.
 */
using System.Reflection;
using System.Reflection.Emit;
using Ombrix.Game.Core;

namespace Ombrix.Game.Tests;

/// <summary>
/// The game's folders use each other only in the directions docs/architecture.md allows. The uses are read from the
/// compiled game: every type a type names in its signatures, fields, attributes and method bodies.
/// </summary>
public class FolderDirectionTests
{
    /// <summary>The folders below the hub, highest first: each may use those after it. Keep in step with the
    /// folder table in docs/architecture.md.</summary>
    static readonly string[] Layers =
    [
        "gameplay_ui",
        "home_ui",
        "shop",
        "level",
        "monsters",
        "terrain",
        "player",
        "services",
    ];

    /// <summary>The hub: its controllers and models reach every folder, and every folder reaches them.</summary>
    const string Hub = "core";

    /// <summary>Uses against the order, each with its reason as docs/architecture.md gives it.</summary>
    static readonly Dictionary<(string From, string To), string> Exceptions = new()
    {
        [("level", "gameplay_ui")] = "a soul flies from where a monster fell to the soul bag on the screen",
        [("monsters", "gameplay_ui")] = "a monster the player can take over shows its take-over widget and clock",
        [("monsters", "level")] =
            "the content rules of monsters and bosses check the trigger, door and save point that start and close a fight",
        [("player", "level")] =
            "the hero's camera keeps to the level's parallax and camera zones; the fighters' base spills coins and souls and starts a boss's cutscene",
        [("player", "terrain")] =
            "the hero and the fighters' base fall out through terrain's fall-out, take its hazards, and pets' shots fly as its bullets do",
        [("terrain", "level")] =
            "a lift that drives itself carries a pressure plate of the level's switches on its deck",
        [("player", "shop")] = "the game model counts the stat upgrades bought in the shop",
        [("player", "home_ui")] = "the game model tells the bag's stat rows of a level-up",
        [("services", "player")] = "analytics reports the difficulty the monsters are grown by",
    };

    /// <summary>
    /// A folder missing from Layers has index -1 and, as the user, would count as standing above
    /// every layer. The test therefore compares the folder names first.
    /// </summary>
    static bool Allowed(string from, string to) =>
        from == Hub
        || to == Hub
        || Array.IndexOf(Layers, from) < Array.IndexOf(Layers, to)
        || Exceptions.ContainsKey((from, to));

    [Fact]
    public void Folders_use_each_other_only_in_the_allowed_directions()
    {
        var uses = FolderUses(typeof(GameController).Assembly);
        var folders = uses.Keys.SelectMany(k => new[] { k.From, k.To }).Distinct().Order().ToList();
        // The names come from the uses found, so this fails for a new folder that is not in the
        // table as well as for a listed one that no longer meets another.
        Assert.Equal(Layers.Append(Hub).Order(), folders);

        var wrong = uses.Where(u => !Allowed(u.Key.From, u.Key.To))
            .Select(u => $"{u.Key.From} -> {u.Key.To}: {string.Join(", ", u.Value.Order())}")
            .Order()
            .ToList();
        Assert.True(wrong.Count == 0, "uses that no direction allows:\n" + string.Join("\n", wrong));

        // An exception must still match a real use; otherwise it would silently allow that
        // direction again later.
        var unused = Exceptions.Keys.Where(k => !uses.ContainsKey(k)).Select(k => $"{k.From} -> {k.To}").ToList();
        Assert.True(
            unused.Count == 0,
            "exceptions nothing needs any more, to strike from the list: " + string.Join(", ", unused)
        );
    }

    /// <summary>The folder a game type lives in, from its namespace (<c>Ombrix.Game.GameplayUi.Panels</c> is in
    /// <c>gameplay_ui</c>); null for a type outside the game.</summary>
    internal static string? FolderOf(Type type)
    {
        while (type.DeclaringType is { } outer)
            type = outer;
        var ns = type.Namespace;
        // The closing dot matters: a type directly in Ombrix.Game belongs to no folder and gives
        // null.
        if (ns is null || !ns.StartsWith("Ombrix.Game.", StringComparison.Ordinal))
            return null;
        var top = ns["Ombrix.Game.".Length..].Split('.')[0];
        // An underscore goes before each capital but the first: "GameplayUi" becomes
        // "gameplay_ui".
        return string.Concat(
            top.Select(
                (c, i) =>
                    char.IsUpper(c) && i > 0 ? "_" + char.ToLowerInvariant(c) : char.ToLowerInvariant(c).ToString()
            )
        );
    }

    /// <summary>For each pair of different folders that meet, the types of the first that use the second.</summary>
    internal static Dictionary<(string From, string To), HashSet<string>> FolderUses(Assembly assembly)
    {
        var uses = new Dictionary<(string, string), HashSet<string>>();
        foreach (var type in assembly.GetTypes())
        {
            var from = FolderOf(type);
            if (from is null)
                continue;
            // A nested type is reported under its outermost type, so the message names something a
            // reader can find in the folder.
            var outer = type;
            while (outer.DeclaringType is { } d)
                outer = d;
            foreach (var used in TypesUsedBy(type))
            {
                var to = FolderOf(used);
                // Types outside the game and uses within one folder are dropped here, so each key
                // holds two different folders.
                if (to is null || to == from)
                    continue;
                if (!uses.TryGetValue((from, to), out var users))
                    uses[(from, to)] = users = [];
                // The set keeps one line per pair of types, however many members meet.
                users.Add($"{outer.Name} uses {Outermost(used).Name}");
            }
        }
        return uses;
    }

    static Type Outermost(Type type)
    {
        while (type.DeclaringType is { } outer)
            type = outer;
        return type;
    }

    /// <summary>
    /// With DeclaredOnly an inherited member counts for the type that declares it and not again for
    /// each subclass.
    /// </summary>
    const BindingFlags Declared =
        BindingFlags.Public
        | BindingFlags.NonPublic
        | BindingFlags.Instance
        | BindingFlags.Static
        | BindingFlags.DeclaredOnly;

    static IEnumerable<Type> TypesUsedBy(Type type)
    {
        var found = new HashSet<Type>();
        // Breaks a type down to plain definitions before storing it, because game types can hide
        // inside framework ones. For example, List<Foo[]> adds List<> and then, through the array,
        // Foo.
        void Add(Type? t)
        {
            if (t is null)
                return;
            // Arrays, by-ref parameters and pointers carry the real type as their element type.
            if (t.HasElementType)
            {
                Add(t.GetElementType());
                return;
            }
            // A type parameter such as T names no type of its own.
            if (t.IsGenericParameter)
                return;
            if (t.IsGenericType && !t.IsGenericTypeDefinition)
            {
                Add(t.GetGenericTypeDefinition());
                foreach (var a in t.GetGenericArguments())
                    Add(a);
                return;
            }
            found.Add(t);
        }
        void AddAttributes(IEnumerable<CustomAttributeData> attributes)
        {
            foreach (var a in attributes)
                Add(a.AttributeType);
        }

        Add(type.BaseType);
        // GetInterfaces also returns the interfaces a base class implements, so those count for
        // the subclass too.
        foreach (var i in type.GetInterfaces())
            Add(i);
        AddAttributes(type.CustomAttributes);
        foreach (var f in type.GetFields(Declared))
        {
            Add(f.FieldType);
            AddAttributes(f.CustomAttributes);
        }
        foreach (var p in type.GetProperties(Declared))
            Add(p.PropertyType);
        foreach (var e in type.GetEvents(Declared))
            Add(e.EventHandlerType);
        // Property and event accessors are among the methods, so their bodies are read here. The
        // static constructor comes with the constructors and brings the static field initialisers.
        var methods = type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared));
        foreach (var m in methods)
        {
            if (m is MethodInfo mi)
                Add(mi.ReturnType);
            foreach (var p in m.GetParameters())
                Add(p.ParameterType);
            AddAttributes(m.CustomAttributes);
            foreach (var t in TypesInBody(m))
                Add(t);
        }
        return found;
    }

    /// <summary>
    /// Looks up an instruction by its numeric value; its operand type tells MembersInBody how many
    /// bytes follow.
    /// </summary>
    static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>The types a method body names: its locals and every type, field and method its code refers to.</summary>
    static IEnumerable<Type> TypesInBody(MethodBase method)
    {
        var body = method.GetMethodBody();
        // Abstract, interface and extern methods have no body to read.
        if (body is null)
            yield break;
        foreach (var local in body.LocalVariables)
            yield return local.LocalType;
        foreach (var member in MembersInBody(method))
            switch (member)
            {
                case Type t:
                    yield return t;
                    break;
                case FieldInfo f:
                    yield return f.DeclaringType!;
                    yield return f.FieldType;
                    break;
                // A called method counts through the type that declares it and its generic
                // arguments. The types of its parameters and result are not added here.
                case MethodBase m:
                    yield return m.DeclaringType!;
                    if (m is MethodInfo { IsGenericMethod: true } g)
                        foreach (var a in g.GetGenericArguments())
                            yield return a;
                    break;
            }
    }

    /// <summary>Every type, field and method a method body's code refers to, in the order of its code.</summary>
    internal static IEnumerable<MemberInfo> MembersInBody(MethodBase method)
    {
        var body = method.GetMethodBody();
        if (body is null)
            yield break;
        var il = body.GetILAsByteArray() ?? [];
        var module = method.Module;
        // In generic code a token may refer to T of the type or the method, and ResolveMember
        // needs these arguments to resolve it.
        var typeArgs = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        // The header does not advance i. Each case must skip exactly its operand, or the next
        // operand byte would be read as an instruction.
        for (var i = 0; i < il.Length; )
        {
            short value = il[i++];
            // 0xFE starts a two-byte instruction. Bytes FE 01 combine to 0xFE01, which as a short
            // is negative, just as OpCode.Value stores it.
            if (value == 0xFE)
                value = (short)(0xFE00 | il[i++]);
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    i += 1;
                    break;
                case OperandType.InlineVar:
                    i += 2;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    i += 8;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a four-byte count followed by that many four-byte targets, so
                    // three targets take 4 + 12 = 16 bytes.
                    var count = BitConverter.ToInt32(il, i);
                    i += 4 + 4 * count;
                    break;
                // These operands are four-byte metadata tokens, the only ones that name a type,
                // field or method.
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    var token = BitConverter.ToInt32(il, i);
                    i += 4;
                    if (module.ResolveMember(token, typeArgs, methodArgs) is { } member)
                        yield return member;
                    break;
                // The remaining operands take four bytes: long branches, int and float constants,
                // string tokens and signatures.
                default:
                    i += 4;
                    break;
            }
        }
    }
}
