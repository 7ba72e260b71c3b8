/*
 * Builds and refreshes a status window in one of two arrangements, chosen once in the constructor
 * by whether the gump art comes from the package files. The constructor sizes the label array,
 * runs BuildClassic or BuildPackage to place empty labels and tooltip boxes, then adds the buff
 * button, lock pictures, dividers and health-bar corner. Text arrives later: the base class's
 * Update calls Refresh at intervals while there is a player, and Refresh writes through SetText,
 * which finds labels by their MobileStats index. The builders and Refresh depend on the same
 * package flag, so a new value needs an index, a place and a Refresh line.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>The status window of later clients, with the combat and casting properties and the resistances.</summary>
public sealed class StatusGumpModern : StatusGumpBase
{
    public const ushort Background = 10860;

    private const ushort ValueHue = 902;
    private const uint SeparatorColour = 0xFF383838;

    /// <summary>The index of each value label.</summary>
    public enum MobileStats
    {
        Name,
        Strength,
        Dexterity,
        Intelligence,
        HealthCurrent,
        HealthMax,
        StaminaCurrent,
        StaminaMax,
        ManaCurrent,
        ManaMax,
        WeightMax,
        Followers,
        /// <summary>
        /// The maximum comes before the current value here, at 10 and 12, unlike health at 4 and 5,
        /// so an index must not be worked out as current plus one.
        /// </summary>
        WeightCurrent,
        LowerReagentCost,
        SpellDamageInc,
        FasterCasting,
        FasterCastRecovery,
        StatCap,
        HitChanceInc,
        DefenseChanceInc,
        LowerManaCost,
        /// <summary>
        /// Refresh fills this from the player's DamageIncrease, and its tooltip is the weapon
        /// damage increase.
        /// </summary>
        DamageChanceInc,
        SwingSpeedInc,
        Luck,
        Gold,
        /// <summary>
        /// Shows the physical resistance; the four after it show fire, cold, poison and energy in
        /// that order.
        /// </summary>
        AR,
        RF,
        RC,
        RP,
        RE,
        Damage,
        Sex,
        /// <summary>
        /// Not a label but the length of the label array: with Name at 0 it comes to 32. It has to
        /// stay last, or a value placed after it would index beyond the array.
        /// </summary>
        NumStats,
    }

    /// <summary>
    /// Fixed for the window's lifetime, because Refresh must write in the format of the layout that
    /// was built, and the labels are not rebuilt if the art source changes.
    /// </summary>
    private readonly bool _package;

    /// <summary>
    /// The base constructor runs first and may already have closed the player's health bar. A
    /// missing player is accepted: the labels stay empty and the locks show as up until there is a
    /// player to read.
    /// </summary>
    public StatusGumpModern(World world)
        : base(world)
    {
        _package = UsesPackageArt;
        // Must come before the builders, which store each label by index; the base class starts
        // with an empty array, so the first store would throw. Slots the chosen layout doesn't
        // fill stay null, and SetText passes over them.
        Labels = new Label?[(int)MobileStats.NumStats];
        Add(new GumpPic(0, 0, Background, 0));
        if (_package)
        {
            BuildPackage();
        }
        else
        {
            BuildClassic();
        }

        AddBuffButton(40, 50);
        // The three heights go in the order strength, dexterity, intelligence, since AddLockers
        // uses the position as the stat number that a click sends to the server.
        AddLockers(world.Player, _package ? 28 : 40, 76, 102, 132);

        // The dividers sit between current and maximum: health has its labels at 70 and 83 and its
        // line at 82. Both variants end at x 185 (150 + 35 and 146 + 39), so start and width have
        // to change together.
        int line = _package ? 150 : 146;
        int lineWidth = _package ? 35 : 39;
        foreach (int y in (int[])[82, 110, 138])
        {
            Add(new Line(line, y, lineWidth, 1, SeparatorColour));
        }

        // The same divider for weight, whose labels are at 126 and 139. It ends where the 40-wide
        // labels end: 236 + 34 = 230 + 40 with package art, 216 + 34 = 210 + 40 without.
        Add(new Line(_package ? 236 : 216, 138, 34, 1, SeparatorColour));

        Point corner = _package ? new Point(540, 180) : new Point(389, 152);
        // When status window and health bar exclude each other, a click on the corner also closes
        // this window, hence the minimize text; otherwise it only opens the bar.
        string cornerTip = ProfileManager.CurrentProfile is { StatusGumpBarMutuallyExclusive: true } ? ResGumps.Minimize : ResGumps.StatusGumpOpenBar;
        AddTooltipBox(corner.X, corner.Y, 16, 16, cornerTip);
        // The box above only carries the tooltip; clicks are tested by OnBarCorner against this
        // point. Left at its default of (0, 0), it would make the whole window count as the
        // corner.
        BarCorner = corner;
    }

    /// <summary>Makes a plain label of <paramref name="text"/> for <paramref name="stat"/> at (x, y) and keeps it at that stat's index.</summary>
    public Label AddStatTextLabel(string text, MobileStats stat, int x, int y, int maxWidth = 0, ushort hue = ValueHue, TEXT_ALIGN_TYPE alignment = TEXT_ALIGN_TYPE.TS_LEFT)
    {
        var label = new Label(text, false, hue, maxWidth, 1, FontStyle.None, alignment) { X = x, Y = y };
        // SetText can reach the label only through this slot. A second call for the same stat
        // would take over the slot while the earlier label stayed in the window, no longer
        // updated.
        Labels[(int)stat] = label;
        return Add(label);
    }

    /// <summary>
    /// Starts empty; the first Update fills it, as the base class doesn't wait for the interval the
    /// first time.
    /// </summary>
    private void Left(MobileStats stat, int x, int y) => AddStatTextLabel(string.Empty, stat, x, y);

    /// <summary>
    /// Here x is the left edge of the area the text is centred in, not its middle: x 141 with width
    /// 40 centres on 161.
    /// </summary>
    private void Centred(MobileStats stat, int x, int y, int width = 40) =>
        AddStatTextLabel(string.Empty, stat, x, y, width, ValueHue, TEXT_ALIGN_TYPE.TS_CENTER);

    /// <summary>
    /// Places no labels for the hit, defense, damage, swing and spell increases, the lower costs or
    /// the casting values, so their slots stay null.
    /// </summary>
    private void BuildClassic()
    {
        Centred(MobileStats.Name, 58, 50, 320);
        Left(MobileStats.Strength, 88, 77);
        Left(MobileStats.Dexterity, 88, 105);
        Left(MobileStats.Intelligence, 88, 133);
        Centred(MobileStats.HealthCurrent, 141, 70);
        Centred(MobileStats.HealthMax, 141, 83);
        Centred(MobileStats.StaminaCurrent, 141, 98);
        Centred(MobileStats.StaminaMax, 141, 111);
        Centred(MobileStats.ManaCurrent, 141, 126);
        Centred(MobileStats.ManaMax, 141, 139);
        Left(MobileStats.StatCap, 220, 77);
        Left(MobileStats.Luck, 220, 105);
        Centred(MobileStats.WeightCurrent, 210, 126);
        Centred(MobileStats.WeightMax, 210, 139);
        Left(MobileStats.Gold, 280, 105);
        Left(MobileStats.Damage, 280, 77);
        Left(MobileStats.Followers, 280, 133);
        Left(MobileStats.AR, 354, 76);
        Left(MobileStats.RF, 354, 92);
        Left(MobileStats.RC, 354, 106);
        Left(MobileStats.RP, 354, 120);
        Left(MobileStats.RE, 354, 134);

        Tip(58, 70, 59, 1061146, ResGumps.Strength);
        Tip(58, 98, 59, 1061147, ResGumps.Dexterity);
        Tip(58, 126, 59, 1061148, ResGumps.Intelligence);
        Tip(124, 70, 59, 1061149, ResGumps.HitPoints);
        Tip(124, 98, 59, 1061150, ResGumps.Stamina);
        Tip(124, 126, 59, 1061151, ResGeneral.Mana);
        Tip(188, 70, 65, 1061152, ResGumps.MaximumStats);
        Tip(188, 98, 65, 1061153, ResGumps.Luck);
        Tip(188, 126, 65, 1061154, ResGeneral.Weight);
        Tip(260, 98, 69, 1061156, ResGumps.Gold);
        Tip(260, 70, 69, 1061155, ResGumps.Damage);
        Tip(260, 126, 69, 1061157, ResGumps.Followers);
        Resistances(334);
    }

    /// <summary>
    /// Adds a fourth row at about y 161 and a further column at x 400 for the values the classic
    /// layout lacks. Gold moves to the fourth row, and the damage increase takes the place it has
    /// there beside luck.
    /// </summary>
    private void BuildPackage()
    {
        Centred(MobileStats.Name, 90, 50, 320);
        Left(MobileStats.Strength, 80, 77);
        Left(MobileStats.Dexterity, 80, 105);
        Left(MobileStats.Intelligence, 80, 133);
        Left(MobileStats.HitChanceInc, 80, 161);
        Left(MobileStats.DefenseChanceInc, 150, 161);
        Centred(MobileStats.HealthCurrent, 145, 70);
        Centred(MobileStats.HealthMax, 145, 83);
        Centred(MobileStats.StaminaCurrent, 145, 98);
        Centred(MobileStats.StaminaMax, 145, 111);
        Centred(MobileStats.ManaCurrent, 145, 126);
        Centred(MobileStats.ManaMax, 145, 139);
        Left(MobileStats.LowerManaCost, 240, 162);
        Left(MobileStats.StatCap, 240, 77);
        Left(MobileStats.Luck, 240, 105);
        Centred(MobileStats.WeightCurrent, 230, 126);
        Centred(MobileStats.WeightMax, 230, 139);
        Left(MobileStats.DamageChanceInc, 320, 105);
        Left(MobileStats.SwingSpeedInc, 320, 161);
        Left(MobileStats.Gold, 480, 161);
        Left(MobileStats.Damage, 320, 77);
        Left(MobileStats.Followers, 320, 133);
        Left(MobileStats.LowerReagentCost, 400, 77);
        Left(MobileStats.SpellDamageInc, 400, 105);
        Left(MobileStats.FasterCasting, 400, 133);
        Left(MobileStats.FasterCastRecovery, 400, 161);
        Left(MobileStats.AR, 475, 74);
        Left(MobileStats.RF, 475, 92);
        Left(MobileStats.RC, 475, 106);
        Left(MobileStats.RP, 475, 120);
        Left(MobileStats.RE, 475, 134);

        Tip(58, 70, 59, 1061146, ResGumps.Strength);
        Tip(58, 98, 59, 1061147, ResGumps.Dexterity);
        Tip(58, 126, 59, 1061148, ResGumps.Intelligence);
        Tip(58, 154, 59, 1075616, ResGumps.HitChanceIncrease);
        Tip(124, 154, 59, 1075620, ResGumps.DefenseChanceIncrease);
        Tip(124, 70, 59, 1061149, ResGumps.HitPoints);
        Tip(124, 98, 59, 1061150, ResGumps.Stamina);
        Tip(124, 126, 59, 1061151, ResGeneral.Mana);
        Tip(205, 154, 65, 1075621, ResGumps.LowerManaCost);
        Tip(205, 70, 65, 1061152, ResGumps.MaximumStats);
        Tip(205, 98, 65, 1061153, ResGumps.Luck);
        Tip(205, 126, 65, 1061154, ResGeneral.Weight);
        Tip(285, 98, 69, 1075619, ResGumps.WeaponDamageIncrease);
        Tip(285, 154, 69, 1075629, ResGumps.SwingSpeedIncrease);
        Tip(445, 154, 55, 1061156, ResGumps.Gold);
        Tip(285, 70, 69, 1061155, ResGumps.Damage);
        Tip(285, 126, 69, 1061157, ResGumps.Followers);
        Tip(365, 70, 55, 1075625, ResGumps.LowerReagentCost);
        Tip(365, 98, 55, 1075628, ResGumps.SpellDamageIncrease);
        Tip(365, 126, 55, 1075617, ResGumps.FasterCasting);
        Tip(365, 154, 55, 1075618, ResGumps.FasterCastRecovery);
        Resistances(445);
    }

    /// <summary>
    /// The fixed height of 24 covers a current value and the maximum under it: a box at 70 reaches
    /// 94, and the next row starts at 98.
    /// </summary>
    private void Tip(int x, int y, int width, int number, string fallback) => AddTooltipBox(x, y, width, 24, Cliloc(number, fallback));

    /// <summary>
    /// Only x differs between the layouts. The first step is 16 and the others 14, matching the
    /// label rows, so the heights don't follow from one constant step.
    /// </summary>
    private void Resistances(int x)
    {
        AddTooltipBox(x, 76, 40, 14, Cliloc(1061158, ResGumps.PhysicalResistance));
        AddTooltipBox(x, 92, 40, 14, Cliloc(1061159, ResGumps.FireResistance));
        AddTooltipBox(x, 106, 40, 14, Cliloc(1061160, ResGumps.ColdResistance));
        AddTooltipBox(x, 120, 40, 14, Cliloc(1061161, ResGumps.PoisonResistance));
        AddTooltipBox(x, 134, 40, 14, Cliloc(1061162, ResGumps.EnergyResistance));
    }

    /// <summary>
    /// Runs only with a player present. Writing everything each time is cheap on the labels, since
    /// SetText leaves a label alone when its text hasn't changed.
    /// </summary>
    protected override void Refresh(PlayerMobile player)
    {
        Set(MobileStats.Name, player.Name ?? string.Empty);
        Set(MobileStats.Strength, Num(player.Strength));
        Set(MobileStats.Dexterity, Num(player.Dexterity));
        Set(MobileStats.Intelligence, Num(player.Intelligence));
        Set(MobileStats.HealthCurrent, Num(player.Hits));
        Set(MobileStats.HealthMax, Num(player.HitsMax));
        Set(MobileStats.StaminaCurrent, Num(player.Stamina));
        Set(MobileStats.StaminaMax, Num(player.StaminaMax));
        Set(MobileStats.ManaCurrent, Num(player.Mana));
        Set(MobileStats.ManaMax, Num(player.ManaMax));
        Set(MobileStats.StatCap, Num(player.StatsCap));
        Set(MobileStats.Luck, Num(player.Luck));
        Set(MobileStats.WeightCurrent, Num(player.Weight));
        Set(MobileStats.WeightMax, Num(player.WeightMax));
        Set(MobileStats.Gold, Num(player.Gold));
        Set(MobileStats.Damage, string.Create(CultureInfo.InvariantCulture, $"{player.DamageMin}-{player.DamageMax}"));
        Set(MobileStats.Followers, Pair(player.Followers, player.FollowersMax));
        // The first nine values have labels only in this layout. The resistances have labels in
        // both but differ in form: 45 with a maximum of 70 reads 45/70 here and 45 in the other
        // branch.
        if (_package)
        {
            Set(MobileStats.HitChanceInc, Num(player.HitChanceIncrease));
            Set(MobileStats.DefenseChanceInc, Pair(player.DefenseChanceIncrease, player.MaxDefenseChanceIncrease));
            Set(MobileStats.LowerManaCost, Num(player.LowerManaCost));
            Set(MobileStats.DamageChanceInc, Num(player.DamageIncrease));
            Set(MobileStats.SwingSpeedInc, Num(player.SwingSpeedIncrease));
            Set(MobileStats.LowerReagentCost, Num(player.LowerReagentCost));
            Set(MobileStats.SpellDamageInc, Num(player.SpellDamageIncrease));
            Set(MobileStats.FasterCasting, Num(player.FasterCasting));
            Set(MobileStats.FasterCastRecovery, Num(player.FasterCastRecovery));
            Set(MobileStats.AR, Pair(player.PhysicalResistance, player.MaxPhysicResistence));
            Set(MobileStats.RF, Pair(player.FireResistance, player.MaxFireResistence));
            Set(MobileStats.RC, Pair(player.ColdResistance, player.MaxColdResistence));
            Set(MobileStats.RP, Pair(player.PoisonResistance, player.MaxPoisonResistence));
            Set(MobileStats.RE, Pair(player.EnergyResistance, player.MaxEnergyResistence));
        }
        else
        {
            Set(MobileStats.AR, Num(player.PhysicalResistance));
            Set(MobileStats.RF, Num(player.FireResistance));
            Set(MobileStats.RC, Num(player.ColdResistance));
            Set(MobileStats.RP, Num(player.PoisonResistance));
            Set(MobileStats.RE, Num(player.EnergyResistance));
        }
    }

    private void Set(MobileStats stat, string text) => SetText((int)stat, text);

    /// <summary>
    /// Taking long lets the smaller integer types in without a cast. The invariant culture keeps a
    /// negative value's sign the same on every system.
    /// </summary>
    private static string Num(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Pair(long a, long b) => string.Create(CultureInfo.InvariantCulture, $"{a}/{b}");
}
