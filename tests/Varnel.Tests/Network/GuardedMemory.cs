using System.Runtime.InteropServices;

namespace Varnel.Tests.Network;

/// <summary>
/// Bytes that end right before an unreadable page, so code that reads or writes one byte too far faults at once
/// instead of touching a neighbour on the heap.
/// </summary>
internal sealed unsafe class GuardedMemory : IDisposable
{
    private const int ProtNone = 0;
    private const int ProtReadWrite = 3;
    private const int MapPrivateAnonymous = 0x22;

    private readonly byte* _start;
    private readonly nuint _mapped;
    private readonly int _length;

    public GuardedMemory(int length)
    {
        nuint page = (nuint)Environment.SystemPageSize;
        nuint usable = ((nuint)Math.Max(length, 1) + page - 1) / page * page;
        _mapped = usable + page;
        _start = (byte*)mmap(null, _mapped, ProtReadWrite, MapPrivateAnonymous, -1, 0);
        if (_start == (byte*)-1 || mprotect(_start + usable, page, ProtNone) != 0)
        {
            throw new InvalidOperationException($"guarded mapping failed: errno {Marshal.GetLastPInvokeError()}");
        }

        _length = length;
        Data = _start + usable - length;
    }

    /// <summary>The first of the bytes; the byte after the last one cannot be touched.</summary>
    public byte* Data { get; }

    public Span<byte> Span => new(Data, _length);

    public void Dispose() => munmap(_start, _mapped);

    [DllImport("libc", SetLastError = true)]
    private static extern void* mmap(void* address, nuint length, int protection, int flags, int fd, nint offset);

    [DllImport("libc", SetLastError = true)]
    private static extern int mprotect(void* address, nuint length, int protection);

    [DllImport("libc", SetLastError = true)]
    private static extern int munmap(void* address, nuint length);
}
