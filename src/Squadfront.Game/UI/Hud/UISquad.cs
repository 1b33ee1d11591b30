using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Units;

namespace Squadfront.Game.UI.Hud;

/// <summary>One squad on the squad bar: its rows in member order, its grenade and missile counts, its vehicle's bar.</summary>
public class UISquad : Component
{
    public Squad? squad;
    public int squadIndex;
    public Text? textGrenade;
    public Text? textMissile;
    public Image? imgVehicle;
    public Slider? sliderVehicleHP;
    public readonly List<UISquadder> squadder = new();

    protected override void OnBegin() => imgVehicle?.GameObject.SetActive(false);

    public void UpdateSquadBullet()
    {
        if (squad == null) return;
        ShowCount(textGrenade, squad.grenadeCount);
        ShowCount(textMissile, squad.missileCount);
    }

    /// <summary>A count is written when above 0; otherwise its whole group is hidden rather than showing 0.</summary>
    internal static void ShowCount(Text? text, int count)
    {
        if (text == null) return;
        var root = text.Transform.Parent?.SceneObject ?? text.GameObject;
        if (count > 0)
        {
            text.Value = count.ToString(CultureInfo.InvariantCulture);
            root.SetActive(true);
        }
        else root.SetActive(false);
    }
}
