using BenchmarkDotNet.Attributes;
using DataForge;
using Varnel.Data;
using Varnel.Engine.Host;
using Varnel.Engine.Render;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;

namespace Varnel.Bench;

/// <summary>
/// The journal windows full (200 classic entries, 101 resizable ones) receiving lines, beside their floor: the same frame
/// with no new line. A line's text is rendered once, when it arrives; the frames after only draw the kept textures.
/// <see cref="Message"/> is the cost and allocation of one message reaching both open journals, <see cref="FrameWithNewLine"/>
/// one frame with a message; <see cref="SecondAt50Messages"/> is a second of 60 frames in which 50 messages arrive.
/// </summary>
[MemoryDiagnoser]
public class JournalBench
{
    private const int Lines = 500;

    private HeadlessBenchClient _client = null!;
    private ValdrinBatcher2D _batcher = null!;
    private World _world = null!;
    private JournalGump _window = null!;
    private ResizableJournal _resizable = null!;
    private int _line;
    private int _calls;

    [GlobalSetup]
    public void Setup()
    {
        _client = new HeadlessBenchClient("journal", ForgeSize.Small);
        _batcher = _client.Game.Batcher;
        _world = _client.Game.Qel.World!;
        _window = new JournalGump(_world);
        _resizable = new ResizableJournal(_world);
        for (int i = 0; i < Lines; i++)
        {
            AddLine();
        }

        for (int i = 0; i < 10; i++)
        {
            Draw();
        }

        // Two textures (time stamp and text) for each new line, none for the frames that only draw.
        List<HeadlessTexture> textures = _client.Host.Graphics.Textures;
        int before = textures.Count;
        for (int i = 0; i < 100; i++)
        {
            Draw();
        }

        int quiet = textures.Count - before;
        before = textures.Count;
        for (int i = 0; i < 100; i++)
        {
            AddLine();
            Draw();
        }

        Console.WriteLine($"// textures made: {quiet} in 100 quiet frames, {textures.Count - before} in 100 frames with a new line; {_window.Entries.Count} classic and {_resizable.Entries.Count} resizable entries kept");
        if (quiet != 0)
        {
            throw new InvalidOperationException("The journal rendered its lines again in frames without a new line.");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _window.Dispose();
        _resizable.Dispose();
        _client.Dispose();
    }

    /// <summary>A line arrives, then the window updates and draws.</summary>
    [Benchmark]
    public int FrameWithNewLine()
    {
        AddLine();
        Draw();
        PruneEvery(64);
        return _window.Entries.Count;
    }

    /// <summary>One message reaching the journal and both open windows, without a frame.</summary>
    [Benchmark]
    public int Message()
    {
        AddLine();
        PruneEvery(64);
        return _window.Entries.Count;
    }

    /// <summary>A second at 60 frames a second in which 50 messages arrive.</summary>
    [Benchmark(OperationsPerInvoke = 60)]
    public int SecondAt50Messages()
    {
        for (int frame = 0; frame < 60; frame++)
        {
            if (frame % 6 != 0)
            {
                AddLine();
            }

            Draw();
            PruneEvery(64);
        }

        return _window.Entries.Count;
    }

    /// <summary>The windows update and draw their kept lines.</summary>
    [Benchmark(Baseline = true)]
    public int QuietFrame()
    {
        Draw();
        PruneEvery(64);
        return _window.Entries.Count;
    }

    private void Draw()
    {
        _window.Update();
        _batcher.Begin();
        _window.Draw(_batcher, _window.X, _window.Y);
        _batcher.End();
        _resizable.Update();
        _batcher.Begin();
        _resizable.Draw(_batcher, _resizable.X, _resizable.Y);
        _batcher.End();
    }

    private void AddLine()
    {
        _line++;
        _world.Journal.Add("A line of the journal, number " + _line, (ushort)(0x30 + (_line & 15)), (_line & 3) == 0 ? "ALDRIC" : string.Empty, TextType.SYSTEM);
    }

    // The headless host keeps every texture it ever made; a real device frees them on dispose.
    private void PruneEvery(int calls)
    {
        if (++_calls % calls == 0)
        {
            _client.Host.Graphics.Textures.RemoveAll(static t => t.IsDisposed);
        }
    }
}
