/*
 * Checks each YAML value against the type of the field it fills and writes it as JSON. WriteValue
 * is the usual way in; TryWriteValue picks a branch by type and comes back to itself for list
 * items and, through WriteRecord, for record fields. References and calls go to WriteReference and
 * WriteCall, asset keys to WriteAsset, which also collects them in _needs. A misfit is reported
 * through Fail, and work goes on so that one run can show several problems. CheckNamedAsset and
 * CheckNamedPart test names and write nothing.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using YamlDotNet.RepresentationModel;

namespace Ombrix.Pack.Templates;

sealed partial class TemplateWriter
{
    /// <summary>Writes a value of the field's type, or null and a problem when the value does not fit.</summary>
    void WriteValue(Utf8JsonWriter w, YamlNode v, Type type, Place at)
    {
        // The property name is already out when this is called, so a value has to follow it even
        // on failure.
        if (!TryWriteValue(w, v, type, at))
            w.WriteNullValue();
    }

    /// <summary>
    /// False means a problem was reported, not that nothing was written: a list or record with one
    /// bad entry is written to its end and still returns false.
    /// </summary>
    bool TryWriteValue(Utf8JsonWriter w, YamlNode v, Type type, Place at)
    {
        var scalar = v as YamlScalarNode;
        var text = scalar?.Value;
        // An unquoted null or ~ means no value, while the same text in quotes is ordinary text.
        // The test comes ahead of the type branches, so a string field can be null too.
        if (scalar != null && scalar.Style == YamlDotNet.Core.ScalarStyle.Plain && text is null or "~" or "null")
        {
            if (type.IsValueType)
                return Fail(at, v, $"a {Describe(type)} cannot be empty.");
            w.WriteNullValue();
            return true;
        }
        if (type == typeof(string))
        {
            if (text == null)
                return Fail(at, v, "a text is written as a plain or quoted scalar.");
            w.WriteStringValue(text);
            return true;
        }
        if (type == typeof(bool))
        {
            if (text is not ("true" or "false"))
                return Fail(at, v, $"write true or false, not {Show(v)}.");
            w.WriteBooleanValue(text == "true");
            return true;
        }
        if (type.IsEnum)
        {
            // A flag set is written as its members joined by commas: "Star, Coin".
            var flags = type.IsDefined(typeof(FlagsAttribute), false);
            // Names must match exactly, case included, and numbers are refused. "Star, Coin" is
            // split and trimmed to Star and Coin, both of which must be members; a trailing comma
            // leaves an empty part and fails.
            if (
                text == null
                || !(
                    flags
                        ? text.Split(',', StringSplitOptions.TrimEntries).All(Enum.GetNames(type).Contains)
                        : Enum.GetNames(type).Contains(text)
                )
            )
                return Fail(
                    at,
                    v,
                    $"{Show(v)} is not a {type.Name}: write one of {string.Join(", ", Enum.GetNames(type))}."
                );
            w.WriteStringValue(text);
            return true;
        }
        if (IsInteger(type))
        {
            // A sign is allowed but no decimal point, so -3 passes and 3.0 does not.
            if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
                return Fail(at, v, $"{Show(v)} is not a whole number.");
            w.WriteNumberValue(n);
            return true;
        }
        if (type == typeof(float) || type == typeof(double))
        {
            if (!Number(v, at, out var f))
                return false;
            w.WriteNumberValue(f);
            return true;
        }
        if (type == typeof(Vector2) || type == typeof(Vector3))
            return WriteVector(w, v, type == typeof(Vector2) ? 2 : 3, at);
        if (type == typeof(Color))
        {
            // The # is required whatever TryFromHex accepts. Unquoted, it would start a YAML
            // comment, hence the quotes in the message. The colour is written back through ToHex
            // rather than as typed.
            if (!Color.TryFromHex(text, out var color) || text?.StartsWith('#') != true)
                return Fail(at, v, $"{Show(v)} is not a colour: write \"#rrggbb\" or \"#rrggbbaa\".");
            w.WriteStringValue(color.ToHex());
            return true;
        }
        if (type == typeof(BoundCall))
            return WriteCall(w, v, at);
        if (
            type == typeof(Node)
            || type == typeof(EngineObject)
            || type.IsSubclassOf(typeof(Component))
            || type == typeof(Component)
        )
            return WriteReference(w, v, type, at);
        if (typeof(IAsset).IsAssignableFrom(type))
            return WriteAsset(w, v, type, at);
        if (ElementType(type) is { } element)
        {
            if (v is not YamlSequenceNode seq)
                return Fail(at, v, $"a list is written [a, b] or as a block of \"- item\" lines.");
            w.WriteStartArray();
            var ok = true;
            foreach (var item in seq.Children)
            {
                var fine = TryWriteValue(w, item, element, at);
                // The null keeps later items at their index, and the loop goes on so that each bad
                // item is reported.
                if (!fine)
                    w.WriteNullValue();
                ok &= fine;
            }
            w.WriteEndArray();
            return ok;
        }
        if (type.IsDefined(typeof(RecordAttribute), inherit: true))
            return WriteRecord(w, v, type, at);
        return Fail(at, v, $"content cannot set a field of type {type.Name}.");
    }

    bool WriteRecord(Utf8JsonWriter w, YamlNode v, Type type, Place at)
    {
        if (v is not YamlMappingNode map)
            return Fail(at, v, $"a {type.Name} is written as a mapping of its fields.");
        var fields = Cloner.AuthoredFields(type);
        w.WriteStartObject();
        var ok = true;
        foreach (var (k, value) in map.Children)
        {
            var name = (k as YamlScalarNode)?.Value;
            var field = Cloner.FindAuthored(type, name);
            if (field == null)
            {
                // Nothing has been written for this key yet, so skipping it leaves the object
                // whole.
                ok = Fail(
                    at,
                    k,
                    $"{type.Name} has no field {name} (its fields: {string.Join(", ", fields.Select(Cloner.ContentName))})."
                );
                continue;
            }
            w.WritePropertyName(field.Name);
            if (!TryWriteValue(w, value, field.FieldType, at))
            {
                w.WriteNullValue();
                ok = false;
            }
            else
                ok &= CheckNamedAsset(field, value, at);
        }
        w.WriteEndObject();
        return ok;
    }

    /// <summary>A text that names an asset must name one that some content makes.</summary>
    bool CheckNamedAsset(FieldInfo field, YamlNode value, Place at)
    {
        // Lists and mappings pass unchecked, as do fields without the attribute. Unlike
        // WriteAsset, this does not add the key to _needs.
        if (field.GetCustomAttribute<NamesAssetAttribute>() is not { } names || value is not YamlScalarNode scalar)
            return true;
        var key = names.Prefix + scalar.Value;
        return _output.Find(key) != null || Fail(at, value, $"{Show(value)} names {key}, which no content makes.");
    }

    /// <summary>
    /// A text that names a skin, animation or event of the figure another field of the component holds must name
    /// one the figure has; skins joined by "+" are checked one by one, and "default" is always worn.
    /// </summary>
    void CheckNamedPart(XComponent c, FieldInfo field, YamlNode value, Place at)
    {
        // A missing link ends the check without a message: the component's field named by
        // AssetField must hold a scalar key, and _figures must know that key. When that field is
        // not set, Find returns a default entry whose Value is null.
        if (
            field.GetCustomAttribute<NamesPartOfAttribute>() is not { } part
            || value is not YamlScalarNode { Value: { Length: > 0 } text }
            || c.Fields.Find(f => f.Name == part.AssetField).Value?.Node is not YamlScalarNode { Value: { } key }
            || !_figures.TryGetValue(key, out var figure)
        )
            return;
        var known = figure.Of(part.Part);
        // "red+hat" becomes red and hat, each looked up in known; for parts other than skins a
        // plus sign belongs to the name.
        var names =
            part.Part == AssetPart.Skin
                ? text.Split('+', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                : [text];
        var kind = part.Part.ToString().ToLowerInvariant();
        foreach (var name in names)
            if (Array.IndexOf(known, name) < 0 && !(part.Part == AssetPart.Skin && name == "default"))
                Error(
                    at,
                    value,
                    $"the figure {key} has no {kind} \"{name}\" (its {kind}s: "
                        + (known.Length > 0 ? string.Join(", ", known) : "none")
                        + ")."
                );
    }

    bool WriteVector(Utf8JsonWriter w, YamlNode v, int size, Place at)
    {
        if (v is not YamlSequenceNode seq || seq.Children.Count < 2 || seq.Children.Count > size)
            return Fail(at, v, size == 2 ? "a vector is written [x, y]." : "a vector is written [x, y] or [x, y, z].");
        // A Vector3 field may be given two numbers, and then just two are written; no z is filled
        // in here. The numbers are read before the array starts, so a failure writes nothing.
        var values = new float[seq.Children.Count];
        for (var i = 0; i < values.Length; i++)
            if (!Number(seq.Children[i], at, out values[i]))
                return false;
        w.WriteStartArray();
        foreach (var x in values)
            w.WriteNumberValue(x);
        w.WriteEndArray();
        return true;
    }

    bool WriteAsset(Utf8JsonWriter w, YamlNode v, Type type, Place at)
    {
        var key = (v as YamlScalarNode)?.Value;
        if (string.IsNullOrEmpty(key))
            return Fail(at, v, "an asset is named by its key.");
        var planned = _output.Find(key);
        if (planned == null)
            return Fail(at, v, $"there is no asset {key}.");
        // An asset whose type is not known passes without a type check.
        if (planned.AssetType != null && !type.IsAssignableFrom(planned.AssetType))
            return Fail(at, v, $"{key} is a {planned.AssetType.Name}, and this field takes a {type.Name}.");
        if (_bases.Contains(key))
            return Fail(at, v, $"{key} is a base template, built into nothing: name a kind that extends it.");
        // Reached after the tests above, so Needs holds just keys that were accepted.
        _needs.Add(key);
        w.WriteStartObject();
        w.WriteString(TemplateJson.AssetRef, key);
        w.WriteEndObject();
        return true;
    }

    bool Number(YamlNode v, Place at, out float value)
    {
        var text = (v as YamlScalarNode)?.Value;
        // The invariant culture makes the decimal mark a dot on every machine. NaN and Infinity
        // parse as doubles but are refused, as a JSON number cannot hold them. The result is
        // narrowed to float, for double fields as well.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d))
        {
            value = (float)d;
            return true;
        }
        value = 0;
        return Fail(at, v, $"{Show(v)} is not a number.");
    }

    bool Fail(Place at, YamlNode v, string message)
    {
        Error(at, v, message);
        return false;
    }

    /// <summary>
    /// For a list or mapping the message then reads "this is not a number".
    /// </summary>
    static string Show(YamlNode v) => v is YamlScalarNode s ? $"\"{s.Value}\"" : "this";

    static bool IsInteger(Type t) =>
        t == typeof(int)
        || t == typeof(long)
        || t == typeof(short)
        || t == typeof(byte)
        || t == typeof(uint)
        || t == typeof(ushort)
        || t == typeof(sbyte)
        || t == typeof(ulong);

    static Type? ElementType(Type t) =>
        t.IsArray ? t.GetElementType()
        : t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0]
        : null;

    static string Describe(Type t) => t.IsEnum ? t.Name : t.Name.ToLowerInvariant();
}
