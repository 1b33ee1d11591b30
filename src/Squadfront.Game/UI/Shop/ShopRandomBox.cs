using System.Globalization;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Services;
using Squadfront.Game.UI.Common;

namespace Squadfront.Game.UI.Shop;

/// <summary>
/// The shop's supply crates: the question before one is opened, the payment, the draw of one gear item by grade
/// from the crate's rate row, and the card that shows what came out. A crate is paid before anything is granted or
/// shown; a refused payment grants nothing and leaves no earlier card up.
/// </summary>
public class ShopRandomBox : Component
{
    public const int TextNotice = 2207;
    public const int BoxWeapon = 3000, BoxGunAcc = 3001, BoxEquip = 3002;
    public const int RateWeapon = 17, RateGunAcc = 18, RateEquip = 19;
    /// <summary>Each crate's rate-up row lies this many rows below its normal one.</summary>
    public const int RateUpOffset = 3;
    public const string HPFormat = "HP : +{0}";
    public const float SlotSpacing = 14f;

    public SceneObject? randomBoxMessage;
    public UITextImageAlign? textRandomBoxPrice;
    public Text? textRandomBoxDesc;
    public Text? textRandomBoxNotice;
    public SceneObject? randomBox;
    public Image? sprRandomBoxCard;
    public Text? textRandomBoxName;
    public Image? sprRandomBoxItem;
    public Vector3 posRandomBoxSpriteBase;
    public Text? textRandomBoxHP;
    public Text? textRandomBoxWeapon1, textRandomBoxWeapon2;
    public Text? textRandomBoxStatLeft, textRandomBoxStatRight;
    public Text? textRandomBoxSkill;
    public Text? textRandomBoxAvailable;
    public SceneObject?[] slotRandomBox = [];
    /// <summary>Card frames for Normal, Rare and Unique, in that order.</summary>
    public Sprite?[] spItemGradeCard = [];

    /// <summary>The crate row the question was opened for; the video path opens it too.</summary>
    public ConsumableItemData? selectBox;
    /// <summary>The item on the card; none while no card has been filled since the last refusal.</summary>
    public GearItemBaseData? drawnItem;

    private FadeControl.CallBackFadeOutIn_BeginIn? onCloseResult;

    private static GameManager? Game => GameManager.instance;

    protected override void OnCreate()
    {
        if (sprRandomBoxItem != null) posRandomBoxSpriteBase = sprRandomBoxItem.Transform.LocalPosition;
    }

    /// <summary>Whether a consumable row is a supply crate the shop opens rather than stocks.</summary>
    public static bool IsRandomBox(ConsumableItemData? data) => data != null && data.type == ConsumableItemType.RandomBox;

    /// <summary>The row of the random table a crate draws with; -1 for an id that is no crate.</summary>
    public static int RateRow(int boxId, bool isRateUp)
    {
        int row = boxId switch
        {
            BoxWeapon => RateWeapon,
            BoxGunAcc => RateGunAcc,
            BoxEquip => RateEquip,
            _ => -1,
        };
        return row >= 0 && isRateUp ? row + RateUpOffset : row;
    }

    public void OnRandomBoxMessage(ConsumableItemData box)
    {
        ArgumentNullException.ThrowIfNull(box);
        selectBox = box;
        randomBoxMessage?.SetActive(true);
        int lang = DataManager.instance?.langType ?? 0;
        if (textRandomBoxDesc != null) textRandomBoxDesc.Value = box.desc[lang] ?? "";
        if (textRandomBoxNotice != null) textRandomBoxNotice.Value = DataManager.instance?.GetTextUI(TextNotice) ?? "";
        textRandomBoxPrice?.SetText(box.price.ToString("#,0", CultureInfo.InvariantCulture));
    }

    public void OnRandomBoxAd()
    {
        AdsHelper.instance?.ShowRewardedAd(AdsHelper.RunType.RandomBox);
        randomBoxMessage?.SetActive(false);
    }

    /// <summary>Pays for the selected crate, draws its item, adds it to the owned items and shows it on the card.</summary>
    public void OnRandomBox(bool isRateUp)
    {
        var box = selectBox;
        var gm = Game;
        randomBoxMessage?.SetActive(false);
        if (box == null || gm == null) return;
        // Everything that could leave the player paying for nothing is settled before the payment.
        var item = Draw(box.ID, isRateUp, World.Random);
        if (item == null) return;
        if (!gm.UseMoney(box.moneyType, box.price, false))
        {
            drawnItem = null;
            randomBox?.SetActive(false);
            return;
        }
        Grant(gm, box.ID, item);
        gm.isUserSave = true;
        drawnItem = item;
        randomBox?.SetActive(true);
        UpdateDefaultInfo(item);
    }

    /// <summary>
    /// The crate's item: one 0..99 roll against its rate row chooses the grade pool, then a uniform member of it.
    /// Null, with a log line, for an id that is no crate, a missing or short rate row, or an empty pool.
    /// </summary>
    public GearItemBaseData? Draw(int boxId, bool isRateUp, GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var data = DataManager.instance;
        int row = RateRow(boxId, isRateUp);
        if (data == null || row < 0)
        {
            Log.Warning("Random box: no crate " + boxId.ToString(CultureInfo.InvariantCulture));
            return null;
        }
        var rate = data.GetRandomData(row)?.rate;
        if (rate == null || rate.Length < 2)
        {
            Log.Error("Random box: rate row " + row.ToString(CultureInfo.InvariantCulture) + " needs two entries");
            return null;
        }
        int third = rate.Length > 2 ? rate[2] : 100;
        GearItemBaseData? item = boxId switch
        {
            BoxWeapon => data.GetRandomItemWeapon(rate[0], rate[1], third, random),
            BoxGunAcc => data.GetRandomItemGunAcc(rate[0], rate[1], third, random),
            _ => data.GetRandomItemEquip(rate[0], rate[1], third, random),
        };
        if (item == null) Log.Error("Random box: the drawn grade has no item for crate " + boxId.ToString(CultureInfo.InvariantCulture));
        return item;
    }

    private static void Grant(GameManager gm, int boxId, GearItemBaseData item)
    {
        switch (boxId)
        {
            case BoxWeapon:
                gm.AddGun(item);
                break;
            case BoxGunAcc:
                gm.AddGunAcc(item);
                break;
            default:
                gm.AddEquip(item);
                break;
        }
    }

    public void CloseRandomBox()
    {
        var fade = UIManager.instance?.fadeControl;
        if (fade != null) fade.FadeOutIn(onCloseResult ??= CloseRandomBoxResult, null);
        else CloseRandomBoxResult();
    }

    public void CloseRandomBoxResult() => randomBox?.SetActive(false);

    public void UpdateDefaultInfo(GearItemBaseData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        int frame = (int)item.grade - 1;
        if (sprRandomBoxCard != null && frame >= 0 && frame < spItemGradeCard.Length) sprRandomBoxCard.Sprite = spItemGradeCard[frame];
        if (textRandomBoxName != null)
        {
            textRandomBoxName.Value = item.name;
            textRandomBoxName.Color = UIShopItemEquip.GradeColor(item.grade);
        }
        if (textRandomBoxHP != null)
        {
            textRandomBoxHP.GameObject.SetActive(item.hp != 0);
            textRandomBoxHP.Value = string.Format(CultureInfo.InvariantCulture, HPFormat, item.hp);
        }
        if (sprRandomBoxItem != null)
        {
            // The card frames the picture itself, so every kind sits at the remembered place.
            sprRandomBoxItem.Sprite = item.baseImage;
            sprRandomBoxItem.Transform.LocalPosition = posRandomBoxSpriteBase;
            sprRandomBoxItem.GameObject.SetActive(item.baseImage != null);
        }
        if (textRandomBoxStatLeft != null) textRandomBoxStatLeft.Value = PanelShop.GetStringStatInfoLeft(item.movespeed, item.reload, item.agility);
        if (textRandomBoxStatRight != null) textRandomBoxStatRight.Value = PanelShop.GetStringStatInfoRight(item.aim, item.stamina, item.silence);
        SetLine(textRandomBoxWeapon1, PanelShop.GetWeaponText1(item));
        SetLine(textRandomBoxWeapon2, PanelShop.GetWeaponText2(item));
        var weapon = item as WeaponData;
        int slots = weapon?.slot ?? 0;
        for (int i = 0; i < slotRandomBox.Length; i++)
        {
            var mark = slotRandomBox[i];
            if (mark == null) continue;
            mark.SetActive(i < slots);
            // The shown marks sit centred under the picture.
            if (i < slots && RectTransform.Of(mark) is { } rt)
                rt.AnchoredPosition = new Vector2((i - (slots - 1) * 0.5f) * SlotSpacing, rt.AnchoredPosition.Y);
        }
        var skill = item.skillInfo;
        SetLine(textRandomBoxSkill, skill != null && DataManager.instance is { } dm ? dm.GetSkillInfoString(skill) : "");
        int lines = 0;
        if (textRandomBoxAvailable != null) textRandomBoxAvailable.Value = PanelShop.GetAvailableText(item, ref lines);
    }

    private static void SetLine(Text? text, string value)
    {
        if (text == null) return;
        text.Value = value;
        text.GameObject.SetActive(value.Length > 0);
    }
}
