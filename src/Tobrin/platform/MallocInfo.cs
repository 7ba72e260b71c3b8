using System.Runtime.InteropServices;

namespace Tobrin.Platform;

/// <summary>glibc's <c>struct mallinfo2</c>: the C heap's figures over all its arenas, in bytes or counts.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct MallocInfo
{
    public nuint Arena;
    public nuint OrdBlks;
    public nuint SmBlks;
    public nuint HBlks;
    public nuint MappedBytes;
    public nuint UsmBlks;
    public nuint FsmBlks;
    public nuint UordBlks;

    /// <summary>Free bytes held in the arenas, given back to the system or not.</summary>
    public nuint FordBlks;
    public nuint KeepCost;
}
