using System.Text;
using BenchmarkDotNet.Attributes;
using DataForge;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Network;

namespace Varnel.Bench;

/// <summary>A server layout of 300 commands made into its window, against a plain split of the same text into commands and parts.</summary>
/// <remarks>Short job on the shared build machine: the split 29.6 μs and 103 KB, the window 2.61 ms and 3.2 MB, a ratio of 88 (allocation 32); most of the window's cost is its controls and their rendered texts.</remarks>
[MemoryDiagnoser]
public class GumpLayoutBench
{
    private const int Commands = 300;

    private static readonly char[] s_partSeparators = [' ', ','];

    private HeadlessBenchClient _client = null!;
    private World _world = null!;
    private string _layout = null!;
    private string[] _lines = null!;

    [GlobalSetup]
    public void Setup()
    {
        _client = new HeadlessBenchClient("gumplayout", ForgeSize.Small);
        _world = _client.Game.Qel.World!;
        _world.CreatePlayer(1);

        // A frame, then pages of pictures, texts, buttons, check boxes, entries and HTML, as a large server window has them.
        var sb = new StringBuilder("{resizepic 0 0 9200 600 400}");
        int count = 1;
        for (int page = 1; count < Commands; page++)
        {
            sb.Append("{page ").Append(page).Append('}');
            count++;
            for (int i = 0; i < 10 && count < Commands; i++, count++)
            {
                int y = 20 + (i * 30);
                sb.Append((i % 6) switch
                {
                    0 => $"{{gumppic 10 {y} 2 hue=5}}",
                    1 => $"{{text 50 {y} 0 {i}}}",
                    2 => $"{{button 300 {y} 1 1 1 0 {(page * 10) + i}}}",
                    3 => $"{{checkbox 10 {y} 2 4 1 {(page * 10) + i}}}",
                    4 => $"{{textentry 100 {y} 150 20 0 {(page * 10) + i} {i}}}",
                    _ => $"{{htmlgump 350 {y} 200 25 {i} 0 0}}",
                });
            }
        }

        _layout = sb.ToString();
        _lines = [.. Enumerable.Range(0, 10).Select(i => $"line {i} of the server's texts")];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        UIManager.Gumps.Clear();
        UIManager.Dispose();
        _client.Dispose();
    }

    /// <summary>The least any reading must do: cut the text into commands, and each command into parts.</summary>
    [Benchmark(Baseline = true)]
    public int PlainSplit()
    {
        int parts = 0;
        foreach (string command in _layout.Split(['{', '}'], StringSplitOptions.RemoveEmptyEntries))
        {
            parts += command.Split(s_partSeparators, StringSplitOptions.RemoveEmptyEntries).Length;
        }

        return parts;
    }

    /// <summary>The whole road of a new window: tokens, controls, the first update; the window is closed again each time.</summary>
    [Benchmark]
    public int ParseIntoWindow()
    {
        Gump gump = ServerGumpLayout.CreateGump(_world, 1, 0x1234, 10, 10, _layout, _lines)!;
        int children = gump.Children.Count;
        gump.Dispose();
        UIManager.Update();
        UIManager.RemovePosition(0x1234);
        return children;
    }
}
