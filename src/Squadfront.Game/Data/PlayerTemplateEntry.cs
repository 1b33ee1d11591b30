using Squadfront.Engine.Core;

namespace Squadfront.Game.Data;

/// <summary>A soldier template of the resource registry with the class number (dataID) its soldier carries.</summary>
public sealed class PlayerTemplateEntry
{
    public PlayerTemplateEntry(int dataID, Template? template)
    {
        this.dataID = dataID;
        this.template = template;
    }

    public readonly int dataID;
    public readonly Template? template;
}
