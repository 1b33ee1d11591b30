namespace Squadfront.Game.Tests.Campaign;

/// <summary>A test run only when CAMPAIGN_DAMAGE=1 asks for it: it takes as long as the whole campaign again.</summary>
public sealed class DamageRunFactAttribute : FactAttribute
{
    public const string Variable = "CAMPAIGN_DAMAGE";

    public DamageRunFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(Variable) != "1") Skip = "set " + Variable + "=1 to play the campaign with the squad taking hits";
    }
}
