namespace Assistant.Mirror;

using Assistant.Core;

/// <summary>The parts the world's records reach, kept in the calling flow's engine context; the running assistant plugs itself in.</summary>
public sealed class MirrorPartsSlot
{
    /// <summary>The running assistant's parts; null before it is made.</summary>
    public static IMirrorParts? Current => FlowParts.Get<MirrorPartsSlot>().Parts;

    public IMirrorParts? Parts { get; set; }

    /// <summary>Plugs the parts into the calling flow's slot.</summary>
    public static void Plug(IMirrorParts parts) => FlowParts.Get<MirrorPartsSlot>().Parts = parts;
}
