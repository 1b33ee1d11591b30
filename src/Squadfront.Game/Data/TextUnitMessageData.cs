namespace Squadfront.Game.Data;

/// <summary>The voice lines of one occasion (a row of "text/text_unit"), in one language.</summary>
public sealed class TextUnitMessageData
{
    public int ID;
    public string? name;
    public UnitMessageType msgType;
    public LegionType legionType;
    public TargetType targetType;
    /// <summary>The chance in percent that a line is spoken.</summary>
    public short rate;
    public List<string> listMessage = new();
}
