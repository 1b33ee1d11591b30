/*
 * Fills one candidate's card from a record and draws the price asked for him. SetData does all the
 * work: it keeps the record and the queue figure that belongs to the card, clears the selection,
 * then sets pictures, texts and stat bars. The price exists only in this component and not in the
 * record.
 */
using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Lobby;
using Squadfront.Game.UI.Common;

namespace Squadfront.Game.UI.Lobby;

/// <summary>One candidate of the recruit screen: portrait, class, rank, name, hit points, six stat bars and a price in Gold.</summary>
public class UIUnitRecruit : Component
{
    public const string HPFormat = "HP : {0}";
    public const int PriceMin = 10, PriceMax = 100;

    public Toggle? toggle;
    public Image? imgCharacter, imgMos, imgRank;
    public Text? textMos, textName, textSkill;
    public int price;
    public Image? imgMoney;
    public Text? textMoney, textHP;
    public Slider?[] sliderStat = [];
    public SquadderInfo? info;
    public UIVolunteer? unitVolunteer;

    /// <summary>The caps of the six bars: speed, aim, reload, agility, stamina, silence.</summary>
    public static readonly int[] StatCaps =
    [
        ZQDefine.Max_CharacterStat_Speed, ZQDefine.Max_CharacterStat_Aim, ZQDefine.Max_CharacterStat_Reload,
        ZQDefine.Max_CharacterStat_Agility, ZQDefine.Max_CharacterStat_Stamina, ZQDefine.Max_CharacterStat_Silence,
    ];

    public bool IsOn => toggle != null && toggle.IsOn;

    public void SetData(UIVolunteer? figure, SquadderInfo record, GameRandom random)
    {
        info = record;
        unitVolunteer = figure;
        // A refilled card starts unselected, and the toggle's listeners do not hear of it.
        SetOn(false);
        var res = ResourceManager.instance;
        if (imgCharacter != null && res?.GetSpritePlayerBase(record.mosID) is { } face) imgCharacter.Sprite = face;
        if (imgRank != null && res?.GetSpriteRank(record.rank) is { } badge) imgRank.Sprite = badge;
        if (imgMos != null && res?.GetSpriteMosType((MosType)record.mosID) is { } mos) imgMos.Sprite = mos;
        if (textName != null) textName.Value = DataManager.instance?.GetCharacterCreateProfile().GetName(record.nameIndex) ?? "";
        if (textMos != null) textMos.Value = UIText.MosName(record.mosID);
        // The upper end of Range is exclusive, so the + 1 lets PriceMax itself come up: 10 to 100.
        // Each call draws anew, so filling the card again for the same soldier can change his
        // price.
        price = random.Range(PriceMin, PriceMax + 1);
        if (textMoney != null) textMoney.Value = price.ToString(CultureInfo.InvariantCulture);
        if (textHP != null) textHP.Value = string.Format(CultureInfo.InvariantCulture, HPFormat, record.hp);
        // Same order as StatCaps and the sliders in sliderStat: index 1 is aim in all three. A
        // change of order in one must be made in the others.
        Span<float> values = [record.speed, record.aim, record.reload, record.agility, record.stamina, record.silence];
        // Stops at the shorter list, so a card with four sliders shows the first four stats; a
        // null slider is skipped without shifting the rest.
        for (int i = 0; i < sliderStat.Length && i < values.Length; i++)
        {
            if (sliderStat[i] is not { } bar) continue;
            bar.MinValue = 0f;
            bar.MaxValue = StatCaps[i];
            bar.SetValueWithoutNotify(values[i]);
        }
    }

    public void SetOn(bool isOn) => toggle?.SetIsOnWithoutNotify(isOn);
}
