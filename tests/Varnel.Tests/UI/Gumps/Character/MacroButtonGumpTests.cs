/*
 * Checks when a macro button runs its macro and how the button is saved, restored and created from
 * the editor. War adds a macro to the world's list, a button is bound to it, and Ran finds out
 * from the sent packets whether it was run. Saved turns a button into the XML element that Restore
 * reads back. Mouse, keyboard and gump list are static, so they are reset around each test.
 */
using System.Xml;
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Game.Actions;

namespace Varnel.Tests.UI.Gumps.Character;

/// <summary>The macro button: when a press runs its macro, its saved serial and name, restoring by name, and one button per macro from the editor.</summary>
public sealed class MacroButtonGumpTests : IDisposable
{
    private readonly ActionsClient _client = new();

    public MacroButtonGumpTests() => UIManager.Gumps.Clear();

    public void Dispose()
    {
        Mouse.LButtonPressed = false;
        // One row of the press test holds alt down, which would otherwise keep later presses from
        // running their macro.
        Keyboard.Alt = false;
        UIManager.Gumps.Clear();
        _client.Dispose();
    }

    private MacroManager Macros => _client.World.Macros;

    // War mode toggled by the macro sends 0x72: the packet tells that the macro ran.
    private Macro War(string name = "war")
    {
        Macro macro = Macro.CreateFastMacro(name, MacroType.WarPeace, MacroSubType.MSC_NONE);
        // The macro goes behind those already in the list, so its place depends on what the
        // manager holds.
        Macros.PushToBack(macro);
        return macro;
    }

    /// <summary>
    /// Sent packets are kept as hex text, so the id is the first two characters. The whole list is
    /// searched, setup included.
    /// </summary>
    private bool Ran => _client.Sent.Any(p => p.StartsWith("72", StringComparison.Ordinal));

    /// <summary>
    /// The two ways exclude each other: with the option on a release runs the macro, with it off a
    /// double click does. A release also needs alt up and a move of less than 5 pixels.
    /// </summary>
    public static TheoryData<string, bool, bool, int, bool, bool> Presses => new()
    {
        // name, one-click option, alt, pointer moved by, double click (else release) -> ran
        { "one click: a release runs it", true, false, 0, false, true },
        { "one click: 4 pixels still runs it", true, false, 4, false, true },
        { "one click: a 5-pixel drag only moves it", true, false, 5, false, false },
        { "one click: alt holds it back", true, true, 0, false, false },
        { "one click: a double click does not run it", true, false, 0, true, false },
        { "double click: a release does not", false, false, 0, false, false },
        { "double click runs it", false, false, 0, true, true },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void APress_RunsTheMacro_ByTheProfilesClickChoice(string name, bool oneClick, bool alt, int moved, bool doubleClick, bool ran)
    {
        // The option is named for spells but governs macro buttons as well.
        _client.Client.Profile.CastSpellsByOneClick = oneClick;
        var button = new MacroButtonGump(_client.World, War(), 300, 300);
        UIManager.Add(button);
        Keyboard.Alt = alt;
        Mouse.LButtonPressed = true;
        // The press point lies 10 pixels inside the button at (300, 300). The distance moved is
        // the gap between this point and the pointer, so both are set.
        Mouse.LClickPosition = new Point(310, 310);
        Mouse.Position = new Point(310 + moved, 310);

        if (doubleClick)
        {
            button.InvokeMouseDoubleClick(Mouse.Position, MouseButtonType.Left);
        }
        else
        {
            button.InvokeMouseUp(Mouse.Position, MouseButtonType.Left);
        }

        // Expected and seen are compared inside Assert.True because it takes a message, here the
        // row's name.
        Assert.True(ran == Ran, name);
    }

    /// <summary>
    /// Save writes attributes to the element that is open, so the caller has to start one before it
    /// and end it afterwards.
    /// </summary>
    private static XmlElement Saved(MacroButtonGump button)
    {
        var doc = new XmlDocument();
        using var text = new StringWriter();
        // The writer is disposed before the text is read, so nothing is left in its buffer.
        using (var writer = new XmlTextWriter(text))
        {
            writer.WriteStartElement("gump");
            button.Save(writer);
            writer.WriteEndElement();
        }

        doc.LoadXml(text.ToString());
        return doc.DocumentElement!;
    }

    [Fact]
    public void Saving_WritesTheMacrosPlacePlus1000AndItsName_AndRestoringBindsTheFirstOfThatName()
    {
        // Two macros are named first, so that restoring by name has to choose, and it must take
        // the earlier one.
        Macro first = War("first");
        War("second");
        Macro third = War("third");
        War("first");
        // Places are counted from wherever the first macro landed. The third stands two further
        // on, hence baseIndex + 1002 below.
        int baseIndex = Macros.GetAllMacros().IndexOf(first);

        XmlElement one = Saved(new MacroButtonGump(_client.World, first, 10, 20));
        XmlElement three = Saved(new MacroButtonGump(_client.World, third, 10, 20));

        Assert.Equal(((baseIndex + 1000).ToString(), "first"), (one.GetAttribute("serial"), one.GetAttribute("name")));
        Assert.Equal(((baseIndex + 1002).ToString(), "third"), (three.GetAttribute("serial"), three.GetAttribute("name")));

        // This constructor binds no macro; Restore looks it up by the saved name, and the size is
        // checked after that.
        var restored = new MacroButtonGump(_client.World);
        restored.Restore(one);
        Assert.Same(first, restored.Macro);
        Assert.Equal((88, 44), (restored.Width, restored.Height));
    }

    [Fact]
    public void AButtonWhoseMacroIsGone_Closes_InsteadOfStayingAsAnInvisibleWindow()
    {
        XmlElement saved = Saved(new MacroButtonGump(_client.World, War("gone"), 10, 20));
        // The macro is removed after saving, so the XML names one that the list no longer holds.
        Macros.Remove(Macros.FindMacro("gone")!);
        var restored = new MacroButtonGump(_client.World);
        UIManager.Add(restored);

        restored.Restore(saved);

        Assert.True(restored.IsDisposed);
        Assert.Null(restored.Macro);
    }

    [Fact]
    public void TheEditorsCreateCommand_MakesOneButtonAtThePointer_ReplacingTheMacrosEarlierOne()
    {
        Macro macro = War();
        var window = new MacroGump(_client.World, macro.Name);
        UIManager.Add(window);
        Mouse.Position = new Point(400, 250);

        // Command 2 creates the button. It is given twice with the pointer in the same place, so a
        // second button lying exactly on the first would show up in the count.
        window.Editor.OnButtonClick(2);
        window.Editor.OnButtonClick(2);

        // A disposed gump may still stand in the list, so the replaced button is filtered out
        // before counting.
        MacroButtonGump button = Assert.Single(UIManager.Gumps.OfType<MacroButtonGump>(), b => !b.IsDisposed);
        Assert.Equal((400, 250), (button.X, button.Y));
        Assert.Same(window.Editor.Macro, button.Macro);
    }
}
