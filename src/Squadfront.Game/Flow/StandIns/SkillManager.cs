using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Skills;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for the skill hub of the player's support weapons: registers itself and prepares nothing.</summary>
public class SkillManager : Component
{
    [ThreadStatic] public static SkillManager? instance;

    public bool isWeaponDataReady;
    /// <summary>The soldiers' skill-object templates (the scene's values).</summary>
    public Template? srcSkillRadioJammming;
    public Template? srcSkillTrapDetect;
    public Template? srcKickGrenade;
    /// <summary>The soldier whose support weapons the skill panel serves.</summary>
    public Units.Character? currentOwner;

    public void SetCurrentOwner(Units.Character? owner) => currentOwner = owner;

    /// <summary>The knife gun of the skill system; none until the support guns are built.</summary>
    public Combat.Gun? gunSkillKnife;
    /// <summary>STAND-IN: refuses a knife throw while this is set (the soldier already holds the knife).</summary>
    public bool isKnifeInHand;

    /// <summary>A cloak object under the holder of running skills.</summary>
    public SkillGhost AddSkillGhost()
    {
        var obj = new SceneObject("SkillGhost");
        obj.Transform.SetParent(Transform, false);
        return obj.AddComponent<SkillGhost>();
    }

    /// <summary>STAND-IN: the throw itself comes with the support guns.</summary>
    public bool ShootKnife()
    {
        if (isKnifeInHand) return false;
        StandIn.Called("SkillManager.ShootKnife");
        return true;
    }

    public static SkillManager? Instance() => instance;

    protected override void OnCreate() => instance = this;

    protected override void OnTeardown()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The interface mode changes, told before the new mode is stored.</summary>
    public void OnGunSupportWeapon(UIMode newMode, UIMode preMode) { }

    /// <summary>STAND-IN: no item effects yet, so every use is refused and nothing is spent.</summary>
    public bool UseItem(ConsumableItemData data)
    {
        StandIn.Called("SkillManager.UseItem " + data.ID.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return false;
    }

    /// <summary>Prepares the support guns' weapon data; once, after the tables are loaded.</summary>
    public void InitWeaponData()
    {
        isWeaponDataReady = true;
        StandIn.Called("SkillManager.InitWeaponData");
    }
}
