/*
 * Hands out localized strings for system notices, conference chat, weather, reagents, skill groups
 * and character stats. No wording is kept here: a property passes its literal key to the one
 * manager of this class, and the manager picks the table and returns the stored string. Several
 * keys carry digits, but the properties take no arguments and do no formatting, so filling any
 * placeholder in the text is left to the caller. The properties do not depend on one another, and
 * the first one read brings the manager into being. Changing a text means editing the tables;
 * changing a key means editing the literal and the tables together.
 */
using System.Globalization;
using System.Resources;

namespace Varnel.Resources;

/// <summary>The system, conference and composed-message texts, reagent, skill-group and stat names, looked up in the user-interface language.</summary>
/// <remarks>Each read repeats the lookup in the current UI culture, falling back to the neutral table; a key no table holds reads as null.</remarks>
public static class ResGeneral
{
    /// <summary>
    /// Separate from the managers of ResErrorMessages and ResGumps. The same key asked of two of
    /// these classes is therefore answered from two tables, and the answers may differ.
    /// </summary>
    private static ResourceManager? resourceMan;

    // Never assigned: null means the thread's current UI culture at each lookup.
    private static CultureInfo? resourceCulture = null;

    // Created on first use and kept; two threads racing here build equal managers.
    public static ResourceManager ResourceManager => resourceMan ??= new ResourceManager("Varnel.Resources.ResGeneral", typeof(ResGeneral).Assembly);

    /// <summary>
    /// The result is not stored in this class. A caller that keeps the string still shows the old
    /// language after the UI culture changes; a caller that reads the property again gets the new
    /// one.
    /// </summary>
    public static string AConferenceModeratorKickedYou => ResourceManager.GetString("AConferenceModeratorKickedYou", resourceCulture)!;

    public static string AFierceStormApproaches => ResourceManager.GetString("AFierceStormApproaches", resourceCulture)!;

    /// <summary>
    /// The 0 is part of the key, not an argument. If the stored text contains {0}, the caller
    /// receives those three characters and has to run the string through string.Format: a text "X:
    /// {0}" formatted with "abc" gives "X: abc".
    /// </summary>
    public static string Alliance0 => ResourceManager.GetString("Alliance0", resourceCulture)!;

    /// <summary>
    /// Off and on are two complete entries, not one text with a word filled in, so the caller
    /// chooses between this property and AlwaysRunIsNowOn according to the state it reports.
    /// </summary>
    public static string AlwaysRunIsNowOff => ResourceManager.GetString("AlwaysRunIsNowOff", resourceCulture)!;

    public static string AlwaysRunIsNowOn => ResourceManager.GetString("AlwaysRunIsNowOn", resourceCulture)!;

    public static string AStormIsBrewing => ResourceManager.GetString("AStormIsBrewing", resourceCulture)!;

    public static string Backpack => ResourceManager.GetString("Backpack", resourceCulture)!;

    public static string BannedYouFromTheConference => ResourceManager.GetString("BannedYouFromTheConference", resourceCulture)!;

    public static string Bard => ResourceManager.GetString("Bard", resourceCulture)!;

    public static string BatWing => ResourceManager.GetString("BatWing", resourceCulture)!;

    public static string BlackPearl => ResourceManager.GetString("BlackPearl", resourceCulture)!;

    public static string Bloodmoss => ResourceManager.GetString("Bloodmoss", resourceCulture)!;

    public static string Bow => ResourceManager.GetString("Bow", resourceCulture)!;

    public static string CannotDeleteThisGroup => ResourceManager.GetString("CannotDeleteThisGroup", resourceCulture)!;

    /// <summary>
    /// The wording is chosen by CurrentUICulture, but string.Format without a provider writes
    /// numbers and dates by CurrentCulture. The two settings can differ, so one message can mix an
    /// English sentence with, say, German number formatting.
    /// </summary>
    public static string ClientViewRangeIsNow0 => ResourceManager.GetString("ClientViewRangeIsNow0", resourceCulture)!;

    public static string Combat => ResourceManager.GetString("Combat", resourceCulture)!;

    /// <summary>
    /// The digits in this name start at 1, while string.Format counts from zero. The stored text
    /// decides which argument goes where: a text using {1} and {2} needs three arguments, and
    /// passing only two throws FormatException.
    /// </summary>
    public static string Conference1RenamedTo2 => ResourceManager.GetString("Conference1RenamedTo2", resourceCulture)!;

    public static string Connecting => ResourceManager.GetString("Connecting", resourceCulture)!;

    public static string ConnectionBrokenOff => ResourceManager.GetString("ConnectionBrokenOff", resourceCulture)!;

    /// <summary>
    /// A missing key matters more for a template than for a plain text: string.Format rejects a
    /// null format with ArgumentNullException, whereas joining null to another string with + simply
    /// adds nothing.
    /// </summary>
    public static string ConnectionLost0 => ResourceManager.GetString("ConnectionLost0", resourceCulture)!;

    /// <summary>
    /// With no digit in the key, the name does not show whether the text holds a placeholder or is
    /// meant to be followed by more text. Look at the table entry before changing how a caller
    /// combines it.
    /// </summary>
    public static string CraftedBy => ResourceManager.GetString("CraftedBy", resourceCulture)!;

    public static string CreatingCharacter => ResourceManager.GetString("CreatingCharacter", resourceCulture)!;

    /// <summary>
    /// A placeholder can carry its own format, such as {0:t} for a short time. That part would sit
    /// in the table, so a translation can choose another date or time layout without a code change.
    /// </summary>
    public static string CurrentDateTimeNowIs0 => ResourceManager.GetString("CurrentDateTimeNowIs0", resourceCulture)!;

    public static string DaemonBlood => ResourceManager.GetString("DaemonBlood", resourceCulture)!;

    /// <summary>
    /// Counterpart of Increased, which has its own key. A word looked up apart from the sentence it
    /// may be placed in is also translated apart from it, so the two entries have to fit together
    /// in each language.
    /// </summary>
    public static string Decreased => ResourceManager.GetString("Decreased", resourceCulture)!;

    public static string DefaultProfileSet => ResourceManager.GetString("DefaultProfileSet", resourceCulture)!;

    /// <summary>
    /// ResGumps has a Dexterity property as well, answered from the ResGumps table. New wording in
    /// this table does not reach it.
    /// </summary>
    public static string Dexterity => ResourceManager.GetString("Dexterity", resourceCulture)!;

    /// <summary>
    /// Looked up like any other text, so a translation can change it. Code that adds it to a string
    /// and code that later looks for it agree only if both read it under the same UI culture.
    /// </summary>
    public static string EmoteChar => ResourceManager.GetString("EmoteChar", resourceCulture)!;

    public static string EnteringElmoria => ResourceManager.GetString("EnteringElmoria", resourceCulture)!;

    public static string EntityNotFound => ResourceManager.GetString("EntityNotFound", resourceCulture)!;

    public static string EveryoneWillHaveSpeakingPrivs => ResourceManager.GetString("EveryoneWillHaveSpeakingPrivs", resourceCulture)!;

    public static string Garlic => ResourceManager.GetString("Garlic", resourceCulture)!;

    public static string Ginseng => ResourceManager.GetString("Ginseng", resourceCulture)!;

    public static string GrabBagNotFound => ResourceManager.GetString("GrabBagNotFound", resourceCulture)!;

    public static string GrabBagSet0 => ResourceManager.GetString("GrabBagSet0", resourceCulture)!;

    public static string GrantedYouSpeakingPrivileges => ResourceManager.GetString("GrantedYouSpeakingPrivileges", resourceCulture)!;

    public static string GraveDust => ResourceManager.GetString("GraveDust", resourceCulture)!;

    public static string Guild0 => ResourceManager.GetString("Guild0", resourceCulture)!;

    public static string HasBeenKickedOutOfTheConference => ResourceManager.GetString("HasBeenKickedOutOfTheConference", resourceCulture)!;

    public static string HasChosenToIgnoreYou => ResourceManager.GetString("HasChosenToIgnoreYou", resourceCulture)!;

    public static string HasChosenToNotReceivePM => ResourceManager.GetString("HasChosenToNotReceivePM", resourceCulture)!;

    public static string HasMadeYouAConferenceModerator => ResourceManager.GetString("HasMadeYouAConferenceModerator", resourceCulture)!;

    public static string HasRemovedYouFromModerators => ResourceManager.GetString("HasRemovedYouFromModerators", resourceCulture)!;

    public static string Hits => ResourceManager.GetString("Hits", resourceCulture)!;

    public static string Increased => ResourceManager.GetString("Increased", resourceCulture)!;

    public static string Intelligence => ResourceManager.GetString("Intelligence", resourceCulture)!;

    /// <summary>
    /// If the highest placeholder in the text is {2}, string.Format needs three arguments even when
    /// {0} and {1} do not appear. Arguments the text does not mention are ignored; a placeholder
    /// without an argument throws.
    /// </summary>
    public static string IsKnownInTheLandsOfElmoriaAs2 => ResourceManager.GetString("IsKnownInTheLandsOfElmoriaAs2", resourceCulture)!;

    public static string IsNoLongerAConferenceModerator => ResourceManager.GetString("IsNoLongerAConferenceModerator", resourceCulture)!;

    public static string IsNowAConferenceModerator => ResourceManager.GetString("IsNowAConferenceModerator", resourceCulture)!;

    public static string IsRemainingAnonymous => ResourceManager.GetString("IsRemainingAnonymous", resourceCulture)!;

    public static string ItBeginsToRain => ResourceManager.GetString("ItBeginsToRain", resourceCulture)!;

    public static string ItBeginsToSnow => ResourceManager.GetString("ItBeginsToSnow", resourceCulture)!;

    /// <summary>
    /// Placeholders are matched by index and not by their order in the sentence, so a translation
    /// may swap them without touching callers: "{1}/{0}" formatted with 5 and 9 gives "9/5".
    /// </summary>
    public static string ItemID0Hue1 => ResourceManager.GetString("ItemID0Hue1", resourceCulture)!;

    public static string Journal => ResourceManager.GetString("Journal", resourceCulture)!;

    public static string LoggingIntoShard => ResourceManager.GetString("LoggingIntoShard", resourceCulture)!;

    public static string Magic => ResourceManager.GetString("Magic", resourceCulture)!;

    public static string Mana => ResourceManager.GetString("Mana", resourceCulture)!;

    public static string MandrakeRoot => ResourceManager.GetString("MandrakeRoot", resourceCulture)!;

    public static string Miscellaneous => ResourceManager.GetString("Miscellaneous", resourceCulture)!;

    public static string ModeratorsWillHaveSpeakingPrivs => ResourceManager.GetString("ModeratorsWillHaveSpeakingPrivs", resourceCulture)!;

    /// <summary>
    /// When the result is formatted, a null argument prints as empty text, while an argument left
    /// out altogether throws FormatException if the text refers to it.
    /// </summary>
    public static string Name0Val1 => ResourceManager.GetString("Name0Val1", resourceCulture)!;

    public static string Nightshade => ResourceManager.GetString("Nightshade", resourceCulture)!;

    public static string NoLongerHasSpeakingPrivileges => ResourceManager.GetString("NoLongerHasSpeakingPrivileges", resourceCulture)!;

    /// <summary>
    /// NoName is also a key of ResGumps, as are Dexterity, Intelligence, Strength, Journal,
    /// Miscellaneous and Paperdoll. A wording that should agree in both places has to be changed in
    /// both tables.
    /// </summary>
    public static string NoName => ResourceManager.GetString("NoName", resourceCulture)!;

    public static string NotGivenYouSpeakingPrivileges => ResourceManager.GetString("NotGivenYouSpeakingPrivileges", resourceCulture)!;

    public static string NotSeeing => ResourceManager.GetString("NotSeeing", resourceCulture)!;

    public static string NowFollowing => ResourceManager.GetString("NowFollowing", resourceCulture)!;

    public static string NowHasSpeakingPrivileges => ResourceManager.GetString("NowHasSpeakingPrivileges", resourceCulture)!;

    public static string NoxCrystal => ResourceManager.GetString("NoxCrystal", resourceCulture)!;

    public static string Options => ResourceManager.GetString("Options", resourceCulture)!;

    public static string Ouch => ResourceManager.GetString("Ouch", resourceCulture)!;

    public static string Paperdoll => ResourceManager.GetString("Paperdoll", resourceCulture)!;

    public static string Party0 => ResourceManager.GetString("Party0", resourceCulture)!;

    public static string PasswordToTheConferenceChanged => ResourceManager.GetString("PasswordToTheConferenceChanged", resourceCulture)!;

    public static string Pathfinding => ResourceManager.GetString("Pathfinding", resourceCulture)!;

    public static string PigIron => ResourceManager.GetString("PigIron", resourceCulture)!;

    public static string QuitPrompt => ResourceManager.GetString("QuitPrompt", resourceCulture)!;

    public static string Radar => ResourceManager.GetString("Radar", resourceCulture)!;

    /// <summary>
    /// The trailing 01 is only the end of the key and does not fix the number of arguments. That
    /// number follows from the highest placeholder index in the stored text, plus one.
    /// </summary>
    public static string ReconnectPleaseWait01 => ResourceManager.GetString("ReconnectPleaseWait01", resourceCulture)!;

    public static string RemovedYourSpeakingPrivileges => ResourceManager.GetString("RemovedYourSpeakingPrivileges", resourceCulture)!;

    public static string Salute => ResourceManager.GetString("Salute", resourceCulture)!;

    public static string ServerAddressNotFound => ResourceManager.GetString("ServerAddressNotFound", resourceCulture)!;

    public static string ServerClosedTheConnection => ResourceManager.GetString("ServerClosedTheConnection", resourceCulture)!;

    public static string ServerDidNotAnswer => ResourceManager.GetString("ServerDidNotAnswer", resourceCulture)!;

    public static string ServerRefusedTheConnection => ResourceManager.GetString("ServerRefusedTheConnection", resourceCulture)!;

    public static string ServerUnreachable => ResourceManager.GetString("ServerUnreachable", resourceCulture)!;

    public static string SpidersSilk => ResourceManager.GetString("SpidersSilk", resourceCulture)!;

    /// <summary>
    /// The short form is the key in this class, while ResGumps exposes Stamina. Similar names in
    /// the two classes are not aliases, and neither lookup falls through to the other table.
    /// </summary>
    public static string Stam => ResourceManager.GetString("Stam", resourceCulture)!;

    public static string StoppedFollowing => ResourceManager.GetString("StoppedFollowing", resourceCulture)!;

    public static string Strength => ResourceManager.GetString("Strength", resourceCulture)!;

    public static string SulfurousAsh => ResourceManager.GetString("SulfurousAsh", resourceCulture)!;

    /// <summary>
    /// Inside this class the simple name System in an expression means this string property, not
    /// the namespace. An expression such as System.Math.Max written here would look for Math on a
    /// string and fail to compile; global::System avoids that.
    /// </summary>
    public static string System => ResourceManager.GetString("System", resourceCulture)!;

    public static string Target0 => ResourceManager.GetString("Target0", resourceCulture)!;

    public static string TargetAnItemToGrabIt => ResourceManager.GetString("TargetAnItemToGrabIt", resourceCulture)!;

    public static string TargetSystemNotImplemented => ResourceManager.GetString("TargetSystemNotImplemented", resourceCulture)!;

    public static string ThatIsNotAValidConferenceName => ResourceManager.GetString("ThatIsNotAValidConferenceName", resourceCulture)!;

    public static string ThatIsNotTheCorrectPassword => ResourceManager.GetString("ThatIsNotTheCorrectPassword", resourceCulture)!;

    public static string TheConferenceNamed1IsFull => ResourceManager.GetString("TheConferenceNamed1IsFull", resourceCulture)!;

    public static string ThereIsAlreadyAConference => ResourceManager.GetString("ThereIsAlreadyAConference", resourceCulture)!;

    public static string ThereIsNoConferenceNamed1 => ResourceManager.GetString("ThereIsNoConferenceNamed1", resourceCulture)!;

    public static string ThereIsNoPlayerNamed1 => ResourceManager.GetString("ThereIsNoPlayerNamed1", resourceCulture)!;

    public static string Thieving => ResourceManager.GetString("Thieving", resourceCulture)!;

    public static string ThisMayFlagYouCriminal => ResourceManager.GetString("ThisMayFlagYouCriminal", resourceCulture)!;

    public static string TradeSkills => ResourceManager.GetString("TradeSkills", resourceCulture)!;

    public static string VerifyingAccount => ResourceManager.GetString("VerifyingAccount", resourceCulture)!;

    public static string Weight => ResourceManager.GetString("Weight", resourceCulture)!;

    public static string Wilderness => ResourceManager.GetString("Wilderness", resourceCulture)!;

    public static string YouAreAlreadyIgnoring1 => ResourceManager.GetString("YouAreAlreadyIgnoring1", resourceCulture)!;

    public static string YouAreAlreadyIgnoringMaximum => ResourceManager.GetString("YouAreAlreadyIgnoringMaximum", resourceCulture)!;

    public static string YouAreAlreadyInTheConference1 => ResourceManager.GetString("YouAreAlreadyInTheConference1", resourceCulture)!;

    public static string YouAreBanning1FromThisConference => ResourceManager.GetString("YouAreBanning1FromThisConference", resourceCulture)!;

    public static string YouAreDead => ResourceManager.GetString("YouAreDead", resourceCulture)!;

    public static string YouAreNoLongerIgnoring1 => ResourceManager.GetString("YouAreNoLongerIgnoring1", resourceCulture)!;

    public static string YouAreNoLongerIgnoringAnyone => ResourceManager.GetString("YouAreNoLongerIgnoringAnyone", resourceCulture)!;

    /// <summary>
    /// One letter apart from YouAreNowIgnoring1 below and opposite in name. Both compile and both
    /// return a string, so a mix-up shows only in the message on screen.
    /// </summary>
    public static string YouAreNotIgnoring1 => ResourceManager.GetString("YouAreNotIgnoring1", resourceCulture)!;

    public static string YouAreNotShowingYourCharName => ResourceManager.GetString("YouAreNotShowingYourCharName", resourceCulture)!;

    public static string YouAreNowIgnoring1 => ResourceManager.GetString("YouAreNowIgnoring1", resourceCulture)!;

    public static string YouAreShowingYourCharName => ResourceManager.GetString("YouAreShowingYourCharName", resourceCulture)!;

    /// <summary>
    /// Its counterpart, YouWillNoLongerReceivePM, is the last property of the class, because
    /// related texts are sorted by name and not grouped by feature.
    /// </summary>
    public static string YouCanNowReceivePM => ResourceManager.GetString("YouCanNowReceivePM", resourceCulture)!;

    public static string YouHaveBeenBanned => ResourceManager.GetString("YouHaveBeenBanned", resourceCulture)!;

    public static string YouHaveJoinedThe0Channel => ResourceManager.GetString("YouHaveJoinedThe0Channel", resourceCulture)!;

    public static string YouHaveLeftThe0Channel => ResourceManager.GetString("YouHaveLeftThe0Channel", resourceCulture)!;

    public static string YouMustBeInAConference => ResourceManager.GetString("YouMustBeInAConference", resourceCulture)!;

    public static string YouMustHaveOperatorStatus => ResourceManager.GetString("YouMustHaveOperatorStatus", resourceCulture)!;

    /// <summary>
    /// If the text uses {0} to {2}, the caller supplies three values in that order: "{0}: {1}, {2}"
    /// with "Mana", 5 and 60 gives "Mana: 5, 60". Joining is left to the table, so a translation
    /// can reorder the parts.
    /// </summary>
    public static string Your0HasChangedBy1ItIsNow2 => ResourceManager.GetString("Your0HasChangedBy1ItIsNow2", resourceCulture)!;

    /// <summary>
    /// A text using {0} to {3} needs four values, which reach string.Format as an argument array.
    /// If one value is itself a localized word, it should be read under the same UI culture as this
    /// template, or the message mixes languages.
    /// </summary>
    public static string YourSkillIn0Has1By2ItIsNow3 => ResourceManager.GetString("YourSkillIn0Has1By2ItIsNow3", resourceCulture)!;

    public static string YouSee => ResourceManager.GetString("YouSee", resourceCulture)!;

    public static string YouWillNoLongerReceivePM => ResourceManager.GetString("YouWillNoLongerReceivePM", resourceCulture)!;
}
