namespace Squadfront.Game.Units;

/// <summary>The rifleman: its abilities are the supports of the skill panel, so the specialty adds nothing.</summary>
public class Rifleman : MosBase
{
}
