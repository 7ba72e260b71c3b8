using DataForge;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Render;
using Varnel.Network;

namespace Varnel.Bench;

/// <summary>
/// A client started headless on a freshly forged folder, with draw recording off, and with the built-in assistant
/// attached and switched on when asked, as the program attaches it; disposing it deletes its folders.
/// </summary>
internal sealed class HeadlessBenchClient : IDisposable
{
    private readonly string _folder;
    private readonly string _work;

    public HeadlessBenchClient(string name, ForgeSize size, bool withAssistant = false)
    {
        if (withAssistant)
        {
            // Offered before the client starts, as the program does.
            Assistant.Entry.Engine.Register();
        }

        _folder = Directory.CreateTempSubdirectory($"varnel-bench-{name}-").FullName;
        _work = Directory.CreateTempSubdirectory($"varnel-bench-{name}-work-").FullName;
        new DataSetWriter(new ForgeOptions { Size = size }).Write(_folder);

        Host = new HeadlessHost(1920, 1080);

        // Recording copies every draw's vertices and material state: test-host cost, not the client's.
        Host.Graphics.RecordDrawCalls = false;
        foreach (string asset in Fonts.AssetNames)
        {
            Host.Graphics.DataAssets[asset] = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Content", "fonts", asset + ".xnb"));
        }

        HostServices.Current = Host;
        MainThreadDispatcher.Start();
        VRNEnviroment.ExecutablePath = _work;
        Settings.GlobalSettings = new Settings { ValdrinOnlineDirectory = _folder, ClientVersion = "7.0.104.0" };
        Client.Run(Host);
        Game = Client.Game!;
        if (withAssistant)
        {
            UserPreferences.EnableAssistant.CurrentValue = 1;
            if (!Plugin.LoadInternalAssistant() || !Assistant.Entry.Engine.Instance.Installed)
            {
                throw new InvalidOperationException("the client did not attach the assistant");
            }
        }
    }

    public HeadlessHost Host { get; }

    public GameController Game { get; }

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        Directory.Delete(_work, recursive: true);
    }
}
