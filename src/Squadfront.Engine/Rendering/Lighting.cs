namespace Squadfront.Engine.Rendering;

/// <summary>The global light over the play field: lit renderers are multiplied by <see cref="Tint"/> unless <see cref="FullyLit"/> is set.</summary>
public sealed class Lighting
{
    public Color Tint { get; set; } = Color.White;

    /// <summary>Draw everything at full light whatever the tint (the tactical map).</summary>
    public bool FullyLit { get; set; }

    public Color Effective => FullyLit ? Color.White : Tint;
}
