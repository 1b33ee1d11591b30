using Squadfront.Game.Data;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Loadout;

public class SlotReadingTests
{
    private static double Luminance(Engine.Rendering.Color c)
    {
        static double Linear(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
    }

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
        double face = Luminance(new Engine.Rendering.Color(29 / 255f, 34 / 255f, 22 / 255f));
        double line = Luminance(name.Color);
        double contrast = (Math.Max(line, face) + 0.05) / (Math.Min(line, face) + 0.05);
        Assert.True(contrast >= 4.5, grade + " contrast " + contrast.ToString("0.0"));
    }
}
