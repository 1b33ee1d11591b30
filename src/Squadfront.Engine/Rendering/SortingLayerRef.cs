namespace Squadfront.Engine.Rendering;

/// <summary>A sorting layer chosen by name; its place in the list is looked up once and kept.</summary>
internal struct SortingLayerRef
{
    private string? name;
    private int indexPlusOne; // 0 until looked up, so a default value is valid

    public string Name
    {
        readonly get => name ?? SortingLayers.DefaultName;
        set
        {
            name = value ?? SortingLayers.DefaultName;
            indexPlusOne = SortingLayers.IndexOf(name) + 1;
        }
    }

    public int Index
    {
        get
        {
            if (indexPlusOne == 0) indexPlusOne = SortingLayers.IndexOf(Name) + 1;
            return indexPlusOne - 1;
        }
    }
}
