using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Tobrin.Bench;

/// <summary>The floor a window's CPU is weighed against: a minimal Raylib-cs program of the default size that redraws a
/// few shapes and a line of text at a given rate, as raylib's own frame cap paces it. Prints the process's CPU in cores
/// on its last line.</summary>
/// <remarks>Run with a display: <c>dotnet run -c Release --project bench/Tobrin.Bench -- --minimal-window 20 60</c>; the world's still probe runs it beside its own figure.</remarks>
public static class MinimalWindowProbe
{
    private const double SettleSeconds = 2;

    public static int Run(double seconds, int rate)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1024, 768, "minimal window");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("minimal window: no window opened");
            return 1;
        }

        Raylib.SetTargetFPS(rate);
        var clock = Stopwatch.StartNew();
        TimeSpan cpuStart = TimeSpan.Zero;
        bool measuring = false;
        long frames = 0;
        double cores = 0;
        while (!Raylib.WindowShouldClose())
        {
            double now = clock.Elapsed.TotalSeconds;
            if (!measuring && now >= SettleSeconds)
            {
                measuring = true;
                frames = 0;
                cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
            }
            else if (measuring && now >= SettleSeconds + seconds)
            {
                cores = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalSeconds / (now - SettleSeconds);
                break;
            }

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.DarkGray);
            Raylib.DrawRectangle(100 + (int)(frames % 200), 100, 200, 150, Color.Maroon);
            Raylib.DrawText("minimal window", 120, 300, 20, Color.RayWhite);
            Raylib.EndDrawing();
            frames++;
        }

        double rateDrawn = frames / Math.Max(clock.Elapsed.TotalSeconds - SettleSeconds, 1e-9);
        Raylib.CloseWindow();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "minimal window: {0:F1} frames drawn a second (asked {1})", rateDrawn, rate));
        Console.WriteLine(cores.ToString("F3", CultureInfo.InvariantCulture));
        return 0;
    }
}
