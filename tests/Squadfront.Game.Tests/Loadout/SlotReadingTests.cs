using Squadfront.Game.Data;
using Squadfront.Game.Tests.Screens;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Loadout;

public class SlotReadingTests
{
    /// <summary>The gun slot names its gun in the gun's grade colour; each grade reads on the slot's dark face.</summary>
    [Theory]
    [InlineData(GearItemGrade.Base)]
    [InlineData(GearItemGrade.Normal)]
    [InlineData(GearItemGrade.Rare)]
    [InlineData(GearItemGrade.Unique)]
    public void The_gun_slot_s_name_reads_on_the_slot_in_every_grade(GearItemGrade grade)
    {
        var rig = new GearRig();
        rig.Soldier(1, MosType.RIFLEMAN);
        var gear = rig.Open();
        var slot = gear.gunSlot!;
        slot.SetData(new WeaponData { ID = 1, name = "Fieldhand Carbine", grade = grade }, false);
        var name = slot.textName!;
        Assert.True(name.GameObject.ActiveSelf);
        // The slot's face as the window draws it.
        double contrast = Contrast.Ratio(name.Color, new Engine.Rendering.Color(29 / 255f, 34 / 255f, 22 / 255f));
        Assert.True(contrast >= Contrast.Reads, grade + " contrast " + contrast.ToString("0.0"));
    }
}
