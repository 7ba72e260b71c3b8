/*
 * Proves that one client can serve several tests in turn. One test dirties the world, settings,
 * static state, loaded data and disk between two calls of Fresh and compares the result with what
 * it noted after the first. The other changes a data file and expects Fresh to refuse. Both work
 * on the same fixture, so whatever Fresh does not undo has to be undone by the test itself.
 */
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Scenes;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Network;

namespace Varnel.Tests.Game;

/// <summary>What a test leaves in a shared client is gone for the next one, and a changed data file is refused, not carried on.</summary>
public sealed class SharedClientWorldTests(SharedClientWorld shared) : IClassFixture<SharedClientWorld>
{
    [Fact]
    public void Fresh_PutsBackWhatATestLeft()
    {
        ClientWorld client = shared.Fresh();
        Varnel.Data.SkillsLoader skills = client.Game.Qel.FileManager!.Skills;
        // Noted as plain values, because the list itself is cleared below and could not serve as
        // the expectation.
        int skillCount = skills.Skills.Count;
        string firstSkill = skills.Skills[0].Name;
        bool ran = false;
        string[] windows = [.. UIManager.Gumps.Select(g => g.GetType().Name)];

        client.Game.EnqueueAction(10_000, () => ran = true);
        client.RunFrames(5);
        WorldBuilder.AddItem(client.World, 0x4000_0001, 33, 32);
        client.Player.SetInWorldTile(40, 41, 5);
        client.Profile.ShadowsEnabled = !client.Profile.ShadowsEnabled;
        Settings.GlobalSettings.Port = 1;
        NetClientExt.Sender = (_, _, _, _) => { };
        client.World.Journal.Add("heard", 0, "someone", TextType.SYSTEM);
        EngineContext.Current.ChatHistory.Add(ChatMode.Default, "said");
        LoginScene.Account = "acct";
        skills.Skills.Clear();
        client.Game.SetScene(null);
        string written = Path.Combine(client.DataPath, "Data", "Profiles", "left.json");
        Directory.CreateDirectory(Path.GetDirectoryName(written)!);
        File.WriteAllText(written, "{}");
        // Kept to show that the reset makes a new profile object and does not just restore the
        // values of this one.
        Profile left = client.Profile;

        client = shared.Fresh(35, 36, 2);

        // The clock and the windows are checked before any frame runs, so they show the state
        // exactly as Fresh leaves it.
        Assert.Equal(0u, Time.Ticks);
        Assert.Equal(windows, UIManager.Gumps.Select(g => g.GetType().Name));
        // Without running frames the flag would stay false even if the queued action had survived
        // the reset.
        client.RunFrames(600);
        Assert.False(ran, "an action the last test queued ran");
        Assert.Single(client.World.Mobiles);
        Assert.Empty(client.World.Items);
        Assert.Equal((35, 36, (sbyte)2), (client.Player.X, client.Player.Y, client.Player.Z));
        Assert.NotSame(left, client.Profile);
        Assert.Same(client.Profile, ProfileManager.CurrentProfile);
        Assert.Equal(new Settings().Port, Settings.GlobalSettings.Port);
        Assert.Equal(client.DataPath, Settings.GlobalSettings.ValdrinOnlineDirectory);
        // The sender is a delegate, so the name of its target method tells the real one from the
        // lambda set above.
        Assert.Equal(nameof(NetClientExt.SendOnSocket), NetClientExt.Sender.Method.Name);
        Assert.Empty(JournalManager.Entries);
        Assert.Empty(EngineContext.Current.ChatHistory.Entries);
        Assert.Equal(string.Empty, LoginScene.Account);
        Assert.Equal((skillCount, firstSkill), (skills.Skills.Count, skills.Skills[0].Name));
        Assert.IsType<LoginScene>(client.Game.Scene);
        Assert.False(File.Exists(written));
    }

    [Fact]
    public void Fresh_AfterADataFileChanged_NamesTheFile()
    {
        ClientWorld client = shared.Fresh();
        string hues = Path.Combine(client.DataPath, "hues.mul");
        byte[] kept = File.ReadAllBytes(hues);
        DateTime written = File.GetLastWriteTimeUtc(hues);
        // One extra byte is enough to make the file differ from the one the client was started on.
        File.WriteAllBytes(hues, [.. kept, 0]);
        try
        {
            var error = Assert.Throws<InvalidOperationException>(() => shared.Fresh());
            Assert.Contains("hues.mul", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            // Restored even when an assertion fails, since the class's other test uses the same
            // folder; writing the bytes gives the file a new time, so the old time is put back
            // after them.
            File.WriteAllBytes(hues, kept);
            File.SetLastWriteTimeUtc(hues, written);
        }

        // Throws if the restored file is still taken for a changed one.
        shared.Fresh();
    }
}
