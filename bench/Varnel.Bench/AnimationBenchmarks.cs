/*
 * Compares reading the same ten drawn frames through the classic path and the package path, the
 * latter both stored and zlib-compressed. Setup forges a small data folder, loads it through a
 * manager that holds only the animations loader, and keeps three direction records. The benchmarks
 * pass those records to the loader, so lookup stays out of the timing.
 */
using BenchmarkDotNet.Attributes;
using DataForge;
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Bench;

/// <summary>Decoding one 10-frame direction from a classic direction block and from a package group entry.</summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    private const int Frames = 10;
    private const int Width = 64;
    private const int Height = 96;

    private string _folder = "";
    private QelFileManager? _manager;
    private AnimationsLoader? _loader;
    private AnimationDirection _classic;
    private AnimationDirection _package;
    private AnimationDirection _packed;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("varnel-bench-anim-").FullName;
        // Five directions of ten frames, numbered 0 to 49. The classic block takes only the first
        // ten, while the package group takes all fifty.
        ForgedAnimationFrame[] frames = Enumerable.Range(0, Frames * 5).Select(Frame).ToArray();

        byte[] block = AnimationsForge.DirectionBlock(frames[..Frames]);
        File.WriteAllBytes(Path.Combine(_folder, "anim.mul"), [0, 0, 0, 0, .. block]);
        File.WriteAllBytes(Path.Combine(_folder, "anim.idx"), new byte[12]);
        // Built by hand instead of being looked up: position 4 skips the four zero bytes written
        // ahead of the block in anim.mul, and the length is that of the block alone.
        _classic = new AnimationDirection(4, (uint)block.Length, 0, CompressionType.None);

        byte[] group = AnimationsForge.GroupEntry(0, frames, 0);
        var vpk = new VpkWriter();
        // Groups 0 and 1 hold identical bytes and differ only in compression, so the gap between
        // the two package benchmarks is the cost of inflating.
        vpk.Add(AnimationsForge.FrameEntryName(400, 0), group, CompressionType.None);
        vpk.Add(AnimationsForge.FrameEntryName(400, 1), group, CompressionType.Zlib);
        vpk.WriteTo(Path.Combine(_folder, "AnimationFrame1.vpk"));
        new VpkWriter().WriteTo(Path.Combine(_folder, "AnimationSequence.vpk"));
        new VpkWriter().WriteTo(Path.Combine(_folder, "MainMisc.vpk"));
        File.WriteAllText(Path.Combine(_folder, "mobtypes.txt"), "400 human 10000\n");

        // The factory lambda fills this captured variable, which gives Setup a direct reference to
        // the loader that the manager loads.
        AnimationsLoader? loader = null;
        _manager = new QelFileManager(ClientVersion.CV_7010400, _folder, m =>
        {
            loader = new AnimationsLoader(m);
            return new QelFileLoaderSet([loader], [new QelFileLoadStep("Animations", _ => loader.Load())]);
        });
        _manager.Load(false, "", "");
        _loader = loader!;

        ushort hue = 0;
        // Needs the loaded package files. Entries 0 and 1 of the result are the stored and the
        // compressed group of body 400.
        ReadOnlySpan<AnimationDirection> indices = _loader.GetIndices(ClientVersion.CV_7010400, 400, ref hue, out _, out _, out _);
        _package = indices[0];
        _packed = indices[1];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The manager goes first, since files it still held open could make the folder's deletion
        // fail.
        _manager?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// One call decodes ten frames, and OperationsPerInvoke divides the result to give a cost per
    /// frame.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public int ClassicDirectionPerFrame() => _loader!.ReadMULAnimationFrames(0, _classic).Length;

    [Benchmark(OperationsPerInvoke = Frames)]
    public int PackageDirectionPerFrame() => _loader!.ReadVPKAnimationFrames(400, 0, 2, AnimationGroupsType.Human, 0, _package).Length;

    [Benchmark(OperationsPerInvoke = Frames)]
    public int ZlibPackageDirectionPerFrame() => _loader!.ReadVPKAnimationFrames(400, 1, 2, AnimationGroupsType.Human, 0, _packed).Length;

    // A body-sized frame: a filled ellipse of palette colours 1 to 8, about 70 % of the box drawn.
    private static ForgedAnimationFrame Frame(int n)
    {
        byte[] indices = new byte[Width * Height];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                double dx = (x - Width / 2.0) / (Width / 2.0);
                double dy = (y - Height / 2.0) / (Height / 2.0);
                // Offsets are scaled to the half width and half height: x 0, y 48 gives 1 + 0 and
                // is drawn, while the corner 0, 0 gives 2 and keeps index 0.
                if (dx * dx + dy * dy <= 1)
                {
                    // The remainder plus one stays within 1 to 8, so 0 is left to undrawn pixels.
                    // At x 32, y 48, frame 0 gives 1 and frame 1 gives 2.
                    indices[y * Width + x] = (byte)(1 + (x + y + n) % 8);
                }
            }
        }

        return new ForgedAnimationFrame(Width / 2, 4, Width, Height, indices, []);
    }
}
