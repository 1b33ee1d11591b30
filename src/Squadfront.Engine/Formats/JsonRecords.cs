using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Squadfront.Engine.Formats;

/// <summary>
/// JSON for the game's plain records: public fields only (not [NonSerialized] or [JsonIgnore] ones), keyed by
/// field name in declaration order with base-class fields first; enums as numbers; arrays and lists always
/// written as arrays (a null one as []); no whitespace. Reading sets the fields whose keys are present and leaves the rest at their initial value.
/// </summary>
public static class JsonRecords
{
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    public static string ToJson(object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return JsonSerializer.Serialize(value, value.GetType(), Options);
    }

    /// <summary>
    /// Builds the serializer's picture of each record type (fields, converters, accessors) on a background thread:
    /// built the first time a record is read or written, it is a large part of start-up otherwise. Each type is
    /// written from a new record and read back; the results are thrown away.
    /// </summary>
    public static Thread WarmInBackground(params Type[] recordTypes)
    {
        var thread = new Thread(() =>
        {
            foreach (var type in recordTypes)
            {
                // Best effort: whatever fails here fails again, and is reported, where the record is really used.
                try
                {
                    object? record = Activator.CreateInstance(type);
                    if (record != null) JsonSerializer.Deserialize(ToJson(record), type, Options);
                }
                catch (Exception e) when (e is not OutOfMemoryException) { }
            }
        }) { IsBackground = true, Name = "JSON warmer" };
        thread.Start();
        return thread;
    }

    /// <summary>False with a description when the text is not JSON of the record's shape.</summary>
    public static bool TryFromJson<T>(string? json, out T value, out string error) where T : class
    {
        value = null!;
        error = string.Empty;
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "empty JSON text";
            return false;
        }
        try
        {
            var read = JsonSerializer.Deserialize<T>(json, Options);
            if (read == null)
            {
                error = "JSON text holds null";
                return false;
            }
            value = read;
            return true;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
        catch (NotSupportedException e)
        {
            error = e.Message;
            return false;
        }
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            // A NaN or infinity must not make a save fail.
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsInDeclarationOrder } },
        };
        options.MakeReadOnly();
        return options;
    }

    private static void FieldsInDeclarationOrder(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        var fields = new List<(int Depth, int Token, JsonPropertyInfo Property)>();
        foreach (var property in info.Properties)
        {
            if (property.AttributeProvider is not FieldInfo field || field.IsDefined(typeof(NonSerializedAttribute))) continue;
            fields.Add((Depth(field.DeclaringType), field.MetadataToken, property));
            if (IsSequence(property.PropertyType)) WriteNullAsEmpty(property);
        }
        fields.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Token.CompareTo(b.Token));
        info.Properties.Clear();
        foreach (var f in fields) info.Properties.Add(f.Property);
    }

    // Base classes first: the root of the hierarchy has depth 0.
    private static int Depth(Type? type)
    {
        int depth = 0;
        for (var t = type?.BaseType; t != null; t = t.BaseType) depth++;
        return depth;
    }

    private static bool IsSequence(Type type) =>
        type.IsArray || (type != typeof(string) && typeof(IList).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) != null);

    private static void WriteNullAsEmpty(JsonPropertyInfo property)
    {
        var get = property.Get;
        if (get == null) return;
        Type type = property.PropertyType;
        object empty = type.IsArray ? Array.CreateInstance(type.GetElementType()!, 0) : Activator.CreateInstance(type)!;
        property.Get = owner => get(owner) ?? empty;
    }
}
