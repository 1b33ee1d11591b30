/*
 * Shows the user's fallen soldiers and closes the book on new deaths when left. Open binds row k
 * to the k-th entry of listSquadderDieInfo, reusing the rows in listDieUnit and making more when
 * they run out. A click on a row leads to OnBtnSelect, which places and fills the record and hangs
 * the selection mark under that row. OnBack leads through the fade to OnBackResult, which relies
 * on the same row order to settle each shown death before the save is requested.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Audio;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.UI.Common;

namespace Squadfront.Game.UI.Lobby;

/// <summary>The memorial: every fallen soldier in order of death, the record of the one selected, its own music.</summary>
public class PanelHero : Component
{
    /// <summary>
    /// Distance of the record from the centre to either side, and the entry position beyond which
    /// it changes sides.
    /// </summary>
    public const float RecordSideX = 160f, SideSwitchX = 50f;

    public Template? srcItem;
    public Transform? itemParent;
    public UIHeroItem? selectHero;
    public SceneObject? imgSelect;
    public PanelUnitRecord? panelUnitRecord;
    /// <summary>
    /// Rows are kept between visits and the list only grows; row k belongs to death k, which
    /// OnBackResult counts on.
    /// </summary>
    public readonly List<UIHeroItem> listDieUnit = new();

    private FadeControl.CallBackFadeOutIn_BeginIn? onBackResult;

    public void Open()
    {
        GameObject.SetActive(true);
        if (imgSelect != null)
        {
            // OnBtnSelect leaves the mark under a row, so it is taken back before the rows are
            // filled again.
            imgSelect.Transform.SetParent(Transform, false);
            imgSelect.SetActive(false);
        }
        selectHero = null;
        if (panelUnitRecord != null)
        {
            panelUnitRecord.Transform.SetParent(Transform, false);
            // Set after the change of parent, so the record opens at its plain size whatever scale
            // it had before.
            panelUnitRecord.Transform.LocalScale = Vector3.One;
            panelUnitRecord.GameObject.SetActive(false);
        }
        var dead = GameManager.instance?.userInfo.listSquadderDieInfo;
        int n = dead?.Count ?? 0;
        for (int k = 0; k < n; k++)
        {
            UIHeroItem item;
            if (k < listDieUnit.Count) item = listDieUnit[k];
            else
            {
                var made = MakeItem();
                // With no usable template the remaining deaths simply get no row.
                if (made == null) break;
                item = made;
                listDieUnit.Add(item);
            }
            item.GameObject.SetActive(true);
            item.SetData(k, dead![k]);
        }
        // Rows left over from a longer list are hidden, not destroyed, and serve again when more
        // soldiers fall.
        for (int k = n; k < listDieUnit.Count; k++) listDieUnit[k].GameObject.SetActive(false);
        var sound = SoundManager.instance;
        sound?.MusicPlayDefault(sound.bgm_hero, true);
    }

    private UIHeroItem? MakeItem()
    {
        if (srcItem == null) return null;
        var obj = Instantiate(srcItem, itemParent ?? Transform);
        var item = obj.GetComponent<UIHeroItem>();
        if (item == null) return null;
        // The closure captures this row, so each button reports its own item. The listener is
        // added at creation and not in Open, where reused rows would collect one more per visit.
        if (obj.GetComponent<Button>() is { } button) button.OnClick.AddListener(() => OnBtnSelect(item));
        return item;
    }

    public void OnBtnSelect(UIHeroItem item)
    {
        selectHero = item;
        var record = panelUnitRecord;
        if (record != null)
        {
            // The record opens on the side away from the entry (reference units, from the memorial's centre).
            var me = RectTransform.Of(GameObject);
            float entryX = me.ScreenToLocal(RectTransform.Of(item.GameObject).ScreenRect.Center).X;
            var at = record.Transform.LocalPosition;
            // An entry at X 120 sends the record to -160; one at exactly 50 still sends it to
            // +160. Height and depth are kept.
            record.Transform.LocalPosition = new Vector3(entryX > SideSwitchX ? -RecordSideX : RecordSideX, at.Y, at.Z);
        }
        item.OnSelect();
        if (record != null)
        {
            record.GameObject.SetActive(true);
            record.SetData(item);
        }
        if (imgSelect != null)
        {
            // As a child of the row the mark moves with it, and the zero position puts it on the
            // row's origin.
            imgSelect.Transform.SetParent(item.Transform, false);
            imgSelect.Transform.LocalPosition = Vector3.Zero;
            imgSelect.SetActive(true);
        }
    }

    public void OnBtnSelectClear()
    {
        // On a hidden memorial the selection and the mark stay as they are; the record is hidden
        // in either case.
        if (GameObject.ActiveSelf)
        {
            selectHero = null;
            if (imgSelect != null)
            {
                imgSelect.SetActive(false);
                imgSelect.Transform.SetParent(Transform, false);
            }
        }
        panelUnitRecord?.GameObject.SetActive(false);
    }

    public void OnBack()
    {
        var fade = UIManager.instance?.fadeControl;
        if (fade != null) fade.FadeOutIn(onBackResult ??= OnBackResult, null);
        else OnBackResult();
    }

    public void OnBackResult()
    {
        var gm = GameManager.instance;
        // Hidden first; the lobby's music and the bookkeeping follow even if no death is listed.
        GameObject.SetActive(false);
        if (gm != null) SoundManager.instance?.PlayBGMLobby(gm.GetLastMissionID());
        var dead = gm?.userInfo.listSquadderDieInfo;
        var profile = DataManager.instance?.GetCharacterCreateProfile();
        for (int k = 0; k < listDieUnit.Count; k++)
        {
            listDieUnit[k].noticeNew?.SetActive(false);
            // Kept rows can outnumber the deaths; those have just their "new" mark hidden.
            if (dead == null || k >= dead.Count) continue;
            var info = dead[k];
            // A death never looked at would keep the phrases it was stored with, the same for every soldier.
            if (info.isNewDie) UIHeroItem.DrawObituary(info, profile, World.Random);
            info.isNewDie = false;
        }
        if (gm == null) return;
        gm.SetNoticeLobby(NoticeLobbyType.Hero, false);
        // The phrases and the cleared flags live in the user's data, so a save is requested once
        // they are settled.
        gm.isUserSave = true;
    }
}
