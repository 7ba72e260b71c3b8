using System.Reflection;
using Tobrin.Platform;
using Varnel.Configuration;
using Varnel;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Engine.Host;

namespace Tobrin;

/// <summary>The desktop program's entry point.</summary>
public static class Program
{
    private const string Usage = "usage: Tobrin [--version] [--frames N] [--screenshot FILE.png] [--smoke]";

    /// <summary>The program's version text, from its assembly.</summary>
    public static string VersionText
    {
        get
        {
            Assembly asm = typeof(Program).Assembly;
            string? info = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            // The build appends "+<commit>" to the informational version; the plain number is what users see.
            int plus = info?.IndexOf('+') ?? -1;
            return plus >= 0 ? info![..plus] : info ?? asm.GetName().Version?.ToString() ?? "0.0.0";
        }
    }

    public static int Main(string[] args)
    {
        if (!ProgramOptions.TryParse(args, out ProgramOptions? options, out string? error))
        {
            Console.Error.WriteLine($"Tobrin: {error}");
            Console.Error.WriteLine(Usage);
            return 2;
        }

        if (options.ShowVersion)
        {
            Console.WriteLine($"Tobrin {VersionText}");
            return 0;
        }

        return RunWindow(options);
    }

    private static int RunWindow(ProgramOptions options)
    {
        Log.Start(LogTypes.Info | LogTypes.Warning | LogTypes.Error | LogTypes.Panic);

        RaylibHost host;
        try
        {
            host = RaylibHost.Open(new RaylibHostOptions
            {
                Title = "Varnel - " + VRNEnviroment.Version,
                FrameLimit = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
            });
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"Tobrin: {e.Message}");
            return 1;
        }

        using (host)
        {
            HostServices.Current = host;
            MainThreadDispatcher.Start();
            UserPreferences.Initialize(host.Preferences);

            // The client's files (settings, profiles) live in the folder it was started in.
            VRNEnviroment.ExecutablePath = Directory.GetCurrentDirectory();
            if (Settings.Load(Settings.GetSettingsFilepath()) is { } settings)
            {
                Settings.GlobalSettings = settings;
            }

            try
            {
                // The smoke picture tests the window itself, so it runs the controller without game data.
                if (options.Smoke)
                {
                    Client.Run(host, null);
                }
                else
                {
                    Client.Run(host);
                }
            }
            catch (Exception e) when (e is InvalidClientDirectory or InvalidClientVersion)
            {
                // A folder or version the user can fix: their words, not a stack trace.
                Console.Error.WriteLine($"Tobrin: {e.Message}");
                return 1;
            }

            GameController game = Client.Game!;
            game.Exiting += (_, _) => host.RequestQuit();

            IHostApplication application = new GameFrameDriver(game, host.Graphics);
            if (options.Smoke)
            {
                application = new SmokePattern(application, host.Graphics);
            }

            host.Run(application);
        }

        return 0;
    }
}
