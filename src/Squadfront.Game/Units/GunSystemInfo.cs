using Squadfront.Engine.Rendering;
using Squadfront.Game.Combat;

namespace Squadfront.Game.Units;

/// <summary>One weapon slot of a vehicle, in the order of the HUD's weapon toggles.</summary>
public sealed class GunSystemInfo
{
    public Gun? gun;
    public string name = "";
    public Sprite? aimSprite;
    public float defaultLookDistance = 5f;
    public float camFollowRate = 0.5f;
    public GunSystemOption gunOption;

    public bool IsOption(GunSystemOption bits) => (gunOption & bits) != 0;
}
