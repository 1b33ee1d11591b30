/*
 * Works out by reflection how each progress record type is saved, and repairs nulls in loaded
 * records using the same description. Of returns the cached shape or has Build collect the fields,
 * with Describe sorting each into a kind and ToMember giving its export form. ProgressNrbf writes
 * and reads by these shapes, so field order here is the order in the export. FillGaps and
 * FillElements call each other to walk a graph down to its innermost records.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Squadfront.Engine.Formats;

namespace Squadfront.Game.Lobby;

/// <summary>
/// The saved fields of a progress record type: public instance fields, base class first, each class in declaration
/// order (the order of the JSON keys). Unlike the JSON, fields kept out of it (<see cref="AcademyInfo.upgradeEndTime"/>)
/// belong to the export too.
/// </summary>
internal sealed class RecordShape
{
    /// <summary>
    /// Shared by all threads. GetOrAdd may run Build twice for one type in a race, but keeps a
    /// single result, and Build changes nothing outside itself.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, RecordShape> Shapes = new();

    private RecordShape(Type type, RecordField[] fields)
    {
        Type = type;
        Fields = fields;
        // Members[i] always describes fields[i]; the writer relies on this when it sends values
        // after the class header.
        Members = Array.ConvertAll(fields, ToMember);
    }

    public Type Type { get; }
    public IReadOnlyList<RecordField> Fields { get; }

    /// <summary>The export's class members, one per field.</summary>
    public NrbfMember[] Members { get; }

    public static RecordShape Of(Type type) => Shapes.GetOrAdd(type, Build);

    /// <summary>
    /// The public parameterless constructor is required because reading and gap filling create
    /// records through Activator. SquadderStageDie has to declare one explicitly, since its other
    /// constructor suppresses the default.
    /// </summary>
    public static bool IsRecordType(Type type) =>
        type.IsClass && type != typeof(string) && type.Namespace == typeof(UserInfo).Namespace && type.GetConstructor(Type.EmptyTypes) != null;

    private static RecordShape Build(Type type)
    {
        var chain = new List<Type>();
        // Inserting at the front puts the base class first: SquadderInfo yields UnitBase, then
        // SquadderInfo, so rank is saved before isOn.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Insert(0, t);
        var fields = new List<RecordField>();
        foreach (var t in chain)
        {
            // Without DeclaredOnly, inherited public fields would be listed again for the derived
            // class. Constants are static and so stay out.
            var declared = t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            // GetFields promises no order; metadata tokens rise in declaration order within a
            // class, which makes the saved order stable.
            Array.Sort(declared, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var f in declared) fields.Add(Describe(f));
        }
        return new RecordShape(type, fields.ToArray());
    }

    private static RecordField Describe(FieldInfo f)
    {
        Type type = f.FieldType;
        if (type == typeof(string)) return new RecordField(f, RecordFieldKind.String, default, null);
        if (TryPrimitive(type, out var primitive)) return new RecordField(f, RecordFieldKind.Primitive, primitive, null);
        Type? element = type.IsArray ? type.GetElementType()
            : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0]
            : null;
        // A sequence of enumerations is turned away here and is no record type either, so it ends
        // in the exception below.
        if (element != null && !element.IsEnum && TryPrimitive(element, out primitive))
            return new RecordField(f, RecordFieldKind.PrimitiveSequence, primitive, element);
        if (element != null && IsRecordType(element))
            return new RecordField(f, RecordFieldKind.RecordSequence, default, element);
        // ProgressNrbf.MaxRecords walks the types reachable from UserInfo, so an unsupported field
        // already fails when that class initialises, not at some later export.
        throw new NotSupportedException("Progress field " + f.DeclaringType?.Name + "." + f.Name + " has no saved shape");
    }

    private static bool TryPrimitive(Type type, out NrbfPrimitive primitive)
    {
        if (type.IsEnum) type = Enum.GetUnderlyingType(type);
        // The default value doubles as "no match", which relies on none of the listed primitives
        // being numbered 0. An enumeration over byte, for instance, finds no match.
        primitive = type == typeof(bool) ? NrbfPrimitive.Boolean
            : type == typeof(short) ? NrbfPrimitive.Int16
            : type == typeof(int) ? NrbfPrimitive.Int32
            : type == typeof(uint) ? NrbfPrimitive.UInt32
            : type == typeof(long) ? NrbfPrimitive.Int64
            : type == typeof(ulong) ? NrbfPrimitive.UInt64
            : type == typeof(float) ? NrbfPrimitive.Single
            : type == typeof(DateTime) ? NrbfPrimitive.DateTime
            : default;
        return primitive != default;
    }

    /// <summary>
    /// The last arm stands for RecordSequence; a newly added kind would also land there and be
    /// described as an object array.
    /// </summary>
    private static NrbfMember ToMember(RecordField f) => f.Kind switch
    {
        RecordFieldKind.Primitive => NrbfMember.Of(f.Name, f.Primitive),
        RecordFieldKind.String => NrbfMember.String(f.Name),
        RecordFieldKind.PrimitiveSequence => NrbfMember.PrimitiveArray(f.Name, f.Primitive),
        _ => NrbfMember.ObjectArray(f.Name),
    };

    /// <summary>
    /// Fills what a JSON text may leave null: texts become empty, lists and arrays empty, null list elements are
    /// dropped and null array elements become fresh records (arrays are indexed by number).
    /// </summary>
    public static void FillGaps(object record)
    {
        foreach (var f in Of(record.GetType()).Fields)
        {
            object? value = f.Field.GetValue(record);
            // Primitive fields need no case, as value types cannot be null.
            switch (f.Kind)
            {
                case RecordFieldKind.String:
                    if (value == null) f.Field.SetValue(record, string.Empty);
                    break;
                case RecordFieldKind.PrimitiveSequence:
                    if (value == null) f.Field.SetValue(record, NewSequence(f, 0));
                    break;
                case RecordFieldKind.RecordSequence:
                    if (value == null)
                    {
                        f.Field.SetValue(record, NewSequence(f, 0));
                        break;
                    }
                    FillElements(f, (IList)value);
                    break;
            }
        }
    }

    private static void FillElements(RecordField f, IList items)
    {
        // Runs backwards so that RemoveAt shifts only elements already visited: in [A, null, B],
        // index 1 is removed after B and before A.
        for (int i = items.Count - 1; i >= 0; i--)
        {
            object? item = items[i];
            if (item != null)
            {
                FillGaps(item);
                continue;
            }
            // An array cannot shrink, and its positions carry meaning, so the empty slot is filled
            // in place.
            if (f.IsArray) items[i] = Activator.CreateInstance(f.ElementType!);
            else items.RemoveAt(i);
        }
    }

    /// <summary>An empty list, or an array of that length, of the field's type.</summary>
    public static IList NewSequence(RecordField f, int length) =>
        f.IsArray ? Array.CreateInstance(f.ElementType!, length) : (IList)Activator.CreateInstance(f.Field.FieldType)!;
}
