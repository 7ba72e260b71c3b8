namespace Assistant.Hotkeys;

using Assistant.Agents;

/// <summary>The fixed hotkey actions reached from the equipment they were made over.</summary>
public static class EquipmentActions
{
    extension(EquipmentParts parts)
    {
        /// <summary>The fixed actions the composer handed the equipment; only <see cref="HotKeyActions"/> are made for it.</summary>
        public HotKeyActions Actions => (HotKeyActions)parts.FixedKeys;
    }
}
