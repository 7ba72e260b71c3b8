namespace Varnel.Game.GameObjects;

/// <summary>The race of a mobile.</summary>
public enum RaceType : byte
{
    HUMAN = 1,
    ELF = 2,
    GARGOYLE = 3,
}
