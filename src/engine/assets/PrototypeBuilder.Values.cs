/*
 * Converts the JSON values of a compiled template into objects of the declared field types and
 * stores them by reflection. Build makes one Values after creating the whole tree, then calls
 * SetFields for each component that has fields; SetFields hands each value and its field's type to
 * Read. Read calls itself for the items of arrays and lists and goes back through SetFields for
 * records. References are indices into the nodes array, so it must be full before the first call.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Assets;

internal static partial class PrototypeBuilder
{
    /// <summary>Turns compiled values into field values of the types the fields declare.</summary>
    sealed class Values(Node[] nodes, Func<string, IAsset?> assets)
    {
        public void SetFields(object target, JsonElement fields)
        {
            foreach (var f in fields.EnumerateObject())
            {
                // A name outside the authored fields stops the build instead of being skipped;
                // fields set before it keep their new values.
                var field =
                    FindField(target.GetType(), f.Name)
                    ?? throw new InvalidDataException($"{target.GetType().Name} has no field {f.Name}.");
                field.SetValue(target, Read(f.Value, field.FieldType));
            }
        }

        static FieldInfo? FindField(Type type, string name)
        {
            foreach (var f in Cloner.AuthoredFields(type))
                if (f.Name == name)
                    return f;
            return null;
        }

        object? Read(JsonElement v, Type type)
        {
            // A null overwrites the field's initial value: an int becomes 0, a reference null.
            if (v.ValueKind == JsonValueKind.Null)
                return type.IsValueType ? Activator.CreateInstance(type) : null;
            if (type == typeof(string))
                return v.GetString();
            // Must precede the primitive case, since bool is a primitive too and GetDouble throws
            // on true or false.
            if (type == typeof(bool))
                return v.GetBoolean();
            if (type.IsEnum)
                return Enum.Parse(type, v.GetString()!);
            // Numbers pass through double, then ChangeType rounds to the field's type or throws
            // when out of range: 2.5 becomes 2 in an int, 300 fails in a byte.
            if (type.IsPrimitive)
                return Convert.ChangeType(v.GetDouble(), type, CultureInfo.InvariantCulture);
            if (type == typeof(Vector2))
                return new Vector2(v[0].GetSingle(), v[1].GetSingle());
            // Two numbers are enough: [3, 4] gives (3, 4, 0).
            if (type == typeof(Vector3))
                return new Vector3(v[0].GetSingle(), v[1].GetSingle(), v.GetArrayLength() > 2 ? v[2].GetSingle() : 0);
            if (type == typeof(Color))
                return Color.FromHex(v.GetString()!);
            // Must precede the array case, because bytes come as one base64 string, which has no
            // array length.
            if (type == typeof(byte[]))
                return Convert.FromBase64String(v.GetString()!);
            if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty(TemplateJson.NodeRef, out var n))
                return Checked(nodes[n.GetInt32()], type);
            // The pair [2, 0] means the first component of nodes[2], counted in the order Build
            // attached them.
            if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty(TemplateJson.ComponentRef, out var c))
                return Checked(nodes[c[0].GetInt32()].Components[c[1].GetInt32()], type);
            if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty(TemplateJson.AssetRef, out var a))
                return Checked(
                    assets(a.GetString()!) ?? throw new InvalidDataException($"asset {a.GetString()} is not loaded"),
                    type
                );
            // The value's own type name replaces the declared one: ["float", 1.5] gives a boxed
            // float even for a field of type object.
            if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty(TemplateJson.Typed, out var t))
                return Read(t[1], ScalarType(t[0].GetString()));
            if (type.IsArray)
            {
                var element = type.GetElementType()!;
                var array = Array.CreateInstanceFromArrayType(type, v.GetArrayLength());
                var i = 0;
                foreach (var item in v.EnumerateArray())
                    array.SetValue(Read(item, element), i++);
                return array;
            }
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var element = type.GetGenericArguments()[0];
                // The length is only the capacity; the list starts empty and Add fills it in
                // order.
                var list = (IList)Activator.CreateInstance(type, v.GetArrayLength())!;
                foreach (var item in v.EnumerateArray())
                    list.Add(Read(item, element));
                return list;
            }
            if (type.IsDefined(typeof(RecordAttribute), inherit: true))
            {
                // The parameterless constructor runs first, so fields the data leaves out keep
                // their initial values.
                var record = Activator.CreateInstance(type, nonPublic: true)!;
                SetFields(record, v);
                return record;
            }
            throw new InvalidDataException($"content cannot set a field of type {type.Name}.");
        }

        /// <summary>
        /// Accepts derived types, and reports a mismatch as bad data before SetValue can throw its
        /// own exception.
        /// </summary>
        static object Checked(object value, Type type) =>
            type.IsInstanceOfType(value) ? value : throw new InvalidDataException($"{value} is not a {type.Name}.");

        /// <summary>
        /// Beyond the five short names only a loaded enum passes, written "Namespace.Type,
        /// Assembly"; a null name or one without a comma finds nothing and throws.
        /// </summary>
        static Type ScalarType(string? name) =>
            name switch
            {
                "bool" => typeof(bool),
                "int" => typeof(int),
                "float" => typeof(float),
                "double" => typeof(double),
                "string" => typeof(string),
                _ => FindLoaded(name ?? "") is { IsEnum: true } e
                    ? e
                    : throw new InvalidDataException($"{name} cannot be a call's argument."),
            };
    }
}
