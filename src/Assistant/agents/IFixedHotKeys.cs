namespace Assistant.Agents;

using Assistant.Core;

/// <summary>The fixed hotkey actions as the equipment holds them; the composer makes them over the equipment.</summary>
public interface IFixedHotKeys
{
    /// <summary>Switches the scavenger on or off, as its agents-page check box does.</summary>
    Action? ToggleScavenger { get; }

    /// <summary>Registers the table's actions in order, then their packet viewers.</summary>
    void Initialize();

    /// <summary>Starts a loot run on a targeted container or corpse, replacing the run in progress.</summary>
    void AutoLootOnTarget(bool location, uint serial, Point3D p, ushort gfxid);
}
