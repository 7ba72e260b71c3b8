/*
 * Runs one scenario over a table of named entries, each pairing an action that changes static
 * state with a probe that tells whether the change is visible. The change is made in an entered
 * context, probed from a task, then probed in a nested context and again after each context is
 * left. The theory data holds just the names, and the test looks the delegates up by name.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Audio;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Input;
using Varnel.Engine.Scenes;

namespace Varnel.Tests.Engine.Context;

// The static roots read and write the calling flow's context: a fresh one starts as a launch does, and what a flow sets stays in its own.
public sealed class EngineRootsTests
{
    /// <summary>
    /// Computed on each read, since Setters is declared below it: a static initializer here would
    /// run first and find Setters still null.
    /// </summary>
    public static TheoryData<string> Roots => new(Setters.Keys);

    /// <summary>
    /// Each probe must be false in a fresh context, so an entry has to set something other than the
    /// default.
    /// </summary>
    private static readonly Dictionary<string, (Action Set, Func<bool> IsSet)> Setters = new()
    {
        ["clock"] = (() => Time.Ticks = 1234, () => Time.Ticks == 1234),
        ["pointer"] = (() => Mouse.Position = new Point(7, 9), () => Mouse.Position == new Point(7, 9)),
        ["modifiers"] = (() => Keyboard.Ctrl = true, () => Keyboard.Ctrl),
        ["preference"] = (() => UserPreferences.ScaleSize.CurrentValue = 150, () => UserPreferences.ScaleSize.CurrentValue == 150),
        ["host"] = (() => HostServices.Current = new HeadlessHost(10, 10), () => HostServices.HasHost),
        ["environment"] = (() => VRNEnviroment.SkipLoginScreen = true, () => VRNEnviroment.SkipLoginScreen),
        ["master volume"] = (() => SoundEffect.MasterVolume = 0f, () => SoundEffect.MasterVolume == 0f),
        ["texture filter"] = (() => Texture2D.defaultFilterMode = HostFilterMode.Bilinear, () => Texture2D.defaultFilterMode == HostFilterMode.Bilinear),
        ["login account"] = (() => LoginScene.Account = "acct", () => LoginScene.Account == "acct"),
        ["main thread"] = (MainThreadDispatcher.Start, () => MainThreadDispatcher.Exists),
    };

    [Theory]
    [MemberData(nameof(Roots))]
    public async Task WhatAContextSets_ItsThreadsSee_AndNeitherTheOuterNorAFreshContextDoes(string root)
    {
        (Action set, Func<bool> isSet) = Setters[root];

        using (EngineContext.Enter())
        {
            set();
            Assert.True(await Task.Run(isSet));

            using (EngineContext.Enter())
            {
                // A nested context starts from defaults and does not copy its parent; a copy would
                // still pass the task check above but fail here.
                Assert.False(isSet());
            }

            Assert.True(isSet());
        }

        // Shows that the change did not escape into the context the test itself runs in.
        Assert.False(isSet());
    }
}
