using DataForge;
using Microsoft.Xna.Framework;
using TestShard;
using Varnel.Engine.Input;
using Varnel.Game.Data;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Network;
using Varnel.Tests.Data;
using Varnel.Tests.Data.Cliloc;
using Varnel.Tests.Game;
using Varnel.Tests.Network.Handlers;

namespace Varnel.Tests.UI.Gumps;

/// <summary>
/// A client in game whose message table holds the context-menu texts and whose menu frame and arrow art exist, with
/// every sent packet recorded. Touches the engine's statics: "Console" collection only.
/// </summary>
internal sealed class PopupClient : IDisposable
{
    public const int Open = 3006100;
    public const int Trade = 3006101;
    public const int LongerText = 3006102;
    public const int OldFormText = 3000015;
    public const int Missing = 3006199;

    private readonly ScratchFolder _folder = new();

    public PopupClient()
    {
        var builder = new WorldBuilder();
        for (int i = 0; i < 9; i++)
        {
            builder.GumpAlias(2620 + i, GumpsForge.DarkFrames[0] + i);
        }

        builder.GumpAlias(5606, GumpsForge.Button);
        builder.GumpAlias(5602, GumpsForge.Button);
        Inner = new ClientWorld(builder);
        World.Qel!.Clilocs.ReadCliloc(_folder.Write("Cliloc.enu", ClilocBytes.Plain(
            (Open, "Open"),
            (Trade, "Trade"),
            (LongerText, "A much longer entry"),
            (OldFormText, "Old"))));
        UIManager.Gumps.Clear();
        UIManager.Dispose();
        Mouse.Position = Point.Zero;
        NetClientExt.Sender = (_, message, _, _) => Sent.Add(message.ToArray());
    }

    public ClientWorld Inner { get; }

    public Varnel.Game.World World => Inner.World;

    public List<byte[]> Sent { get; } = [];

    /// <summary>Hands one extended command with <paramref name="sub"/> and <paramref name="body"/> to its handler; false when it threw.</summary>
    public bool Extended(int sub, byte[] body) =>
        PacketHandlers.Handler.AnalyzePacket(World, PacketBytes.Variable(0xBF, new Wire().U16(sub).Raw(body).Bytes), 3);

    /// <summary>A new-form menu body for the object <paramref name="serial"/>.</summary>
    public static byte[] NewForm(uint serial, params (int Cliloc, ushort Index, ushort Flags)[] entries)
    {
        var w = new Wire().U16(2).U32(serial).U8(entries.Length);
        foreach ((int cliloc, ushort index, ushort flags) in entries)
        {
            w.U32((uint)cliloc).U16(index).U16(flags);
        }

        return w.Bytes;
    }

    /// <summary>A menu built straight from entries with the enabled hue.</summary>
    public PopupMenuGump Menu(uint serial, params (int Cliloc, ushort Index, ushort Flags)[] entries) =>
        new(World, new PopupMenuData(serial, [.. entries.Select(e => new PopupMenuItem(e.Cliloc, e.Index, PopupMenuData.EnabledHue, 0, e.Flags))]));

    /// <summary>Moves the pointer, then presses and releases <paramref name="button"/> there through the window manager.</summary>
    public static void Click(Point at, MouseButtonType button = MouseButtonType.Left)
    {
        Mouse.Position = at;
        UIManager.OnMouseButtonDown(button);
        UIManager.OnMouseButtonUp(button, false);
    }

    public void Dispose()
    {
        Mouse.Position = Point.Zero;
        UIManager.Gumps.Clear();
        UIManager.Dispose();
        Inner.Dispose();
        _folder.Dispose();
    }
}
