/*
 * Fills one soldier's row and plays its reveal in timed steps. SetData must come first, since it
 * decides whether a promotion is pending in rank; Active(delay) then starts the chain Active,
 * UpdateRank and NewRank through Invoke.
 */
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Units;

namespace Squadfront.Game.UI.Mission;

/// <summary>One soldier's row on the result screen: name and rank, revealing a promotion after the row appears.</summary>
public class UIUnitResult : Component
{
    public const float RankRevealDelay = 0.4f;

    public Player? player;
    public Text? textName;
    public Image? imgRankL;
    public Image? imgRankR;
    public SceneObject? effRankUp;
    public bool isAlive;
    /// <summary>The new rank to reveal; -1 for none.</summary>
    public int rank = -1;

    /// <summary>
    /// Delegates are created on first use and reused, so replaying a row allocates no new ones.
    /// </summary>
    private Action? active, updateRank, newRank;

    public void SetData(Player p, bool alive, bool clear)
    {
        player = p;
        isAlive = alive;
        if (textName != null) textName.Value = p.GetName();
        var info = p.unitInfo;
        int current = info?.rank ?? 0;
        // The earlier rank is looked up from the experience before this mission: with 1200 now and
        // 300 gained, the level for 900.
        int earlier = info != null && DataManager.instance is { } dm ? dm.GetCharacterLevel(info.exp - p.GetExp()) : current;
        int shown;
        // A survivor of a mission that was not cleared shows no promotion. Otherwise a changed
        // rank is held back in rank while the row shows the earlier one.
        if ((alive && !clear) || earlier == current)
        {
            rank = -1;
            shown = current;
        }
        else
        {
            rank = current;
            shown = earlier;
        }
        SetRank(shown);
        effRankUp?.SetActive(false);
    }

    public void Active(float delay) => Invoke("Active", delay, active ??= Active);

    /// <summary>Shows the row; the promotion follows once the row has come in.</summary>
    public void Active()
    {
        GameObject.SetActive(true);
        Invoke("UpdateRank", RankRevealDelay, updateRank ??= UpdateRank);
    }

    public void UpdateRank()
    {
        if (rank < 0) return;
        effRankUp?.SetActive(true);
        // The new rank replaces the old 0.05 seconds after the effect starts, about 0.45 seconds
        // after the row appears.
        Invoke("NewRank", 0.05f, newRank ??= NewRank);
    }

    public void NewRank() => SetRank(rank);

    private void SetRank(int r)
    {
        var sprite = ResourceManager.instance?.GetSpriteRank(r);
        if (imgRankL != null) imgRankL.Sprite = sprite;
        if (imgRankR != null) imgRankR.Sprite = sprite;
    }
}
