/*
 * Compiles one tree of XNodes to the UTF-8 JSON of a template. The constructor numbers the nodes
 * through Add, and Write goes through them in that order: WriteNode calls WriteProperty for node
 * settings and WriteComponent for components, which hand most values on to WriteValue. Problems go
 * to the reader through Error and do not stop the run, so they must be checked before the bytes
 * are used. Needs fills up while Write runs and is complete only after it.
 */
using System.Numerics;
using System.Text.Json;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Scene;
using Ombrix.Pack.Steps;
using YamlDotNet.RepresentationModel;

namespace Ombrix.Pack.Templates;

/// <summary>
/// Writes an expanded tree as a compiled template, checking every field name, value and reference on the way.
/// Nodes are listed parents first; references become node and component indices.
/// </summary>
sealed partial class TemplateWriter
{
    readonly DraftReader _reader;
    readonly PackOutput _output;
    readonly List<XNode> _nodes = [];
    readonly Dictionary<XNode, int> _index = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<string> _needs = new(StringComparer.Ordinal);

    readonly IReadOnlyDictionary<string, FigureNames> _figures;
    readonly IReadOnlySet<string> _bases;

    public TemplateWriter(
        DraftReader reader,
        PackOutput output,
        XNode root,
        IReadOnlyDictionary<string, FigureNames> figures,
        IReadOnlySet<string>? bases = null
    )
    {
        _reader = reader;
        _output = output;
        _figures = figures;
        _bases = bases ?? new HashSet<string>();
        // The whole tree is numbered up front because a reference may point at a node that is
        // written later.
        Add(root);
    }

    public IEnumerable<string> Needs => _needs;

    void Add(XNode node)
    {
        // The number is taken before the children are visited, so a parent's is always lower: a
        // root with children a and c, where a holds b, gives root 0, a 1, b 2 and c 3.
        _index[node] = _nodes.Count;
        _nodes.Add(node);
        foreach (var child in node.Children)
            Add(child);
    }

    public byte[] Write()
    {
        using var stream = new MemoryStream();
        // With validation on, the writer could throw at the null WriteValue adds after a list,
        // record or call that failed partway. This using must end before ToArray, as disposing the
        // writer flushes its last bytes to the stream.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { SkipValidation = true }))
        {
            w.WriteStartObject();
            w.WriteStartArray(TemplateJson.Nodes);
            foreach (var node in _nodes)
                WriteNode(w, node);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    void WriteNode(Utf8JsonWriter w, XNode node)
    {
        w.WriteStartObject();
        w.WriteString(TemplateJson.Name, node.Name);
        // The tree passed in must start at a node whose Parent is null, since a parent outside the
        // tree has no number and the lookup would throw.
        if (node.Parent != null)
            w.WriteNumber(TemplateJson.Parent, _index[node.Parent]);
        foreach (var (key, value) in node.Props)
            WriteProperty(w, node, key, value);
        if (node.Components.Count > 0)
        {
            // One object is written for each component, even one with problems, as component
            // references count on this order.
            w.WriteStartArray(TemplateJson.Components);
            foreach (var c in node.Components)
                WriteComponent(w, node, c);
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    void WriteProperty(Utf8JsonWriter w, XNode node, string key, XValue value)
    {
        var context = new Place(node, value);
        switch (key)
        {
            case "tag":
                w.WritePropertyName(TemplateJson.Tag);
                WriteValue(w, value.Node, typeof(string), context);
                break;
            case "layer":
                w.WritePropertyName(TemplateJson.Layer);
                WriteValue(w, value.Node, typeof(int), context);
                break;
            case "active":
                w.WritePropertyName(TemplateJson.Active);
                WriteValue(w, value.Node, typeof(bool), context);
                break;
            case "position":
                WriteTriple(w, TemplateJson.Position, value, context, 0);
                break;
            case "angle":
                // The number is read before the property name is written, so a bad angle leaves
                // the property out and needs no null. An angle of 90 becomes [0, 0, 90].
                if (Number(value.Node, context, out var angle))
                {
                    w.WriteStartArray(TemplateJson.Euler);
                    w.WriteNumberValue(0);
                    w.WriteNumberValue(0);
                    w.WriteNumberValue(angle);
                    w.WriteEndArray();
                }
                break;
            case "scale":
                // A scale of 2 becomes [2, 2, 1]. A scalar that is no number is reported by
                // Number, and the second test keeps WriteTriple from reporting it again.
                if (value.Node is YamlScalarNode && Number(value.Node, context, out var s))
                {
                    w.WriteStartArray(TemplateJson.Scale);
                    w.WriteNumberValue(s);
                    w.WriteNumberValue(s);
                    w.WriteNumberValue(1);
                    w.WriteEndArray();
                }
                else if (value.Node is not YamlScalarNode)
                    WriteTriple(w, TemplateJson.Scale, value, context, 1);
                break;
        }
    }

    void WriteTriple(Utf8JsonWriter w, string name, XValue value, Place context, float z)
    {
        if (value.Node is not YamlSequenceNode { Children.Count: 2 or 3 } seq)
        {
            Error(context, value.Node, $"{name} is written [x, y] or [x, y, z].");
            return;
        }
        // The preset z stays when just two numbers are given: [2, 3] becomes [2, 3, 1] for a scale
        // and [2, 3, 0] for a position.
        var v = new float[] { 0, 0, z };
        for (var i = 0; i < seq.Children.Count; i++)
            if (!Number(seq.Children[i], context, out v[i]))
                return;
        w.WriteStartArray(name);
        foreach (var x in v)
            w.WriteNumberValue(x);
        w.WriteEndArray();
    }

    void WriteComponent(Utf8JsonWriter w, XNode node, XComponent c)
    {
        w.WriteStartObject();
        w.WriteString(TemplateJson.Type, $"{c.Type.FullName}, {c.Type.Assembly.GetName().Name}");
        if (c.Enabled != null)
        {
            w.WritePropertyName(TemplateJson.Enabled);
            WriteValue(w, c.Enabled.Node, typeof(bool), new Place(node, c.Enabled));
        }
        w.WriteStartObject(TemplateJson.Fields);
        foreach (var (name, value) in c.Fields)
        {
            var context = new Place(node, value);
            var field = Cloner.FindAuthored(c.Type, name);
            if (field == null)
            {
                var known = string.Join(", ", Cloner.AuthoredFields(c.Type).Select(Cloner.ContentName));
                Error(
                    context,
                    value.Key,
                    $"{c.Type.Name} has no field {name}"
                        + (known.Length > 0 ? $" (its fields: {known})." : " (it has no [Field] fields).")
                );
                continue;
            }
            w.WritePropertyName(field.Name);
            WriteValue(w, value.Node, field.FieldType, context);
            CheckNamedAsset(field, value.Node, context);
            CheckNamedPart(c, field, value.Node, context);
        }
        // Runs while the fields object is still open, so what it writes lands among the fields.
        c.MadeFields?.Invoke(w);
        w.WriteEndObject();
        w.WriteEndObject();
    }

    /// <summary>Where a value was written: the node it sits on and the root its paths start from.</summary>
    readonly record struct Place(XNode Node, XValue Value)
    {
        /// <summary>
        /// File and Scope follow the value, not the node, so two values on one node can come from
        /// different files and start their paths at different roots.
        /// </summary>
        public string File => Value.File;
        public XNode Scope => Value.Scope;
    }

    /// <summary>Where problems about values made by the compiler itself (a call's argument) are shown.</summary>
    YamlNode? _writtenAt;

    void Error(Place context, YamlNode at, string message) => _reader.Error(context.File, _writtenAt ?? at, message);
}
