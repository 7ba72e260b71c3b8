/*
 * Lays out a fixed set of labels from a table of index and position, then adds the buff button,
 * locks, tooltip boxes and health-bar corner. The base class's Update calls Refresh, which writes
 * the player's values through SetText by the same index constants. Current and maximum share one
 * label here, as in 80/100.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Varnel.Game.GameObjects;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>The status window of old clients (and of players who prefer it): eleven values on a small parchment.</summary>
public sealed class StatusGumpOld : StatusGumpBase
{
    public const ushort Background = 2050;

    private const ushort ValueHue = 902;

    // Label indices of this layout.
    public const int Name = 0;
    /// <summary>
    /// Strength, dexterity and intelligence are label indices 1 to 3, while the base class numbers
    /// the same stats 0 to 2 for locks; the two must not be mixed.
    /// </summary>
    public const int Strength = 1;
    public const int Dexterity = 2;
    public const int Intelligence = 3;
    public const int Hits = 4;
    public const int Stamina = 5;
    public const int Mana = 6;
    public const int Weight = 7;
    public const int Gold = 8;
    public const int Armor = 9;
    public const int Sex = 10;

    public StatusGumpOld(World world)
        : base(world)
    {
        PlayerMobile? player = world.Player;
        Add(new GumpPic(0, 0, Background, 0));
        // Holds indices 0 to 10; a new constant needs a larger array and a row in the table below,
        // or its text is never shown.
        Labels = new Label?[11];
        (int Index, int X, int Y)[] places =
        [
            (Name, 86, 42), (Strength, 86, 62), (Dexterity, 86, 74), (Intelligence, 86, 86), (Sex, 86, 98), (Armor, 86, 110),
            (Hits, 171, 62), (Mana, 171, 74), (Stamina, 171, 86), (Gold, 171, 98), (Weight, 171, 110),
        ];
        foreach ((int index, int x, int y) in places)
        {
            Labels[index] = Add(new Label(string.Empty, false, ValueHue, font: 1) { X = x, Y = y });
        }

        AddBuffButton(20, 42);
        // The heights repeat the label rows of strength, dexterity and intelligence, so each lock
        // stays level with its value.
        AddLockers(player, UsesPackageArt ? 28 : 40, 62, 74, 86);

        // Each box starts 1 above its label and is 12 high, equal to the row spacing, so
        // neighbours meet without gap or overlap: 61 to 73, then 73 to 85.
        AddTooltipBox(86, 61, 34, 12, Cliloc(3000077, ResGumps.Strength));
        AddTooltipBox(86, 73, 34, 12, Cliloc(3000078, ResGumps.Dex));
        AddTooltipBox(86, 85, 34, 12, Cliloc(3000079, ResGumps.Intelligence));
        AddTooltipBox(86, 97, 34, 12, Cliloc(3000076, ResGumps.Sex));
        AddTooltipBox(86, 109, 34, 12, Cliloc(1062760, ResGumps.Armor));
        AddTooltipBox(171, 61, 66, 12, Cliloc(3000080, ResGeneral.Hits));
        AddTooltipBox(171, 73, 66, 12, Cliloc(1061151, ResGeneral.Mana));
        AddTooltipBox(171, 85, 66, 12, Cliloc(1061150, ResGumps.Stamina));
        AddTooltipBox(171, 97, 66, 12, Cliloc(1061156, ResGumps.Gold));
        AddTooltipBox(171, 109, 66, 12, Cliloc(1061154, ResGeneral.Weight));

        BarCorner = new Point(244, 112);
    }

    protected override void Refresh(PlayerMobile player)
    {
        SetText(Name, player.Name ?? string.Empty);
        SetText(Strength, Num(player.Strength));
        SetText(Dexterity, Num(player.Dexterity));
        SetText(Intelligence, Num(player.Intelligence));
        SetText(Sex, player.IsFemale ? ResGumps.Female : ResGumps.Male);
        // Armor is the physical resistance, without its maximum.
        SetText(Armor, Num(player.PhysicalResistance));
        SetText(Hits, Pair(player.Hits, player.HitsMax));
        SetText(Mana, Pair(player.Mana, player.ManaMax));
        SetText(Stamina, Pair(player.Stamina, player.StaminaMax));
        SetText(Gold, Num(player.Gold));
        SetText(Weight, Pair(player.Weight, player.WeightMax));
    }

    private static string Num(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Pair(long a, long b) => string.Create(CultureInfo.InvariantCulture, $"{a}/{b}");
}
