namespace Squadfront.Game.Data;

/// <summary>One line of a dialogue scene.</summary>
public sealed class DialogueData
{
    public string status = "";
    public string name = "";
    /// <summary>0 or less: <see cref="name"/> with the face <see cref="imgFace"/>; k: the k-th soldier of the controlled squad.</summary>
    public int squadFace;
    /// <summary>A picture name of the faces ("sprites/face/" + it).</summary>
    public string imgFace = "";
    /// <summary>Music started with the line; empty for none.</summary>
    public string bgm = "";
    public ZQGlobal.DirType dirType;
    public ZQGlobal.DialogSoundType soundType;
    public ZQGlobal.DialogueType dialogueType;
    /// <summary>[0] English, [1] Korean.</summary>
    public string[] message = new string[ZQDefine.MAX_LANGUAGE_TYPE];
}
