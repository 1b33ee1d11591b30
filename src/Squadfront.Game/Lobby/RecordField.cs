using System.Reflection;
using Squadfront.Engine.Formats;

namespace Squadfront.Game.Lobby;

internal enum RecordFieldKind
{
    /// <summary>A number, bool, enumeration (as its int) or date-time.</summary>
    Primitive,
    String,
    /// <summary>A list or array of numbers.</summary>
    PrimitiveSequence,
    /// <summary>A list or array of progress records.</summary>
    RecordSequence,
}

/// <summary>One saved field of a progress record, with the shape it is written in.</summary>
internal sealed class RecordField
{
    internal RecordField(FieldInfo field, RecordFieldKind kind, NrbfPrimitive primitive, Type? elementType)
    {
        Field = field;
        Kind = kind;
        Primitive = primitive;
        ElementType = elementType;
    }

    public FieldInfo Field { get; }
    public string Name => Field.Name;
    public RecordFieldKind Kind { get; }

    /// <summary>The value's primitive type, or the elements' for a primitive sequence.</summary>
    public NrbfPrimitive Primitive { get; }

    /// <summary>The element type of a sequence.</summary>
    public Type? ElementType { get; }

    public bool IsArray => Field.FieldType.IsArray;
}
