namespace Varnel.Game.Data;

/// <summary>A weapon graphic's primary and secondary ability.</summary>
public readonly record struct ItemAbilities(ushort Graphic, Ability First, Ability Second)
{
    /// <summary>Writes the primary ability into element 0 and the secondary into element 1.</summary>
    public void Set(Ability[] abilities)
    {
        abilities[0] = First;
        abilities[1] = Second;
    }
}
