/*
 * Compares what PointerScaleRun recorded in its windows with the scales, texts, picks and movement
 * each case expects. The fixture drives the windows once, in its constructor; every test then
 * looks up its window's result by name and only reads it. Values the script never reached stay
 * null and fail the checks, with the whole result as the message.
 */
using Microsoft.Xna.Framework;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Xunit.Abstractions;

namespace Tobrin.Tests.Login;

/// <summary>The pointer, the drawn cursor and the hit tests agree at two window sizes and view scales: real clicks land in the control drawn under them.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class PointerScaleWindowTests(PointerScaleRun run, ITestOutputHelper output) : IClassFixture<PointerScaleRun>
{
    /// <summary>
    /// Taken from the run's own cases, because Result throws for a name that the run has not
    /// stored.
    /// </summary>
    public static TheoryData<string> Windows => [.. PointerScaleRun.Cases.Select(c => c.Name)];

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheLoginAndTheWorld_RunAtTheirWindowsScale(string window)
    {
        PointerCaseResult r = run.Result(window);

        // A tolerance is used because a scale such as 800/480, about 1.6667, has no exact float.
        Assert.True(Math.Abs(r.LoginScale - r.Case.LoginScale) < 1e-4 && Math.Abs(r.WorldScale - r.Case.WorldScale) < 1e-4, r.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void AClickOnThePasswordBox_LandsInIt_AndTheTypedTextGoesThere(string window)
    {
        PointerCaseResult r = run.Result(window);

        Assert.True(r.PointerAtPassword is { } at && at.Box.Contains(at.Pointer), r.ToString());
        // The account box has the keys when the window opens, so a click that missed would leave
        // "secret" there; the empty account shows that the focus moved.
        Assert.True(r.AfterPassword == (string.Empty, PointerScaleRun.Password), r.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void AClickBeforeTheAccountsText_PutsTheCaretThere(string window)
    {
        PointerCaseResult r = run.Result(window);

        // The script types "ester", clicks at the box's left edge and types "t": a caret left at
        // the end would give "estert".
        Assert.True(r.AfterAccount == (PointerScaleRun.Account, PointerScaleRun.Password), r.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheLoginWindow_WithTheCursorDrawnAtThePointer_MatchesItsReference(string window)
    {
        PointerCaseResult r = run.Result(window);
        string shot = r.LoginShot ?? throw new InvalidOperationException("No picture was taken.\n" + r);
        string name = "pointer-login-" + window;
        string kept = ReferencePicture.KeepDrawn(name, shot, output);

        ReferencePicture.AssertMatches(name, ReferencePicture.Load(shot), kept);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void AFirstStartOnTheDesktop_UsesTheMouse_WithNoJoystickOrEscOverTheWorld(string window)
    {
        PointerCaseResult r = run.Result(window);

        Assert.True(r.UseMouseShown == "On" && r.TouchShown == (false, false), r.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void ThePointerOverThePlayersBody_PicksThePlayer_AndBesideItDoesNot(string window)
    {
        PointerCaseResult r = run.Result(window);

        // The pattern needs exactly two picks in this order; 60 game points aside, "nothing" or
        // another object's type name both pass.
        Assert.True(r.Picked is [(0, "the player"), (60, not "the player")], r.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheRightButtonHeldAboveThePlayer_IsOverTheWorld_AndWalksItUp(string window)
    {
        PointerCaseResult r = run.Result(window);

        // The pixel clicked is the game point's drawn place, so it reads back as that point, give or take the rounding.
        Assert.True(r.PointerInWorld is { Seen.OverWorld: true } seen && Near(seen.Seen.Pointer, seen.Target), r.ToString());

        // Up the screen is north-west on the map.
        Assert.True(r.Entered is { } from && r.AfterPointer is { } to && to.X < from.X && to.Y < from.Y, r.ToString());
    }

    /// <summary>
    /// ToPixel rounds up: at scale 1.2, game point 101 falls on 121.2 and is clicked at pixel 122,
    /// hence one point of slack on each axis.
    /// </summary>
    private static bool Near(Point a, Point b) => Math.Abs(a.X - b.X) <= 1 && Math.Abs(a.Y - b.Y) <= 1;
}
