/*
 * Turns paths and calls written in YAML into JSON that points at nodes and components by number.
 * WriteReference and WriteCall find their node with Resolve, then write its number from _index, so
 * that map must be complete before a value is written. A call also finds a method by reflection
 * and sends its argument back through TryWriteValue. A false result means the problem has already
 * been reported.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Scene;
using YamlDotNet.RepresentationModel;

namespace Ombrix.Pack.Templates;

sealed partial class TemplateWriter
{
    /// <summary>
    /// Finds the node a path names. "a/b" starts from the root of the template that wrote it; "." is the node the
    /// value sits on, "./a" its child and "../a" its sibling.
    /// </summary>
    XNode? Resolve(string path, Place at, YamlNode v)
    {
        var relative =
            path == "."
            || path == ".."
            || path.StartsWith("./", StringComparison.Ordinal)
            || path.StartsWith("../", StringComparison.Ordinal);
        var node = relative ? at.Node : at.Scope;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            var next = part switch
            {
                "." => node,
                ".." => node.Parent,
                _ => node.Child(part),
            };
            // Null is either a missing child or the parent of a root, so a path cannot climb out
            // of the tree.
            if (next == null)
            {
                var from = relative ? $"from {at.Node.Path}" : $"in {at.Scope.Name}";
                Error(at, v, $"there is no node {path} {from}.");
                return null;
            }
            node = next;
        }
        return node;
    }

    bool WriteReference(Utf8JsonWriter w, YamlNode v, Type type, Place at)
    {
        var path = (v as YamlScalarNode)?.Value;
        if (string.IsNullOrEmpty(path))
            return Fail(at, v, "a reference is a path of node names, like door or ../lamp.");
        var node = Resolve(path, at, v);
        if (node == null)
            return false;
        if (type == typeof(Node) || type == typeof(EngineObject))
        {
            WriteNodeRef(w, node);
            return true;
        }
        // The first component that fits wins, so a field of a base type takes the first one
        // derived from it. The index counts within node.Components, the order in which WriteNode
        // writes them; the two must stay in step.
        var ci = node.Components.FindIndex(c => type.IsAssignableFrom(c.Type));
        if (ci < 0)
            return Fail(at, v, $"the node {node.Path} has no {type.Name}.");
        WriteComponentRef(w, node, ci);
        return true;
    }

    void WriteNodeRef(Utf8JsonWriter w, XNode node)
    {
        w.WriteStartObject();
        w.WriteNumber(TemplateJson.NodeRef, _index[node]);
        w.WriteEndObject();
    }

    void WriteComponentRef(Utf8JsonWriter w, XNode node, int component)
    {
        w.WriteStartObject();
        w.WriteStartArray(TemplateJson.ComponentRef);
        w.WriteNumberValue(_index[node]);
        w.WriteNumberValue(component);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>Writes "target.Operation" or "target.Operation(argument)"; the target defaults to the own node.</summary>
    bool WriteCall(Utf8JsonWriter w, YamlNode v, Place at)
    {
        var text = (v as YamlScalarNode)?.Value?.Trim();
        if (string.IsNullOrEmpty(text))
            return Fail(at, v, "a call is written target.Operation or target.Operation(argument).");
        string? argument = null;
        // The argument is cut off before the dot is searched for, or the dot in lamp.Dim(0.5)
        // would be taken for the one ahead of the operation.
        var open = text.IndexOf('(');
        var head = text;
        if (open >= 0)
        {
            if (!text.EndsWith(')'))
                return Fail(at, v, $"the call {text} lacks its closing parenthesis.");
            argument = text[(open + 1)..^1].Trim();
            head = text[..open];
            // Empty parentheses count as no argument, so Open() and Open look for the same method.
            // A quoted empty text is two characters long here and stays an argument.
            if (argument.Length == 0)
                argument = null;
        }
        var dot = head.LastIndexOf('.');
        var operation = head[(dot + 1)..];
        var path = dot <= 0 ? "." : head[..dot];
        var node = Resolve(path, at, v);
        if (node == null)
            return false;
        var arity = argument == null ? 0 : 1;
        // The components are tried in order, and the extra round with i equal to their count tries
        // Node itself. A component thus hides an operation of the same name and arity on a later
        // component or on Node.
        for (var i = 0; i <= node.Components.Count; i++)
        {
            var type = i < node.Components.Count ? node.Components[i].Type : typeof(Node);
            var method = Operation(type, operation, arity, i == node.Components.Count);
            if (method == null)
                continue;
            w.WriteStartObject();
            w.WritePropertyName(nameof(BoundCall.Target));
            if (i < node.Components.Count)
                WriteComponentRef(w, node, i);
            else
                WriteNodeRef(w, node);
            w.WriteString(nameof(BoundCall.Operation), operation);
            if (argument != null)
            {
                w.WritePropertyName(nameof(BoundCall.Argument));
                if (!WriteArgument(w, argument, method.GetParameters()[0].ParameterType, at, v))
                    return false;
            }
            w.WriteEndObject();
            return true;
        }
        var on = string.Join(", ", node.Components.Select(c => c.Type.Name).Append("Node"));
        var what = arity == 0 ? "without an argument" : "with one argument";
        return Fail(at, v, $"the node {node.Path} has no operation {operation} {what} (it has {on}).");
    }

    /// <summary>The operation of that name and arity; of overloads, one whose argument can be written wins.</summary>
    static MethodInfo? Operation(Type type, string name, int arity, bool publicOnly)
    {
        // Components offer their non-public methods too, Node just its public ones. Reflection
        // leaves out the private methods of a base class, so those are not found through a derived
        // component.
        var flags = BindingFlags.Instance | BindingFlags.Public | (publicOnly ? 0 : BindingFlags.NonPublic);
        MethodInfo? first = null;
        foreach (var m in type.GetMethods(flags))
        {
            if (m.Name != name || m.IsGenericMethodDefinition || m.GetParameters().Length != arity)
                continue;
            if (arity == 0 || ArgumentTypeName(m.GetParameters()[0].ParameterType) != null)
                return m;
            // Kept so that a method whose argument cannot be written still counts as found:
            // WriteArgument then names the unfit type, instead of WriteCall saying there is no
            // such operation.
            first ??= m;
        }
        return first;
    }

    /// <summary>How a call's argument of this type is tagged in the compiled template; none for a type a call
    /// cannot take.</summary>
    static string? ArgumentTypeName(Type type) =>
        type == typeof(bool) ? "bool"
        : type == typeof(int) ? "int"
        : type == typeof(float) ? "float"
        : type == typeof(double) ? "double"
        : type == typeof(string) ? "string"
        : type.IsEnum ? $"{type.FullName}, {type.Assembly.GetName().Name}"
        : null;

    bool WriteArgument(Utf8JsonWriter w, string text, Type type, Place at, YamlNode v)
    {
        var scalar = new YamlScalarNode(text.Trim('"', '\''));
        if (ArgumentTypeName(type) is not { } name)
            return Fail(at, v, $"a call's argument cannot be a {type.Name}; take a bool, number, text or enum.");
        w.WriteStartObject();
        w.WriteStartArray(TemplateJson.Typed);
        w.WriteStringValue(name);
        // The count shows whether writing the value reported something. A failure without a
        // message gets a general one below, and a new problem makes the result false. This relies
        // on Error adding to this same list.
        var problemsBefore = _output.Problems.List.Count;
        // While this is set, Error points at the call's own YAML node, since the scalar made above
        // has no position in the source. It is cleared afterwards, or later problems would be
        // shown at this call.
        _writtenAt = v;
        if (!TryWriteValue(w, scalar, type, at) && _output.Problems.List.Count == problemsBefore)
            Error(at, v, $"{text} is not a {type.Name}.");
        _writtenAt = null;
        w.WriteEndArray();
        w.WriteEndObject();
        return _output.Problems.List.Count == problemsBefore;
    }
}
