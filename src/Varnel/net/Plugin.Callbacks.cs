namespace Varnel.Network;

/// <content>The callback shapes the host and the built-in assistant exchange.</content>
public sealed partial class Plugin
{
    /// <summary>A packet in either direction; the callee may replace the array and change the length. False drops or blocks the packet.</summary>
    public delegate bool OnPacketSendRecv(ref byte[] data, ref int length);

    /// <summary>A key press (pressed) or a release (key 0, no modifiers); true lets the client handle the key.</summary>
    public delegate bool OnHotkey(int key, int mod, bool pressed);

    /// <summary>The player's tile; false and zeros when there is no player.</summary>
    public delegate bool OnGetPlayerPosition(out int x, out int y, out int z);

    /// <summary>The art record of a static graphic: where its pixels are, their size and compressed size.</summary>
    public delegate void OnGetStaticImage(ushort graphic, ref long address, ref uint size, ref uint compressedSize);
}
