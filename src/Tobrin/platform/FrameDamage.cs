using System.Runtime.InteropServices;
using Varnel.Engine.Host;

namespace Tobrin.Platform;

/// <summary>What a frame changes against the frame last shown, as a rectangle of each target, worked out by walking the two
/// records side by side: the draws that differ mark where they drew and where they draw now, and a draw that samples a
/// render target marks where the changed part of that target lands. Anything that cannot be followed so (a record of
/// another shape, a render target drawn into again after it was sampled, vertices of unknown place) asks for the whole
/// frame.</summary>
/// <remarks>Replaying the whole record clipped to those rectangles then makes the picture a whole replay makes: outside them
/// both frames leave the same pixels, which the targets and the kept screen still hold.</remarks>
internal sealed class FrameDamage
{
    // Past this share of the screen a clipped replay saves little.
    private const double WholeShare = 0.6;

    // Texels round a sampled change that filtering and the smoothing shader may read.
    private const float SampleMargin = 3f;

    private readonly Dictionary<int, (int Offset, int Count)> _nowVertices = [];
    private readonly Dictionary<int, (int Offset, int Count)> _shownVertices = [];
    private readonly List<(int Target, DamageRect Rect)> _damage = [];
    private readonly HashSet<int> _sampled = [];
    private DamageRect[] _footprints = new DamageRect[256];

    // The walk's state: the target, its size, the projection and the scissor in force.
    private int _target;
    private int _targetWidth;
    private int _targetHeight;
    private float _projectionWidth;
    private float _projectionHeight;
    private float _originX;
    private float _originY;
    private bool _scissorOn;
    private DamageRect _scissor;

    /// <summary>The changed part of a target (0 the screen); empty when the frame leaves it as it was.</summary>
    public DamageRect DamageOf(int target)
    {
        foreach ((int t, DamageRect rect) in _damage)
        {
            if (t == target)
            {
                return rect;
            }
        }

        return default;
    }

    /// <summary>Whether the command at <paramref name="index"/> may draw inside <paramref name="clip"/>.</summary>
    public bool Touches(int index, DamageRect clip) => _footprints[index].Overlaps(clip);

    /// <summary>Whether anything at all changed.</summary>
    public bool Any => _damage.Count > 0;

    /// <summary>Works out the changes of <paramref name="now"/> against <paramref name="shown"/>; false when only a whole
    /// replay will do.</summary>
    /// <param name="shownFrame">The frame <paramref name="shown"/> was recorded in: meshes whose triangles changed since then
    /// cannot be compared.</param>
    public bool Compute(FrameRecord now, FrameRecord shown, int screenWidth, int screenHeight, int renderWidth, int renderHeight, long shownFrame)
    {
        _nowVertices.Clear();
        _shownVertices.Clear();
        _damage.Clear();
        _sampled.Clear();
        if (now.Count != shown.Count || now.Count == 0)
        {
            return false;
        }

        if (_footprints.Length < now.Count)
        {
            _footprints = new DamageRect[Math.Max(now.Count, _footprints.Length * 2)];
        }

        _target = -1;
        for (int i = 0; i < now.Count; i++)
        {
            ref readonly FrameCommand c = ref now.Command(i);
            ref readonly FrameCommand s = ref shown.Command(i);
            _footprints[i] = default;
            if (c.Kind != s.Kind)
            {
                return false;
            }

            switch (c.Kind)
            {
                case FrameCommandKind.Target:
                    if (!Same(c, s))
                    {
                        return false;
                    }

                    RaylibTexture? texture = now.Objects(i).Texture;
                    _target = c.A;
                    (_targetWidth, _targetHeight) = texture == null ? (renderWidth, renderHeight) : (texture.Width, texture.Height);
                    (_projectionWidth, _projectionHeight) = texture == null ? (screenWidth, screenHeight) : (texture.Width, texture.Height);
                    (_originX, _originY) = texture == null ? (c.B, c.C) : (0, 0);
                    break;
                case FrameCommandKind.Projection:
                    if (!Same(c, s) || c.A <= 0 || c.B <= 0)
                    {
                        return false;
                    }

                    (_projectionWidth, _projectionHeight, _originX, _originY) = (c.A, c.B, c.C, c.D);
                    break;
                case FrameCommandKind.Scissor:
                    if (!Same(c, s))
                    {
                        return false;
                    }

                    _scissorOn = c.A != 0;
                    _scissor = new DamageRect(c.B, c.C, c.B + c.D, c.C + c.E);
                    break;
                case FrameCommandKind.Clear:
                    if (_target < 0 || Resampled())
                    {
                        return false;
                    }

                    _footprints[i] = Bounds;
                    if (c.A != s.A)
                    {
                        Add(Bounds);
                    }

                    break;
                case FrameCommandKind.Vertices:
                    if (c.A != s.A)
                    {
                        return false;
                    }

                    _nowVertices[c.A] = (c.B, c.C);
                    _shownVertices[s.A] = (s.B, s.C);
                    break;
                case FrameCommandKind.Draw:
                    if (!Draw(now, shown, i, shownFrame))
                    {
                        return false;
                    }

                    break;
                default:
                    return false;
            }
        }

        DamageRect screen = DamageOf(0);
        return screen.Area <= WholeShare * renderWidth * renderHeight;
    }

    private DamageRect Bounds => new(0, 0, _targetWidth, _targetHeight);

    private bool Draw(FrameRecord now, FrameRecord shown, int i, long shownFrame)
    {
        ref readonly FrameCommand c = ref now.Command(i);
        ref readonly FrameCommand s = ref shown.Command(i);
        RaylibMesh? mesh = now.Objects(i).Mesh;
        if (c.A != s.A || c.C != s.C || _target < 0 || mesh == null || mesh.IsDisposed || mesh.ShapeChangedAt >= shownFrame || Resampled())
        {
            return false;
        }

        ReadOnlySpan<ushort> indices = mesh.Indices;
        if (c.B > indices.Length || s.B > indices.Length)
        {
            return false;
        }

        bool sameValues = c.B == s.B && c.D == s.D && c.F == s.F
            && MemoryMarshal.AsBytes(now.Values(c.E, c.F)).SequenceEqual(MemoryMarshal.AsBytes(shown.Values(s.E, s.F)));
        bool hasNow = _nowVertices.TryGetValue(c.A, out (int Offset, int Count) nv);
        bool hasShown = _shownVertices.TryGetValue(s.A, out (int Offset, int Count) sv);
        if (!hasNow || !hasShown)
        {
            // Vertices given in an earlier frame: the record says when they may have changed; an unchanged draw of them
            // keeps its pixels but may reach anywhere.
            if (hasNow != hasShown || !sameValues || SamplesChange(now, i))
            {
                return false;
            }

            _footprints[i] = Bounds;
            NoteSampled(now, i);
            return true;
        }

        ReadOnlySpan<HostVertex> nowVertices = now.Vertices(nv.Offset, nv.Count);
        ReadOnlySpan<HostVertex> shownVertices = shown.Vertices(sv.Offset, sv.Count);
        if (!Footprint(nowVertices, indices[..c.B], out DamageRect footprint))
        {
            return false;
        }

        _footprints[i] = footprint;
        if (!sameValues || nv.Count != sv.Count)
        {
            if (!Footprint(shownVertices, indices[..s.B], out DamageRect before))
            {
                return false;
            }

            Add(footprint.Union(before));
        }
        else if (!MemoryMarshal.AsBytes(nowVertices).SequenceEqual(MemoryMarshal.AsBytes(shownVertices)))
        {
            // One sprite of a batch changed: only its triangles.
            for (int t = 0; t + 2 < c.B; t += 3)
            {
                int a = indices[t], b = indices[t + 1], d = indices[t + 2];
                if (Same(nowVertices[a], shownVertices[a]) && Same(nowVertices[b], shownVertices[b]) && Same(nowVertices[d], shownVertices[d]))
                {
                    continue;
                }

                if (!Triangle(nowVertices[a], nowVertices[b], nowVertices[d], out DamageRect after)
                    || !Triangle(shownVertices[a], shownVertices[b], shownVertices[d], out DamageRect was))
                {
                    return false;
                }

                Add(after.Union(was));
            }
        }

        if (!MapSampledChanges(now, i, nowVertices, indices[..c.B]))
        {
            return false;
        }

        NoteSampled(now, i);
        return true;
    }

    // A render target drawn into after this frame sampled it: the kept picture is its last state, not the one sampled.
    private bool Resampled() => _target > 0 && _sampled.Contains(_target);

    private bool SamplesChange(FrameRecord now, int i)
    {
        ref readonly FrameCommand c = ref now.Command(i);
        if (c.D != 0 && !DamageOf(c.D).IsEmpty)
        {
            return true;
        }

        foreach (RaylibTexture? texture in now.ValueTextures(c.E, c.F))
        {
            if (texture is { IsRenderTarget: true } && !DamageOf(texture.Serial).IsEmpty)
            {
                return true;
            }
        }

        return false;
    }

    private void NoteSampled(FrameRecord now, int i)
    {
        RaylibTexture? main = now.Objects(i).Texture;
        if (main is { IsRenderTarget: true })
        {
            _sampled.Add(main.Serial);
        }

        ref readonly FrameCommand c = ref now.Command(i);
        foreach (RaylibTexture? texture in now.ValueTextures(c.E, c.F))
        {
            if (texture is { IsRenderTarget: true })
            {
                _sampled.Add(texture.Serial);
            }
        }
    }

    // Where the changed parts of the render targets the draw samples land on its own target.
    private bool MapSampledChanges(FrameRecord now, int i, ReadOnlySpan<HostVertex> vertices, ReadOnlySpan<ushort> indices)
    {
        if (!MapSampled(now.Objects(i).Texture, vertices, indices))
        {
            return false;
        }

        ref readonly FrameCommand c = ref now.Command(i);
        foreach (RaylibTexture? texture in now.ValueTextures(c.E, c.F))
        {
            if (!MapSampled(texture, vertices, indices))
            {
                return false;
            }
        }

        return true;
    }

    private bool MapSampled(RaylibTexture? texture, ReadOnlySpan<HostVertex> vertices, ReadOnlySpan<ushort> indices)
    {
        if (texture is not { IsRenderTarget: true } || texture.Width <= 0 || texture.Height <= 0)
        {
            return true;
        }

        DamageRect changed = DamageOf(texture.Serial);
        if (changed.IsEmpty)
        {
            return true;
        }

        // The target's rows go down from its top, sampled at v = 1 at the top.
        float w = texture.Width, h = texture.Height;
        float u0 = (changed.Left - SampleMargin) / w, u1 = (changed.Right + SampleMargin) / w;
        float v0 = 1f - (changed.Bottom + SampleMargin) / h, v1 = 1f - (changed.Top - SampleMargin) / h;
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            ref readonly HostVertex a = ref vertices[indices[t]];
            ref readonly HostVertex b = ref vertices[indices[t + 1]];
            ref readonly HostVertex d = ref vertices[indices[t + 2]];
            float lu = Math.Max(u0, Min(a.U, b.U, d.U)), hu = Math.Min(u1, Max(a.U, b.U, d.U));
            float lv = Math.Max(v0, Min(a.V, b.V, d.V)), hv = Math.Min(v1, Max(a.V, b.V, d.V));
            if (lu > hu || lv > hv)
            {
                continue;
            }

            if (!Triangle(a, b, d, out DamageRect whole))
            {
                return false;
            }

            float det = (b.U - a.U) * (d.V - a.V) - (d.U - a.U) * (b.V - a.V);
            if (MathF.Abs(det) < 1e-12f)
            {
                Add(whole);
                continue;
            }

            // The texture-to-position map of the triangle takes the changed part's corners.
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            foreach ((float u, float v) in (ReadOnlySpan<(float, float)>)[(lu, lv), (hu, lv), (lu, hv), (hu, hv)])
            {
                float l1 = ((u - a.U) * (d.V - a.V) - (d.U - a.U) * (v - a.V)) / det;
                float l2 = ((b.U - a.U) * (v - a.V) - (u - a.U) * (b.V - a.V)) / det;
                float x = a.X + l1 * (b.X - a.X) + l2 * (d.X - a.X);
                float y = a.Y + l1 * (b.Y - a.Y) + l2 * (d.Y - a.Y);
                (x, y) = ToPixels(x, y);
                minX = Math.Min(minX, x);
                minY = Math.Min(minY, y);
                maxX = Math.Max(maxX, x);
                maxY = Math.Max(maxY, y);
            }

            if (!float.IsFinite(minX + minY + maxX + maxY))
            {
                return false;
            }

            Add(DamageRect.Around(minX, minY, maxX, maxY).Intersect(whole));
        }

        return true;
    }

    private bool Footprint(ReadOnlySpan<HostVertex> vertices, ReadOnlySpan<ushort> indices, out DamageRect footprint)
    {
        footprint = default;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (ushort index in indices)
        {
            if (index >= vertices.Length)
            {
                return false;
            }

            ref readonly HostVertex v = ref vertices[index];
            minX = Math.Min(minX, v.X);
            minY = Math.Min(minY, v.Y);
            maxX = Math.Max(maxX, v.X);
            maxY = Math.Max(maxY, v.Y);
        }

        if (indices.Length == 0)
        {
            return true;
        }

        return Clip(minX, minY, maxX, maxY, out footprint);
    }

    private bool Triangle(in HostVertex a, in HostVertex b, in HostVertex d, out DamageRect rect) =>
        Clip(Min(a.X, b.X, d.X), Min(a.Y, b.Y, d.Y), Max(a.X, b.X, d.X), Max(a.Y, b.Y, d.Y), out rect);

    // Positions to the target's pixels, kept inside the scissor and the target.
    private bool Clip(float minX, float minY, float maxX, float maxY, out DamageRect rect)
    {
        rect = default;
        (minX, minY) = ToPixels(minX, minY);
        (maxX, maxY) = ToPixels(maxX, maxY);
        if (!float.IsFinite(minX + minY + maxX + maxY))
        {
            return false;
        }

        rect = DamageRect.Around(minX, minY, maxX, maxY).Intersect(Bounds);
        if (_scissorOn)
        {
            rect = rect.Intersect(_scissor);
        }

        return true;
    }

    private (float X, float Y) ToPixels(float x, float y) =>
        ((x + _originX) * _targetWidth / _projectionWidth, (y + _originY) * _targetHeight / _projectionHeight);

    private void Add(DamageRect rect)
    {
        if (rect.IsEmpty)
        {
            return;
        }

        for (int i = 0; i < _damage.Count; i++)
        {
            if (_damage[i].Target == _target)
            {
                _damage[i] = (_target, _damage[i].Rect.Union(rect));
                return;
            }
        }

        _damage.Add((_target, rect));
    }

    private static bool Same(in FrameCommand a, in FrameCommand b) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<FrameCommand>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<FrameCommand>(in b)));

    private static bool Same(in HostVertex a, in HostVertex b) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<HostVertex>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<HostVertex>(in b)));

    private static float Min(float a, float b, float c) => Math.Min(a, Math.Min(b, c));

    private static float Max(float a, float b, float c) => Math.Max(a, Math.Max(b, c));
}
