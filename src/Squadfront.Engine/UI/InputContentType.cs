namespace Squadfront.Engine.UI;

public enum InputContentType : byte
{
    Standard,
    /// <summary>Digits with an optional leading minus.</summary>
    IntegerNumber,
    /// <summary>Digits with one decimal point and an optional leading minus.</summary>
    DecimalNumber,
}
