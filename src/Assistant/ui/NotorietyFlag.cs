namespace Assistant.UI;

/// <summary>The names the object inspector gives a mobile's notoriety number.</summary>
public enum NotorietyFlag : byte
{
    any = 0,
    innocent = 1,
    friend = 2,
    gray = 3,
    criminal = 4,
    enemy = 5,
    murderer = 6,
    invulnerable = 7,
}
