using Squadfront.Game.UI.Mission;

namespace Squadfront.Content.Stages;

// The loading panel's screens around a mission: every won mission ends on the clear screen; a mission that opens the
// campaign or a new front starts on the start screen.
public sealed partial class MissionBuilder
{
    /// <summary>The mission is the first of its front (its start music is not the mission before's).</summary>
    public bool OpensFront { get; init; }

    /// <summary>Whether mission <paramref name="id"/> opens a front, by the start music of the missions in order.</summary>
    public static bool IsFrontOpening(int id, Func<int, string> startMusic)
    {
        if (id <= 1) return true;
        string music = startMusic(id);
        return music.Length > 0 && music != startMusic(id - 1);
    }

    private void WriteScreens()
    {
        var p = draft.MapProperties;
        if (OpensFront) p.Add(new("startAnimationIndex", "int", null, MissionScreens.StartScreenIndex));
        p.Add(new("clearAnimationIndex", "int", null, MissionScreens.ClearScreenIndex));
    }
}
