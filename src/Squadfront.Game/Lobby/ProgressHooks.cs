using Squadfront.Engine.Core;
using Squadfront.Engine.Formats;
using Squadfront.Game.Data;

namespace Squadfront.Game.Lobby;

/// <summary>
/// What the progress load needs from the rest of the game. The game manager connects the options, the message box and
/// the scene load, the academy skill sums; the defaults do the least the load relies on (a keeper on its own, as in
/// tests).
/// </summary>
public sealed class ProgressHooks
{
    /// <summary>The developer options' academy levels forced for testing, or null while that option is off.</summary>
    public Func<int[]?> TestAcademyLevels { get; set; } = static () => null;

    /// <summary>Replaces the options' 41 academy skill sums and adds up every built level; a keeper without options keeps none.</summary>
    public Action<UserInfo> UpdateSkillValueAll { get; set; } = static _ => { };

    /// <summary>The lobby frees every tomb place and draws the memorial's tombs; nothing without a lobby.</summary>
    public Action<UserInfo> InitTombIndex { get; set; } = static _ => { };

    /// <summary>The mission record at a 0-based index, appending one when missing.</summary>
    public Func<UserInfo, int, MissionUserInfo?> AddMissionInfo { get; set; } = MissionRecords.AddMissionInfo;

    /// <summary>
    /// Asks the player whether to start over from first-run values because the saved progress cannot be read;
    /// gets where the unreadable entry was kept (null when it could not be) and the answer to call back.
    /// Without a message box it logs and declines, so nothing is overwritten.
    /// </summary>
    public Action<string?, Action<bool>> AskStartOver { get; set; } = static (kept, answer) =>
    {
        Log.Warning("Saved progress unreadable; no one to ask about starting over (kept at " + (kept ?? "nowhere") + ")");
        answer(false);
    };

    /// <summary>
    /// Tells the player that the saved progress could not be read and the previous save was loaded instead; gets where
    /// the unreadable one was kept (null when it could not be). Without a message box it only logs.
    /// </summary>
    public Action<string?> PreviousSaveLoaded { get; set; } = static kept =>
        Log.Warning("The previous save was loaded; no one to tell (the unreadable one kept at " + (kept ?? "nowhere") + ")");

    /// <summary>
    /// Tells the player that the progress could not be saved, with why; the game goes on and saves again at the
    /// next change. Without a message box it only logs.
    /// </summary>
    public Action<string> SaveFailed { get; set; } = static why => Log.Warning("Progress not saved; no one to tell (" + why + ")");

    /// <summary>Loads the main scene again after an import.</summary>
    public Action ReloadScene { get; set; } = static () => Log.Info("Progress replaced; the main scene should be loaded again");
}
