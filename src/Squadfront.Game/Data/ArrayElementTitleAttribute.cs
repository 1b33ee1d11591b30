namespace Squadfront.Game.Data;

/// <summary>Marks an array field whose elements a property view titles with the value of the element's field of this name.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ArrayElementTitleAttribute : Attribute
{
    public readonly string Varname;

    public ArrayElementTitleAttribute(string ElementTitleVar) => Varname = ElementTitleVar;
}
