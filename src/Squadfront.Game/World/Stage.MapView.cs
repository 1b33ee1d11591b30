using Squadfront.Game.Flow;

namespace Squadfront.Game.World;

// What the tactical map switches off while it is open and on again when it closes.
public partial class Stage
{
    /// <summary>False while the tactical map holds the stage still.</summary>
    public bool isAniPlay = true;

    public void RunWeather()
    {
        if (missionData != null) GameManager.instance?.objectManager?.RunWeather(missionData.weatherType);
    }

    public void StopWeather() => GameManager.instance?.objectManager?.StopWeather();

    /// <summary>Switches the stage's animated parts on or off; the stage maps have no animated tile layers, so only the flag is kept.</summary>
    public void AniPlay(bool isPlay) => isAniPlay = isPlay;
}
