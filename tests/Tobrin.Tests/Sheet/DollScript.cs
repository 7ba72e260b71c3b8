using Microsoft.Xna.Framework;
using TestShard;
using Tobrin.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;
using Tobrin.Tests.World;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Tobrin.Tests.Sheet;

/// <summary>The paperdoll run's steps on the script's thread: every click and drag goes where its control or object is drawn (game point times the runner's scale).</summary>
internal sealed class DollScript(WindowScript driver, ShardLoginWindow.Shot shot, ClientRunner runner, string folder, RoadWindow road)
{
    public const uint WornShirt = 0x4000_0001;
    public const uint SpareShirt = ShardWorld.BackpackSerial + 2;
    public const uint Backpack = ShardWorld.BackpackSerial;

    private readonly ShardWindowSteps _steps = new(driver, runner);

    public void Run(string title, bool second)
    {
        LogIn(title);
        if (second)
        {
            Restored();
            return;
        }

        // The entry's paperdoll is put away by a right click on its background, then opened again by a double click on the player.
        _steps.WaitPaperdoll(Gumps);
        _steps.ClickAt(() => FreePointOf(Doll()!), button: 3);
        _steps.Wait(() => Doll() == null, "the paperdoll put away", Gumps);
        Point body = _steps.Pixel(() =>
        {
            Point at = Client.Game!.Qel.World!.Player!.RealScreenPosition;
            Point frame = ProfileManager.CurrentProfile!.GameWindowPosition;
            return new Point(frame.X + 5 + at.X + 22, frame.Y + 5 + at.Y + 12);
        });
        _steps.WaitOutOfDoubleClick(1);
        driver.MoveTo(_steps.Window, body.X, body.Y);
        driver.Tool("click --repeat 2 --delay 120 1");
        _steps.Wait(() => Doll() != null && WornOnDoll(Layer.Shirt) == WornShirt, "the paperdoll with the worn shirt", Gumps);

        // The doll goes to the window's top-left corner by its top edge, out of the way of the backpack's window.
        Point grip = _steps.Pixel(() => new Point(Doll()!.X + 130, Doll()!.Y + 4));
        _steps.Drag(grip, _steps.Pixel(() => new Point(130 + 8, 4 + 8)));
        _steps.Wait(() => Doll() is { X: < 40, Y: < 40 }, "the paperdoll dragged to the corner", Gumps);
        Shoot("open", () => $"shirt={WornOnDoll(Layer.Shirt):X8} slots={Slots()}");

        // The backpack on the doll opens its window; it is put beside the doll.
        _steps.Click(() => DollPicture(Layer.Backpack) ?? throw new InvalidOperationException("The paperdoll shows no backpack: " + Gumps()), clicks: 2);
        _steps.Wait(() => Pack() != null && Picture(SpareShirt) != null, "the backpack", Gumps);
        // Clear of the doll, since a press on the doll brings it over the backpack; a window drag starts a few points late.
        Point packGrip = _steps.Pixel(() => BackgroundPoint(Pack()!));
        Point beside = _steps.Pixel(() =>
        {
            Point grip = BackgroundPoint(Pack()!);
            return new Point(grip.X + (Doll()!.X + Doll()!.Width + 70 - Pack()!.X), grip.Y + (Doll()!.Y + 30 - Pack()!.Y));
        });
        _steps.Drag(packGrip, beside);
        _steps.Wait(() => Pack()!.X > Doll()!.X + Doll()!.Width, "the backpack beside the doll", Gumps);

        // The worn shirt is dragged off the doll into the backpack; the spare one from the backpack onto the doll.
        Point shirt = _steps.Pixel(() => ShirtPoint());
        _steps.Drag(shirt, FreeSpot());
        _steps.Wait(() => Item(WornShirt) is { Container: Backpack } && Picture(WornShirt) != null, "the worn shirt in the backpack", Held);
        Point spare = _steps.Pixel(() => ShardWindowSteps.Centre(Picture(SpareShirt)!));
        _steps.Drag(spare, _steps.Pixel(() => new Point(Doll()!.X + 83, Doll()!.Y + 140)));
        _steps.Wait(() => WornOnDoll(Layer.Shirt) == SpareShirt, "the spare shirt worn on the doll", Gumps);
        Shoot("worn", () => $"shirt={WornOnDoll(Layer.Shirt):X8} in-pack={Item(WornShirt)?.Container:X8}");

        // "race" said on the chat line: the shard offers a change of race.
        _steps.Click(() => UIManager.SystemChat!.TextBoxControl);
        driver.Tool($"type --delay 60 {ShardSession.RaceCommand}");
        driver.Tool($"key --window {_steps.Window} Return");
        _steps.Wait(() => Race() != null, "the race change window", Gumps);
        _steps.Wait(() => Client.Game!.Qel.World!.Player!.TextContainer?.Items is not TextObject { } t || t.Time < Time.Ticks, "the spoken word's time run out");

        // The hair colour's swatch opens its grid; its third cell is chosen.
        _steps.Click(() => Race()!.ColorPickers.Single(p => p.Layer == Layer.Hair).Swatch);
        _steps.Wait(() => Race()!.ColorPickers.Single(p => p.Layer == Layer.Hair).Grid != null, "the hair colour grid", Gumps);
        _steps.ClickAt(() =>
        {
            RaceChangeGump.CustomColorPicker hair = Race()!.ColorPickers.Single(p => p.Layer == Layer.Hair);
            ColorPickerBox grid = hair.Grid!;
            return new Point(grid.ScreenCoordinateX + (2 * hair.CellWidth) + (hair.CellWidth / 2), grid.ScreenCoordinateY + (hair.CellHeight / 2));
        });
        _steps.Wait(() => Race()!.CurrentColorOption[Layer.Hair].Index == 2 && Race()!.ColorPickers.Single(p => p.Layer == Layer.Hair).Grid == null, "the third hair colour chosen", Gumps);
        Shoot("race", () => $"hair={Race()!.CurrentColorOption[Layer.Hair]} answer={Race()!.Answer()}");
        road.Steps.Add(new RoadStep("answer", null, MainThreadDispatcher.Dispatch(() => Race()!.Answer().ToString())));

        _steps.Click(() => Race()!.ConfirmButton!);
        _steps.Wait(() => Race() == null, "the race change window closed by its confirm button", Gumps);

        // The backpack is put away by a right click, so that the next start brings back the doll alone.
        _steps.ClickAt(() => BackgroundPoint(Pack()!), button: 3);
        _steps.Wait(() => Pack() == null, "the backpack put away", Gumps);
        driver.Settle();
        road.Steps.Add(new RoadStep("quit", null, MainThreadDispatcher.Dispatch(() => $"doll@{Doll()!.X},{Doll()!.Y}")));
        driver.Tool($"mousemove --window {_steps.Window} {road.Case.Width - 40} 20");
    }

    // The second start: the saved layout put the player's paperdoll back where it was left, filled by the shard's answer.
    private void Restored()
    {
        _steps.Wait(() => Doll() is { } d && WornOnDoll(Layer.Shirt) != 0 && Doll()!.X < 40, "the paperdoll restored from the saved layout", Gumps);
        _steps.WaitPaperdoll(Gumps);
        Shoot("restored", () => $"doll@{Doll()!.X},{Doll()!.Y} dolls={UIManager.Gumps.OfType<PaperDollGump>().Count(g => !g.IsDisposed)} packs={UIManager.Gumps.OfType<ContainerGump>().Count(g => !g.IsDisposed)}");
    }

    private void LogIn(string title)
    {
        _steps.TypeLogin(title, RoadScript.Account, RoadScript.Password);
        _steps.Wait(() => Client.Game?.Qel.World?.Player is { Stamina: > 1 } && Client.Game.Scene is GameScene, "the player in the world", Gumps);
    }

    private static PaperDollGump? Doll() => UIManager.GetGump<PaperDollGump>(Client.Game!.Qel.World!.Player!.Serial) is { IsDisposed: false } d ? d : null;

    private static ContainerGump? Pack() => UIManager.GetGump<ContainerGump>(Backpack) is { IsDisposed: false } g ? g : null;

    private static RaceChangeGump? Race() => UIManager.GetGump<RaceChangeGump>() is { IsDisposed: false } g ? g : null;

    private static Item? Item(uint serial) => Client.Game!.Qel.World!.Items.TryGetValue(serial, out Item? item) && !item.IsDestroyed ? item : null;

    private static ItemGump? Picture(uint serial) => Pack()?.Children.OfType<ItemGump>().FirstOrDefault(p => !p.IsDisposed && p.LocalSerial == serial);

    private static PaperDollInteractable.GumpPicEquipment? DollPicture(Layer layer) =>
        Doll()?.PaperDollInteractable.FindControls<PaperDollInteractable.GumpPicEquipment>().FirstOrDefault(e => !e.IsDisposed && e.Layer == layer);

    private static uint WornOnDoll(Layer layer) => DollPicture(layer)?.LocalSerial ?? 0;

    private static string Slots() => string.Join(",", Doll()!.Slots.Select(s => $"{s.Layer}:{s.LocalSerial:X}"));

    // A point of the worn shirt's picture that the pointer selects it at: its own pixels, no other piece over it.
    private static Point ShirtPoint()
    {
        PaperDollInteractable.GumpPicEquipment shirt = DollPicture(Layer.Shirt)!;
        for (int y = shirt.Height / 2; y < shirt.Height; y += 3)
        {
            for (int x = shirt.Width / 4; x < shirt.Width * 3 / 4; x += 3)
            {
                var p = new Point(shirt.ScreenCoordinateX + x, shirt.ScreenCoordinateY + y);
                if (UIManager.GetMouseOverControl(p) == shirt)
                {
                    return p;
                }
            }
        }

        throw new InvalidOperationException("No point of the worn shirt takes the pointer: " + Gumps());
    }

    // A point of the window's own background, where no other window or piece lies over it.
    private static Point FreePointOf(Gump gump)
    {
        for (int y = 8; y < gump.Height - 8; y += 6)
        {
            for (int x = 8; x < gump.Width - 8; x += 6)
            {
                var p = new Point(gump.X + x, gump.Y + y);
                if (UIManager.GetMouseOverControl(p) is GumpPic picture && picture.Parent == gump)
                {
                    return p;
                }
            }
        }

        return new Point(gump.X + (gump.Width / 2), gump.Y + (gump.Height / 2));
    }

    // A spot inside the backpack's item area where the pointer falls on the backpack's own art, not on an item.
    private Point FreeSpot() => _steps.Pixel(() =>
    {
        ContainerGump window = Pack()!;
        Rectangle b = window.Layout.Bounds;
        for (int y = b.Height - 12; y > b.Y + 10; y -= 9)
        {
            for (int x = b.X + 12; x < b.Width - 12; x += 9)
            {
                var p = new Point(window.X + x, window.Y + y);
                if (UIManager.GetMouseOverControl(p) is GumpPic { RootParent: var root } && root == window)
                {
                    return p;
                }
            }
        }

        throw new InvalidOperationException("No free spot in the backpack: " + Gumps());
    });

    // A point of the container's own art, where a press moves the window rather than lifting an item.
    private static Point BackgroundPoint(ContainerGump window)
    {
        for (int y = 8; y < window.Height - 8; y += 6)
        {
            for (int x = 8; x < window.Width - 8; x += 6)
            {
                var p = new Point(window.X + x, window.Y + y);
                if (UIManager.GetMouseOverControl(p) is ContainerGump.GumpPicContainer picture && picture.RootParent == window)
                {
                    return p;
                }
            }
        }

        throw new InvalidOperationException("No free point of the backpack's art: " + Gumps());
    }

    private static string Held()
    {
        ItemHold hold = Client.Game!.Qel.GameCursor!.ItemHold;
        return $"held={hold.Enabled}:{hold.Serial:X8} shirt in={Item(WornShirt)?.Container:X8} selected={SelectedObject.Object} {Gumps()}";
    }

    private static string Gumps() => ShardWindowSteps.Gumps(serials: true);

    private void Shoot(string name, Func<string> state)
    {
        string? path = _steps.Shoot(shot, Path.Combine(folder, "doll-" + name + road.Case.PictureSuffix + ".png"), road.Case.Width);
        road.Steps.Add(new RoadStep(name, path, MainThreadDispatcher.Dispatch(state)));
    }
}
