using System.Globalization;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;

namespace Squadfront.Game.UI.Lobby;

/// <summary>
/// One building of the army base as a button: its picture by level, the building site and its countdown while an
/// upgrade runs, and the level-up burst when a level it has not shown yet has been reached.
/// </summary>
public class UIAcademy : Component
{
    public const string UpdateTimeName = "UpdateTime";
    public const string CountdownFormat = "{0:00}:{1:00}:{2:00}";

    public enum State
    {
        Close = 0,
        Normal = 1,
        Upgrade = 2,
    }

    public AcademyType academyType;
    public AcademyInfo? academyInfo;
    public AcademyData? academyData;
    public Button? btn;
    public Image? image;
    /// <summary>Entry k is the picture of level k + 1.</summary>
    public Sprite?[] spLevel = [];
    public Sprite? spConstruction;
    /// <summary>Hammers the building site while an upgrade runs; still otherwise, so the level picture holds.</summary>
    public Animator? aniConstruction;
    public Text? textConstruction;
    public Template? pfConstructionEffect;
    public SceneObject? constructionEffect;
    public PanelArmyBase? panelArmyBase;

    private Action? onUpdateTime;

    public void SetData(AcademyType type, AcademyInfo? record)
    {
        academyType = type;
        academyInfo = record;
        UpdateUI();
    }

    public void UpdateUI()
    {
        academyData = (int)academyType < (int)AcademyType.Max ? DataManager.instance?.GetAcademyData(academyType) : null;
        var info = academyInfo;
        if (info == null) return;
        if (academyData != null && info.level >= academyData.listLevelData.Count && info.tickUpgradeEndTime > 0)
        {
            // Nothing is left to build: an upgrade still on the record can never end.
            info.tickUpgradeEndTime = 0;
            info.upgradeEndTime = DateTime.MinValue;
        }
        if (info.tickUpgradeEndTime <= 0)
        {
            if (aniConstruction != null) aniConstruction.Enabled = false;
            bool built = info.level >= 1;
            if (image != null)
            {
                if (built) image.Sprite = LevelSprite(info.level);
                image.GameObject.SetActive(built);
            }
            textConstruction?.GameObject.SetActive(false);
            if (btn != null) btn.Interactable = built;
            if (info.tickUpgradeEndTime == 0) CancelInvoke(UpdateTimeName);
        }
        else
        {
            if (image != null)
            {
                image.Sprite = spConstruction;
                image.GameObject.SetActive(true);
            }
            if (aniConstruction != null)
            {
                aniConstruction.Enabled = true;
                aniConstruction.Restart();
            }
            textConstruction?.GameObject.SetActive(true);
            if (btn != null) btn.Interactable = true;
            UpdateTime();
        }
        if ((info.state & AcademyInfo.StateLevelUpEffect) != 0)
        {
            LevelUpEffect();
            info.state &= ~AcademyInfo.StateLevelUpEffect;
            if ((int)academyType < (int)AcademyType.Max && GameManager.instance is { } gm) gm.isUserSave = true;
        }
    }

    private Sprite? LevelSprite(int level)
    {
        if (spLevel.Length == 0) return null;
        return spLevel[Math.Clamp(level - 1, 0, spLevel.Length - 1)];
    }

    /// <summary>The countdown to the upgrade's end, refreshed every second until the end has passed.</summary>
    public void UpdateTime()
    {
        var info = academyInfo;
        if (info == null) return;
        long remain = info.tickUpgradeEndTime - World.Clock.Now.Ticks;
        if (remain < 0) return;
        if (textConstruction != null) textConstruction.Value = Countdown(new TimeSpan(remain));
        CancelInvoke(UpdateTimeName);
        Invoke(UpdateTimeName, 1f, onUpdateTime ??= UpdateTime);
    }

    /// <summary>Hours, minutes and seconds of the span; whole days are left out.</summary>
    public static string Countdown(TimeSpan span) =>
        string.Format(CultureInfo.InvariantCulture, CountdownFormat, span.Hours, span.Minutes, span.Seconds);

    public void LevelUpEffect()
    {
        Log.Info("Level Up Effect : " + GameObject.Name);
        if (constructionEffect != null && constructionEffect.IsAlive())
        {
            constructionEffect.SetActive(true);
            constructionEffect.GetComponent<Animator>()?.Restart();
            return;
        }
        if (pfConstructionEffect == null) return;
        // Centred on the building's picture (the button's own origin is its corner).
        var parent = image != null ? image.Transform : Transform;
        constructionEffect = SceneObject.Instantiate(pfConstructionEffect, parent);
        if (RectTransform.Of(constructionEffect) is { } rt) rt.AnchoredPosition = System.Numerics.Vector2.Zero;
        constructionEffect.SetActive(true);
    }

    public void LevelUP()
    {
        UpdateUI();
        panelArmyBase?.UpdateSelectAcademy(this);
    }

    public bool IsState(State state) => state switch
    {
        State.Close => academyInfo != null && academyInfo.level == 0,
        State.Normal => true,
        State.Upgrade => academyInfo != null && academyInfo.tickUpgradeEndTime > 0,
        _ => false,
    };

    public AcademyLevelData? GetCurrentLevelData() => LevelData(academyInfo?.level - 1 ?? -1);

    public AcademyLevelData? GetNextLevelData() => LevelData(academyInfo?.level ?? -1);

    private AcademyLevelData? LevelData(int index)
    {
        var list = academyData?.listLevelData;
        return list != null && index >= 0 && index < list.Count ? list[index] : null;
    }
}
