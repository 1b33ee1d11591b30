namespace Squadfront.Game.Units;

// Least terrain change the sensor needs until the movement code with its effects lands: the recorded bits and the
// fall back to an outer terrain.
public abstract partial class Character
{
    public void SetFieldType(FieldType type)
    {
        if (fieldType == type) return;
        fieldType = type;
        if (type != FieldType.LandAir) eFieldType |= (EFieldType)(1 << (int)type);
    }

    public void RemoveEFieldType(EFieldType type)
    {
        eFieldType &= ~type;
        if (fieldType == FieldType.LandAir || (EFieldType)(1 << (int)fieldType) != type) return;
        if ((eFieldType & EFieldType.WaterDeep) != 0) SetFieldType(FieldType.WaterDeep);
        else if ((eFieldType & EFieldType.WaterShallow) != 0) SetFieldType(FieldType.WaterShallow);
        else if ((eFieldType & EFieldType.Swamp) != 0) SetFieldType(FieldType.Swamp);
        else SetFieldType(FieldType.Land);
        isUpdateAnimation = true;
    }
}
