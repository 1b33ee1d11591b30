namespace Squadfront.Game.Units;

public partial class Player
{
    /// <summary>The experience earned in the running mission; the result screen books it into the career.</summary>
    public override int GetExp() => exp;
}
