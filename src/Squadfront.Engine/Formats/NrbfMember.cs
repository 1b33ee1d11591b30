/*
 * Describes one member of a class record for NrbfWriter, with factories that set the type details
 * its kind needs. Members compare by value, so the writer can reject a later object of a class
 * whose list differs from the first.
 */
namespace Squadfront.Engine.Formats;

/// <summary>A class member's name and declared type, as written in a class record's metadata.</summary>
public readonly record struct NrbfMember(
    string Name, NrbfMemberKind Kind, NrbfPrimitive Primitive = default, string? ClassName = null, int LibraryId = 0)
{
    public static NrbfMember Of(string name, NrbfPrimitive type) => new(name, NrbfMemberKind.Primitive, type);
    public static NrbfMember String(string name) => new(name, NrbfMemberKind.String);
    public static NrbfMember Object(string name) => new(name, NrbfMemberKind.Object);
    /// <summary>
    /// The writer emits libraryId right after className, and throws if className is null.
    /// </summary>
    public static NrbfMember Class(string name, string className, int libraryId) =>
        new(name, NrbfMemberKind.Class, default, className, libraryId);
    public static NrbfMember SystemClass(string name, string className) =>
        new(name, NrbfMemberKind.SystemClass, default, className);
    public static NrbfMember ObjectArray(string name) => new(name, NrbfMemberKind.ObjectArray);
    public static NrbfMember StringArray(string name) => new(name, NrbfMemberKind.StringArray);
    /// <summary>
    /// Here type is the element type: an int[] member takes Int32, and the writer throws on
    /// default.
    /// </summary>
    public static NrbfMember PrimitiveArray(string name, NrbfPrimitive type) => new(name, NrbfMemberKind.PrimitiveArray, type);
}
