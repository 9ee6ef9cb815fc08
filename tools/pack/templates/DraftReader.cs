/*
 * Turns YAML text into trees of node drafts, checking shape but not meaning: template names and
 * component types stay as text for Expander to resolve. ReadFile gives a file's top mapping;
 * ReadNode sorts a mapping's keys into a draft, handing components to ReadComponent and children
 * to ReadChildren, which calls ReadNode again. A problem goes to the shared list and reading
 * carries on with what is left, so one run can tell several. Values are kept as YAML nodes,
 * because later stages need their positions to report a fault.
 */
using Ombrix.Pack.Figures.Notation;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Ombrix.Pack.Templates;

/// <summary>Reads YAML into node drafts, reporting malformed content with its place.</summary>
sealed class DraftReader(Problems problems)
{
    /// <summary>Node properties; everything else in a node is a component (capitalised) or an error.</summary>
    public static readonly string[] NodeProperties = ["tag", "layer", "active", "position", "angle", "scale"];

    public void Error(string file, YamlNode? at, string message) =>
        problems.Add(file, at == null ? 1 : (int)at.Start.Line, at == null ? 1 : (int)at.Start.Column, message);

    public void Error(string file, int line, int column, string message) => problems.Add(file, line, column, message);

    /// <summary>The file's top mapping, or none (and a problem) when it is not valid YAML or not a mapping.</summary>
    public YamlMappingNode? ReadFile(string fullPath)
    {
        var stream = new YamlStream();
        var text = File.ReadAllText(fullPath);
        try
        {
            stream.Load(new StringReader(text));
        }
        catch (YamlException e)
        {
            // An inner exception's message is preferred where there is one. Its closing full stop
            // is trimmed because the sentence below adds its own.
            var message = (e.InnerException ?? e).Message.TrimEnd('.');
            problems.Add(fullPath, (int)e.Start.Line, (int)e.Start.Column, $"the YAML is malformed: {message}.");
            return null;
        }
        catch (InvalidOperationException)
        {
            // The scanner gives up without a position on some broken text: find where it breaks.
            var (line, column, sentence) = YamlBreak.Find(text);
            problems.Add(fullPath, line, column, $"the YAML is malformed: {sentence}.");
            return null;
        }
        // Empty text holds no document; it counts as an empty mapping, so the file still makes a
        // template with nothing set.
        if (stream.Documents.Count == 0)
            return new YamlMappingNode();
        // Documents after the first are not looked at.
        if (stream.Documents[0].RootNode is YamlMappingNode map)
            return map;
        Error(fullPath, stream.Documents[0].RootNode, "a template is a mapping of node properties and components.");
        return null;
    }

    /// <summary>Reads a node; keys in <paramref name="skip"/> belong to the caller.</summary>
    public NodeDraft ReadNode(string name, string file, YamlNode where, YamlNode? value, params string[] skip)
    {
        var draft = new NodeDraft(name, file, where);
        // A name with nothing after its colon, or with a tilde, is a node with nothing set. The
        // word null is not among these forms and is reported below as not a mapping.
        if (value is YamlScalarNode { Value: null or "" or "~" })
            return draft;
        if (value is not YamlMappingNode map)
        {
            Error(file, value ?? where, $"the node {name} must be a mapping of properties and components.");
            return draft;
        }
        // Fixed names are tested before the capital letter: position goes to Props, Monster to
        // Components, and speed is an error.
        foreach (var (k, v) in map.Children)
        {
            // A key that is not a scalar becomes the empty string, which ends in the error branch
            // unless the caller skips it.
            var key = (k as YamlScalarNode)?.Value ?? "";
            if (skip.Contains(key))
                continue;
            if (key == "extends")
            {
                // After a bad value this is null, and the node is then expanded as if it extended
                // nothing.
                draft.Extends = Scalar(file, v, "extends names a template");
                draft.ExtendsNode = v;
            }
            else if (NodeProperties.Contains(key))
                draft.Props[key] = v;
            else if (key == "children")
                ReadChildren(draft, file, v);
            else if (key.Length > 0 && char.IsUpper(key[0]))
                draft.Components.Add(ReadComponent(key, file, k, v));
            else
                Error(
                    file,
                    k,
                    $"{key} is not a node property ({string.Join(", ", NodeProperties)}, extends, children); "
                        + "component names start with a capital letter."
                );
        }
        return draft;
    }

    public void ReadChildren(NodeDraft draft, string file, YamlNode v)
    {
        if (v is YamlScalarNode { Value: null or "" or "~" })
            return;
        if (v is not YamlMappingNode children)
        {
            Error(file, v, "children is a mapping from child names to nodes.");
            return;
        }
        foreach (var (ck, cv) in children.Children)
        {
            var childName = (ck as YamlScalarNode)?.Value ?? "";
            // Paths join names with slashes, so a child called a/b would read the same as a child
            // b of a. A badly named child is still read and added, so that problems inside it are
            // told too.
            if (childName.Length == 0 || childName.Contains('/') || childName is "." or "..")
                Error(file, ck, $"a node name is a plain word, not \"{childName}\", and holds no slash.");
            draft.Children.Add(ReadNode(childName, file, ck, cv));
        }
    }

    /// <summary>
    /// The type name is taken as written, since Expander looks it up. A field with a bad key is
    /// reported and dropped, and the others are kept.
    /// </summary>
    ComponentSpec ReadComponent(string type, string file, YamlNode key, YamlNode v)
    {
        var draft = new ComponentSpec(type, key);
        if (v is YamlScalarNode { Value: null or "" or "~" })
            return draft;
        if (v is not YamlMappingNode fields)
        {
            Error(file, v, $"the component {type} takes a mapping of its fields.");
            return draft;
        }
        foreach (var (fk, fv) in fields.Children)
        {
            if (fk is not YamlScalarNode field)
            {
                Error(file, fk, "a field is named by a plain word.");
                continue;
            }
            // Kept apart from the fields because Expander merges it into the component's own
            // Enabled value.
            if (field.Value == "enabled")
                draft.Enabled = fv;
            else
                draft.Fields.Add((field, fv));
        }
        return draft;
    }

    /// <summary>
    /// Gives the text of a non-empty scalar, or null after reporting the given phrase as a
    /// sentence: a list after extends is told as "extends names a template."
    /// </summary>
    public string? Scalar(string file, YamlNode v, string what)
    {
        if (v is YamlScalarNode { Value: { Length: > 0 } s })
            return s;
        Error(file, v, $"{what}.");
        return null;
    }
}
