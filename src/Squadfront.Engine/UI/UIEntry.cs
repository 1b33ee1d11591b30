namespace Squadfront.Engine.UI;

/// <summary>A graphic in draw order, with the canvas that projects it and the clip it lies in (-1 for none).</summary>
internal struct UIEntry
{
    public Graphic Graphic;
    public Canvas Root;
    public int Clip;
    /// <summary>False for a mask's hidden graphic: it takes hits but is not drawn.</summary>
    public bool Draw;
}
