using System.Numerics;
using Squadfront.Engine.Rendering;
using Squadfront.Game.UI.Hud;

namespace Squadfront.Game.Tests.Play;

internal static class MapMarks
{
    /// <summary>The marks the map shows now, in pool order: the point each stands for, its picture and its label.</summary>
    public static List<(Vector3 Point, Sprite? Sprite, string Name)> Shown(this PanelMap panel)
    {
        var shown = new List<(Vector3, Sprite?, string)>();
        for (int i = 0; i < panel.listMapMarkIndex && i < panel.listMapMark.Count; i++)
        {
            var mark = panel.listMapMark[i].GetComponent<UIMapMark>()!;
            if (!mark.GameObject.ActiveSelf) continue;
            var sprite = mark.img != null && mark.img.Enabled ? mark.img.Sprite : null;
            var name = mark.textName != null && mark.textName.GameObject.ActiveSelf ? mark.textName.Value : "";
            shown.Add((mark.point, sprite, name));
        }
        return shown;
    }
}
