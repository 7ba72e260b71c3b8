using System.Globalization;
using System.Text;
using Assistant.Tests.Mirror;
using Assistant.Tests.Runtime;
using Varnel.Engine;
using Slots = Varnel.Network.FennickClient;

namespace Assistant.Tests.Scripts;

using Assistant.Automation;
using Assistant.Core;
using Assistant.Hotkeys;
using Assistant.Entry;
using Assistant.Mirror;
using Assistant.Options;
using Assistant.Scripting;

/// <summary>
/// An assistant on a fake clock with a mirror holding a player, writing a trace of what a script does by tick: probe
/// commands run, system lines the player sees (with their level), packets to the server and to the client, and the end.
/// </summary>
internal sealed class ScriptRig
{
    public const uint PlayerSerial = 0x10;
    public static readonly TimeSpan TickLength = TimeSpan.FromMilliseconds(16);

    private static readonly Dictionary<ushort, MsgLevel> s_levels = Enum.GetValues<MsgLevel>()
        .Where(l => l != MsgLevel.None)
        .GroupBy(WorldMirror.ColorCode)
        .ToDictionary(g => g.Key, g => g.First());

    private int _moves;

    public ScriptRig(bool withPlayer = true)
    {
        Runtime = AssistantRuntime.Current;
        Runtime.Clock = Clock;
        Mirror = new WorldMirror(new FakeGameData());
        Runtime.World = Mirror;

        // The macro keys are fixed hotkey actions, as the installed assistant registers them.
        ((AssistantAutomation)Runtime.Automation).Equipment.Actions.Initialize();
        if (withPlayer)
        {
            Player = Mirror.Registry.Login(new MirrorPlayer(Mirror.Registry, PlayerSerial));
        }

        Slots.SendToClient = (ref byte[] data, ref int length) =>
        {
            byte[] bytes = data[..length];
            if (bytes[0] == 0xAE)
            {
                ushort hue = (ushort)(bytes[10] << 8 | bytes[11]);
                string level = s_levels.TryGetValue(hue, out MsgLevel l) ? l.ToString() : hue.ToString(CultureInfo.InvariantCulture);
                Note($"msg {level} {Encoding.BigEndianUnicode.GetString(bytes, 48, bytes.Length - 50)}");
            }
            else
            {
                Note($"in {Convert.ToHexString(bytes)}");
            }

            return true;
        };
        Slots.RequestMove = (direction, run) =>
        {
            // The client takes the first request, refuses the next RefusedMoves, then takes all.
            _moves++;
            bool refused = _moves >= 2 && _moves <= 1 + RefusedMoves;
            Note($"move {(Direction)direction}{(run ? " run" : string.Empty)}{(refused ? " refused" : string.Empty)}");
            return !refused;
        };
        Slots.SendToServer = (ref byte[] data, ref int length) =>
        {
            Note($"out {Convert.ToHexString(data, 0, length)}");

            // The server accepts every drop and equip at once, so the next queued move may go.
            Actions.ActsRig.Answer(Runtime.DragDrop, data);
            return true;
        };
    }

    public AssistantRuntime Runtime { get; }

    /// <summary>How many move requests after the first the client refuses, as it does while a turn is under way.</summary>
    public int RefusedMoves { get; set; }

    public FakeClock Clock { get; } = new();

    /// <summary>Moves the assistant's clock and the game clock together, as frames at full speed do.</summary>
    public void Advance(TimeSpan by)
    {
        Clock.Advance(by);
        Time.Ticks += (uint)by.TotalMilliseconds;
    }

    public WorldMirror Mirror { get; }

    public QelMobile? Player { get; }

    public AssistantOptions Options => ((AssistantAutomation)Runtime.Automation).Options;

    public int Tick { get; set; }

    public List<string> Trace { get; } = [];

    public void Note(string entry) => Trace.Add($"{Tick} {entry}");

    /// <summary>The tree below the root, a node a line, two blanks of indent a level: the kind, the quoted text when there is one, and each statement's line.</summary>
    public static List<string> Dump(ASTNode root)
    {
        var lines = new List<string>();
        void Walk(ASTNode node, int depth)
        {
            var text = new StringBuilder(new string(' ', depth * 2)).Append(node.Type);
            if (node.Lexeme.Length > 0)
            {
                text.Append(" \"").Append(node.Lexeme).Append('"');
            }

            if (node.Type == ASTNodeType.STATEMENT)
            {
                text.Append(' ').Append(node.LineNumber.ToString(CultureInfo.InvariantCulture));
            }

            lines.Add(text.ToString());
            foreach (ASTNode child in node.Children)
            {
                Walk(child, depth + 1);
            }
        }

        foreach (ASTNode statement in root.Children)
        {
            Walk(statement, 0);
        }

        return lines;
    }
}
