/*
 * Checks how the assistant's files on disk and its state in memory follow each other through a
 * login, a logout and a second start. Each test builds a MirrorShardRig, finds the program folder
 * through VRNEnviroment.ExecutablePath, prepares files or looks at the state, and then calls
 * LogIn, because the files are read and written there and not when the rig is built. NewScene on
 * the login ends the session and writes the profile. The runtime and the folder are reached
 * through statics, so one rig has to be gone before the next is built.
 */
using Varnel;
using Varnel.Engine.Scenes;
using Varnel.Tests.Data;
using Varnel.Tests.Game;

namespace Assistant.Tests.Shard;

using Assistant.Automation;
using Assistant.Entry;
using Assistant.Hotkeys;
using Assistant.Mirror;
using Assistant.Scripting;

/// <summary>
/// The real client on the session shard with the assistant attached: its files appear in the data folder at the first
/// login, and a setting changed in the game is saved when the player leaves and read again by the next start of the
/// program on the same folder.
/// </summary>
public sealed class AssistantFilesShardTests : IDisposable
{
    /// <summary>
    /// Paths are relative to the program folder. The order matters: the tests take index 0 as the
    /// configuration and index 1 as the default profile.
    /// </summary>
    private static readonly string[] s_files =
    [
        Path.Combine("Data", "assistant.xml"),
        Path.Combine("Data", "Profiles", "Default.xml"),
        Path.Combine("Data", "Data", "spells.xml"),
        Path.Combine("Data", "Data", "bodies.xml"),
        Path.Combine("Data", "Data", "bufficons.xml"),
        Path.Combine("Data", "Data", "foods.xml"),
    ];

    /// <summary>
    /// Lies outside the rigs' folders, so it can carry the files from the first rig to the second.
    /// </summary>
    private readonly ScratchFolder _kept = new();

    public void Dispose() => _kept.Dispose();

    /// <summary>
    /// Looked up in the current runtime on each use, so a test that starts twice does not hold on
    /// to the options of its first start.
    /// </summary>
    private static AssistantAutomation Automation => Assert.IsType<AssistantAutomation>(AssistantRuntime.Current.Automation);

    [Fact]
    public void TheFilesAppearAtTheFirstLogin_AndAChangedSettingSurvivesARestart()
    {
        // The block disposes the first rig before the second is built; a using declaration would
        // keep it alive until the method ends.
        using (var first = new MirrorShardRig())
        {
            string folder = VRNEnviroment.ExecutablePath;
            Assert.All(s_files, file => Assert.False(File.Exists(Path.Combine(folder, file)), file));

            LogIn(first);
            Assert.All(s_files, file => Assert.True(File.Exists(Path.Combine(folder, file)), $"{file} is missing: {first.ClientLog}"));
            // A freshly made profile gives 650, so the 1234 set below cannot be mistaken for the
            // default.
            Assert.Equal(650u, Automation.Options.ActionDelay);

            Automation.Options.ActionDelay = 1234;
            Automation.Options.UseDoors = true;
            first.Login.NewScene();
            // No frame runs between NewScene and this read, so the profile has to be on disk by
            // the time NewScene returns.
            Assert.Contains("<data name=\"ActionDelay\">1234</data>", File.ReadAllText(Path.Combine(folder, s_files[1])), StringComparison.Ordinal);

            // The program's folder outlives the program; the rig's goes with it, so its files are kept aside.
            Copy(folder, _kept.Path);
        }

        using var second = new MirrorShardRig();
        // Copied after the rig is built, when the folder is the second rig's, and before the login
        // that reads it.
        Copy(_kept.Path, VRNEnviroment.ExecutablePath);
        // Shows that 1234 was not carried over in memory, so its return after the login must come
        // from the file.
        Assert.NotEqual(1234u, Automation.Options.ActionDelay);

        LogIn(second);

        Assert.Equal(1234u, Automation.Options.ActionDelay);
        Assert.True(Automation.Options.UseDoors);
        Assert.Equal("Default", AssistantRuntime.Current.Files.Config.LastProfile);
    }

    [Fact]
    public void TheClientsSkills_NameTheScriptsSkillsAndTheSkillKeys_AtTheLogin()
    {
        using var rig = new MirrorShardRig();
        HotKeyRegistry keys = Automation.HotKeys;
        // Present before the login and gone after it, once the client's skills decide which keys
        // exist.
        Assert.True(keys.Actions.ContainsKey("skills.tactics"));

        LogIn(rig);

        var scripts = Assert.IsType<ScriptManager>(AssistantRuntime.Current.Scripting);
        Assert.Equal(2, scripts.SkillMap["animal lore"]);
        Assert.Equal(-1, scripts.SkillMap["last"]);
        // The key is the skill's name without its space: "animal lore" gives skills.animallore,
        // while the script map above keeps the space.
        Assert.True(keys.Actions.ContainsKey("skills.animallore"));
        Assert.False(keys.Actions.ContainsKey("skills.tactics"), "a skill without an action keeps its key");
        Assert.NotNull(Automation.Equipment.Spells.GetByName("magic arrow"));
    }

    [Fact]
    public void DamagedFilesAndProfileEntries_AreSetAsideOrSkipped_AndTheLoginGoesOn()
    {
        using var rig = new MirrorShardRig();
        string folder = VRNEnviroment.ExecutablePath;
        string config = Path.Combine(folder, s_files[0]);
        string profile = Path.Combine(folder, s_files[1]);
        Directory.CreateDirectory(Path.GetDirectoryName(profile)!);
        // The closing config tag is left out, so the XML is not well formed and the file as a
        // whole cannot be read.
        File.WriteAllText(config, "<config><data name=\"LastProfile\">Default.xml</data>");
        // This file is well formed and only single entries are bad: the macro without a name is
        // skipped, and of the two named keep the first wins, which leaves one macro.
        File.WriteAllText(profile, """
            <profile>
             <macros>
              <macro name="">say nobody</macro>
              <macro name="keep">msg 'one; two'</macro>
              <macro name="keep">say second</macro>
             </macros>
             <friends><friend name="Item">0x40000001</friend></friends>
            </profile>
            """);
        // Taken before the login sets the file aside, to compare the .bad copy with it byte for
        // byte.
        byte[] damaged = File.ReadAllBytes(config);
        var journal = new System.Collections.Concurrent.ConcurrentQueue<string>();
        void Seen(object? sender, Varnel.Game.Managers.JournalEntry entry) => journal.Enqueue(entry.Text);
        // The event is static and outlives the test, so the handler is removed in the finally
        // block even when an assertion fails.
        Varnel.Game.Managers.JournalManager.EntryAdded += Seen;
        try
        {
            LogIn(rig);

            // LogIn returns once the player is in the world; these waits run further frames until
            // the rest of the set-up and the message have come through.
            Assert.True(rig.RunFramesUntil(() => rig.ShardLog.ToString().Contains("sent the skill list", StringComparison.Ordinal)), $"the login set-up stopped: {rig.ClientLog}");
            Assert.True(rig.RunFramesUntil(() => journal.Any(static t => t.StartsWith("Assistant: assistant.xml could not be read", StringComparison.Ordinal))), "the player was not told");
        }
        finally
        {
            Varnel.Game.Managers.JournalManager.EntryAdded -= Seen;
        }

        var scripts = Assert.IsType<ScriptManager>(AssistantRuntime.Current.Scripting);
        Assert.Equal(["keep"], scripts.MacroDictionary.Keys);
        Assert.Equal("msg 'one; two'", scripts.MacroDictionary["keep"].Macro);
        Assert.Equal(damaged, File.ReadAllBytes(config + ".bad"));
        // Saving again shows that the quoted semicolon survives both the load and the save without
        // splitting the macro.
        rig.Login.NewScene();
        Assert.Contains("msg 'one; two'", File.ReadAllText(profile), StringComparison.Ordinal);
    }

    private static void LogIn(MirrorShardRig rig)
    {
        rig.Login.AutoLogIn(rig.Shard);
        Assert.True(rig.RunFramesUntil(() => rig.Login.Client.Game.Scene is GameScene && rig.Login.Client.World.InGame), $"never entered the world: {rig.ShardLog}");
    }

    /// <summary>
    /// Creates the subfolders as needed and overwrites what is there; a listed file missing from
    /// the source throws and fails the test.
    /// </summary>
    private static void Copy(string from, string to)
    {
        foreach (string file in s_files)
        {
            string target = Path.Combine(to, file);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(Path.Combine(from, file), target, overwrite: true);
        }
    }
}
