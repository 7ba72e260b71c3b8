using Varnel.Core;

namespace Assistant.Mirror;

using Assistant.Core;
using Assistant.Network;
using Assistant.Seam;

/// <summary>
/// The assistant's world part: the registry its viewers fill from the packets, its journal, and the text dump the
/// client's "-mirror" command prints.
/// </summary>
public sealed partial class WorldMirror : IAssistantWorld
{
    /// <summary>The client command that prints the dump to the log.</summary>
    public const string DumpCommand = "mirror";

    public WorldMirror(IMirrorGameData data)
    {
        Registry = new WorldRegistry(data);
    }

    public WorldRegistry Registry { get; }

    public Journal Journal { get; } = new();

    /// <summary>The client version the packet layouts follow; the loaded client's unless set.</summary>
    public Func<ClientVersionRules> Version { get; set; } = static () => ClientGameData.VersionRules;

    public bool SetPlayerPosition(Point3D position)
    {
        if (Registry.Player is not { } player)
        {
            return false;
        }

        player.Position = position;
        return true;
    }

    public bool SendMessage(MsgLevel level, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (Registry.Player == null)
        {
            return false;
        }

        if (text.Length > 0)
        {
            HostRoad.SendToClient(SpeechPackets.Speech(0xFFFFFFFF, 0xFFFF, MessageType.System, ColorCode(level), 3, "System", text, ascii: false));
        }

        return true;
    }

    /// <summary>A system line in the given hue, shown also when empty; only while there is a player.</summary>
    public bool SendMessage(ushort hue, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (Registry.Player == null)
        {
            return false;
        }

        HostRoad.SendToClient(SpeechPackets.Speech(0xFFFFFFFF, 0xFFFF, MessageType.System, hue, 3, "System", text, ascii: false));
        return true;
    }

    public void ClearAll() => Registry.ClearAll();

    /// <summary>The hue of a system line of the level.</summary>
    public static ushort ColorCode(MsgLevel level) => level switch
    {
        MsgLevel.Info => 89,
        MsgLevel.Friend => 63,
        MsgLevel.Advise => 900,
        MsgLevel.Force => 2024,
        MsgLevel.Debug => 144,
        MsgLevel.Error => 32,
        MsgLevel.Warning => 53,
        _ => 945,
    };

    /// <summary>The game scene has loaded: its command list is new, so the dump command goes in again.</summary>
    public void OnConnected()
    {
        if (ClientGameData.ClientWorld is not { } world)
        {
            return;
        }

        world.CommandManager.UnRegister(DumpCommand);
        world.CommandManager.Register(DumpCommand, words => PrintDump(words.Length > 1 && words[1] == "names"));
    }

    /// <summary>Writes the dump to the client's log, one line each.</summary>
    public void PrintDump(bool names)
    {
        foreach (string line in MirrorDump.Write(Registry, names).Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            Log.Info(line);
        }
    }
}
