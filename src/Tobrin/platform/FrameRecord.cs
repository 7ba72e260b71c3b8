using System.Runtime.InteropServices;
using Varnel.Engine.Host;

namespace Tobrin.Platform;

/// <summary>One frame's drawing commands with copies of what each read (vertices, material values), in buffers that are
/// kept and reused, so a warm frame records without allocating.</summary>
internal sealed class FrameRecord
{
    private FrameCommand[] _commands = new FrameCommand[256];
    private FrameObjects[] _objects = new FrameObjects[256];
    private HostVertex[] _vertices = new HostVertex[1024];
    private MaterialValue[] _values = new MaterialValue[256];
    private RaylibTexture?[] _valueTextures = new RaylibTexture?[256];

    public int Count { get; private set; }

    public int VertexCount { get; private set; }

    public int ValueCount { get; private set; }

    /// <summary>Whether a draw read what an earlier frame left (a mesh's vertices, a render target's picture) that may have
    /// changed since the frame last shown: the same commands may then make another picture.</summary>
    public bool ReadsCarried { get; set; }

    public ref readonly FrameCommand Command(int index) => ref _commands[index];

    public ref readonly FrameObjects Objects(int index) => ref _objects[index];

    public ReadOnlySpan<HostVertex> Vertices(int offset, int count) => _vertices.AsSpan(offset, count);

    public ReadOnlySpan<MaterialValue> Values(int offset, int count) => _values.AsSpan(offset, count);

    public ReadOnlySpan<RaylibTexture?> ValueTextures(int offset, int count) => _valueTextures.AsSpan(offset, count);

    public void Reset()
    {
        // Dropped references let disposed objects go.
        Array.Clear(_objects, 0, Count);
        Array.Clear(_valueTextures, 0, ValueCount);
        Count = 0;
        VertexCount = 0;
        ValueCount = 0;
        ReadsCarried = false;
    }

    public void Add(in FrameCommand command, in FrameObjects objects)
    {
        if (Count == _commands.Length)
        {
            Array.Resize(ref _commands, Count * 2);
            Array.Resize(ref _objects, Count * 2);
        }

        _commands[Count] = command;
        _objects[Count] = objects;
        Count++;
    }

    /// <summary>Copies vertices into the record; returns where they start.</summary>
    public int AddVertices(ReadOnlySpan<HostVertex> vertices)
    {
        int offset = VertexCount;
        EnsureRoom(ref _vertices, offset + vertices.Length);
        vertices.CopyTo(_vertices.AsSpan(offset));
        VertexCount = offset + vertices.Length;
        return offset;
    }

    /// <summary>Room for <paramref name="count"/> material values at the record's end; returns where they start.</summary>
    public int AddValues(int count, out Span<MaterialValue> values, out Span<RaylibTexture?> textures)
    {
        int offset = ValueCount;
        if (offset + count > _values.Length)
        {
            EnsureRoom(ref _values, offset + count);
            Array.Resize(ref _valueTextures, _values.Length);
        }

        ValueCount = offset + count;
        values = _values.AsSpan(offset, count);
        textures = _valueTextures.AsSpan(offset, count);
        return offset;
    }

    /// <summary>Whether the two records hold the same commands reading the same values: replayed, they make the same picture.</summary>
    public bool SameAs(FrameRecord other) =>
        Count == other.Count && VertexCount == other.VertexCount && ValueCount == other.ValueCount
        && MemoryMarshal.AsBytes(_commands.AsSpan(0, Count)).SequenceEqual(MemoryMarshal.AsBytes(other._commands.AsSpan(0, Count)))
        && MemoryMarshal.AsBytes(_vertices.AsSpan(0, VertexCount)).SequenceEqual(MemoryMarshal.AsBytes(other._vertices.AsSpan(0, VertexCount)))
        && MemoryMarshal.AsBytes(_values.AsSpan(0, ValueCount)).SequenceEqual(MemoryMarshal.AsBytes(other._values.AsSpan(0, ValueCount)));

    private static void EnsureRoom<T>(ref T[] buffer, int needed)
    {
        if (needed > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));
        }
    }
}
