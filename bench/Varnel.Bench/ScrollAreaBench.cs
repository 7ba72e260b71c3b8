using BenchmarkDotNet.Attributes;
using DataForge;
using Varnel.Game.UI.Controls;

namespace Varnel.Bench;

/// <summary>One frame's update of a scroll area holding 2,000 label lines, headless: the content extent, the range and every line's scroll shift.</summary>
/// <remarks>Short job on the shared build machine: 18.6 μs per update at the end of the list, 25.3 μs while scrolling in its middle; nothing allocated.</remarks>
[MemoryDiagnoser]
public class ScrollAreaBench
{
    private const int Lines = 2000;

    private HeadlessBenchClient _client = null!;
    private ScrollArea _area = null!;
    private bool _flip;

    [GlobalSetup]
    public void Setup()
    {
        _client = new HeadlessBenchClient("scrollarea", ForgeSize.Small);
        _area = new ScrollArea(0, 0, 300, 400, true);
        for (int i = 0; i < Lines; i++)
        {
            _area.Add(new Label("LINE " + i, false, 0x0035, font: 1) { X = 4, Y = i * 20 });
        }

        _area.Update();
    }

    [GlobalCleanup]
    public void Cleanup() => _client.Dispose();

    /// <summary>Steady state at the end of the list: the view stays at its end.</summary>
    [Benchmark(Baseline = true)]
    public int UpdateAtEnd()
    {
        _area.ScrollBar.Value = _area.ScrollBar.MaxValue;
        _area.Update();
        return _area.ScrollBar.Value;
    }

    /// <summary>Moving between two places in the middle, so every line's shift changes each frame.</summary>
    [Benchmark]
    public int UpdateWhileScrolling()
    {
        _flip = !_flip;
        _area.ScrollBar.Value = _flip ? 10_000 : 10_050;
        _area.Update();
        return _area.ScrollBar.Value;
    }
}
