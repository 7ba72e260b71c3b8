using Microsoft.Xna.Framework;
using TestShard;
using Tobrin.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;
using Tobrin.Tests.World;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Icon = Varnel.Game.UI.Gumps.SpellbookGump.HueGumpPic;

namespace Tobrin.Tests.Spells;

/// <summary>The spellbook's steps on the script's thread: every click goes where its control is drawn (game point times the runner's scale).</summary>
internal sealed class SpellsScript(WindowScript driver, ShardLoginWindow.Shot shot, ClientRunner runner, string folder, RoadWindow road)
{
    private const uint Book = ShardSession.SpellbookSerial;
    private const uint Backpack = ShardWorld.BackpackSerial;

    private readonly ShardWindowSteps _steps = new(driver, runner);

    public void Run(string title, bool second)
    {
        _steps.TypeLogin(title, RoadScript.Account, RoadScript.Password);
        _steps.Wait(() => Client.Game?.Qel.World?.Player is { Stamina: > 1 }, "the player's status", Gumps);
        if (second)
        {
            Restored();
            return;
        }

        _steps.WaitPaperdoll(Gumps);

        // The backpack from the paperdoll, then the book inside it, each by a double click.
        _steps.Click(() => BackpackPicture() ?? throw new InvalidOperationException("The paperdoll shows no backpack: " + Gumps()), clicks: 2);
        _steps.Wait(() => BookPicture() != null, "the book in the backpack", Gumps);
        driver.Settle();
        _steps.Click(() => BookPicture()!, clicks: 2);
        _steps.Wait(() => Spellbook() is { MaxPage: 8, CurrentPage: 1 }, "the spellbook of eight spells", Pages);
        Shoot("open", Pages);

        // The backpack stays open: a window of an item inside a closed container is not saved with the layout.
        // An index entry turns to its spell's spread once the double-click time has passed; the corners turn one spread.
        _steps.Click(() => Entry("Clumsy"));
        _steps.Wait(() => Spellbook()!.CurrentPage == 5, "the spread of Clumsy", Pages);
        _steps.Click(() => Spellbook()!.Corners.Right!);
        _steps.Wait(() => Spellbook()!.CurrentPage == 6, "the next spread", Pages);
        driver.Settle();
        _steps.Click(() => Spellbook()!.Corners.Left!);
        _steps.Wait(() => Spellbook()!.CurrentPage == 5, "back to the spread of Clumsy", Pages);
        Shoot("page", Pages);

        // A double click on Clumsy's icon casts it: the shard answers with a glow on the player and the mana it costs.
        // The glow is waited for in the world picture itself: where the book covers the player the screen cannot show it.
        CastGlowPixels before = MainThreadDispatcher.Dispatch(CastGlowPixels.Before);
        _steps.Click(() => IconOf(1), clicks: 2);
        _steps.Wait(() => Mana() == ShardSession.PlayerMana - ShardSession.CastMana && Glowing() && before.Lit(), "the mana and the glow of the first cast", () => $"{Pages()} changed={before.Changed()}/{before.Opaque}");
        Shoot("cast", () => $"{Pages()} mana={Mana()} glow={Glowing()} lit={before.Lit()} changed={before.Changed()}/{before.Opaque}");

        // Create Food's icon dragged out over the world becomes a button where it is let go; a double click on it casts.
        Point from = _steps.Pixel(() => ShardWindowSteps.Centre(IconOf(2)));
        // Dropped top right, clear of where the book is moved to afterwards.
        Point to = new(road.Case.Width - (int)(150 * runner.CurrentScale), (int)(120 * runner.CurrentScale));
        _steps.WaitOutOfDoubleClick(1);
        driver.MoveTo(_steps.Window, from.X, from.Y);
        driver.Tool("mousedown 1");
        driver.Settle();
        for (int i = 1; i <= 5; i++)
        {
            driver.MoveTo(_steps.Window, from.X + ((to.X - from.X) * i / 5), from.Y + ((to.Y - from.Y) * i / 5));
        }

        driver.Tool("mouseup 1");
        driver.Settle();
        _steps.Wait(() => Button() is { SpellID: 2 }, "the spell button of Create Food", Gumps);
        _steps.Click(() => Button()!, clicks: 2);
        _steps.Wait(() => Mana() == ShardSession.PlayerMana - (2 * ShardSession.CastMana), "the mana after the button's cast", Gumps);

        // The book is moved by its cover, away from where a new book opens.
        Point grip = _steps.Pixel(() => new Point(Spellbook()!.ScreenCoordinateX + 190, Spellbook()!.ScreenCoordinateY + 190));
        _steps.Drag(grip, new Point(grip.X + (int)(40 * runner.CurrentScale), grip.Y + (int)(150 * runner.CurrentScale)));
        _steps.Wait(() => Spellbook() is { X: > 64 }, "the book moved", Gumps);
        Shoot("button", Gumps);
        road.Steps.Add(new RoadStep("quit", null, MainThreadDispatcher.Dispatch(Gumps)));
    }

    // The second start: the saved layout asks the shard for the book again and brings the button back.
    private void Restored()
    {
        _steps.Wait(() => Spellbook() is { MaxPage: 8 } && Button() != null, "the spellbook and the button from the saved layout", Gumps);
        driver.Settle();
        Shoot("restored", Gumps);
    }

    private static SpellbookGump? Spellbook() => UIManager.GetGump<SpellbookGump>(Book) is { IsDisposed: false } g ? g : null;

    private static ContainerGump? Pack() => UIManager.GetGump<ContainerGump>(Backpack) is { IsDisposed: false } g ? g : null;

    private static UseSpellButtonGump? Button() => UIManager.Gumps.OfType<UseSpellButtonGump>().FirstOrDefault(b => !b.IsDisposed);

    private static Control? BookPicture() => Pack()?.Children.OfType<ItemGump>().FirstOrDefault(p => !p.IsDisposed && p.LocalSerial == Book);

    private static Control? BackpackPicture() =>
        UIManager.GetGump<PaperDollGump>()?.PaperDollInteractable.FindControls<PaperDollInteractable.GumpPicEquipment>().FirstOrDefault(e => e.Layer == Layer.Backpack);

    private static HoveredLabel Entry(string name) =>
        Spellbook()!.Pages!.Children.OfType<HoveredLabel>().Single(e => e.Text?.Trim() == name);

    private static Icon IconOf(int spell) => Spellbook()!.Pages!.Children.OfType<Icon>().Single(i => i.SpellID == spell);

    private static bool Glowing() => Client.Game!.Qel.World!.Effects.Items != null;

    private static int Mana() => Client.Game!.Qel.World!.Player!.Mana;

    private static string Pages() => Spellbook() is { } b
        ? $"book@{b.X},{b.Y} page={b.CurrentPage}/{b.MaxPage} corners={b.Corners.Left!.Page == 0},{b.Corners.Right!.Page == 0}"
        : "none " + Gumps();

    private static string Gumps() => ShardWindowSteps.Gumps(serials: true);

    private void Shoot(string name, Func<string> state)
    {
        string? path = _steps.Shoot(shot, Path.Combine(folder, "spells-" + name + road.Case.PictureSuffix + ".png"), road.Case.Width);
        road.Steps.Add(new RoadStep(name, path, MainThreadDispatcher.Dispatch(state)));
    }
}
