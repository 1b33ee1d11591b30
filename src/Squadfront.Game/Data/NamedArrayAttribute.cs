namespace Squadfront.Game.Data;

/// <summary>Marks an array field whose elements a property view labels with these names, in order.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NamedArrayAttribute : Attribute
{
    public readonly string[] names;

    public NamedArrayAttribute(string[] names) => this.names = names;
}
