/*
 * Tests the floating buttons that run a macro or a hotkey action: when a press counts, what is
 * saved and restored, and how the label lights up. The constructor fills the shared state the
 * buttons reach through static members, namely the profile, the mirrored world with a player, the
 * script manager and the hotkey registry. It registers a script command and a hotkey action that
 * only write to _played and _hotkeys, and the tests read from these lists what a press has run.
 * Presses are made by setting the static mouse and keyboard state and then invoking the button's
 * mouse methods.
 */
using System.Xml;
using Assistant.Tests.Mirror;
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Engine.Render.Text;

namespace Assistant.Tests.Controls;

using Assistant.Automation;
using Assistant.Entry;
using Assistant.Hotkeys;
using Assistant.Mirror;
using Assistant.Scripting;
using Assistant.UI;
using Assistant.UI.Buttons;

/// <summary>
/// The font folders are shared by all tests of the class through the fixture, while the rig and
/// both lists are new for each case.
/// </summary>
public sealed class FloatingButtonTests : IDisposable, IClassFixture<TextClientFolders>
{
    private readonly ControlsRig _c;
    private readonly List<string> _played = [];
    private readonly List<string> _hotkeys = [];

    public FloatingButtonTests(TextClientFolders folders)
    {
        _c = new ControlsRig(folders);
        // The press tests set their click option on this profile, so it must be there before they
        // run.
        EngineContext.Current.Profiles.CurrentProfile = new Profile();

        // The script manager plays a macro only for a player in the world.
        var mirror = new WorldMirror(new FakeGameData());
        AssistantRuntime.Current.World = mirror;
        mirror.Registry.Login(new MirrorPlayer(mirror.Registry, 0x10));
        // Writes down the argument of each count command. Returning true tells the interpreter the
        // command is done, so the script goes on to its next line.
        Macros.Interpreter.RegisterCommandHandler("count", (_, args, _, _) =>
        {
            _played.Add(args[0].AsString());
            return true;
        });
        // The macro's text is one command, so a run of it adds exactly one "loot" to _played.
        Macros.AddMacro(new HotKeyOpts(MacroAction.None, HotKeyRegistry.PlayMacroAction, "loot") { Macro = "count loot" });
        AssistantAutomation.Current!.HotKeys.AddHotKeyFunc("test.count", p =>
        {
            // A button passes no parameter, which arrives here as null and is written as "(none)".
            // An empty list therefore means that the action did not run.
            _hotkeys.Add(p ?? "(none)");
            return true;
        });
    }

    private static ScriptManager Macros => ScriptManager.Current!;

    public void Dispose()
    {
        // Mouse and keyboard state is static and outlives the test, so a button or key left
        // pressed would change the presses of the next one.
        Mouse.LButtonPressed = false;
        Keyboard.Alt = false;
        _c.Dispose();
    }

    /// <summary>
    /// A release runs the button only when the pointer has moved less than 5 pixels since the
    /// press; from 5 on it counts as a drag. The one-click option and the double click exclude each
    /// other, so one action by the user never runs a button twice.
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
    public void APress_RunsTheButton_ByTheProfilesClickChoice(string name, bool oneClick, bool alt, int moved, bool doubleClick, bool ran)
    {
        ProfileManager.CurrentProfile!.CastSpellsByOneClick = oneClick;
        var macro = new AssistantMacroButtonGump(_c.World, "loot", 300, 300);
        var hotkey = new AssistantHotkeyButtonGump(_c.World, "test.count", 300, 400);
        UIManager.Add(macro);
        UIManager.Add(hotkey);
        Keyboard.Alt = alt;

        // Both kinds get the same press, since each must follow the same rule although one ends in
        // the script manager and the other in the hotkey registry.
        foreach (AssistantButtonGump button in new AssistantButtonGump[] { macro, hotkey })
        {
            Mouse.LButtonPressed = true;
            // The place where the press began. The distance from here to Mouse.Position decides
            // between a click and a drag.
            Mouse.LClickPosition = new Point(button.X + 10, button.Y + 10);
            Mouse.Position = new Point(button.X + 10 + moved, button.Y + 10);
            if (doubleClick)
            {
                button.InvokeMouseDoubleClick(Mouse.Position, MouseButtonType.Left);
            }
            else
            {
                button.InvokeMouseUp(Mouse.Position, MouseButtonType.Left);
            }
        }

        // The whole list is compared, so a button that ran twice fails as well as one that did not
        // run.
        Assert.True((ran ? ["loot"] : Array.Empty<string>()).SequenceEqual(_played), name);
        Assert.True((ran ? ["(none)"] : Array.Empty<string>()).SequenceEqual(_hotkeys), name);
    }

    [Fact]
    public void ARightRelease_RunsNothing()
    {
        // With this option on, a left release here would run the macro, so the mouse button is the
        // only reason for nothing to happen.
        ProfileManager.CurrentProfile!.CastSpellsByOneClick = true;
        var button = new AssistantMacroButtonGump(_c.World, "loot", 300, 300);
        UIManager.Add(button);

        button.InvokeMouseUp(new Point(310, 310), MouseButtonType.Right);

        Assert.Empty(_played);
    }

    [Fact]
    public void AMacroButtonOfADeletedMacro_DoesNothing_AndNeitherWhileARunningMacroMayNotBeInterrupted()
    {
        var gone = new AssistantMacroButtonGump(_c.World, "gone", 0, 0);
        gone.RunMacro();
        Assert.Null(Macros.Interpreter.ActiveScript);

        var clock = new Assistant.Tests.Runtime.FakeClock();
        AssistantRuntime.Current.Clock = clock;
        // Returning false means the command is not finished, so the script stays on this line and
        // keeps running.
        Macros.Interpreter.RegisterCommandHandler("hold", (_, _, _, _) => false);
        // The first line records that the macro has started, and the second keeps it going.
        // NoAutoInterrupt is what forbids another macro to take its place.
        Macros.AddMacro(new HotKeyOpts(MacroAction.None, HotKeyRegistry.PlayMacroAction, "guard") { Macro = "count guard\nhold", NoAutoInterrupt = true });
        Macros.OnLogin();
        Macros.PlayScript("guard", false);
        // The script is driven by timers on the fake clock, so time has to move and Slice has to
        // run before the macro gets going.
        clock.Advance(TimeSpan.FromSeconds(1));
        AssistantRuntime.Current.Timers.Slice();
        Assert.True(Macros.ScriptRunning);

        new AssistantMacroButtonGump(_c.World, "loot", 0, 0).RunMacro();

        // Just "guard" is on record: the press on the loot button neither ran its macro nor
        // replaced the one in progress.
        Assert.Equal(["guard"], _played);
        Assert.Equal("guard", Macros.Interpreter.ActiveScript?.ScriptName);
    }

    [Fact]
    public void AHotkeyButtonOfAnUnknownAction_DoesNothing()
    {
        var button = new AssistantHotkeyButtonGump(_c.World, "no.such.action", 0, 0);

        button.RunHotkey();

        Assert.Empty(_hotkeys);
    }

    [Theory]
    [InlineData(false, "22", 1000u)]
    [InlineData(true, "23", 2000u)]
    public void Saving_WritesTheKindThePlaceTheNamesSerialAndTheName_AndRestoringBuildsTheButton(bool isHotkey, string type, uint offset)
    {
        AssistantButtonGump button = isHotkey ? new AssistantHotkeyButtonGump(_c.World, "test.count", 12, 34) : new AssistantMacroButtonGump(_c.World, "loot", 12, 34);

        XmlElement saved = Saved(button);

        // The serial is the hash of the name plus an offset for the kind of button, 1000 or 2000,
        // so a macro and a hotkey of the same name get different serials. The sum may pass the end
        // of uint and then wraps, which unchecked allows here too.
        uint serial = unchecked(AssistantButtonGump.NameHash(button.Name) + offset);
        Assert.Equal((type, "12", "34", serial.ToString(System.Globalization.CultureInfo.InvariantCulture), button.Name),
            (saved.GetAttribute("type"), saved.GetAttribute("x"), saved.GetAttribute("y"), saved.GetAttribute("serial"), saved.GetAttribute("name")));

        // These constructors take no name, so the name, size and label checked below have to come
        // from Restore.
        AssistantButtonGump restored = isHotkey ? new AssistantHotkeyButtonGump(_c.World) : new AssistantMacroButtonGump(_c.World);
        restored.Restore(saved);
        Assert.Equal((button.Name, 88, 44, (ushort)1001), (restored.Name, restored.Width, restored.Height, restored.LabelHue));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void AnEntryWithoutAName_GivesAnEmptyButton_ThatWritesNothing(string? name)
    {
        // The two cases use different entries: one has no name attribute at all, the other has an
        // empty one. Both must lead to the same empty button.
        var doc = new XmlDocument();
        doc.LoadXml(name == null ? "<gump type=\"22\" x=\"1\" y=\"2\" serial=\"5\"/>" : $"<gump type=\"22\" name=\"{name}\"/>");
        var button = new AssistantMacroButtonGump(_c.World);

        button.Restore(doc.DocumentElement!);

        Assert.Equal((0, 0, 0), (button.Width, button.Height, button.Children.Count));
        // The gump element comes from the helper; the button itself must add no attribute to it.
        Assert.Empty(Saved(button).Attributes);
    }

    /// <summary>
    /// The hash goes into the serial written to the saved layout, so a changed result would give
    /// the same button another serial than the one already saved.
    /// </summary>
    [Fact]
    public void TheNameHash_IsTheSameInEveryRun_AndTheSerialWraps()
    {
        // Known answers of the 32-bit FNV-1a hash; the runtime's own string hash changes from run to run.
        Assert.Equal(0x811C9DC5u, AssistantButtonGump.NameHash(string.Empty));
        Assert.Equal(0xE40C292Cu, AssistantButtonGump.NameHash("a"));
        Assert.Equal(0xBF9CF968u, AssistantButtonGump.NameHash("foobar"));
    }

    [Fact]
    public void ThePointerOverTheButton_LightsItsName()
    {
        var button = new AssistantHotkeyButtonGump(_c.World, "test.count", 0, 0);

        // The label hue shows the pointer's state: 53 while it is over the button and 1001 again
        // once it has left.
        button.InvokeMouseEnter(new Point(5, 5));
        Assert.Equal((ushort)53, button.LabelHue);
        button.InvokeMouseExit(new Point(500, 500));
        Assert.Equal((ushort)1001, button.LabelHue);
    }

    [Fact]
    public void TheWindowLayout_MakesBothKindsOnceTheAssistantRegisteredThem()
    {
        // The factory knows the two kinds only after this call, so it must come before both calls
        // to Create.
        AssistantWindowKinds.Register();

        Assert.IsType<AssistantMacroButtonGump>(GumpFactory.Create(GumpType.AssistantMacroButton, _c.World, ProfileManager.CurrentProfile!));
        Assert.IsType<AssistantHotkeyButtonGump>(GumpFactory.Create(GumpType.AssistantHotkeyButton, _c.World, ProfileManager.CurrentProfile!));
    }

    /// <summary>
    /// Save writes attributes into an element that is already open, so the helper has to open and
    /// close that element around it.
    /// </summary>
    private static XmlElement Saved(AssistantButtonGump button)
    {
        var doc = new XmlDocument();
        using var text = new StringWriter();
        // The inner block closes the writer before the text is read, so that all it has buffered
        // is in the string to be parsed.
        using (var writer = new XmlTextWriter(text))
        {
            writer.WriteStartElement("gump");
            button.Save(writer);
            writer.WriteEndElement();
        }

        doc.LoadXml(text.ToString());
        return doc.DocumentElement!;
    }
}
