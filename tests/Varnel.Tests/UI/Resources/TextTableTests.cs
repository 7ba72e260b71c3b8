/*
 * Reads the texts of ResErrorMessages, ResGeneral and ResGumps in two ways, by reflection over
 * their static string properties and straight from their ResourceManager, and checks that both
 * agree. NeutralTable gives the reference texts, those of the invariant culture, and WithUICulture
 * makes a property answer for a chosen language. FormatKeys, KeyCounts and ConferenceKeys are
 * lists kept by hand: a key that is added, removed or given a format item may have to be changed
 * there too. The German tests need the satellite assembly in the de folder beside the tests.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Resources;
using System.Text.RegularExpressions;
using Varnel.Resources;

namespace Varnel.Tests.UI.Resources;

/// <summary>The three text tables: their embedded names, every key's neutral text, format items, chat markers and the culture fallback.</summary>
public sealed class TextTableTests
{
    private static readonly Type[] Tables = [typeof(ResErrorMessages), typeof(ResGeneral), typeof(ResGumps)];

    /// <summary>
    /// Group 1 is the item's number and the whole match keeps the format part: {0} gives 0, and
    /// {1:N2} gives 1 with {1:N2} as its value.
    /// </summary>
    private static readonly Regex FormatItem = new(@"\{(\d+)(?::[^}]*)?\}", RegexOptions.CultureInvariant);

    /// <summary>Every format key, with the number of items its callers fill.</summary>
    public static readonly TheoryData<Type, string, int> FormatKeys = new()
    {
        { typeof(ResErrorMessages), "ClientPathIsNotAValidQelDirectory", 1 },
        { typeof(ResGeneral), "Alliance0", 1 },
        { typeof(ResGeneral), "ClientViewRangeIsNow0", 1 },
        { typeof(ResGeneral), "ConnectionLost0", 1 },
        { typeof(ResGeneral), "CurrentDateTimeNowIs0", 1 },
        { typeof(ResGeneral), "GrabBagSet0", 1 },
        { typeof(ResGeneral), "Guild0", 1 },
        { typeof(ResGeneral), "ItemID0Hue1", 2 },
        { typeof(ResGeneral), "Name0Val1", 2 },
        { typeof(ResGeneral), "Party0", 1 },
        { typeof(ResGeneral), "ReconnectPleaseWait01", 2 },
        { typeof(ResGeneral), "Target0", 1 },
        { typeof(ResGeneral), "YouHaveJoinedThe0Channel", 1 },
        { typeof(ResGeneral), "YouHaveLeftThe0Channel", 1 },
        { typeof(ResGeneral), "Your0HasChangedBy1ItIsNow2", 3 },
        { typeof(ResGeneral), "YourSkillIn0Has1By2ItIsNow3", 4 },
        { typeof(ResGumps), "AddToIgnoreListExist", 1 },
        { typeof(ResGumps), "AddToIgnoreListNotMobile", 0 },
        { typeof(ResGumps), "AddToIgnoreListSuccess", 1 },
        { typeof(ResGumps), "AllianceName0Text1", 2 },
        { typeof(ResGumps), "GoToStory0", 1 },
        { typeof(ResGumps), "GuildName0Text1", 2 },
        { typeof(ResGumps), "ImpossibleToDefineTheClientVersion0", 1 },
        { typeof(ResGumps), "Item0Price1", 2 },
        { typeof(ResGumps), "ManaCost0MinSkill1", 2 },
        { typeof(ResGumps), "MapZoneFileLoaded", 1 },
        { typeof(ResGumps), "MapZoneFileName", 1 },
        { typeof(ResGumps), "NoteToSelf0", 1 },
        { typeof(ResGumps), "P0HasInvitedYouToParty", 1 },
        { typeof(ResGumps), "PartyName0Text1", 2 },
        { typeof(ResGumps), "PermanentlyDelete0", 1 },
        { typeof(ResGumps), "ShowHide0", 1 },
        { typeof(ResGumps), "Span0Hours", 1 },
        { typeof(ResGumps), "Store0Visibility", 1 },
        { typeof(ResGumps), "Style0", 1 },
        { typeof(ResGumps), "Tell0", 1 },
        { typeof(ResGumps), "ThisKeyCombinationAlreadyExists", 1 },
        { typeof(ResGumps), "TimeLeft", 4 },
        { typeof(ResGumps), "Upkeep0Mana1MinSkill2", 3 },
        { typeof(ResGumps), "VRNVersion0", 1 },
        { typeof(ResGumps), "WorldMapChangeMap0", 1 },
        { typeof(ResGumps), "WorldMapMarkersLoaded0", 1 },
    };

    /// <summary>The chat system's conference messages, in the order of the server's message numbers.</summary>
    public static readonly string[] ConferenceKeys =
    [
        "YouAreAlreadyIgnoringMaximum",
        "YouAreAlreadyIgnoring1",
        "YouAreNowIgnoring1",
        "YouAreNoLongerIgnoring1",
        "YouAreNotIgnoring1",
        "YouAreNoLongerIgnoringAnyone",
        "ThatIsNotAValidConferenceName",
        "ThereIsAlreadyAConference",
        "YouMustHaveOperatorStatus",
        "Conference1RenamedTo2",
        "YouMustBeInAConference",
        "ThereIsNoPlayerNamed1",
        "ThereIsNoConferenceNamed1",
        "ThatIsNotTheCorrectPassword",
        "HasChosenToIgnoreYou",
        "NotGivenYouSpeakingPrivileges",
        "YouCanNowReceivePM",
        "YouWillNoLongerReceivePM",
        "YouAreShowingYourCharName",
        "YouAreNotShowingYourCharName",
        "IsRemainingAnonymous",
        "HasChosenToNotReceivePM",
        "IsKnownInTheLandsOfElmoriaAs2",
        "HasBeenKickedOutOfTheConference",
        "AConferenceModeratorKickedYou",
        "YouAreAlreadyInTheConference1",
        "IsNoLongerAConferenceModerator",
        "IsNowAConferenceModerator",
        "HasRemovedYouFromModerators",
        "HasMadeYouAConferenceModerator",
        "NoLongerHasSpeakingPrivileges",
        "NowHasSpeakingPrivileges",
        "RemovedYourSpeakingPrivileges",
        "GrantedYouSpeakingPrivileges",
        "EveryoneWillHaveSpeakingPrivs",
        "ModeratorsWillHaveSpeakingPrivs",
        "PasswordToTheConferenceChanged",
        "TheConferenceNamed1IsFull",
        "YouAreBanning1FromThisConference",
        "BannedYouFromTheConference",
        "YouHaveBeenBanned",
    ];

    /// <summary>
    /// Exact counts, so a key lost from both the table and its class still shows; adding or
    /// removing a key means changing the number here.
    /// </summary>
    public static TheoryData<Type, int> KeyCounts => new()
    {
        { typeof(ResErrorMessages), 31 },
        { typeof(ResGeneral), 128 },
        { typeof(ResGumps), 476 },
    };

    public static TheoryData<string> ConferenceKeyData => [.. ConferenceKeys];

    private static ResourceManager Manager(Type table) =>
        (ResourceManager)table.GetProperty("ResourceManager", BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;

    /// <summary>
    /// Filters by type because the ResourceManager property is public and static as well and is no
    /// key.
    /// </summary>
    private static PropertyInfo[] KeyProperties(Type table) =>
        [.. table.GetProperties(BindingFlags.Public | BindingFlags.Static).Where(p => p.PropertyType == typeof(string))];

    private static Dictionary<string, string> NeutralTable(Type table)
    {
        // With tryParents false the set holds just the invariant culture's own entries, and
        // createIfNotExists loads it when nothing has read it yet.
        ResourceSet set = Manager(table).GetResourceSet(CultureInfo.InvariantCulture, createIfNotExists: true, tryParents: false)!;
        return set.Cast<DictionaryEntry>().ToDictionary(e => (string)e.Key, e => (string)e.Value!);
    }

    /// <summary>
    /// The table properties take no culture, so the language is chosen through CurrentUICulture
    /// while read runs. The finally block puts the old culture back even when read throws, since
    /// later code on the same thread would otherwise read in the wrong language.
    /// </summary>
    private static T WithUICulture<T>(string culture, Func<T> read)
    {
        CultureInfo before = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            return read();
        }
        finally
        {
            CultureInfo.CurrentUICulture = before;
        }
    }

    [Theory]
    [InlineData(typeof(ResErrorMessages), "Varnel.Resources.ResErrorMessages")]
    [InlineData(typeof(ResGeneral), "Varnel.Resources.ResGeneral")]
    [InlineData(typeof(ResGumps), "Varnel.Resources.ResGumps")]
    public void Table_IsEmbeddedUnderItsBaseName(Type table, string baseName)
    {
        Assembly assembly = table.Assembly;
        Assert.Contains(baseName + ".resources", assembly.GetManifestResourceNames());
        // Built from the name and the assembly alone, so equal texts show that the name leads to
        // the same data as the table's own manager.
        var fresh = new ResourceManager(baseName, assembly);
        string firstKey = KeyProperties(table)[0].Name;
        Assert.Equal(fresh.GetString(firstKey, CultureInfo.InvariantCulture), Manager(table).GetString(firstKey, CultureInfo.InvariantCulture));
        Assert.Equal(baseName, Manager(table).BaseName);
        Assert.Same(Manager(table), Manager(table));
    }

    [Theory]
    [MemberData(nameof(KeyCounts))]
    public void EveryKey_HasAProperty_AndANonEmptyNeutralText(Type table, int count)
    {
        PropertyInfo[] keys = KeyProperties(table);
        Dictionary<string, string> neutral = NeutralTable(table);

        Assert.Equal(count, keys.Length);
        // Both sides are sorted by ordinal order, so only the names and their casing count: a
        // property without an entry fails here as well as an entry without a property.
        Assert.Equal(keys.Select(p => p.Name).Order(StringComparer.Ordinal), neutral.Keys.Order(StringComparer.Ordinal));
        foreach (PropertyInfo key in keys)
        {
            // The empty name is the invariant culture, so the property has to give the neutral
            // text whatever language the machine runs in.
            string? text = WithUICulture("", () => (string?)key.GetValue(null));
            Assert.False(string.IsNullOrWhiteSpace(text), $"{table.Name}.{key.Name} has no text");
            Assert.Equal(neutral[key.Name], text);
        }
    }

    [Theory]
    [MemberData(nameof(FormatKeys))]
    public void FormatKey_TakesExactlyItsItems(Type table, string key, int items)
    {
        string text = NeutralTable(table)[key];
        string[] args = [.. Enumerable.Range(0, items).Select(i => $"<arg{i}>")];

        // Throws a FormatException when the text asks for an item past the last argument, so too
        // high a number fails before the checks below.
        string shown = string.Format(CultureInfo.InvariantCulture, text, args);

        foreach (string arg in args)
            Assert.Contains(arg, shown);
        // The numbers must run from 0 without a gap: three items mean 0, 1 and 2. Distinct lets a
        // text use one item twice, and for a count of 0 both sides are empty.
        Assert.Equal(Enumerable.Range(0, items), FormatItem.Matches(text).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).Distinct().Order());
    }

    [Fact]
    public void AddToIgnoreListNotMobile_FormatsWithNoArguments()
    {
        string text = ResGumps.AddToIgnoreListNotMobile;
        // With no arguments Format only turns doubled braces into single ones, which the two
        // Replace calls do by hand; a real item in the text would throw.
        Assert.Equal(text.Replace("{{", "{").Replace("}}", "}"), string.Format(CultureInfo.InvariantCulture, text, Array.Empty<object>()));
    }

    [Fact]
    public void PlainKeys_HoldNoFormatItem()
    {
        var formatted = FormatKeys.Select(row => ((Type)row[0], (string)row[1])).ToHashSet();
        foreach (Type table in Tables)
        {
            foreach ((string key, string text) in NeutralTable(table))
            {
                // A text that gains an item fails here until its key is listed in FormatKeys.
                if (!formatted.Contains((table, key)))
                    Assert.False(FormatItem.IsMatch(text), $"{table.Name}.{key} is plain but holds a format item: {text}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(ConferenceKeyData))]
    public void ConferenceText_CarriesItsNameMarkers(string key)
    {
        string text = NeutralTable(typeof(ResGeneral))[key];

        Assert.Contains("%1", text);
        // The 2 in a key's name stands for the second marker: Conference1RenamedTo2 must hold %2,
        // YouAreNowIgnoring1 must not.
        Assert.Equal(key.Contains('2'), text.Contains("%2"));
        Assert.DoesNotContain("{", text);
    }

    [Fact]
    public void ConferenceKeys_AreFortyOneDistinctGeneralKeys()
    {
        // Distinct comes first, so a key entered twice in place of another brings the count down
        // to 40.
        Assert.Equal(41, ConferenceKeys.Distinct().Count());
        Assert.All(ConferenceKeys, k => Assert.NotNull(typeof(ResGeneral).GetProperty(k)));
    }

    [Theory]
    [InlineData(typeof(ResGumps), "Cancel", "Abbrechen")]
    [InlineData(typeof(ResGumps), "Tell0", "{0} zuflüstern: ")]
    [InlineData(typeof(ResGeneral), "Strength", "Stärke")]
    [InlineData(typeof(ResGeneral), "YouAreDead", "Du bist tot.")]
    [InlineData(typeof(ResGumps), "ElvesNotOffered", "Dieser Shard bietet keine Elfen an.")]
    [InlineData(typeof(ResGumps), "GargoylesNotOffered", "Dieser Shard bietet keine Gargoyles an.")]
    public void GermanTable_GivesItsOwnText(Type table, string key, string german)
    {
        // The satellite is for de, so the lookup for de-DE finds its text one step up, in the
        // parent culture.
        Assert.Equal(german, Manager(table).GetString(key, CultureInfo.GetCultureInfo("de-DE")));
        Assert.Equal(german, WithUICulture("de-DE", () => (string?)table.GetProperty(key)!.GetValue(null)));
        // Without this a German text equal to the neutral one would pass even if the fallback had
        // answered.
        Assert.NotEqual(german, NeutralTable(table)[key]);
    }

    [Theory]
    [InlineData(typeof(ResGumps), "Add")]
    [InlineData(typeof(ResGumps), "CounterLayout")]
    [InlineData(typeof(ResGeneral), "System")]
    [InlineData(typeof(ResErrorMessages), "IdleTooLong")]
    public void KeyTheGermanTableLacks_FallsBackToNeutral(Type table, string key)
    {
        string neutral = NeutralTable(table)[key];
        // The lookup goes from de-DE to de and then to the neutral table, through the manager and
        // through the property alike.
        Assert.Equal(neutral, Manager(table).GetString(key, CultureInfo.GetCultureInfo("de-DE")));
        Assert.Equal(neutral, WithUICulture("de-DE", () => (string?)table.GetProperty(key)!.GetValue(null)));
    }

    [Theory]
    [InlineData("NoSuchKey", "")]
    [InlineData("NoSuchKey", "de-DE")]
    [InlineData("cancel", "")]
    [InlineData("CANCEL", "de-DE")]
    [InlineData("counterlayout", "")]
    [InlineData("Counter_columns", "")]
    [InlineData("", "")]
    public void KeyNotHeldByAnyTable_IsNull(string key, string culture)
    {
        // Lookup is case-sensitive, so cancel does not find Cancel. A key that is missing gives
        // null and no exception, in the neutral table and after the German fallback.
        foreach (Type table in Tables)
            Assert.Null(Manager(table).GetString(key, CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void CounterKeys_AreThreeDifferentTexts()
    {
        string[] texts = [ResGumps.CounterLayout, ResGumps.Counter_Columns, ResGumps.Counter_Rows];
        Assert.Equal(3, texts.Distinct().Count());
    }

    [Fact]
    public void GermanSatellite_IsBesideTheTestsAndHoldsOnlyRealKeys()
    {
        // Checked first because a missing satellite raises no error by itself: the lookups would
        // quietly give the neutral texts.
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "de", "Varnel.resources.dll")), "the German satellite assembly was not copied");
        var de = CultureInfo.GetCultureInfo("de");
        foreach (Type table in new[] { typeof(ResGeneral), typeof(ResGumps) })
        {
            // With tryParents false a table without German entries gives null here and not the
            // neutral set.
            ResourceSet? set = Manager(table).GetResourceSet(de, createIfNotExists: true, tryParents: false);
            Assert.NotNull(set);
            Dictionary<string, string> neutral = NeutralTable(table);
            var german = set.Cast<DictionaryEntry>().ToList();
            Assert.NotEmpty(german);
            foreach (DictionaryEntry entry in german)
            {
                string key = (string)entry.Key;
                // Has to come before the next check, which indexes neutral by this key.
                Assert.True(neutral.ContainsKey(key), $"{table.Name} has a German text for an unknown key {key}");
                // Compares whole items with their format parts, sorted because a translation may
                // reorder them: {1} before {0} passes, a lost {0} or {0:N1} for {0} fails. Nothing
                // is made distinct, so an item used twice must be used twice in German too.
                Assert.Equal(FormatItem.Matches(neutral[key]).Select(m => m.Value).Order(), FormatItem.Matches((string)entry.Value!).Select(m => m.Value).Order());
            }
        }
    }
}
