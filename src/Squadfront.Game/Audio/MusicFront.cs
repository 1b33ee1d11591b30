namespace Squadfront.Game.Audio;

/// <summary>A campaign front: the missions from <paramref name="MinMissionId"/> to <paramref name="MaxMissionId"/>
/// (both included) share a lobby piece and a mission piece.</summary>
public readonly record struct MusicFront(int MinMissionId, int MaxMissionId, string LobbyClip, string MissionClip);
