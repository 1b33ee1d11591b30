namespace Squadfront.Game.Data;

/// <summary>Marks a bit-flag enumeration field that a property view edits as a set of flags.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class EnumFlagsAttribute : Attribute
{
}
