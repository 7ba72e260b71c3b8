using Varnel;
using Varnel.Tests.Data;

namespace Assistant.Tests.Files;

/// <summary>A profile loaded by the running assistant reaches the parts that own its lists, and a save takes their state back.</summary>
public sealed class ProfilePartsTests : IDisposable
{
    private const string OrganizerAction = "agents.organizer.organizer-1";

    private readonly ScratchFolder _folder = new();
    private readonly AssistantRuntime _runtime = new();

    public ProfilePartsTests()
    {
        VRNEnviroment.ExecutablePath = _folder.Path;
        _runtime.PacketTable.CreateFilters();
        _runtime.Automation.Initialize();
        string text = ProfileFixture.Text
            .Replace("FilterWeather", "FilterDeath", StringComparison.Ordinal)
            .Replace("  <hotkey action=\"macro.play\"", $"  <hotkey action=\"{OrganizerAction}\" key=\"0x472\" pass=\"False\" />\n  <hotkey action=\"macro.play\"", StringComparison.Ordinal);
        Directory.CreateDirectory(AssistantFileStore.ProfileFolder);
        File.WriteAllText(ProfilePath, text);
    }

    public void Dispose() => _folder.Dispose();

    private static string ProfilePath => Path.Combine(AssistantFileStore.ProfileFolder, "Default.xml");

    private AssistantAutomation Automation => Assert.IsType<AssistantAutomation>(_runtime.Automation);

    [Fact]
    public void Loading_FillsTheFiltersMacrosOrganizersScavengerAndVendors()
    {
        _runtime.Files.LoadProfile("Default");

        Assert.True(_runtime.Handlers.Filters.Single(f => f.XmlName == "FilterDeath").Enabled);
        Assert.Equal(["bandage", "hello"], Assert.IsType<ScriptManager>(_runtime.Scripting).MacroDictionary.Keys);
        Organizer organizer = Assert.Single(Automation.Organizer.Organizers)!;
        Assert.Equal(0x40000071u, organizer.TargetCont);
        Assert.Equal(2, organizer.Items.Count);
        Assert.True(Automation.Scavenger.Enabled);
        Assert.Equal([(ushort)0x0EED, (ushort)0x0F7B], Automation.Scavenger.ItemIDsHues.Keys);
        Assert.Equal("Buy-2", Automation.Vendors.BuySelected?.Name);
        Assert.True(Automation.Vendors.BuyEnabled);
        Assert.Equal(300, Assert.Single(Automation.Vendors.SellList).Key.MaxAmount);
    }

    [Fact]
    public void AnOrganizersBinding_SurvivesTheFirstLoad()
    {
        Assert.False(Automation.HotKeys.Actions.ContainsKey(OrganizerAction));

        _runtime.Files.LoadProfile("Default");

        Assert.True(Automation.HotKeys.TryGetKey(OrganizerAction, out int key));
        Assert.Equal(0x472, key);
    }

    [Fact]
    public void Saving_TakesThePartsStateBack_AndReadsBackTheSame()
    {
        _runtime.Files.LoadProfile("Default");
        Automation.Vendors.SellEnabled = true;
        Automation.Scavenger.Enabled = false;
        _runtime.Handlers.Filters[0].OnCheckChanged(true);

        Assert.True(_runtime.Files.SaveProfile(null));
        string saved = File.ReadAllText(ProfilePath);

        Assert.Contains("<sellstate enabled=\"True\" list=\"Sell-1\" />", saved, StringComparison.Ordinal);
        Assert.Contains("<scavenger enabled=\"False\">", saved, StringComparison.Ordinal);
        Assert.Contains($"<data name=\"{_runtime.Handlers.Filters[0].XmlName}\">True</data>", saved, StringComparison.Ordinal);
        Assert.DoesNotContain("FilterSeason", saved, StringComparison.Ordinal);
        Assert.Contains(OrganizerAction, saved, StringComparison.Ordinal);
        Assert.Contains("name=\"Dress-3\"", saved, StringComparison.Ordinal);

        var again = new AssistantRuntime();
        again.PacketTable.CreateFilters();
        again.Automation.Initialize();
        again.Files.LoadProfile("Default");
        Assert.True(again.Files.SaveProfile(null));
        Assert.Equal(saved, File.ReadAllText(ProfilePath));
    }
}
