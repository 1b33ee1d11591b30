/*
 * Drives one row of a revive list. SetRevive binds a fallen player to the row and resets its
 * toggle, IsTicked and RevivePrice tell a caller whether the row counts and what it costs, and
 * RunRevive then records the revival in the game state. RunRevive takes no gems itself.
 */
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.UI.Mission;

/// <summary>One fallen soldier's row on the revive panel: ticked to be brought back for gems.</summary>
public class UIUnitRevival : Component
{
    public Player? player;
    public Text? textName;
    public Image? imgRankL;
    public Image? imgRankR;
    public Toggle? toggle;
    public Animator? animator;
    public bool isRunRevive;

    /// <summary>
    /// A null player leaves the row exactly as it was, visibility included. The toggle is reset
    /// without notifying, so binding a row does not look like the user unticking it.
    /// </summary>
    public void SetRevive(Player? p)
    {
        if (p == null) return;
        player = p;
        if (textName != null) textName.Value = p.GetName();
        var sprite = ResourceManager.instance?.GetSpriteRank(p.unitInfo?.rank ?? 0);
        if (imgRankL != null) imgRankL.Sprite = sprite;
        if (imgRankR != null) imgRankR.Sprite = sprite;
        if (toggle != null)
        {
            toggle.SetIsOnWithoutNotify(false);
            toggle.Interactable = true;
        }
        GameObject.SetActive(true);
        animator?.Restart();
        isRunRevive = false;
    }

    /// <summary>The gem price of reviving this soldier: its rank's price; nothing for a rank without a level record.</summary>
    public int RevivePrice() => RevivePriceOf(player?.unitInfo?.rank ?? -1);

    /// <summary>
    /// A missing data manager gives 0 as well, so a price of 0 also covers data that could not be
    /// read.
    /// </summary>
    public static int RevivePriceOf(int rank) => DataManager.instance?.GetCharacterLevelData(rank)?.revivePrice ?? 0;

    public bool IsTicked() => GameObject.ActiveSelf && toggle != null && toggle.IsOn;

    /// <summary>
    /// Works once per SetRevive: the toggle ends unticked and locked and isRunRevive is set, so a
    /// second call returns at the guard.
    /// </summary>
    public void RunRevive()
    {
        if (!IsTicked() || isRunRevive || player == null) return;
        var gm = GameManager.instance;
        if (gm == null) return;
        gm.listStageDie.Remove(player);
        var deaths = gm.userInfo.listStageDie;
        // The saved death list is matched by uniqueID, not by object, and the loop stops at the
        // first match because RemoveAt shifts the later entries.
        uint id = player.unitInfo?.uniqueID ?? 0;
        for (int i = 0; i < deaths.Count; i++)
        {
            if (deaths[i].uniqueID != id) continue;
            deaths.RemoveAt(i);
            break;
        }
        gm.userInfo.revive += 1;
        animator?.SetTrigger("run_revive");
        toggle!.SetIsOnWithoutNotify(false);
        toggle.Interactable = false;
        isRunRevive = true;
        gm.isUserSave = true;
    }
}
