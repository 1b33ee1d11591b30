using Squadfront.Engine.Audio;
using Squadfront.Game.Data;

namespace Squadfront.Game.Audio;

/// <summary>One lobby music entry: the mission ids it plays for (both ends included) and the clips it picks from.</summary>
public sealed class RandomSound
{
    public ZQDefine.MinMaxI range;
    public AudioClip?[] clips = [];

    public RandomSound() { }

    public RandomSound(int min, int max, params AudioClip?[] clips)
    {
        range = new ZQDefine.MinMaxI(min, max);
        this.clips = clips;
    }

    public bool Holds(int missionID) => range.min <= missionID && missionID <= range.max;
}
