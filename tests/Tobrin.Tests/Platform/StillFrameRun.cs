using System.Numerics;
using StbImageSharp;
using Tobrin.Platform;
using Varnel.Engine.Host;

namespace Tobrin.Tests.Platform;

/// <summary>One run of the real window over a scene the application draws every frame (a render target, a mesh, textured
/// rectangles, a clipped one): each change of <see cref="Changes"/> is made once the picture stood still, and the run notes
/// whether the frame that made it was drawn, and whether the frames after it stood still again.</summary>
public sealed class StillFrameRun
{
    public const int Width = 320;
    public const int Height = 240;

    // Where the scene draws: the mesh quad, the render target, the hued rectangle, the clipped one.
    public const int Top = 20;
    public const int Size = 32;
    public const int MeshX = 10;
    public const int TargetX = 60;
    public const int HuedX = 110;
    public const int ClippedX = 160;
    public const int ScaledX = 200;
    public const int BatchTop = 140;
    public const int BatchGap = 50;

    public const uint Red = 0xFF0000FF;
    public const uint Green = 0xFF00FF00;
    public const uint Blue = 0xFFFF0000;
    public const uint White = 0xFFFFFFFF;

    // Engine order is top-down; the host keeps the bottom row first.
    private static readonly uint[] s_pixels = [Blue, White, Red, Green];
    private static readonly uint[] s_otherPixels = [Green, Green, Green, Green];
    private static readonly ushort[] s_indices = [0, 1, 2, 1, 3, 2];
    private static readonly ushort[] s_batchIndices = [0, 1, 2, 1, 3, 2, 4, 5, 6, 5, 7, 6];

    // Frames a settle or a change may take before the run gives up on it.
    private const int FramesPerStep = 600;

    private readonly List<string> _log = [];

    /// <summary>Each change, made on the frame loop before that frame's drawing.</summary>
    public static readonly (string Name, Action<Scene> Make)[] Changes =
    [
        ("a texture upload of the same pixels", s => s.Reupload = true),
        ("another sprite", s => s.UseOther = true),
        ("the sprite back", s => s.UseOther = false),
        ("a hue", s => s.Alpha = 0.5f),
        ("a position", s => s.X++),
        ("a blend factor", s => s.DstBlend = HostBlendFactor.One),
        ("the blend factor back", s => s.DstBlend = HostBlendFactor.OneMinusSrcAlpha),
        ("one sprite of a batch", s => s.BatchAlpha = 0.5f),
        ("a part of a render target drawn scaled", s => s.InTargetX = Size / 4),
        ("a scissor", s => s.ClipWidth--),
        ("a render target", s => s.QuadIntoTarget = false),
    ];

    /// <summary>The changes a frame draws only where it changed: the rectangle of the screen what it draws again lies in
    /// (a pixel or two more for filtering), and rectangles it must leave alone.</summary>
    internal static readonly (string Name, DamageRect Within, DamageRect[] Outside)[] InPart =
    [
        ("another sprite", new(0, 0, Width, Height), []),
        ("the sprite back", new(0, 0, Width, Height), []),
        ("a hue", At(HuedX, Top, Size, Size), [At(ClippedX, Top, Size, Size)]),
        ("a position", At(MeshX, Top + Size + 8, Size + 1, Size), [At(MeshX, Top, Size, Size)]),
        ("a blend factor", new(0, 0, Width, Height), []),
        ("the blend factor back", new(0, 0, Width, Height), []),
        ("one sprite of a batch", At(MeshX + BatchGap, BatchTop, Size, Size), [At(MeshX, BatchTop, Size, Size)]),
        // The quad in the target moves in its top half: the rows under it, drawn twice the size, stay.
        ("a part of a render target drawn scaled", At(TargetX, Top, ScaledX + Size * 2 - TargetX, Size * 2),
            [At(ScaledX, Top + Size * 2 - 12, Size * 2, 12)]),
    ];

    private static DamageRect At(int x, int y, int width, int height) => new(x, y, x + width, y + height);

    public StillFrameRun()
    {
        if (WindowScript.CanDrive)
        {
            Run();
        }
    }

    /// <summary>Whether the frame that made each change was drawn.</summary>
    public Dictionary<string, bool> DrawnWhenChanged { get; } = [];

    /// <summary>Frames left undrawn in the still stretch after each change (and "at the start" before the first).</summary>
    public Dictionary<string, long> StillAfter { get; } = [];

    /// <summary>Whether the frame that made each change was drawn only where it changed, and the rectangle it drew.</summary>
    internal Dictionary<string, (bool InPart, DamageRect Drawn)> DrawnInPart { get; } = [];

    /// <summary>Whether the picture of each change's frame is the picture the same frame drawn whole makes.</summary>
    public Dictionary<string, bool> SameAsWhole { get; } = [];

    /// <summary>After a frame drawn in part, the pixels in which the window the X server shows differs from the screen the
    /// graphics keeps (-1: never compared); and whether that frame was drawn in part.</summary>
    public (int Differing, bool InPart) WindowAgainstKept { get; internal set; } = (-1, false);

    /// <summary>Whether the frame uncovered by the window system (unmapped and mapped again) was drawn, nothing else changed.</summary>
    public bool DrawnWhenUncovered { get; internal set; }

    /// <summary>The screen saved from inside a frame after a still stretch.</summary>
    public ImageResult? StillShot { get; internal set; }

    /// <summary>The screen saved in a frame that drew the texture and then uploaded other pixels to it.</summary>
    public ImageResult? UploadAfterDrawShot { get; internal set; }

    /// <summary>The screen saved in the frame after that upload.</summary>
    public ImageResult? AfterUploadShot { get; internal set; }

    public string Log
    {
        get
        {
            lock (_log)
            {
                return string.Join('\n', _log);
            }
        }
    }

    private void Run()
    {
        string title = "still frames " + Guid.NewGuid().ToString("N")[..8];
        using RaylibHost host = StillWindowRun.OpenSilent(title, "still-frames", Width, Height, 60 * 120);
        string folder = Path.Combine(AppContext.BaseDirectory, "still-frames");
        var scene = new Scene(this, host, title, folder);
        host.Run(scene);
        if (scene.Failure != null)
        {
            _log.Add(scene.Failure);
        }
    }

    // Pixels whose colour differs; alpha is left out, the window has none.
    private static int Differing(byte[] a, byte[] b)
    {
        int count = 0;
        for (int o = 0; o + 3 < Math.Min(a.Length, b.Length); o += 4)
        {
            if (a[o] != b[o] || a[o + 1] != b[o + 1] || a[o + 2] != b[o + 2])
            {
                count++;
            }
        }

        return count + Math.Abs(a.Length - b.Length) / 4;
    }

    private static ImageResult Load(string path) => ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);

    /// <summary>The scene and the steps of the run, all on the frame loop.</summary>
    public sealed class Scene(StillFrameRun run, RaylibHost host, string title, string folder) : IHostApplication
    {
        private readonly HostVertex[] _vertices = new HostVertex[4];
        private IEnumerator<bool>? _steps;
        private IHostMaterial? _material;
        private IHostTexture? _texture;
        private IHostTexture? _other;
        private IHostTexture? _target;
        private IHostMesh? _mesh;
        private IHostMesh? _batch;
        private readonly HostVertex[] _batchVertices = new HostVertex[8];
        private int _hueId;
        private int _dstBlendId;
        private bool _uploadAfterDraw;
        private string? _shotPath;

        public bool UseOther { get; set; }

        public float Alpha { get; set; } = 1f;

        public int X { get; set; } = MeshX;

        public HostBlendFactor DstBlend { get; set; } = HostBlendFactor.OneMinusSrcAlpha;

        public int ClipWidth { get; set; } = Size / 2;

        public bool QuadIntoTarget { get; set; } = true;

        public bool Reupload { get; set; }

        public float BatchAlpha { get; set; } = 1f;

        public int InTargetX { get; set; }

        public string? Failure { get; private set; }

        // Drawn every frame, as the world is.
        public bool NeedsRedraw => true;

        public void OnFrame(float deltaSeconds)
        {
            _steps ??= Steps().GetEnumerator();
            try
            {
                if (!_steps.MoveNext())
                {
                    host.RequestQuit();
                }
            }
            catch (Exception e)
            {
                Failure = e.Message;
                host.RequestQuit();
            }
        }

        public void OnPostRender(float deltaSeconds)
        {
            IHostGraphics g = host.Graphics;
            EnsureResources(g);
            IHostMaterial material = _material!;
            IHostTexture texture = UseOther ? _other! : _texture!;
            if (Reupload)
            {
                Reupload = false;
                texture.SetPixels(UseOther ? s_otherPixels : s_pixels);
            }

            material.SetFloat(_dstBlendId, (float)DstBlend);
            material.MainTexture = texture;

            g.SetRenderTarget(_target);
            g.Clear(true, true, new Vector4(0, 0, 0, 1), 1);
            if (QuadIntoTarget)
            {
                DrawQuad(g, InTargetX, 0, Size / 2);
            }

            g.SetRenderTarget(null);
            if (!QuadIntoTarget)
            {
                DrawQuad(g, X, Top);
            }
            else
            {
                DrawQuad(g, X, Top + Size + 8);
            }

            material.SetVector(_hueId, new Vector4(0, 0, 1, 0));
            g.DrawTexturedRect(TargetX, Top, Size, Size, _target!, 0, 0, 1, 1, material);
            g.DrawTexturedRect(ScaledX, Top, Size * 2, Size * 2, _target!, 0, 0, 1, 1, material);
            DrawBatch(g);
            material.SetVector(_hueId, new Vector4(0, 0, Alpha, 0));
            g.DrawTexturedRect(HuedX, Top, Size, Size, texture, 0, 0, 1, 1, material);
            material.SetVector(_hueId, new Vector4(0, 0, 1, 0));
            g.SetScissor(true, ClippedX, Top, ClipWidth, Size);
            g.DrawTexturedRect(ClippedX, Top, Size, Size, texture, 0, 0, 1, 1, material);
            g.SetScissor(false, 0, 0, 0, 0);

            if (_uploadAfterDraw)
            {
                // The draws above keep what they read.
                _uploadAfterDraw = false;
                _texture!.SetPixels(s_otherPixels);
            }

            if (_shotPath != null)
            {
                ((RaylibGraphics)g).SaveScreenshot(_shotPath);
                _shotPath = null;
            }
        }

        public void OnFocusChanged(bool focused)
        {
        }

        public void OnQuit()
        {
            _mesh?.Dispose();
            _batch?.Dispose();
            _target?.Dispose();
            _texture?.Dispose();
            _other?.Dispose();
        }

        private void DrawQuad(IHostGraphics g, int x, int y, int size = Size)
        {
            float alpha = 1f;
            _vertices[0] = new HostVertex(x, y, 0, 0, 0, alpha, 0, 1);
            _vertices[1] = new HostVertex(x + size, y, 0, 0, 0, alpha, 1, 1);
            _vertices[2] = new HostVertex(x, y + size, 0, 0, 0, alpha, 0, 0);
            _vertices[3] = new HostVertex(x + size, y + size, 0, 0, 0, alpha, 1, 0);
            _mesh!.SetVertices(_vertices);
            _mesh.SetIndexCount(6);
            g.DrawMesh(_mesh, _material!);
        }

        // Two sprites in one mesh, the second with its own alpha.
        private void DrawBatch(IHostGraphics g)
        {
            for (int q = 0; q < 2; q++)
            {
                int x = MeshX + q * BatchGap;
                float alpha = q == 0 ? 1f : BatchAlpha;
                _batchVertices[q * 4] = new HostVertex(x, BatchTop, 0, 0, 0, alpha, 0, 1);
                _batchVertices[q * 4 + 1] = new HostVertex(x + Size, BatchTop, 0, 0, 0, alpha, 1, 1);
                _batchVertices[q * 4 + 2] = new HostVertex(x, BatchTop + Size, 0, 0, 0, alpha, 0, 0);
                _batchVertices[q * 4 + 3] = new HostVertex(x + Size, BatchTop + Size, 0, 0, 0, alpha, 1, 0);
            }

            _batch!.SetVertices(_batchVertices);
            _batch.SetIndexCount(12);
            g.DrawMesh(_batch, _material!);
        }

        private void EnsureResources(IHostGraphics g)
        {
            if (_material != null)
            {
                return;
            }

            _material = g.LoadMaterial("HueShader");
            _hueId = g.PropertyId("_Hue");
            _dstBlendId = g.PropertyId("_DstBlend");
            _material.SetFloat(g.PropertyId("_SrcBlend"), (float)HostBlendFactor.One);
            _texture = g.CreateTexture(2, 2, HostFilterMode.Point);
            _texture.SetPixels(s_pixels);
            _other = g.CreateTexture(2, 2, HostFilterMode.Point);
            _other.SetPixels(s_otherPixels);
            // Sampled smoothed, so a change inside it reaches the texels round it when drawn scaled.
            _target = g.CreateRenderTarget(Size, Size, HostFilterMode.Bilinear);
            _mesh = g.CreateMesh();
            _mesh.SetCapacity(4, s_indices);
            _batch = g.CreateMesh();
            _batch.SetCapacity(8, s_batchIndices);
        }

        // Runs until the frames stand still: some frames in a row left undrawn.
        private IEnumerable<bool> Settle(string after)
        {
            long still = host.StillFrames;
            for (int i = 0; host.StillFrames < still + 5; i++)
            {
                if (i > FramesPerStep)
                {
                    throw new TimeoutException($"After {after} the picture never stood still ({host.StillFrames - still} frames left undrawn in {i}).");
                }

                yield return true;
            }

            run.StillAfter[after] = host.StillFrames - still;
        }

        private IEnumerable<bool> Steps()
        {
            foreach (bool step in Settle("the start"))
            {
                yield return step;
            }

            var graphics = (RaylibGraphics)host.Graphics;
            foreach ((string name, Action<Scene> make) in Changes)
            {
                make(this);
                int shown = host.FrameCount;
                long inPart = graphics.PartFrames;
                yield return true;
                run.DrawnWhenChanged[name] = host.FrameCount > shown;
                run.DrawnInPart[name] = (graphics.PartFrames > inPart, graphics.LastDamage);

                // Between frames the screen saved is the one shown; the same frame again, drawn whole, must match it.
                string part = Path.Combine(folder, "part.png");
                string whole = Path.Combine(folder, "whole.png");
                graphics.SaveScreenshot(part);
                graphics.DrawWholeNext();
                yield return true;
                graphics.SaveScreenshot(whole);
                run.SameAsWhole[name] = Load(part).Data.AsSpan().SequenceEqual(Load(whole).Data);
                foreach (bool step in Settle(name))
                {
                    yield return step;
                }
            }

            // The window a player sees shows the kept screen, upright, once the swap is through.
            long partBefore = graphics.PartFrames;
            BatchAlpha = 0.75f;
            yield return true;
            bool windowInPart = graphics.PartFrames > partBefore;
            string kept = Path.Combine(folder, "kept.png");
            for (int i = 0; ; i++)
            {
                graphics.SaveScreenshot(kept);
                byte[]? seen = XWindowPicture.Grab(Width, Height);
                if (seen == null)
                {
                    break;
                }

                run.WindowAgainstKept = (Differing(Load(kept).Data, seen), windowInPart);
                if (run.WindowAgainstKept.Differing == 0 || i > FramesPerStep)
                {
                    break;
                }

                yield return true;
            }

            foreach (bool step in Settle("the window's picture"))
            {
                yield return step;
            }

            // A screen saved after a still stretch shows the picture.
            _shotPath = Path.Combine(folder, "still.png");
            File.Delete(_shotPath);
            yield return true;
            run.StillShot = Load(Path.Combine(folder, "still.png"));

            // An upload after the draws that used the texture leaves them as they were; the next frame shows it.
            foreach (bool step in Settle("the screenshot"))
            {
                yield return step;
            }

            _uploadAfterDraw = true;
            _shotPath = Path.Combine(folder, "upload-after-draw.png");
            yield return true;
            _shotPath = Path.Combine(folder, "after-upload.png");
            yield return true;
            run.UploadAfterDrawShot = Load(Path.Combine(folder, "upload-after-draw.png"));
            run.AfterUploadShot = Load(Path.Combine(folder, "after-upload.png"));
            _texture!.SetPixels(s_pixels);
            foreach (bool step in Settle("the upload"))
            {
                yield return step;
            }

            // The window system asks for the picture again: it is drawn though nothing changed.
            int before = host.FrameCount;
            Task uncover = Task.Run(() =>
            {
                string window = XdoTool.Run($"search --sync --name \"{title}\"", run._log).Trim().Split('\n')[0];
                XdoTool.Run($"windowunmap --sync {window} windowmap --sync {window}", run._log);
            });
            for (int i = 0; !uncover.IsCompleted; i++)
            {
                if (i > FramesPerStep * 4)
                {
                    throw new TimeoutException("xdotool never unmapped and mapped the window.");
                }

                yield return true;
            }

            uncover.GetAwaiter().GetResult();
            for (int i = 0; host.FrameCount == before; i++)
            {
                if (i > FramesPerStep)
                {
                    yield break;
                }

                yield return true;
            }

            run.DrawnWhenUncovered = true;
        }
    }
}
