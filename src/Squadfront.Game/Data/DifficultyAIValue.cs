namespace Squadfront.Game.Data;

/// <summary>AI factors and chances for one difficulty and one unit kind.</summary>
public sealed class DifficultyAIValue
{
    public float hp;
    public float speed;
    public float damage;
    public float accuracy;
    public float bulletspeed;
    public float grenadeevade;
}
