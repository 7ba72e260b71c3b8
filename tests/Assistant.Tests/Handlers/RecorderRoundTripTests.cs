/*
 * Replays five client packets through the runtime's OnSend callback while a ScriptManager is
 * recording into an in-memory editor. The recorded text is then lexed, and the words of the
 * statements are joined with bars and compared with the expected commands. The recorder has to be
 * set on the runtime, given its editor and switched on before the packets go through, since it
 * writes its lines as they pass.
 */
using Body = Assistant.Tests.Handlers.MessageHandlersRig.Body;

namespace Assistant.Tests.Handlers;

using Assistant.Core;
using Assistant.Mirror;
using Assistant.Scripting;

/// <summary>
/// The client's requests replayed through the host's send callback with the assistant's own recorder on: the lines
/// land in the macro editor, and the script reader reads back each command with its arguments whole.
/// </summary>
public sealed class RecorderRoundTripTests
{
    private const uint Bag = 0x40000110;

    /// <summary>
    /// The caret sits at the end of the text, so insertions append and the script keeps the order
    /// of the requests.
    /// </summary>
    private sealed class Editor : IMacroEditor
    {
        public string Text { get; private set; } = string.Empty;

        public int CaretIndex => Text.Length;

        public void InsertAtCaret(string text) => Text += text;
    }

    [Fact]
    public void RecordedLines_ReadBackAsTheCommandsAndArgumentsThePlayerGave()
    {
        var r = new HandlersRig(install: true);
        var recorder = new ScriptManager(r.Runtime);
        r.Runtime.Scripting = recorder;
        var editor = new Editor();
        recorder.MacroEditor = editor;
        recorder.Recording = true;
        r.Worn(0x40000100, 0x0E75, Layer.Backpack);
        r.Item(Bag, 0x0E76, r.Registry.FindItem(0x40000100));
        // Skill 30 gets a name with a space and an apostrophe, so the request "30 0" reads back as
        // one word only if the recorder's quoting keeps both inside the string.
        r.Data.Skills.AddRange(Enumerable.Range(0, 55).Select(i => i == 30 ? "Animal 'Lore" : $"Skill{i}"));

        // Raw values must come back as script words: direction 1 as Right, the drop's container
        // 0xFFFFFFFF as ground, and the player's own serial as self.
        byte[][] requests =
        [
            new Body().U8(1).U8(0).PadTo(6).Fixed(0x02),
            new Body().U32(Bag).Fixed(0x06),
            new Body().U8(0x24).AsciiZ("30 0").Packet(0x12),
            new Body().U32(Bag).U16(102).U16(100).U8(0).U8(0).U32(0xFFFFFFFF).Fixed(0x08),
            new Body().U16(0x15).U32(HandlersRig.PlayerSerial).U16(3).Packet(0xBF),
        ];
        foreach (byte[] request in requests)
        {
            byte[] data = request;
            int length = data.Length;
            r.Runtime.Client.OnSend(ref data, ref length);
        }

        ASTNode root = Lexer.Lex(editor.Text, frombutton: false);
        var read = new List<string>();
        // Statements are siblings under the root, and the command and its arguments are siblings
        // under their statement.
        for (ASTNode? statement = root.FirstChild(); statement != null; statement = statement.Next())
        {
            var words = new List<string>();
            for (ASTNode? word = statement.FirstChild(); word != null; word = word.Next())
            {
                words.Add(word.Lexeme);
            }

            read.Add(string.Join(" | ", words));
        }

        Assert.Equal(
            [
                "walk | Right",
                "useobject | 0x40000110",
                "useskill | Animal 'Lore",
                "moveitem | 0x40000110 | ground | 102 | 100 | 0 | 1",
                "contextmenu | self | 3",
            ],
            read);
    }
}
