using Squadfront.Engine.Core;

namespace Squadfront.Game.UI.Common;

/// <summary>A row of hit-point icons: icon i is shown while i is below the hit points.</summary>
public class UIHP : Component
{
    public SceneObject?[] objHp = [];

    public void SetHP(int hp)
    {
        for (int i = 0; i < objHp.Length; i++) objHp[i]?.SetActive(i < hp);
    }
}
