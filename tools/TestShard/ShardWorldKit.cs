namespace TestShard;

/// <content>
/// The assistant's kit, only in a world built with it: a spellbook in the right hand and a shield in the left, bandages in
/// the backpack, and an orc of the enemy notoriety a few cells from the player. The serials keep clear of the world's own.
/// </content>
public sealed partial class ShardWorld
{
    public const uint KitSpellbookSerial = 0x4000_7E10;
    public const uint KitShieldSerial = 0x4000_7E11;
    public const uint KitBandagesSerial = 0x4000_7E12;
    public const uint KitOrcSerial = 0x0000_0C01;

    /// <summary>A spellbook, which may stay in hand through a cast.</summary>
    public const ushort KitSpellbook = 0x0EFA;

    /// <summary>A heater shield.</summary>
    public const ushort KitShield = 0x1B76;

    public const ushort KitBandages = 0x0E21;

    /// <summary>An orc's body.</summary>
    public const ushort KitOrcBody = 17;

    /// <summary>The enemy notoriety (orange).</summary>
    public const byte KitOrcNotoriety = 5;

    private const byte RightHandLayer = 1;
    private const byte LeftHandLayer = 2;

    private IEnumerable<ShardWorldItem> KitWorn(bool kit, uint wearer) => kit
        ?
        [
            Item(new ShardWorldItem { Serial = KitSpellbookSerial, Graphic = KitSpellbook, Layer = RightHandLayer, Container = wearer, Properties = Label("a spellbook", "its clasp") }),
            Item(new ShardWorldItem { Serial = KitShieldSerial, Graphic = KitShield, Layer = LeftHandLayer, Container = wearer, Properties = Label("a shield", "its boss") }),
        ]
        : [];
}
