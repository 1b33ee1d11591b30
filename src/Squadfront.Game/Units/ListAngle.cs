namespace Squadfront.Game.Units;

/// <summary>A list of angles carried by templates; nothing reads it.</summary>
public sealed class ListAngle
{
    public List<float> angles = new();
}
