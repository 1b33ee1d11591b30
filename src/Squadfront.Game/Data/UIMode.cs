namespace Squadfront.Game.Data;

/// <summary>The aim and interface mode of play.</summary>
public enum UIMode
{
    Normal = 0,
    /// <summary>The sniper's scope.</summary>
    Sniper = 1,
    /// <summary>Aiming artillery support.</summary>
    SupportAtillery = 2,
    /// <summary>Aiming a guided rocket.</summary>
    Rocket = 3,
    /// <summary>Choosing the drop point of an air transport.</summary>
    SupportTransport = 4,
}
