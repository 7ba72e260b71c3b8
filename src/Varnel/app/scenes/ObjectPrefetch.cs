using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;
using Varnel.Game.GameObjects;

namespace Varnel.Engine.Scenes;

/// <summary>Asks the processor to start loading a world object's drawing fields before the frame reaches it.</summary>
/// <remarks>
/// The frame visits thousands of objects spread over the heap, in depth order rather than memory order;
/// the fields the collection and the draws read sit in the object's first 256 bytes. A prefetch is only a
/// hint: it never faults, so an address the collector has since moved costs nothing but the wasted load.
/// </remarks>
internal static class ObjectPrefetch
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Fields(GameObject obj)
    {
        if (!Sse.IsSupported)
        {
            return;
        }

        byte* p = (byte*)Unsafe.As<GameObject, nint>(ref obj);
        Sse.Prefetch0(p);
        Sse.Prefetch0(p + 64);
        Sse.Prefetch0(p + 128);
        Sse.Prefetch0(p + 192);
    }
}
