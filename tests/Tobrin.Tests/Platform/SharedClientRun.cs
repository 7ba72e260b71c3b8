using Tobrin.Platform;
using Tobrin.Tests.World;
using Varnel;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Game;

namespace Tobrin.Tests.Platform;

/// <summary>One client start in the real window that plays several windows' acts one after another, each on the client the one before left.</summary>
internal static class SharedClientRun
{
    /// <summary>Opens the client on <paramref name="data"/> and plays <paramref name="acts"/> in order; the first act's windows are there from the first frame, as on a run of its own.</summary>
    /// <param name="frameLimit">The whole run's frame limit: the acts' own limits added up.</param>
    public static void Play(WindowScript driver, WorldBuilder data, string title, int width, int height, int frameLimit, bool drawsCursor, IReadOnlyList<IWindowAct> acts)
    {
        Settings oldSettings = Settings.GlobalSettings;
        string oldPath = VRNEnviroment.ExecutablePath;
        try
        {
            using RaylibHost host = WindowClient.Open(data, WindowClient.Options(title, width, height, frameLimit), drawsCursor: drawsCursor);
            GameController game = WindowClient.Start(host, title);
            var graphics = (RaylibGraphics)host.Graphics;

            acts[0].Open(game, graphics);
            host.Run(driver.Drive(new GameFrameDriver(game, host.Graphics), host, () =>
            {
                foreach (IWindowAct act in acts)
                {
                    Play(driver, graphics, act, title, act == acts[0] ? null : () => act.Open(game, graphics));
                }
            }));
        }
        finally
        {
            // Again, for an act whose own close could not run on a frame loop that had already ended.
            foreach (IWindowAct act in acts)
            {
                act.Close();
            }

            ClientStatics.Restore(oldSettings, oldPath);
        }
    }

    // A failed act is written to the log with a picture of the moment, its windows closed; the next one still plays.
    private static void Play(WindowScript driver, RaylibGraphics graphics, IWindowAct act, string title, Action? open)
    {
        HashSet<Gump> before = [];
        try
        {
            driver.OnWindow(() => before = [.. UIManager.Gumps]);
            if (open != null)
            {
                driver.OnWindow(open);
            }

            act.Script(title);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            string name = act.GetType().Name;
            string picture = Path.Combine(AppContext.BaseDirectory, "window-failed", name + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(picture)!);
            try
            {
                driver.Snap("failed " + name, picture, graphics, () => { });
            }
            catch (TimeoutException)
            {
                picture = "none taken";
            }

            driver.Log($"{name} failed (picture: {picture}): {e}");
            PutBack(driver, before);
        }
        finally
        {
            try
            {
                driver.OnWindow(act.Close);
            }
            catch (TimeoutException e)
            {
                driver.Log($"{act.GetType().Name} was not closed: {e.Message}");
            }
        }
    }

    // After a failed act: the keys let go, and whatever windows it left open closed, for the next act.
    private static void PutBack(WindowScript driver, HashSet<Gump> before)
    {
        try
        {
            driver.Tool("keyup shift keyup ctrl keyup alt");
            driver.OnWindow(() =>
            {
                foreach (Gump gump in UIManager.Gumps.Where(g => !before.Contains(g)).ToList())
                {
                    gump.Dispose();
                }
            });
        }
        catch (Exception e) when (e is TimeoutException or InvalidOperationException)
        {
            driver.Log("the failed act's windows were not put away: " + e.Message);
        }
    }
}
