/*
 * Describes each saved option as one row of a table, so that reading and writing a profile needs
 * no code per option. A row joins the name in the file, a SettingForm and two delegates that carry
 * the value as a uint, whatever the option's real type. Write fetches the value through the getter
 * and spells it by its form; Read parses the text, narrows it by the same form and passes it to
 * the setter. Flag and Small build the rows for bool and byte options, and other types are given
 * their delegates directly in All. Supporting another option means adding a row there.
 */
namespace Assistant.Files;

using Assistant.Options;

/// <summary>One option as a profile's "data" element keeps it: its name, how its value is spelt, and how it is read from and handed to the options.</summary>
public sealed class ProfileSetting
{
    /// <summary>
    /// Takes the options object as an argument instead of holding one, so the one static table
    /// serves any AssistantOptions instance. Switches come out as 1 or 0.
    /// </summary>
    private readonly Func<AssistantOptions, uint> _get;
    /// <summary>
    /// Expects a value already narrowed by Read; the casts inside the setters then lose nothing
    /// more.
    /// </summary>
    private readonly Action<AssistantOptions, uint> _set;

    /// <summary>
    /// Private, so rows are made only inside this class and callers get them from All.
    /// </summary>
    private ProfileSetting(string name, SettingForm form, Func<AssistantOptions, uint> get, Action<AssistantOptions, uint> set)
    {
        Name = name;
        Form = form;
        _get = get;
        _set = set;
    }

    /// <summary>How a value is written; the width it is narrowed to on reading follows from it.</summary>
    public enum SettingForm
    {
        /// <summary>
        /// Carried as 1 or 0 between the delegates and the parser; any value other than 0 is
        /// written as on.
        /// </summary>
        Bool,
        /// <summary>
        /// Written in decimal like Decimal32, but cut to its low 16 bits on reading, so 65537 would
        /// arrive as 1.
        /// </summary>
        Decimal16,
        /// <summary>
        /// One byte, the form that Small gives its rows; reading keeps the low 8 bits.
        /// </summary>
        Hex2,
        /// <summary>
        /// Uses the full 32 bits and is not narrowed. The rows for the bag, the mount, the blade
        /// and the bandage target have this form.
        /// </summary>
        Hex8,
        /// <summary>
        /// Also the full 32 bits, in decimal, as the two delays use it. Neither Write nor Read
        /// names this form: both handle it in their default arm, where a newly added form would
        /// land too unless it gets an arm of its own.
        /// </summary>
        Decimal32,
    }

    /// <summary>Every option a profile keeps, in the order they are written.</summary>
    public static IReadOnlyList<ProfileSetting> All { get; } =
    [
        Flag("UseObjectsQueue", o => o.UseObjectsQueue, (o, v) => o.UseObjectsQueue = v),
        Flag("UseTargetQueue", o => o.UseTargetQueue, (o, v) => o.UseTargetQueue = v),
        Flag("ShowBandageTimerStart", o => o.ShowBandageTimerStart, (o, v) => o.ShowBandageTimerStart = v),
        Flag("ShowBandageTimerEnd", o => o.ShowBandageTimerEnd, (o, v) => o.ShowBandageTimerEnd = v),
        Flag("ShowBandageTimerOverhead", o => o.ShowBandageTimerOverhead, (o, v) => o.ShowBandageTimerOverhead = v),
        Flag("ShowCorpseNames", o => o.ShowCorpseNames, (o, v) => o.ShowCorpseNames = v),
        Flag("OpenCorpses", o => o.OpenCorpses, (o, v) => o.OpenCorpses = v),
        Flag("ShowMobileHits", o => o.ShowMobileHits, (o, v) => o.ShowMobileHits = v),
        Flag("HandsBeforePotions", o => o.HandsBeforePotions, (o, v) => o.HandsBeforePotions = v),
        Flag("HandsBeforeCasting", o => o.HandsBeforeCasting, (o, v) => o.HandsBeforeCasting = v),
        Flag("HighlightCurrentTarget", o => o.HighlightCurrentTarget, (o, v) => o.HighlightCurrentTarget = v),
        new("HighlightCurrentTargetHue", SettingForm.Decimal16, o => o.HighlightCurrentTargetHue, (o, v) => o.HighlightCurrentTargetHue = (ushort)v),
        Flag("BlockInvalidHeal", o => o.BlockInvalidHeal, (o, v) => o.BlockInvalidHeal = v),
        Flag("BoneCutter", o => o.BoneCutter, (o, v) => o.BoneCutter = v),
        Flag("AutoMount", o => o.AutoMount, (o, v) => o.AutoMount = v),
        Flag("AutoBandage", o => o.AutoBandage, (o, v) => o.AutoBandage = v),
        Flag("AutoBandageScale", o => o.AutoBandageScale, (o, v) => o.AutoBandageScale = v),
        Flag("AutoBandageCount", o => o.AutoBandageCount, (o, v) => o.AutoBandageCount = v),
        Flag("AutoBandageStart", o => o.AutoBandageStart, (o, v) => o.AutoBandageStart = v),
        Flag("AutoBandageFormula", o => o.AutoBandageFormula, (o, v) => o.AutoBandageFormula = v),
        Flag("AutoBandageHidden", o => o.AutoBandageHidden, (o, v) => o.AutoBandageHidden = v),
        Flag("OpenDoors", o => o.OpenDoors, (o, v) => o.OpenDoors = v),
        Flag("UseDoors", o => o.UseDoors, (o, v) => o.UseDoors = v),
        Flag("ShowMobileFlags", o => o.ShowMobileFlags, (o, v) => o.ShowMobileFlags = v),
        Flag("CountStealthSteps", o => o.CountStealthSteps, (o, v) => o.CountStealthSteps = v),
        Flag("FriendsListOnly", o => o.FriendsListOnly, (o, v) => o.FriendsListOnly = v),
        Flag("FriendsParty", o => o.FriendsParty, (o, v) => o.FriendsParty = v),
        Flag("MoveConflictingItems", o => o.MoveConflictingItems, (o, v) => o.MoveConflictingItems = v),
        Flag("PreventDismount", o => o.PreventDismount, (o, v) => o.PreventDismount = v),
        Flag("PreventAttackFriends", o => o.PreventAttackFriends, (o, v) => o.PreventAttackFriends = v),
        Flag("AutoSearchContainers", o => o.AutoSearchContainers, (o, v) => o.AutoSearchContainers = v),
        Flag("AutoAcceptParty", o => o.AutoAcceptParty, (o, v) => o.AutoAcceptParty = v),
        Small("OpenCorpsesRange", o => o.OpenCorpsesRange, (o, v) => o.OpenCorpsesRange = v),
        Flag("SmartTargetRange", o => o.SmartTargetRange, (o, v) => o.SmartTargetRange = v),
        // The range the player chose, not the view range it reads as while limiting is off: that would replace the choice at the next load.
        Small("SmartTargetRangeValue", o => o.SmartTargetRangeLimit, (o, v) => o.SmartTargetRangeValue = v),
        Small("FixedSeason", o => o.FixedSeason, (o, v) => o.FixedSeason = v),
        Small("SmartTarget", o => o.SmartTarget, (o, v) => o.SmartTarget = v),
        Small("TargetShare", o => o.TargetShare, (o, v) => o.TargetShare = v),
        Small("AutoBandageStartValue", o => o.AutoBandageStartValue, (o, v) => o.AutoBandageStartValue = v),
        Small("SpellsTargetShare", o => o.SpellsTargetShare, (o, v) => o.SpellsTargetShare = v),
        Small("OpenDoorsMode", o => o.OpenDoorsMode, (o, v) => o.OpenDoorsMode = v),
        Small("OpenCorpsesMode", o => o.OpenCorpsesMode, (o, v) => o.OpenCorpsesMode = v),
        Small("CustomCaptionMode", o => o.CustomCaptionMode, (o, v) => o.CustomCaptionMode = v),
        new("GrabHotBag", SettingForm.Hex8, o => o.GrabHotBag, (o, v) => o.GrabHotBag = v),
        new("MountSerial", SettingForm.Hex8, o => o.MountSerial, (o, v) => o.MountSerial = v),
        new("BladeSerial", SettingForm.Hex8, o => o.BladeSerial, (o, v) => o.BladeSerial = v),
        new("AutoBandageTarget", SettingForm.Hex8, o => o.AutoBandageTarget, (o, v) => o.AutoBandageTarget = v),
        new("AutoBandageDelay", SettingForm.Decimal32, o => o.AutoBandageDelay, (o, v) => o.AutoBandageDelay = v),
        new("ActionDelay", SettingForm.Decimal32, o => o.ActionDelay, (o, v) => o.ActionDelay = v),
        Flag("DressTypeDefault", o => o.TypeDress, (o, v) => o.TypeDress = v),
        Flag("ReturnToParentScript", o => o.ReturnToParentScript, (o, v) => o.ReturnToParentScript = v),
    ];

    /// <summary>
    /// The spelling used in the file, which need not match the property behind it:
    /// "DressTypeDefault" stands for TypeDress. Renaming a property therefore leaves the file
    /// format alone, as long as this text stays.
    /// </summary>
    public string Name { get; }

    /// <summary>
    /// Steers both Write and Read, so changing a row's form changes how its value is spelt and how
    /// far it is cut at the same time.
    /// </summary>
    public SettingForm Form { get; }

    /// <summary>The option's value as the file spells it.</summary>
    public string Write(AssistantOptions options) => Form switch
    {
        SettingForm.Bool => XmlFileParser.Bool(_get(options) != 0),
        SettingForm.Hex2 => XmlFileParser.Hex2(_get(options)),
        SettingForm.Hex8 => XmlFileParser.Hex8(_get(options)),
        _ => XmlFileParser.Decimal(_get(options)),
    };

    /// <summary>Hands the element's text to the option: a switch is on only for "True"; a number is narrowed to its width and the option applies its own limits.</summary>
    public void Read(AssistantOptions options, System.Xml.Linq.XElement data)
    {
        // Switches are handled apart because their text is a word, not a number. Any text that
        // does not count as on sets the option to off; it does not leave the former value
        // standing.
        if (Form == SettingForm.Bool)
        {
            _set(options, XmlFileParser.GetBool(data, false) ? 1u : 0u);
            return;
        }

        // Hexadecimal and decimal forms go through the same parser call, with 0 as its fallback
        // value; the form matters only for the width below.
        uint value = XmlFileParser.GetUInt(data, 0);
        // Narrowing drops the high bits and does not clamp: in a Hex2 row 300, which is 0x12C,
        // becomes 0x2C, or 44. Limits on the remaining value are left to the option's setter.
        _set(options, Form switch
        {
            SettingForm.Decimal16 => (ushort)value,
            SettingForm.Hex2 => (byte)value,
            _ => value,
        });
    }

    /// <summary>
    /// Wraps bool accessors to fit the uint delegates: true goes out as 1, and coming back any
    /// value but 0 is true.
    /// </summary>
    private static ProfileSetting Flag(string name, Func<AssistantOptions, bool> get, Action<AssistantOptions, bool> set)
        => new(name, SettingForm.Bool, o => get(o) ? 1u : 0u, (o, v) => set(o, v != 0));

    /// <summary>
    /// Wraps byte accessors. The byte widens to uint without a cast on the way out; the cast on the
    /// way in is harmless because Read has already cut Hex2 values to 8 bits.
    /// </summary>
    private static ProfileSetting Small(string name, Func<AssistantOptions, byte> get, Action<AssistantOptions, byte> set)
        => new(name, SettingForm.Hex2, o => get(o), (o, v) => set(o, (byte)v));
}
