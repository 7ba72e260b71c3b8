using DataForge;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Engine.Scenes;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps.Login;
using Varnel.Tests.Engine;

namespace Varnel.Tests.Data.Damage;

/// <summary>
/// The headless client started on a folder with one data file cut short: it still reaches the login window, and the
/// cut is told on its log (the terminal's and the log file's) naming the file, once.
/// </summary>
public sealed class CutDataLoginTests
{
    // The files the login draws with or the world needs first, each of both forms, cut where the loaders see it: the
    // fonts at a whole font (as the 65,845-byte fonts.mul was), the others to a tenth or empty.
    public static TheoryData<ForgeForm, string, int> Cuts() => new()
    {
        { ForgeForm.Classic, "fonts.mul", 2 },
        { ForgeForm.Package, "fonts.mul", 2 },
        { ForgeForm.Classic, "anim.mul", 10 },
        { ForgeForm.Package, "AnimationFrame1.vpk", 10 },
        { ForgeForm.Classic, "gumpart.mul", 10 },
        { ForgeForm.Package, "gumpartLegacyMUL.vpk", 10 },
        { ForgeForm.Classic, "unifont.mul", 10 },
        { ForgeForm.Package, "unifont1.mul", 10 },
        { ForgeForm.Classic, "hues.mul", 0 },
        { ForgeForm.Package, "Cliloc.enu", 0 },
        { ForgeForm.Classic, "tiledata.mul", 10 },
        { ForgeForm.Package, "artLegacyMUL.vpk", 10 },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void ClientOnACutFile_ReachesTheLogin_AndTellsOfTheFileOnce(ForgeForm form, string name, int divisor)
    {
        string source = ForgedDataFolders.Shared.Folder(form);
        long length = new FileInfo(Path.Combine(source, name)).Length;
        using var folder = new LinkedDataFolder(source, name);
        folder.Cut(name, divisor == 0 ? 0 : (length / divisor) | 1);
        if (name == "fonts.mul")
        {
            folder.Cut(name, length / 2);
        }

        using var statics = new EngineStatics(1024, 768);
        using var log = new DataLogCapture();
        statics.AddFontAssets();
        VRNEnviroment.ExecutablePath = folder.Path;
        Settings.GlobalSettings.ValdrinOnlineDirectory = folder.Path;
        Settings.GlobalSettings.ClientVersion = "7, 0, 104, 0";
        Settings.GlobalSettings.Plugins = [];
        Settings.GlobalSettings.EnableInternalAssistant = false;
        try
        {
            Client.Run(statics.Host);
            GameController game = Client.Game!;
            bool login = Game.ClientWorld.RunUntil(
                () => game.Scene is LoginScene && UIManager.GetGump<LoginGump>() != null,
                TimeSpan.FromMinutes(2),
                () =>
                {
                    game.Tick(0.02f);
                    game.DrawFrame(0.02f);
                });

            Assert.True(login, $"no login window on {name} cut short; the log:\n{log.Text}");
            // The animation files are checked beside the load; their word may come after the login shows.
            Task check = game.Qel.FileManager!.Animations.Checked;
            Assert.True(SpinWait.SpinUntil(() => check.IsCompleted, TimeSpan.FromMinutes(2)), "the animation files' check never ended");
            string[] told = log.Told(name);
            Assert.True(told.Length > 0, $"{name} cut short is not told; the log:\n{log.Text}");
            Assert.Equal(told.Distinct(), told);
        }
        finally
        {
            UIManager.Gumps.Clear();
            UIManager.Dispose();
            Client.Game?.Qel.Unload();
        }
    }
}
