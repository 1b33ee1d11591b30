using Squadfront.Game.Data;

namespace Squadfront.Game.Units;

/// <summary>The rocketman: counts its guided missiles and dodges (or, trained, shrugs off every hit) while aiming one.</summary>
public class Rocketman : MosBase
{
    public Character? owner;
    public int bulletCount = 3;
    private BuffRun? buffBulletEvade;
    private BuffRun? buffInvicible;

    public int BulletCount { get => bulletCount; set => bulletCount = value; }
    public BuffRun? BuffBulletEvade => buffBulletEvade;
    public BuffRun? BuffInvicible => buffInvicible;

    protected override void OnCreate() => owner ??= GetComponent<Character>();

    /// <summary>A rocket aim starts.</summary>
    public void RunBuff()
    {
        if (bulletCount <= 0 || owner == null) return;
        var option = GameOption.instance;
        if (option == null) return;
        float dodge = option.GetAcademySkillValue(AcademySkillName.RocketAimDodge);
        if (dodge > 0f) buffBulletEvade = owner.AddBuff(BuffType.ALLDAMAGE_EVADE, dodge, 0f);
        if (option.IsOnAcademySkill(AcademySkillName.RocketAimInvincible))
            buffInvicible = owner.AddBuff(BuffType.ALLDAMAGE_EVADE, 1f, option.GetAcademySkillValue(AcademySkillName.RocketAimInvincible));
    }

    /// <summary>The rocket is released, the last one spent, or the soldier leaves control or dies.</summary>
    public void EndBuff()
    {
        if (buffBulletEvade != null) owner?.RemoveBuff(buffBulletEvade);
        if (buffInvicible != null) owner?.RemoveBuff(buffInvicible);
        buffBulletEvade = buffInvicible = null;
    }

    public override void UnSelect() => EndBuff();

    public override void Clear() => EndBuff();
}
