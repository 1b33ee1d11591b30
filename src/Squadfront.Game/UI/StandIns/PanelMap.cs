using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;

namespace Squadfront.Game.UI.StandIns;

/// <summary>STAND-IN for the tactical map: opening and closing it (see <see cref="Flow.StandIns.StandIn"/>).</summary>
public class PanelMap : Component
{
    public bool isOpen;

    public void Open(bool isOn) => isOpen = isOn;

    /// <summary>The marks shown now: where, which icon, which name.</summary>
    public readonly List<(Vector3 Position, Sprite? Sprite, string Name)> marks = new();

    public void OnMapScanInit() => marks.Clear();

    public void SetMapMark(Vector3 position, Sprite? sprite, string name) => marks.Add((position, sprite, name));
}
