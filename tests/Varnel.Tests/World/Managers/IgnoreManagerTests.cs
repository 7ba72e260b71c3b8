/*
 * Covers IgnoreManager from picking a target to the file on disk. A JournalFolder supplies a world
 * and a profile folder; adding or removing a target changes the list, saves it at once and, when
 * adding, tells the player through MessageManager. Persistence is checked with a second World that
 * loads the same file, so names held only in the first world's memory cannot pass.
 */
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Resources;

namespace Varnel.Tests.Game.Managers;

/// <summary>Who can be ignored, what the player is told, and ignore_list.xml written and read back.</summary>
public sealed class IgnoreManagerTests
{
    /// <summary>
    /// Returns a live list that keeps filling as messages arrive. Subscribe before the action under
    /// test, since earlier messages are not replayed.
    /// </summary>
    private static List<string> Told(JournalFolder f)
    {
        var told = new List<string>();
        f.World.MessageManager.MessageReceived += (_, e) => told.Add(e.Text);
        return told;
    }

    private static Mobile AddMobile(JournalFolder f, uint serial, string name, Flags flags = Flags.None)
    {
        Mobile mobile = f.World.GetOrCreateMobile(serial);
        mobile.Name = name;
        mobile.Flags = flags;
        return mobile;
    }

    [Fact]
    public void AMobile_IsAddedOnce_SavedAtOnce_AndThePlayerIsToldEachTime()
    {
        using var f = new JournalFolder();
        List<string> told = Told(f);
        Mobile orc = AddMobile(f, 0x200, "Grusk");

        f.World.IgnoreManager.AddIgnoredTarget(orc);
        // The second attempt neither duplicates the name nor stays silent; it gives the "already
        // there" message.
        f.World.IgnoreManager.AddIgnoredTarget(orc);

        Assert.Equal(["Grusk"], f.World.IgnoreManager.IgnoredCharsList);
        Assert.Equal([string.Format(ResGumps.AddToIgnoreListSuccess, "Grusk"), string.Format(ResGumps.AddToIgnoreListExist, "Grusk")], told);
        // No explicit save was made, so the text on disk must come from AddIgnoredTarget.
        Assert.Contains("charname=\"Grusk\"", File.ReadAllText(f.InProfile(IgnoreManager.FileName)), StringComparison.Ordinal);
    }

    public static TheoryData<string> Refused => ["player", "invulnerable", "item", "none"];

    [Theory]
    [MemberData(nameof(Refused))]
    public void ThePlayer_AnInvulnerableMobile_AnItemOrNothing_AreRefused(string what)
    {
        using var f = new JournalFolder();
        f.World.CreatePlayer(0x100);
        f.World.Player!.Name = "Hero";
        List<string> told = Told(f);
        // YellowBar is the flag that marks a mobile as invulnerable. The null case is what a
        // cancelled pick would deliver. All four get the same message and must not create the
        // file.
        Entity? picked = what switch
        {
            "player" => f.World.Player,
            "invulnerable" => AddMobile(f, 0x200, "Guard", Flags.YellowBar),
            "item" => f.World.GetOrCreateItem(0x4000_0001),
            _ => null,
        };

        f.World.IgnoreManager.AddIgnoredTarget(picked);

        Assert.Empty(f.World.IgnoreManager.IgnoredCharsList);
        Assert.Equal([ResGumps.AddToIgnoreListNotMobile], told);
        Assert.False(File.Exists(f.InProfile(IgnoreManager.FileName)));
    }

    [Fact]
    public void TheFile_IsTabIndentedXml_AndItsNamesAreReadBackAtTheNextLoad()
    {
        string[] names = ["Grusk", "<A & \"B\">", "ëlf"];
        using var f = new JournalFolder();
        // Adding straight to the list skips the checks, the messages and the automatic save, which
        // is why SaveIgnoreList is called below. The names need XML escaping or lie outside ASCII.
        foreach (string name in names)
        {
            f.World.IgnoreManager.IgnoredCharsList.Add(name);
        }

        f.World.IgnoreManager.SaveIgnoreList();
        string text = File.ReadAllText(f.InProfile(IgnoreManager.FileName));
        var again = new Varnel.Game.World();
        again.IgnoreManager.Load();

        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-8\" standalone=\"yes\"?>", text, StringComparison.Ordinal);
        Assert.Contains("\n\t<info charname=\"Grusk\" />", text, StringComparison.Ordinal);
        // Both sides are sorted, so the order of names in the list is not part of what is tested.
        Assert.Equal(names.Order(StringComparer.Ordinal), again.IgnoreManager.IgnoredCharsList.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Removing_ForgetsTheNameInTheFileToo_AndAnUnknownNameIsIgnored()
    {
        using var f = new JournalFolder();
        f.World.IgnoreManager.AddIgnoredTarget(AddMobile(f, 0x200, "Grusk"));
        f.World.IgnoreManager.AddIgnoredTarget(AddMobile(f, 0x201, "Mog"));

        f.World.IgnoreManager.RemoveIgnoredTarget("Grusk");
        // An unknown name must neither throw nor disturb the list; "Mog" has to survive it.
        f.World.IgnoreManager.RemoveIgnoredTarget("nobody");
        var again = new Varnel.Game.World();
        again.IgnoreManager.Load();

        Assert.Equal(["Mog"], again.IgnoreManager.IgnoredCharsList);
    }

    [Fact]
    public void AnUnreadableFile_IsSetAsideAsBad_AndTheNextSaveLeavesThatCopyAlone()
    {
        using var f = new JournalFolder();
        string path = f.InProfile(IgnoreManager.FileName);
        // The element is cut off before it closes, so the XML parser fails and no name is taken
        // from it.
        File.WriteAllText(path, "<ignore><info charname=\"Grusk\"");

        f.World.IgnoreManager.Load();
        // Adding triggers a save to the usual path. The .bad copy must still hold the broken text
        // afterwards, so the player's old data can be recovered.
        f.World.IgnoreManager.AddIgnoredTarget(AddMobile(f, 0x201, "Mog"));

        Assert.Equal("<ignore><info charname=\"Grusk\"", File.ReadAllText(path + ".bad"));
        Assert.Equal(["Mog"], f.World.IgnoreManager.IgnoredCharsList);
        Assert.Contains("Mog", File.ReadAllText(path), StringComparison.Ordinal);
    }
}
