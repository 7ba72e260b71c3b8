namespace Varnel.Game.Managers;

/// <summary>Where a message came from: the client itself, the system, an object, or guild and alliance chat.</summary>
public enum TextType
{
    CLIENT = 0,
    SYSTEM = 1,
    OBJECT = 2,
    GUILD_ALLY = 3,
}
