/*
 * Provides a complete sample profile and the set of live objects that a profile is read into and
 * written from. The constructor makes the options and a registry that knows two actions; Load
 * parses XML and passes all the objects to XmlFileParser together with a callback that adds the
 * dress action, and Save writes the same objects to a file and returns its text. Calls on one
 * fixture build on each other's state, so a test that needs an independent read creates another
 * fixture.
 */
using System.Text;
using System.Xml.Linq;

namespace Assistant.Tests.Files;

using Assistant.Agents;
using Assistant.Files;
using Assistant.Hotkeys;
using Assistant.Options;

/// <summary>A profile that fills every section, written exactly as the writer spells it, and fresh options, bindings and lists to read it into.</summary>
internal sealed class ProfileFixture
{
    /// <summary>
    /// The constructor leaves this action out of the registry, so tests can see that its binding
    /// waits until the lists are read. It must match the name in the sample's hotkey for key 0x471.
    /// </summary>
    public const string DressAction = "agents.dress.Dress-1";

    /// <summary>
    /// Tests compare this text with saved output character for character, so an edit must keep the
    /// writer's own form: attribute order, hex width, one space of indentation per level and no
    /// line break at the end. Some numbers are decimal (1153) and others hex (0x03) for the same
    /// reason. ProfilePartsTests also replaces and cuts out pieces of it by exact match, so
    /// renaming a filter or moving a section affects those tests too.
    /// </summary>
    public const string Text = """
        <?xml version="1.0" encoding="utf-8" standalone="yes"?>
        <profile>
         <data name="FilterWeather">True</data>
         <data name="FilterSeason">False</data>
         <data name="UseObjectsQueue">True</data>
         <data name="UseTargetQueue">False</data>
         <data name="ShowBandageTimerStart">True</data>
         <data name="ShowBandageTimerEnd">False</data>
         <data name="ShowBandageTimerOverhead">True</data>
         <data name="ShowCorpseNames">False</data>
         <data name="OpenCorpses">True</data>
         <data name="ShowMobileHits">False</data>
         <data name="HandsBeforePotions">True</data>
         <data name="HandsBeforeCasting">False</data>
         <data name="HighlightCurrentTarget">True</data>
         <data name="HighlightCurrentTargetHue">1153</data>
         <data name="BlockInvalidHeal">False</data>
         <data name="BoneCutter">True</data>
         <data name="AutoMount">False</data>
         <data name="AutoBandage">True</data>
         <data name="AutoBandageScale">False</data>
         <data name="AutoBandageCount">True</data>
         <data name="AutoBandageStart">False</data>
         <data name="AutoBandageFormula">True</data>
         <data name="AutoBandageHidden">False</data>
         <data name="OpenDoors">True</data>
         <data name="UseDoors">False</data>
         <data name="ShowMobileFlags">True</data>
         <data name="CountStealthSteps">False</data>
         <data name="FriendsListOnly">True</data>
         <data name="FriendsParty">False</data>
         <data name="MoveConflictingItems">True</data>
         <data name="PreventDismount">False</data>
         <data name="PreventAttackFriends">True</data>
         <data name="AutoSearchContainers">False</data>
         <data name="AutoAcceptParty">True</data>
         <data name="OpenCorpsesRange">0x03</data>
         <data name="SmartTargetRange">True</data>
         <data name="SmartTargetRangeValue">0x0C</data>
         <data name="FixedSeason">0x02</data>
         <data name="SmartTarget">0x01</data>
         <data name="TargetShare">0x05</data>
         <data name="AutoBandageStartValue">0x46</data>
         <data name="SpellsTargetShare">0x03</data>
         <data name="OpenDoorsMode">0x02</data>
         <data name="OpenCorpsesMode">0x01</data>
         <data name="CustomCaptionMode">0x04</data>
         <data name="GrabHotBag">0x40000020</data>
         <data name="MountSerial">0x00001234</data>
         <data name="BladeSerial">0x40000030</data>
         <data name="AutoBandageTarget">0x00000004</data>
         <data name="AutoBandageDelay">3100</data>
         <data name="ActionDelay">700</data>
         <data name="DressTypeDefault">True</data>
         <data name="ReturnToParentScript">False</data>
         <friends>
          <friend name="Corin">0x1F2</friend>
          <friend name="Mela">0x3FFFFFFF</friend>
         </friends>
         <macros>
          <macro loop="True" name="bandage" interrupt="False">useobject 0x40000040;waitfortarget 1500;target self</macro>
          <macro loop="False" name="hello" interrupt="True">say hello</macro>
         </macros>
         <hotkeys>
          <hotkey action="spells.magicarrow" key="0x231" pass="False" />
          <hotkey action="agents.dress.Dress-1" key="0x471" pass="True" />
          <hotkey action="macro.play" key="0x871" pass="False" param="hello" />
          <hotkey action="tools.notyetknown" key="0x75" pass="False" />
         </hotkeys>
         <autoloot>
          <enabled>True</enabled>
          <container>0x40000050</container>
          <guards>True</guards>
         </autoloot>
         <dresslist name="Dress-1" container="0x40000060">
          <item layer="1" type="0x0F5E">0x40000061</item>
          <item layer="5">0x40000062</item>
         </dresslist>
         <dresslist name="Dress-3">
          <item layer="2" type="0x1415">0x40000063</item>
         </dresslist>
         <organizer>
          <group source="0x40000070" stack="True" target="0x40000071" loop="False" complete="True" name="Organizer-1">
           <item amount="0x0" graphic="0x0EED" hue="0xFFFF" name="gold" />
           <item amount="0x14" graphic="0x0F7A" hue="0x0481" name="pearl" />
          </group>
         </organizer>
         <scavenger enabled="True">
          <scavenge graphic="0x0EED" color="0x0000" enabled="True" name="gold" />
          <scavenge graphic="0x0EED" color="0x0035" enabled="False" name="red gold" />
          <scavenge graphic="0x0F7B" color="0xFFFF" enabled="True" name="moss" />
         </scavenger>
         <vendors>
          <buystate enabled="True" list="Buy-2" />
          <sellstate enabled="False" list="Sell-1" />
          <shoppinglist limit="0" name="Buy-2" type="Buy" complete="True">
           <item graphic="0xF7A" amount="20" />
          </shoppinglist>
          <shoppinglist limit="300" name="Sell-1" type="Sell" complete="False">
           <item graphic="0x1BF2" amount="999" />
           <item graphic="0xEED" amount="1" />
          </shoppinglist>
         </vendors>
        </profile>
        """;

    public ProfileFixture()
    {
        Options = new AssistantOptions(() => 18);
        // The registry shares the options instance that loads write to and saves read from.
        HotKeys = new HotKeyRegistry(Options);
        // An action has to be registered before a binding for it can be applied. The sample's
        // tools.notyetknown is not registered, so its binding ends up in the profile's
        // UnboundHotkeys.
        HotKeys.AddHotKeyFunc("spells.magicarrow", static _ => true);
        HotKeys.AddHotKeyFunc(HotKeyRegistry.PlayMacroAction, static _ => true);
    }

    public AssistantOptions Options { get; }

    public HotKeyRegistry HotKeys { get; }

    /// <summary>
    /// Holds what is neither an option nor an applied binding: filters, friends, macros, the
    /// agents' lists and the bindings whose action is unknown.
    /// </summary>
    public AssistantProfile Profile { get; } = new();

    /// <summary>
    /// The graphics in the sample all lie below 0x4000, the highest being 0x1BF2. ItemName pads to
    /// four hex digits, so graphic 0xEED gives "tile 0EED", the name that tests expect for entries
    /// without one.
    /// </summary>
    public AssistantFileContext Context { get; } = new() { ItemGraphicCount = 0x4000, ItemName = static g => $"tile {g:X4}" };

    /// <summary>Registers the dress list's action as the dress part does once the lists are read.</summary>
    public void RegisterListActions() => HotKeys.AddHotKeyFunc(DressAction, static _ => true);

    /// <summary>
    /// Parsing comes first, so malformed XML throws before the options, bindings or lists are
    /// touched. Parse also drops the whitespace between elements, so the indentation of the input
    /// has no effect on what is saved later. The callback is passed as a method and run by
    /// LoadProfile, since the dress action must appear in the middle of the load and not before it.
    /// </summary>
    public void Load(string xml) => XmlFileParser.LoadProfile(XElement.Parse(xml), Profile, Options, HotKeys, Context, RegisterListActions);

    /// <summary>The profile with only the root's children given (and no settings).</summary>
    public void LoadBody(string body) => Load("<profile>" + body + "</profile>");

    /// <summary>The profile as the writer puts it on disk.</summary>
    public string Save(string folder)
    {
        // The name is fixed, so a second save into the same folder overwrites the first file;
        // callers keep the returned text instead.
        string path = Path.Combine(folder, "saved.xml");
        // SaveProfile builds the XML from the objects as they are now, and WriteDocument alone
        // touches the disk.
        XmlFileParser.WriteDocument(path, XmlFileParser.SaveProfile(Profile, Options, HotKeys));
        // Decoding the raw bytes leaves a byte order mark in the string, where File.ReadAllText
        // would strip it, so a file that began with one would fail the comparison with Text.
        return Encoding.UTF8.GetString(File.ReadAllBytes(path));
    }
}
