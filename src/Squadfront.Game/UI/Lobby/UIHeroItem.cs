using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;

namespace Squadfront.Game.UI.Lobby;

/// <summary>One fallen soldier of the memorial: rank, name, highest medal and the mark of a death not yet looked at.</summary>
public class UIHeroItem : Component
{
    public int index;
    public SquadderDieInfo? infoDie;
    public Text? textName, textMedal;
    public Image? imgRank, imgMedal;
    public SceneObject? noticeNew;

    public void SetData(int index, SquadderDieInfo info)
    {
        this.index = index;
        infoDie = info;
        var res = ResourceManager.instance;
        var tables = DataManager.instance;
        if (imgRank != null && res?.GetSpriteRank(info.rank) is { } badge) imgRank.Sprite = badge;
        if (textName != null) textName.Value = tables?.GetCharacterCreateProfile().GetName(info.nameIndex) ?? "";
        var medal = tables?.GetMedalLevelDataByPoint(info.medalPoint);
        bool hasMedal = medal != null && medal.level > 0;
        if (hasMedal)
        {
            if (imgMedal != null && res?.GetSpriteMedal(medal!.level - 1) is { } sprite) imgMedal.Sprite = sprite;
            if (textMedal != null) textMedal.Value = medal!.name;
        }
        imgMedal?.GameObject.SetActive(hasMedal);
        textMedal?.GameObject.SetActive(hasMedal);
        noticeNew?.SetActive(info.isNewDie);
    }

    /// <summary>The first look at a new death draws its obituary phrases.</summary>
    public void OnSelect()
    {
        var info = infoDie;
        if (info == null || !info.isNewDie) return;
        DrawObituary(info, DataManager.instance?.GetCharacterCreateProfile(), World.Random);
        info.isNewDie = false;
        noticeNew?.SetActive(false);
        GameManager.instance?.UpdateNoticeLobby(NoticeLobbyType.Hero);
    }

    /// <summary>The current duty, the posthumous assessment and the story of the death, each from its own phrase list.</summary>
    public static void DrawObituary(SquadderDieInfo info, CharacterCreateProfile? p, GameRandom random)
    {
        if (p == null) return;
        info.currentIndex = Pick(random, p.GetCurrentCount());
        info.assessmentDieIndex = Pick(random, p.GetAssessmentDieCount());
        int deaths = DieCount(p, info.dieType);
        if (deaths >= 0) info.dieIndex = Pick(random, deaths);
    }

    // The size of the phrase list a kind of death is told from; -1 for kinds told without one.
    private static int DieCount(CharacterCreateProfile p, DieType type) => type switch
    {
        // A silenced shot is told with the bullet phrases, so it draws from them too.
        DieType.Rifle or DieType.MG or DieType.SMG or DieType.SR or DieType.Silencer => p.GetDieBulletCount(),
        DieType.Grenade => p.GetDieGrenadeCount(),
        DieType.Rocket => p.GetDieRocketCount(),
        DieType.Swamp => p.GetDieSwampCount(),
        DieType.Explosion => p.GetDieExplosionCount(),
        DieType.Mine => p.GetDieMineCount(),
        DieType.Missile => p.GetDieMissileCount(),
        DieType.InTank => p.GetDieOnTankCount(),
        DieType.InHelicopter => p.GetDieOnHelicopterCount(),
        DieType.All => p.GetDieAllCount(),
        _ => -1,
    };

    private static short Pick(GameRandom random, int count) => (short)(count > 0 ? random.Range(0, count) : 0);
}
