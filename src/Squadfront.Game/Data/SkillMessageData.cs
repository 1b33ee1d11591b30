using Squadfront.Engine.Rendering;

namespace Squadfront.Game.Data;

/// <summary>The three pictures of an on-screen skill message (a radio request of the rifleman).</summary>
public sealed class SkillMessageData
{
    public Sprite? spRun;
    public Sprite? spOK;
    public Sprite? spFail;
}
