/*
 * Checks the events and window state that one run of the real window recorded while outside tools
 * drove it. The class fixture plays the whole script once, in its constructor, and the facts only
 * read the result. They share one event list, which the run's two marks cut into the mixed steps,
 * the burst typed within one frame and the key held across slow frames. A change to the script's
 * order therefore shifts what several facts see.
 */
using Tobrin.Platform;
using Varnel.Engine.Input;

namespace Tobrin.Tests.Platform;

[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class DesktopInputTests(DesktopInputRun run) : IClassFixture<DesktopInputRun>
{
    [DesktopToolFact("xdotool")]
    public void PointerButtonsWheelAndKeys_ArriveAtTheFilterInOrder()
    {
        string[] expected =
        [
            $"MOTION {DesktopInputRun.PointerX},{DesktopInputRun.PointerY}",
            "BUTTONDOWN 1", "BUTTONUP 1", "BUTTONDOWN 3", "BUTTONUP 3", "BUTTONDOWN 2", "BUTTONUP 2",
            "BUTTONDOWN 4", "BUTTONUP 4", "BUTTONDOWN 5", "BUTTONUP 5",
            "WHEEL 0,1", "WHEEL 0,-1",
            "KEYDOWN SDLK_a KMOD_NONE repeat=0", "TEXT \"a\"", "KEYUP SDLK_a",
            "KEYDOWN SDLK_LSHIFT KMOD_LSHIFT repeat=0", "KEYDOWN SDLK_h KMOD_LSHIFT repeat=0", "TEXT \"H\"", "KEYUP SDLK_h", "KEYUP SDLK_LSHIFT",
            "KEYDOWN SDLK_o KMOD_NONE repeat=0", "TEXT \"o\"", "KEYUP SDLK_o", "KEYDOWN SDLK_k KMOD_NONE repeat=0", "TEXT \"k\"", "KEYUP SDLK_k",
            "KEYDOWN SDLK_1 KMOD_LSHIFT repeat=0", "TEXT \"!\"", "KEYUP SDLK_1",
        ];
        // Stops at the burst's mark, so the keys typed later can't stand in for a missing event of
        // the first steps.
        List<string> seen = [.. run.Events.Take(run.BurstFrom).Select(Short)];
        Assert.Equal("aHok!", TypedWithoutRepeats(run.Events.Take(run.BurstFrom)));

        // Each expected event in this order; others (repeats, further motion) may come between.
        int at = 0;
        foreach (string e in expected)
        {
            // The search resumes just past the last match, so one recorded event can't satisfy two
            // expected ones, and an event that came too early counts as missing.
            int found = seen.IndexOf(e, at);
            Assert.True(found >= 0, $"\"{e}\" missing after event {at}.\nSeen:\n{string.Join('\n', seen)}\nTools:\n{run.Log}");
            at = found + 1;
        }
    }

    [DesktopToolFact("xdotool")]
    public void ABurstTypedWithinOneFrame_ArrivesWhole_EachKeyOnceAndInOrder()
    {
        // The slice from the burst's mark up to the held key's. Pointer motion is dropped because
        // it is no part of the typing and would upset the checks on stamps and text.
        RecordedEvent[] burst = [.. run.Events.Skip(run.BurstFrom).Take(run.HoldFrom - run.BurstFrom).Where(e => e.Type != SDL_EventType.SDL_MOUSEMOTION)];
        string shown = string.Join('\n', burst.Select(e => e.ToString())) + "\nTools:\n" + run.Log;
        Assert.True(burst.Length > 0, shown);

        // One frame took it all: the pump stamps every event of a frame alike (every kind keeps its stamp after its type).
        Assert.Single(burst.Select(e => e.Event.key.timestamp).Distinct());
        Assert.Equal("help", TypedWithoutRepeats(burst));
        // The repeat test applies to both kinds, since the type pattern binds before the "and".
        // Repeated presses go, leaving one press and one release for each keystroke.
        string[] keys = [.. burst.Where(e => e.Type is SDL_EventType.SDL_KEYDOWN or SDL_EventType.SDL_KEYUP && e.Event.key.repeat == 0).Select(e => e.ToString())];
        // Four letters and 24 Backspaces, a press and a release each: 56 entries, compared
        // exactly.
        string[] expected =
        [
            .. "help".SelectMany(c => new[] { $"KEYDOWN SDLK_{c} KMOD_NONE repeat=0", $"KEYUP SDLK_{c}" }),
            .. Enumerable.Repeat<string[]>(["KEYDOWN SDLK_BACKSPACE KMOD_NONE repeat=0", "KEYUP SDLK_BACKSPACE"], DesktopInputRun.BurstBackspaces).SelectMany(k => k),
        ];
        Assert.True(expected.SequenceEqual(keys), shown);
    }

    [DesktopToolFact("xdotool")]
    public void AKeyHeldAcrossSlowFrames_GoesDownAndUpOnce_AndTypesOnlyWhatTheSystemRepeats()
    {
        RecordedEvent[] held = [.. run.Events.Skip(run.HoldFrom).Where(e => e.Type is SDL_EventType.SDL_KEYDOWN or SDL_EventType.SDL_KEYUP or SDL_EventType.SDL_TEXTINPUT)];
        string shown = string.Join('\n', held.Select(e => e.ToString())) + "\nTools:\n" + run.Log;

        // A press, its text and the release are the least a held key gives, even if the system
        // never repeats it.
        Assert.True(held.Length >= 3, shown);
        Assert.Equal("KEYDOWN SDLK_x KMOD_NONE repeat=0", held[0].ToString());
        Assert.Equal("KEYUP SDLK_x", held[^1].ToString());
        int repeats = held.Count(e => e.ToString() == "KEYDOWN SDLK_x KMOD_NONE repeat=1");
        // Each repeat adds a press and a text to the first press, its text and the release. With
        // two repeats that is 7 events, and 7 - 1 = 1 + 2 * 2 + 1, so any stray event breaks the
        // sum.
        Assert.Equal(held.Length - 1, 1 + (2 * repeats) + 1);
        Assert.Equal(new string('x', 1 + repeats), string.Concat(held.Select(e => e.Text)));
    }

    [DesktopToolFact("xdotool")]
    public void ThePointerEnteringAndTheFocus_AreWindowEvents()
    {
        List<string> seen = [.. run.Events.Select(Short)];

        Assert.Contains("WINDOW SDL_WINDOWEVENT_ENTER", seen);
        Assert.Contains("WINDOW SDL_WINDOWEVENT_FOCUS_GAINED", seen);
        int enter = seen.IndexOf("WINDOW SDL_WINDOWEVENT_ENTER");
        // A missing motion gives -1, which fails here too, as the entering event is already known
        // to be present.
        Assert.True(enter < seen.IndexOf($"MOTION {DesktopInputRun.PointerX},{DesktopInputRun.PointerY}"), string.Join('\n', seen));
    }

    [DesktopToolFact("xdotool")]
    public void Motion_CarriesTheMovementSinceTheLastEvent()
    {
        SDL_MouseMotionEvent[] moves = [.. run.Events.Where(e => e.Type == SDL_EventType.SDL_MOUSEMOTION).Select(e => e.Event.motion)];

        Assert.NotEmpty(moves);
        // Starts at the second motion, as the first has no earlier one to measure from. A move
        // from 90,100 to 100,120 must carry 10,20.
        for (int i = 1; i < moves.Length; i++)
        {
            Assert.Equal((moves[i].x - moves[i - 1].x, moves[i].y - moves[i - 1].y), (moves[i].xrel, moves[i].yrel));
        }
    }

    [DesktopToolFact("xdotool")]
    public void TheWindow_ReportsThePointerTheDisplayAndTheSystemPointersVisibility()
    {
        Assert.Equal((DesktopInputRun.PointerX, DesktopInputRun.PointerY), run.MouseState);
        // Desktop position is the window's position plus the pointer's place inside it: a window
        // at 10,20 with the pointer at 100,120 gives 110,140.
        Assert.Equal((run.Position.X + run.MouseState.X, run.Position.Y + run.MouseState.Y), run.GlobalMouseState);
        Assert.True(run.DisplayMode.Width > 0 && run.DisplayMode.Height > 0, run.DisplayMode.ToString());
        // Holds only on a desktop where no panel or dock takes space from the display.
        Assert.Equal(run.DisplayMode, (run.UsableBounds.Width, run.UsableBounds.Height));

        // The game hides the system pointer to draw its own, and shows it again.
        Assert.Equal((true, false), run.CursorHidden);
    }

    [DesktopToolFact("xdotool", "xclip")]
    public void TextPutOnTheClipboardOutside_IsPastedInTheWindow() => Assert.Equal(DesktopInputRun.PastedText, run.Pasted);

    [DesktopToolFact("xdotool", "xclip")]
    public void TextCopiedInTheWindow_IsReadOutside() => Assert.Equal(DesktopInputRun.CopiedText, run.CopiedOut);

    // The text typed, without what the system's own repeats of a held key typed (a loaded machine may hold a key that long).
    private static string TypedWithoutRepeats(IEnumerable<RecordedEvent> events)
    {
        var text = new System.Text.StringBuilder();
        // Set by the latest key press and left alone by releases, so a text event is judged by the
        // press before it. Press a, text a, repeated press a, text a yields a single "a".
        bool afterRepeat = false;
        foreach (RecordedEvent e in events)
        {
            if (e.Type == SDL_EventType.SDL_KEYDOWN)
            {
                afterRepeat = e.Event.key.repeat != 0;
            }
            else if (e.Type == SDL_EventType.SDL_TEXTINPUT && !afterRepeat)
            {
                text.Append(e.Text);
            }
        }

        return text.ToString();
    }

    /// <summary>
    /// Reduces a motion to its position, so a test can look for a place without knowing how far the
    /// pointer came.
    /// </summary>
    private static string Short(RecordedEvent e) => e.Type == SDL_EventType.SDL_MOUSEMOTION
        ? $"MOTION {e.Event.motion.x},{e.Event.motion.y}"
        : e.ToString();
}
