/*
 * Runs profiles and definition files through a whole AssistantRuntime instead of a bare profile
 * object, to see that loaded values reach the filters, scripts, agents and equipment, and that a
 * save collects them again. The constructor points the static executable path at a scratch folder,
 * prepares the runtime and writes an adapted sample as Default.xml. Tests then call LoadProfile,
 * look at or change the parts, call SaveProfile and read the same file back. The parts are the
 * source of truth at save time, so changes are made on them directly.
 */
using Varnel;
using Varnel.Tests.Data;

namespace Assistant.Tests.Files;

using Assistant.Agents;
using Assistant.Automation;
using Assistant.Core;
using Assistant.Entry;
using Assistant.Files;
using Assistant.Mirror;
using Assistant.Scripting;

/// <summary>A profile loaded by the running assistant reaches the parts that own its lists, and a save takes their state back.</summary>
public sealed class ProfilePartsTests : IDisposable
{
    /// <summary>
    /// The action ends in the list's name in lower case: the list Organizer-1 has the action
    /// agents.organizer.organizer-1.
    /// </summary>
    private const string OrganizerAction = "agents.organizer.organizer-1";
    private const string DressAction = "agents.dress.dress-3";

    // Every graphic is a known item, so the dress lists keep their types.
    private static readonly AssistantFileContext s_context = new() { ItemGraphicCount = 0x10000 };

    private readonly ScratchFolder _folder = new();
    private readonly AssistantRuntime _runtime = new();

    public ProfilePartsTests()
    {
        // This path is static and shared by the process, so it is set before AssistantFileStore is
        // asked for its folders.
        VRNEnviroment.ExecutablePath = _folder.Path;
        // The filters and the automation parts must exist before a load, since it is on them that
        // the tests look for the loaded values.
        _runtime.PacketTable.CreateFilters();
        _runtime.Automation.Initialize();
        // FilterDeath is the name of a filter that the runtime has. The second replacement puts
        // two more bindings, for keys 0x472 and 0x473, in front of the macro.play line; its search
        // text includes two spaces of indentation, which the replacement writes again.
        string text = ProfileFixture.Text
            .Replace("FilterWeather", "FilterDeath", StringComparison.Ordinal)
            .Replace("  <hotkey action=\"macro.play\"", $"  <hotkey action=\"{OrganizerAction}\" key=\"0x472\" pass=\"False\" />\n  <hotkey action=\"{DressAction}\" key=\"0x473\" pass=\"False\" />\n  <hotkey action=\"macro.play\"", StringComparison.Ordinal);
        Directory.CreateDirectory(AssistantFileStore.ProfileFolder);
        File.WriteAllText(ProfilePath, text);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Computed at each use. A static field would be initialised before the constructor has set the
    /// executable path.
    /// </summary>
    private static string ProfilePath => Path.Combine(AssistantFileStore.ProfileFolder, "Default.xml");

    /// <summary>
    /// IsType demands exactly this class and returns the object under it, which gives the tests
    /// access to the concrete agents.
    /// </summary>
    private AssistantAutomation Automation => Assert.IsType<AssistantAutomation>(_runtime.Automation);

    [Fact]
    public void Loading_FillsTheFiltersMacrosOrganizersScavengerAndVendors()
    {
        _runtime.Files.LoadProfile("Default");

        // Single throws unless exactly one filter bears the name, so a missing or doubled filter
        // fails here too.
        Assert.True(_runtime.Handlers.Filters.Single(f => f.XmlName == "FilterDeath").Enabled);
        Assert.Equal(["bandage", "hello"], Assert.IsType<ScriptManager>(_runtime.Scripting).MacroDictionary.Keys);
        Organizer organizer = Assert.Single(Automation.Organizer.Organizers)!;
        Assert.Equal(0x40000071u, organizer.TargetCont);
        Assert.Equal(2, organizer.Items.Count);
        Assert.True(Automation.Scavenger.Enabled);
        // The sample's three scavenge entries give two keys because gold and red gold share
        // 0x0EED.
        Assert.Equal([(ushort)0x0EED, (ushort)0x0F7B], Automation.Scavenger.ItemIDsHues.Keys);
        // The selected list is found by the name in buystate, while the limit of 300 below comes
        // from the Sell-1 list itself.
        Assert.Equal("Buy-2", Automation.Vendors.BuySelected?.Name);
        Assert.True(Automation.Vendors.BuyEnabled);
        Assert.Equal(300, Assert.Single(Automation.Vendors.SellList).Key.MaxAmount);
    }

    [Fact]
    public void AnOrganizersBinding_SurvivesTheFirstLoad()
    {
        // The action does not exist until the organizer has been loaded, so the binding can only
        // survive if it is applied after the lists are made.
        Assert.False(Automation.HotKeys.Actions.ContainsKey(OrganizerAction));

        _runtime.Files.LoadProfile("Default");

        Assert.True(Automation.HotKeys.TryGetKey(OrganizerAction, out int key));
        Assert.Equal(0x472, key);
    }

    [Fact]
    public void Saving_TakesThePartsStateBack_AndReadsBackTheSame()
    {
        _runtime.Files.LoadProfile("Default");
        // The file says the reverse of both values, sell off and scavenger on. Finding the new
        // ones in the saved text shows that a save reads the parts and does not repeat what was
        // loaded.
        Automation.Vendors.SellEnabled = true;
        Automation.Scavenger.Enabled = false;
        _runtime.Handlers.Filters[0].OnCheckChanged(true);

        // Passing null saves to the profile that was loaded, here Default.xml.
        Assert.True(_runtime.Files.SaveProfile(null));
        string saved = File.ReadAllText(ProfilePath);

        Assert.Contains("<sellstate enabled=\"True\" list=\"Sell-1\" />", saved, StringComparison.Ordinal);
        Assert.Contains("<scavenger enabled=\"False\">", saved, StringComparison.Ordinal);
        Assert.Contains($"<data name=\"{_runtime.Handlers.Filters[0].XmlName}\">True</data>", saved, StringComparison.Ordinal);
        Assert.DoesNotContain("FilterSeason", saved, StringComparison.Ordinal);
        Assert.Contains(OrganizerAction, saved, StringComparison.Ordinal);
        Assert.Contains("name=\"Dress-3\"", saved, StringComparison.Ordinal);

        // A second runtime has no state from the first, so it can only reproduce the file from
        // what the file says. Its save overwrites Default.xml, which is why the first text was
        // read beforehand.
        var again = new AssistantRuntime();
        again.PacketTable.CreateFilters();
        again.Automation.Initialize();
        again.Files.LoadProfile("Default");
        Assert.True(again.Files.SaveProfile(null));
        Assert.Equal(saved, File.ReadAllText(ProfilePath));
    }

    [Fact]
    public void DressListsAndFriends_ReachTheirParts_AndASaveWritesThemBackUnchanged()
    {
        Assert.False(Automation.HotKeys.Actions.ContainsKey(DressAction));

        _runtime.Files.LoadProfile("Default", s_context);

        DressAgent dress = Automation.Equipment.DressAgent;
        // The sample has no Dress-2, so index 1 is null and Dress-3 keeps index 2.
        Assert.Equal(["Dress-1", null, "Dress-3"], dress.DressLists.Select(static l => l?.Name));
        Assert.Equal(0x40000060u, dress.DressLists[0]!.UndressBag);
        // The keys come from the layer numbers 1 and 5 in the file.
        Assert.Equal([Layer.RightHand, Layer.Shirt], dress.DressLists[0]!.LayerItems.Keys);
        // The item on layer 1 has a type attribute, 0x0F5E, which is what makes UsesType true.
        Assert.True(dress.DressLists[0]!.LayerItems[Layer.RightHand].UsesType);
        Assert.Equal(new Dictionary<uint, string> { [0x1F2] = "Corin", [0x3FFFFFFF] = "Mela" }, Automation.Equipment.Friends.FriendDictionary);
        Assert.True(Automation.Equipment.Friends.IsFriend(0x1F2));
        Assert.True(Automation.HotKeys.TryGetKey(DressAction, out int key));
        Assert.Equal(0x473, key);

        Assert.True(_runtime.Files.SaveProfile(null));
        string saved = File.ReadAllText(ProfilePath);
        // The friends block runs through its closing tag. The dress block below stops before the
        // organizer line, so both dress lists are compared and nothing after them.
        Assert.Contains(Block(ProfileFixture.Text, " <friends>", "</friends>\n"), saved, StringComparison.Ordinal);
        Assert.Contains(Block(ProfileFixture.Text, " <dresslist ", " <organizer>"), saved, StringComparison.Ordinal);
    }

    [Fact]
    public void ASave_WritesWhatThePartsHoldNow()
    {
        _runtime.Files.LoadProfile("Default", s_context);
        DressAgent dress = Automation.Equipment.DressAgent;
        dress.DressLists[0]!.LayerItems.Remove(Layer.Shirt);
        // Index 2 is Dress-3. Clearing empties the list without removing it, so it is still
        // written, as an element with no children.
        dress.ClearAll(2);
        Automation.Equipment.Friends.FriendDictionary.Remove(0x1F2);

        Assert.True(_runtime.Files.SaveProfile(null));
        string saved = File.ReadAllText(ProfilePath);

        Assert.DoesNotContain("Corin", saved, StringComparison.Ordinal);
        Assert.Contains("<friend name=\"Mela\">0x3FFFFFFF</friend>", saved, StringComparison.Ordinal);
        // This is the shirt removed from Dress-1, and 0x40000063 below is the only item that
        // Dress-3 had.
        Assert.DoesNotContain("0x40000062", saved, StringComparison.Ordinal);
        Assert.DoesNotContain("0x40000063", saved, StringComparison.Ordinal);
        Assert.Contains("<dresslist name=\"Dress-3\" />", saved, StringComparison.Ordinal);
    }

    [Fact]
    public void TheDefinitionFiles_FillTheRunningPartsTables()
    {
        Directory.CreateDirectory(AssistantFileStore.DefinitionsFolder);
        File.WriteAllText(Path.Combine(AssistantFileStore.DefinitionsFolder, "bodies.xml"),
            "<bodies><humanoid><body graphic=\"0x2EA\" /></humanoid><transformation><body graphic=\"0x2EB\" /></transformation></bodies>");
        File.WriteAllText(Path.Combine(AssistantFileStore.DefinitionsFolder, "foods.xml"),
            "<foods><group name=\"Fruits\"><food name=\"pear\" graphic=\"0x0994\" /></group></foods>");

        // The two files are written first because this call reads them and passes the tables on to
        // the running parts.
        _runtime.Files.LoadDefinitions();

        EquipmentParts equipment = Automation.Equipment;
        Assert.Contains((ushort)0x2EA, equipment.Pickers.Humanoid);
        Assert.Contains((ushort)0x2EB, equipment.Pickers.Transformation);
        Assert.Equal([(ushort)0x0994], equipment.Foods.GetFoodGraphics("Fruits"));
        // Only bodies and foods were written to the folder, yet the spell table is filled as well.
        Assert.NotNull(equipment.Spells.GetByName("magic arrow"));
    }

    [Fact]
    public void TheClientsSkills_RenameTheSkillKeysAndTheScriptsSkillNames()
    {
        // Skills go into Definitions first; LoadDefinitions then hands them to the hotkeys and the
        // scripts. The entry given with false, Alchemy, must turn up in neither.
        XmlFileParser.LoadSkillDef([new Varnel.Data.SkillEntry(32, "Spirit Speak", true), new Varnel.Data.SkillEntry(0, "Alchemy", false)], _runtime.Files.Definitions);

        _runtime.Files.LoadDefinitions();

        Assert.True(Automation.HotKeys.Actions.ContainsKey("skills.spirit speak"));
        // A name with a space gets two actions, one as written and one without the space. The
        // script map is checked under the joined form.
        Assert.True(Automation.HotKeys.Actions.ContainsKey("skills.spiritspeak"));
        Assert.False(Automation.HotKeys.Actions.ContainsKey("skills.alchemy"));
        // This action belongs to no single skill and must remain when the skill keys are replaced.
        Assert.True(Automation.HotKeys.Actions.ContainsKey("skills.last"));
        var scripts = Assert.IsType<ScriptManager>(_runtime.Scripting);
        Assert.Equal(32, scripts.SkillMap["spiritspeak"]);
        Assert.False(scripts.SkillMap.ContainsKey("alchemy"));
    }

    // The text from the first line holding the start up to the end, or to the start of the line holding the end.
    private static string Block(string text, string start, string end)
    {
        // Searching backwards for a line break and adding 1 gives the start of the line; on the
        // first line the search gives -1, so the result is 0.
        int from = text.LastIndexOf('\n', text.IndexOf(start, StringComparison.Ordinal)) + 1;
        int to = text.IndexOf(end, from, StringComparison.Ordinal);
        // An end text that closes with a line break is included in the block. Otherwise the cut
        // moves back to the start of the line holding it, so " <organizer>" leaves that whole line
        // out.
        to = end.EndsWith('\n') ? to + end.Length : text.LastIndexOf('\n', to) + 1;
        return text[from..to];
    }
}
