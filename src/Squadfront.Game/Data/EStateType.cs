namespace Squadfront.Game.Data;

/// <summary>The terrain states a unit may use, as bits.</summary>
[Flags]
public enum EStateType
{
    None = 0,
    Walk = 1,
    Crawl = 2,
    SwimShallow = 4,
    SwimDeep = 8,
}
