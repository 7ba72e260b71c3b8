/*
 * Tests how a Profile is written to JSON by SaveAs and read back by ConfigurationResolver.Load
 * with ProfileJsonContext. Reflection over Profile's public properties drives the comparisons, so
 * a new property is covered without being listed here. The golden file fixes the exact text of a
 * default profile, and the theories cover which input is accepted, ignored or refused.
 * AssertStoredEqual and MakeChangedProfile do the shared work of comparing two profiles and of
 * filling one with values that differ from the defaults.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Game.Managers;
using Varnel.Tests.Data;

namespace Varnel.Tests.Configuration;

public class ProfileFileTests
{
    /// <summary>
    /// Username, ServerName and CharacterName are left out because they are not kept in the file: a
    /// loaded profile has them empty even when the JSON names them.
    /// </summary>
    private static readonly PropertyInfo[] _stored = typeof(Profile)
        .GetProperties(BindingFlags.Public | BindingFlags.Instance)
        .Where(p => p.Name is not (nameof(Profile.Username) or nameof(Profile.ServerName) or nameof(Profile.CharacterName)))
        .ToArray();

    private static string GoldenDefaults => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Configuration", "golden", "default-profile.json"));

    /// <summary>
    /// Makes the comparison independent of whether the golden file or the written one uses CRLF or
    /// LF.
    /// </summary>
    private static string Normalize(string text) => text.ReplaceLineEndings("\n");

    [Fact]
    public void Profile_Declares221PublicProperties_JournalTabsLast()
    {
        PropertyInfo[] all = typeof(Profile).GetProperties(BindingFlags.Public | BindingFlags.Instance);

        // Adding or removing a public property means changing this count, and the golden file too
        // if the property is stored. Three of the 221 are not stored, which leaves 218 in _stored.
        Assert.Equal(221, all.Length);
        Assert.Equal(nameof(Profile.Username), all[0].Name);
        Assert.Equal(nameof(Profile.JournalTabs), all[^1].Name);
    }

    /// <summary>
    /// Turkish has its own casing rules for the letter i, which could spoil property names, and
    /// German writes decimals with a comma, which could spoil numbers.
    /// </summary>
    [Theory]
    [InlineData("en-US")]
    [InlineData("tr-TR")]
    [InlineData("de-DE")]
    public void SaveAs_Defaults_WritesGoldenFileWhateverTheCulture(string culture)
    {
        using var log = new DataLogCapture();
        using var folder = new ScratchFolder();
        // The culture belongs to the thread, which may run other tests later, so the finally block
        // must put it back.
        CultureInfo old = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            new Profile { Username = "acc", ServerName = "srv", CharacterName = "me" }.SaveAs(folder.Path, "p.json");
        }
        finally
        {
            CultureInfo.CurrentCulture = old;
        }

        byte[] bytes = File.ReadAllBytes(Path.Combine(folder.Path, "p.json"));
        Assert.NotEqual(0xEF, bytes[0]);                        // no byte-order mark
        Assert.Equal(Normalize(GoldenDefaults), Normalize(Encoding.UTF8.GetString(bytes)));
    }

    [Fact]
    public void Read_GoldenFile_EqualsNewRecord()
    {
        using var log = new DataLogCapture();
        using var folder = new ScratchFolder();
        string path = folder.Write("profile.json", GoldenDefaults);

        Profile read = ConfigurationResolver.Load(path, ProfileJsonContext.DefaultToUse.Profile)!;

        // The reverse of the test above: the golden file must give back the defaults that a new
        // Profile has in code.
        AssertStoredEqual(new Profile(), read);
    }

    [Fact]
    public void SaveAndLoad_EveryPropertyChanged_ReadsBackEqual()
    {
        using var log = new DataLogCapture();
        using var folder = new ScratchFolder();
        // A property that was skipped when writing or reading would come back with its default and
        // so fail the comparison.
        Profile written = MakeChangedProfile();
        written.SaveAs(folder.Path, "profile.json");

        Profile read = ConfigurationResolver.Load(Path.Combine(folder.Path, "profile.json"), ProfileJsonContext.DefaultToUse.Profile)!;

        AssertStoredEqual(written, read);
        Assert.Equal(["Loot", "Mine"], read.JournalTabs.Keys);
        Assert.Empty(log.Messages(LogTypes.Error));
        // Guards the test itself: if MakeChangedProfile happened to pick a default value, the
        // comparison above would prove nothing for that property.
        foreach (PropertyInfo property in _stored.Where(p => p.Name != nameof(Profile.JournalTabs)))
        {
            Assert.NotEqual(property.GetValue(new Profile()), property.GetValue(read));
        }
    }

    [Fact]
    public void Save_TextsWithEscapedCharacters_ReadBackUnchanged()
    {
        using var log = new DataLogCapture();
        using var folder = new ScratchFolder();
        var written = new Profile { SpellDisplayFormat = "é<{power}> \"&\" C:\\x + `", WorldMapHiddenMarkerFiles = null };
        written.SaveAs(folder.Path, "profile.json");
        string text = File.ReadAllText(Path.Combine(folder.Path, "profile.json"));

        Profile read = ConfigurationResolver.Load(Path.Combine(folder.Path, "profile.json"), ProfileJsonContext.DefaultToUse.Profile)!;

        Assert.Contains("\"spell_display_format\": \"\\u00E9\\u003C{power}\\u003E \\u0022\\u0026\\u0022 C:\\\\x \\u002B \\u0060\"", text);
        Assert.Contains("\"world_map_hidden_marker_files\": null", text);
        Assert.Equal(written.SpellDisplayFormat, read.SpellDisplayFormat);
        Assert.Null(read.WorldMapHiddenMarkerFiles);
    }

    /// <summary>
    /// Pairs a JSON text with the change it should make to a new Profile; an empty action means the
    /// defaults stay. Names must match exactly, so "UseXBR" does nothing and "use_x_b_r" does. Of
    /// two equal names the last wins, giving 7. A tab table in the file replaces the default tabs
    /// instead of adding to them, while null keeps them.
    /// </summary>
    public static TheoryData<string, Action<Profile>> ValidFiles => new()
    {
        { "{}", _ => { } },
        { """{"username":"x","server_name":"y","character_name":"z"}""", p => { } },
        { """{"UseXBR":true,"USE_X_B_R":true,"Use_X_B_R":true}""", _ => { } },
        { """{"use_x_b_r":true}""", p => p.UseXBR = true },
        { """{"sound_volume":5,"sound_volume":7}""", p => p.SoundVolume = 7 },
        { """{"unknown_option":{"deep":[1,2]},"chat_font":3}""", p => p.ChatFont = 3 },
        { """{"containers_scale":255,"grab_bag_serial":4294967295,"tooltip_text_hue":65535}""", p => { p.ContainersScale = 255; p.GrabBagSerial = uint.MaxValue; } },
        { """{"name_overhead_type_allowed":3}""", p => p.NameOverheadTypeAllowed = NameOverheadTypeAllowed.MobilesCorpses },
        { """{"default_scale":0.1}""", p => p.DefaultScale = 0.1f },
        { """{"spell_display_format":null}""", p => p.SpellDisplayFormat = null },
        { """{"game_window_position":{}}""", p => p.GameWindowPosition = Point.Zero },
        { """{"game_window_position":null}""", p => p.GameWindowPosition = Point.Zero },
        { """{"game_window_position":5}""", p => p.GameWindowPosition = Point.Zero },
        { """{"game_window_position":{"x":3,"y":-4}}""", p => p.GameWindowPosition = new Point(3, -4) },
        { """{"journal_tabs":{"Only":[0,6]}}""", p => { p.JournalTabs.Clear(); p.JournalTabs["Only"] = [MessageType.Regular, MessageType.Label]; } },
        { """{"journal_tabs":null}""", _ => { } },
    };

    [Theory]
    [MemberData(nameof(ValidFiles))]
    public void Load_ValidFile_SetsOnlyWhatItNames(string json, Action<Profile> expect)
    {
        using var log = new DataLogCapture();
        using var folder = new ScratchFolder();
        string path = folder.Write("profile.json", json);
        var expected = new Profile();
        // The action changes the expected profile, not the one that is read.
        expect(expected);

        Profile read = ConfigurationResolver.Load(path, ProfileJsonContext.DefaultToUse.Profile)!;

        AssertStoredEqual(expected, read);
        // Joining the three names lets one check cover them: the result is empty only if none has
        // text.
        Assert.Equal(string.Empty, read.Username + read.ServerName + read.CharacterName);
        Assert.Empty(log.Messages(LogTypes.Error));
    }

    /// <summary>
    /// Covers wrong types, values out of range (a byte ends at 255, a ushort at 65535), null for a
    /// number, a trailing comma, a comment, an empty file and a wrong root. One bad value refuses
    /// the whole file.
    /// </summary>
    [Theory]
    [InlineData("""{"sound_volume":"100"}""")]
    [InlineData("""{"sound_volume":1.5}""")]
    [InlineData("""{"sound_volume":null}""")]
    [InlineData("""{"enable_sound":"true"}""")]
    [InlineData("""{"containers_scale":256}""")]
    [InlineData("""{"grab_bag_serial":-1}""")]
    [InlineData("""{"tooltip_text_hue":65536}""")]
    [InlineData("""{"journal_tabs":{"A":[256]}}""")]
    [InlineData("""{"chat_font":1,}""")]
    [InlineData("""{/* note */"chat_font":1}""")]
    [InlineData("")]
    [InlineData("[]")]
    public void Load_MalformedFile_YieldsNothingAndMovesItAside(string json)
    {
        using var log = new DataLogCapture();
        using var folder = new ScratchFolder();
        string path = folder.Write("profile.json", json);

        Assert.Null(ConfigurationResolver.Load(path, ProfileJsonContext.DefaultToUse.Profile));

        // The file is renamed with the suffix, so its content survives the refusal.
        Assert.True(File.Exists(path + ConfigurationResolver.BadFileSuffix));
        Assert.NotEmpty(log.Messages(LogTypes.Error));
    }

    [Fact]
    public void NewRecords_HaveTablesOfTheirOwn()
    {
        var a = new Profile();
        var b = new Profile();

        // If the default table were one shared object, this entry would show up in b as well.
        a.JournalTabs["New"] = [MessageType.Regular];

        Assert.NotSame(a.JournalTabs, b.JournalTabs);
        Assert.Equal(["All", "Chat", "Guild|Party", "System"], b.JournalTabs.Keys);
    }

    [Fact]
    public void StaticPaths_FollowTheWorkingFolder()
    {
        string old = VRNEnviroment.ExecutablePath;
        try
        {
            VRNEnviroment.ExecutablePath = Path.Combine(Path.GetTempPath(), "one");
            // Read before the folder changes again, so the check below shows that the path is
            // worked out at each read and not fixed at first use.
            string first = Profile.ProfilePath;
            VRNEnviroment.ExecutablePath = Path.Combine(Path.GetTempPath(), "two");

            Assert.Equal(Path.Combine(Path.GetTempPath(), "one", "Data", "Profiles"), first);
            Assert.Equal(Path.Combine(Path.GetTempPath(), "two", "Data", "Profiles"), Profile.ProfilePath);
            Assert.Equal(Path.Combine(Path.GetTempPath(), "two", "Data"), Profile.DataPath);
        }
        finally
        {
            VRNEnviroment.ExecutablePath = old;
        }
    }

    internal static void AssertStoredEqual(Profile expected, Profile actual)
    {
        foreach (PropertyInfo property in _stored)
        {
            object? e = property.GetValue(expected);
            object? a = property.GetValue(actual);

            // Equals on two dictionaries only compares references, so the tabs are compared by
            // content: first the keys in order, then the message types under each key.
            if (property.Name == nameof(Profile.JournalTabs))
            {
                var et = (Dictionary<string, MessageType[]>)e!;
                var at = (Dictionary<string, MessageType[]>)a!;
                Assert.Equal(et.Keys, at.Keys);
                foreach (string key in et.Keys)
                {
                    Assert.Equal(et[key], at[key]);
                }

                continue;
            }

            // The message names the property, since the loop would otherwise hide which one
            // differs.
            Assert.True(Equals(e, a), $"{property.Name}: expected {e}, read {a}");
        }
    }

    // Every stored property away from its default, each to a value of its own.
    internal static Profile MakeChangedProfile()
    {
        var profile = new Profile();
        int n = 1;

        foreach (PropertyInfo property in _stored)
        {
            // Counted up before use, so the first property gets n = 2 and an int there becomes
            // -1002.
            n++;
            Type type = property.PropertyType;
            object? value = property.GetValue(profile);

            if (type == typeof(bool))
            {
                property.SetValue(profile, !(bool)value!);
            }
            else if (type == typeof(int))
            {
                property.SetValue(profile, -1000 - n);
            }
            else if (type == typeof(byte))
            {
                // Stays within 200 to 249, so it fits a byte for any n; the values repeat every 50
                // properties.
                property.SetValue(profile, (byte)(200 + n % 50));
            }
            else if (type == typeof(ushort))
            {
                // Above 32767, so reading it as a signed 16-bit number would fail.
                property.SetValue(profile, (ushort)(40000 + n));
            }
            else if (type == typeof(uint))
            {
                // Above int.MaxValue, so the value survives only if it is handled as unsigned.
                property.SetValue(profile, 0x8000_0000u + (uint)n);
            }
            else if (type == typeof(float))
            {
                // 0.7 has no exact binary form, so this also checks that a float's text reads back
                // to the same value.
                property.SetValue(profile, 0.7f);
            }
            else if (type == typeof(string))
            {
                // Doubled braces stand for single ones in an interpolated string: n = 7 gives
                // "text 7, with {braces} [and] |bars|".
                property.SetValue(profile, $"text {n}, with {{braces}} [and] |bars|");
            }
            else if (type == typeof(Point))
            {
                property.SetValue(profile, new Point(n, -n));
            }
            else if (type == typeof(NameOverheadTypeAllowed))
            {
                property.SetValue(profile, NameOverheadTypeAllowed.Items);
            }
            else if (property.Name == nameof(Profile.JournalTabs))
            {
                profile.JournalTabs.Clear();
                profile.JournalTabs["Loot"] = [MessageType.Label, MessageType.Focus];
                // An empty list checks that a tab without message types is kept and not dropped.
                profile.JournalTabs["Mine"] = [];
            }
            else
            {
                // A property of a type not handled above stops the test here instead of going
                // unchecked, so add a branch for it.
                throw new InvalidOperationException(property.Name);
            }
        }

        return profile;
    }
}
