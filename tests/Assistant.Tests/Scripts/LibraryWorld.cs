using System.Buffers.Binary;
using System.Globalization;

namespace Assistant.Tests.Scripts;

using Assistant.Agents;
using Assistant.Automation;
using Assistant.Core;
using Assistant.Mirror;
using Assistant.Targets;

/// <summary>
/// The world lines and events of the library's rows: items, mobiles, the player's place, open gumps, a prompt, journal
/// lines and skills; and, at a tick, a server target cursor, a container's contents, a gump or a turn of the player.
/// Numbers are decimal or "0x" hexadecimal.
/// </summary>
internal static class LibraryWorld
{
    public static uint Number(string text) => text.StartsWith("0x", StringComparison.Ordinal)
        ? uint.Parse(text[2..], NumberStyles.HexNumber, CultureInfo.InvariantCulture)
        : (uint)int.Parse(text, CultureInfo.InvariantCulture);

    public static void Apply(ScriptRig rig, string[] words)
    {
        WorldRegistry registry = rig.Mirror.Registry;
        switch (words[0])
        {
            case "item":
                // item SERIAL GRAPHIC [in CONTAINER | layer LAYER] [at X Y Z] [hue H] [amount N]
                var item = new QelItem(registry, Number(words[1])) { ItemID = (ushort)Number(words[2]), Amount = 1 };
                registry.AddItem(item);
                Options(words, 3, (key, values) =>
                {
                    switch (key)
                    {
                        case "in":
                            QelEntity box = registry.FindEntity(Number(values[0]))!;
                            item.SetContainer(box);
                            break;
                        case "at":
                            item.Position = Point(values);
                            break;
                        case "hue":
                            item.Hue = (ushort)Number(values[0]);
                            break;
                        case "amount":
                            item.Amount = (ushort)Number(values[0]);
                            break;
                        case "layer":
                            item.Layer = Enum.Parse<Layer>(values[0]);
                            item.SetContainer(rig.Player!);
                            break;
                    }
                });
                break;
            case "mobile":
                // mobile SERIAL BODY [at X Y Z] [dir D] [noto N] [hits H M]
                var mobile = new QelMobile(registry, Number(words[1])) { Body = (ushort)Number(words[2]) };
                registry.AddMobile(mobile);
                Mobile(mobile, words, 3);
                break;
            case "player":
                // player [at X Y Z] [dir D] [noto N] [hits H M] [str S]
                Mobile(rig.Player!, words, 1);
                break;
            case "gump":
                // gump TYPE SERIAL [TEXT...]
                Dialogs(rig).AddObservedGump(new GumpData(Number(words[1]), Number(words[2]), [.. words.Skip(3)]));
                break;
            case "prompt":
                // prompt SENDER ID
                PlayerDialogState dialogs = Dialogs(rig);
                dialogs.HasPrompt = true;
                dialogs.PromptSenderSerial = Number(words[1]);
                dialogs.PromptID = Number(words[2]);
                break;
            case "journal":
                // journal TYPE TEXT...
                rig.Mirror.Journal.AddLine(string.Join(' ', words.Skip(2)), Enum.Parse<MessageType>(words[1]));
                break;
            case "skill":
                // skill INDEX VALUE LOCK
                Skill skill = ((MirrorPlayer)rig.Player!).Skills[int.Parse(words[1], CultureInfo.InvariantCulture)];
                skill.FixedValue = (ushort)Number(words[2]);
                skill.Lock = (LockType)Number(words[3]);
                break;
            case "spell":
                // spell NUMBER NAME...: a spell definition
                ((AssistantAutomation)rig.Runtime.Automation).Equipment.Spells.Load([(string.Join(' ', words.Skip(2)), new Spell(0, (int)Number(words[1]), 1, string.Empty, []))]);
                break;
            case "buff":
                // buff NAME ICON [on]: a buff name of the definitions, worn by the player with "on"
                rig.Runtime.Files.Definitions.BuffNames[words[1]] = (int)Number(words[2]);
                if (words.Length > 3)
                {
                    ((MirrorPlayer)rig.Player!).BuffsDebuffs.Add(new BuffsDebuffs((int)Number(words[2]), 10, string.Empty, string.Empty, DateTime.UnixEpoch));
                }

                break;
            case "stats":
                // stats DEX INT FIRE FOLLOWERS
                var me = (MirrorPlayer)rig.Player!;
                me.Dex = (ushort)Number(words[1]);
                me.Int = (ushort)Number(words[2]);
                me.FireResistance = (short)Number(words[3]);
                me.Followers = (byte)Number(words[4]);
                break;
            case "food":
                // food GROUP NAME GRAPHIC
                ((AssistantAutomation)rig.Runtime.Automation).Equipment.Foods.AddFood(words[1], words[2], (ushort)Number(words[3]));
                break;
            case "menu":
                Dialogs(rig).HasMenu = true;
                break;
            case "party":
                rig.Runtime.Handlers.PartyLeader = Number(words[1]);
                break;
            default:
                throw new InvalidDataException($"unknown world line '{string.Join(' ', words)}'.");
        }
    }

    public static void Inject(ScriptRig rig, string[] words)
    {
        switch (words[0])
        {
            case "cursor":
                // cursor ID: the server opens an object cursor
                byte[] cursor = new byte[19];
                cursor[0] = 0x6C;
                BinaryPrimitives.WriteUInt32BigEndian(cursor.AsSpan(2), Number(words[1]));
                Receive(rig, cursor);
                break;
            case "contents":
                // contents CONTAINER [ITEM...]: the server lists a container's items
                int count = words.Length - 2;
                byte[] packet = new byte[5 + (count * 20)];
                packet[0] = 0x3C;
                BinaryPrimitives.WriteUInt16BigEndian(packet.AsSpan(1), (ushort)packet.Length);
                BinaryPrimitives.WriteUInt16BigEndian(packet.AsSpan(3), (ushort)count);
                for (int i = 0; i < count; i++)
                {
                    Span<byte> entry = packet.AsSpan(5 + (i * 20));
                    BinaryPrimitives.WriteUInt32BigEndian(entry, Number(words[2 + i]));
                    BinaryPrimitives.WriteUInt16BigEndian(entry[4..], 0x0EED);
                    BinaryPrimitives.WriteUInt16BigEndian(entry[7..], 1);
                    BinaryPrimitives.WriteUInt32BigEndian(entry[14..], Number(words[1]));
                }

                Receive(rig, packet);
                break;
            case "answer":
                // answer SERIAL: the client answers the cursor that is up with an object (0: the ground at 1 1 0)
                uint serial = Number(words[1]);
                byte[] answer = new byte[19];
                answer[0] = 0x6C;
                answer[1] = serial == 0 ? (byte)1 : (byte)0;
                BinaryPrimitives.WriteUInt32BigEndian(answer.AsSpan(2), ((AssistantAutomation)rig.Runtime.Automation).Targeting.CurrentID);
                BinaryPrimitives.WriteUInt32BigEndian(answer.AsSpan(7), serial);
                BinaryPrimitives.WriteUInt16BigEndian(answer.AsSpan(11), 1);
                BinaryPrimitives.WriteUInt16BigEndian(answer.AsSpan(13), 1);
                int answerLength = answer.Length;
                rig.Runtime.Client.OnSend(ref answer, ref answerLength);
                break;
            case "cancel":
                // the client cancels the cursor that is up
                byte[] cancel = new byte[19];
                cancel[0] = 0x6C;
                BinaryPrimitives.WriteUInt32BigEndian(cancel.AsSpan(2), ((AssistantAutomation)rig.Runtime.Automation).Targeting.CurrentID);
                BinaryPrimitives.WriteUInt16BigEndian(cancel.AsSpan(11), 0xFFFF);
                BinaryPrimitives.WriteUInt16BigEndian(cancel.AsSpan(13), 0xFFFF);
                int cancelLength = cancel.Length;
                rig.Runtime.Client.OnSend(ref cancel, ref cancelLength);
                break;
            case "gump":
                Apply(rig, words);
                break;
            case "face":
                // face SERIAL DIRECTION: a mobile turns
                rig.Mirror.Registry.FindMobile(Number(words[1]))!.Direction = (Direction)Number(words[2]);
                break;
            default:
                throw new InvalidDataException($"unknown event '{string.Join(' ', words)}'.");
        }
    }

    private static PlayerDialogState Dialogs(ScriptRig rig) => rig.Runtime.Handlers.Dialogs!;

    private static void Receive(ScriptRig rig, byte[] data)
    {
        int length = data.Length;
        rig.Runtime.Client.OnRecv(ref data, ref length);
    }

    private static Point3D Point(string[] values) => new((int)Number(values[0]), (int)Number(values[1]), (int)Number(values[2]));

    private static void Mobile(QelMobile mobile, string[] words, int start)
    {
        mobile.Visible = true;
        Options(words, start, (key, values) => MobileOption(mobile, key, values));
    }

    private static void MobileOption(QelMobile mobile, string key, string[] values)
    {
        switch (key)
        {
            case "at":
                mobile.Position = Point(values);
                break;
            case "dir":
                mobile.Direction = (Direction)Number(values[0]);
                break;
            case "noto":
                mobile.Notoriety = (byte)Number(values[0]);
                break;
            case "hits":
                mobile.Hits = (ushort)Number(values[0]);
                mobile.HitsMax = (ushort)Number(values[1]);
                break;
            case "str":
                ((MirrorPlayer)mobile).Str = (ushort)Number(values[0]);
                break;
            case "hidden":
                mobile.Visible = false;
                break;
            case "name":
                mobile.Name = values[0];
                break;
        }
    }

    // Walks "key value..." pairs: each key takes the words up to the next key.
    private static void Options(string[] words, int start, Action<string, string[]> apply)
    {
        string[] keys = ["in", "at", "hue", "amount", "layer", "name", "dir", "noto", "hits", "str", "hidden"];
        int i = start;
        while (i < words.Length)
        {
            string key = words[i];
            int end = i + 1;
            while (end < words.Length && !keys.Contains(words[end]))
            {
                end++;
            }

            apply(key, words[(i + 1)..end]);
            i = end;
        }
    }
}
