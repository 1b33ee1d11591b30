using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.World;

// The stage's life: creation, the opening dialogue and music, weather and scenery, child maps, the tear-down.
public partial class Stage
{
    public const string LogDeactivated = "Stage Deactivated : ";

    /// <summary>Set once the stage has been torn down.</summary>
    public bool isCleared;

    private Action? endStartDialogue;

    protected override void OnCreate()
    {
        missionData ??= DataManager.instance?.GetMissionData(ID);
        // Child maps wait hidden until an event brings them in.
        for (int i = 0; i < childStage.Length; i++)
            if (childStage[i].Exists() && childStage[i] != this) childStage[i].GameObject.SetActive(false);
    }

    protected override void OnDeactivate() => Log.Info(LogDeactivated + ID);

    /// <summary>Marks the stage created and starts its weather.</summary>
    public void Init()
    {
        isCreated = true;
        RunWeather();
    }

    /// <summary>The opening dialogue; the music waits for it to close.</summary>
    public void StartDialogue()
    {
        var panel = UI.UIManager.instance?.panelDialogue;
        if (startDialogID <= 0 || panel == null)
        {
            EndStartDialogue();
            return;
        }
        SoundManager()?.StopStep();
        panel.Open(startDialogID, true, endStartDialogue ??= EndStartDialogue);
    }

    /// <summary>The dialogue is over: music, ambience and the squads' start-of-mission skill effects.</summary>
    public void EndStartDialogue()
    {
        var sound = SoundManager();
        if (sound != null)
        {
            if (clipBGM != null) sound.MusicPlay(clipBGM, sound.GetFadeOutDelayDefault(), sound.GetFadeInDelayDefault(), 0f, true);
            sound.PlayEnvironmentSE(clipEnvironmentSE);
        }
        var gm = GameManager.instance;
        if (gm == null) return;
        for (int i = 0; i < gm.listPlayer.Count; i++)
            if (gm.listPlayer[i].Exists()) gm.listPlayer[i].RunEffectSkill();
    }

    public void RunWeather()
    {
        if (missionData != null) ObjectManager.instance?.RunWeather(missionData.weatherType);
        SetWeathers(true);
        SoundManager()?.PlayEnvironmentSE();
    }

    public void StopWeather()
    {
        ObjectManager.instance?.StopWeather();
        SetWeathers(false);
        SoundManager()?.StopMapEnvironmentSE();
    }

    private void SetWeathers(bool on)
    {
        for (int i = 0; i < weathers.Length; i++)
            if (weathers[i].IsAlive()) weathers[i].SetActive(on);
    }

    /// <summary>Animated scenery on or off (the tactical map stops it while open).</summary>
    public void AniPlay(bool isPlay)
    {
        for (int i = 0; i < aniTiles.Length; i++)
            if (aniTiles[i].Exists()) aniTiles[i].Enabled = isPlay;
        for (int i = 0; i < aniObjects.Length; i++)
            if (aniObjects[i].Exists()) aniObjects[i].Enabled = isPlay;
    }

    public Stage? GetChildStage(int index) => index >= 0 && index < childStage.Length ? childStage[index] : null;

    /// <summary>Brings child map <paramref name="index"/> in as the current stage, with its own music and ambience.</summary>
    public Stage? CreateChildStage(int index)
    {
        if (index < 0 || index >= childStage.Length || !childStage[index].Exists()) return null;
        var gm = GameManager.instance;
        if (gm == null) return null;
        var child = gm.CreateStage(childStage[index], true);
        childStage[index] = child;
        var sound = SoundManager();
        if (sound != null)
        {
            if (child.clipBGM != null) sound.MusicPlay(child.clipBGM, sound.GetFadeOutDelayDefault(), sound.GetFadeInDelayDefault(), 0f, true);
            else sound.StopMusic(true);
            sound.PlayEnvironmentSE(child.clipEnvironmentSE);
        }
        return child;
    }

    /// <summary>Tears the map down: child maps first; the squads, pools and skills only with the main map.</summary>
    public void ClearStage()
    {
        SoundManager()?.ClearMapEnvironmentSE();
        ObjectManager.instance?.StopWeather();
        for (int i = 0; i < childStage.Length; i++)
        {
            var child = childStage[i];
            if (child.Exists() && child != this && child.IsCreated && !child.isCleared) child.ClearStage();
        }
        if ((stageOption & Option.Child) == 0)
        {
            // The lent support guns go back to the hub first, so none is destroyed in a fallen soldier's hand.
            Skills.SkillManager.instance?.Init();
            ObjectManager.instance?.Init();
            GameManager.instance?.ClearSquad();
        }
        if (listSkillCure != null)
        {
            for (int i = 0; i < listSkillCure.Count; i++)
                if (listSkillCure[i].Exists()) Destroy(listSkillCure[i].GameObject);
            listSkillCure.Clear();
        }
        ClearEnemy();
        ClearNPC();
        ClearVehicle();
        ClearItem();
        ClearFieldFog();
        ClearMine();
        ClearBullet();
        isCleared = true;
        CancelInvoke();
        Destroy(GameObject);
    }

    private static Audio.SoundManager? SoundManager() => Audio.SoundManager.instance;
}
