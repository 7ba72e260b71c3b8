using Varnel.Data;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Tests.Data;

namespace Varnel.Tests.Game;

/// <summary>The player's two weapon abilities follow the weapon in hand, through the table or a facing neighbour that shares its animation.</summary>
public sealed class PlayerAbilitiesTests(ForgedDataFolders forged) : IClassFixture<ForgedDataFolders>
{
    private const uint Weapon = 0x4000_0200;
    private const uint OtherWeapon = 0x4000_0201;

    public static TheoryData<ushort, Layer, Ability, Ability> Weapons => new()
    {
        { 0x0F60, Layer.OneHanded, Ability.ArmorIgnore, Ability.ConcussionBlow },   // in the table
        { 0x13AF, Layer.TwoHanded, Ability.ArmorIgnore, Ability.BleedAttack },      // a two-handed one
        { 0x13F9, Layer.OneHanded, Ability.ConcussionBlow, Ability.ForceOfNature }, // not listed: graphic - 1 shares its animation
        { 0x13FC, Layer.OneHanded, Ability.MovingShot, Ability.Dismount },          // not listed: graphic + 1 shares its animation
        { 0x1000, Layer.OneHanded, Ability.ParalyzingBlow, Ability.Disarm },        // not listed, no neighbour: the default pair
    };

    private ClientWorld NewClient() => new(new WorldBuilder(forged)
        .Tile(0x0F60, TileFlag.Weapon, animId: 10)
        .Tile(0x13AF, TileFlag.Weapon, animId: 11)
        .Tile(0x13F8, TileFlag.Weapon, animId: 600)
        .Tile(0x13F9, TileFlag.Weapon, animId: 600)
        .Tile(0x13FB, TileFlag.Weapon, animId: 1)
        .Tile(0x13FC, TileFlag.Weapon, animId: 700)
        .Tile(0x13FD, TileFlag.Weapon, animId: 700)
        .Tile(0x1000, TileFlag.Weapon, animId: 800));

    private static Item Equip(ClientWorld client, uint serial, ushort graphic, Layer layer)
    {
        Item item = client.World.GetOrCreateItem(serial);
        item.Graphic = graphic;
        item.Layer = layer;
        item.Container = client.Player.Serial;
        client.Player.PushToBack(item);
        return item;
    }

    [Theory]
    [MemberData(nameof(Weapons))]
    public void UpdateAbilities_TakesThePairOfTheWeaponInHand(ushort graphic, Layer layer, Ability first, Ability second)
    {
        using var client = NewClient();
        Equip(client, Weapon, graphic, layer);

        client.Player.UpdateAbilities();

        Assert.Equal([first, second], client.Player.Abilities);
    }

    [Fact]
    public void UpdateAbilities_PrefersTheOneHandedWeaponAndFallsBackToTheDefaultPairWithoutOne()
    {
        using var client = NewClient();
        Equip(client, Weapon, 0x13AF, Layer.TwoHanded);
        Item oneHanded = Equip(client, OtherWeapon, 0x0F60, Layer.OneHanded);

        client.Player.UpdateAbilities();
        Assert.Equal([Ability.ArmorIgnore, Ability.ConcussionBlow], client.Player.Abilities);

        // A destroyed weapon no longer counts; with nothing in hand the empty hand's pair comes back.
        oneHanded.Destroy();
        client.Player.UpdateAbilities();
        Assert.Equal([Ability.ArmorIgnore, Ability.BleedAttack], client.Player.Abilities);

        client.World.Get(Weapon)!.Destroy();
        client.Player.UpdateAbilities();
        Assert.Equal([Ability.ParalyzingBlow, Ability.Disarm], client.Player.Abilities);
    }
}
