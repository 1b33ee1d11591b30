using Squadfront.Engine.Core;

namespace Squadfront.Game.UI.Hud;

/// <summary>A row of bullet icons: the first <c>count</c> are shown.</summary>
public class UIMagazine : Component
{
    public SceneObject?[] magazine = [];

    public void UpdateBulletCount(int count)
    {
        for (int i = 0; i < magazine.Length; i++) magazine[i]?.SetActive(i < count);
    }
}
