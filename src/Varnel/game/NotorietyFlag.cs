namespace Varnel.Game.Data;

/// <summary>How the server ranks a mobile towards the player, which picks its name, bar and aura colour.</summary>
public enum NotorietyFlag : byte
{
    Unknown = 0,
    Innocent = 1,
    Ally = 2,
    Gray = 3,
    Criminal = 4,
    Enemy = 5,
    Murderer = 6,
    Invulnerable = 7,
}
