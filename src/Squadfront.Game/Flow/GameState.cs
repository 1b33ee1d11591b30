namespace Squadfront.Game.Flow;

/// <summary>The game-state machine's states, held by the game manager and mirrored by the UI manager.</summary>
public enum GameState
{
    None = 0,
    Title = 1,
    Intro = 2,
    Lobby = 3,
    Ready = 4,
    MissionLoading = 5,
    BeforeMission = 6,
    Play = 7,
    Pause = 8,
    Over = 9,
    Clear = 10,
    ReStart = 11,
    Abort = 12,
    SceneEvent = 13,
    PlayEvent = 14,
    Result = 15,
}
