using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Lobby;
using Squadfront.Game.UI.Common;

namespace Squadfront.Game.UI.Lobby;

/// <summary>One tomb in the lobby: its picture by the fallen soldier's rank, now and then a decoration beside it.</summary>
public class UITomb : Component
{
    public Image? imgTomb;
    public Image? imgEffect;
    public int rankShown;

    public void SetData(SquadderDieInfo info, bool withEffect, GameRandom dice)
    {
        rankShown = info.rank;
        var res = ResourceManager.instance;
        if (imgTomb != null)
        {
            var sprite = res?.GetSpriteTomb(info.rank);
            if (sprite != null) imgTomb.Sprite = sprite;
            else UIBuilder.Skin(imgTomb, TombSprite(info.rank), new Color(0.6f, 0.6f, 0.58f));
        }
        if (imgEffect == null) return;
        imgEffect.GameObject.SetActive(withEffect);
        if (!withEffect) return;
        var effect = res?.GetSpriteTombEffect(dice);
        if (effect != null) imgEffect.Sprite = effect;
        var s = imgEffect.Transform.LocalScale;
        if (dice.Range(0, 2) == 0) imgEffect.Transform.LocalScale = new System.Numerics.Vector3(-s.X, s.Y, s.Z);
    }

    private static readonly string[] TombSprites = ["tomb_private", "tomb_sergeant", "tomb_officer", "tomb_captain", "tomb_colonel"];

    /// <summary>The tomb picture's name by rank, for a registry that lists none.</summary>
    public static string TombSprite(int rank) => TombSprites[ResourceManager.TombGroup(rank)];
}
