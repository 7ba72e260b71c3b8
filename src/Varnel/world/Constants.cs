namespace Varnel.Game;

/// <summary>Fixed game tables.</summary>
public static class Constants
{
    /// <summary>Per layer: true when a corpse's window lists an item worn on that layer.</summary>
    public static readonly bool[] BAD_CONTAINER_LAYERS =
    [
        false, true, true, true, true, true, true, true, true, true,
        true, false, true, true, true, false, false, true, true, true,
        true, false, true, true, true, false, false, false, false, false,
    ];
}
