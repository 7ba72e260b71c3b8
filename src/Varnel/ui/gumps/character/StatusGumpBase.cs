using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Game.Data;
using Lock = Varnel.Game.Data.Lock;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Engine.Input;

namespace Varnel.Game.UI.Gumps;

/// <summary>The player's status window: what both layouts share, the lock pictures, the health-bar corner and the buff button.</summary>
public abstract class StatusGumpBase : Gump
{
    /// <summary>Labels are read from the player at most this often.</summary>
    public const uint RefreshInterval = 250;

    /// <summary>The buff button's identifier in both layouts.</summary>
    public const int BuffButtonId = 0;

    /// <summary>A click on the health-bar corner that moved further than this was a drag.</summary>
    private const int StillClick = 4;

    private uint _refreshTime;
    private bool _refreshed;

    protected StatusGumpBase(World world)
        : base(world, 0, 0)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (ProfileManager.CurrentProfile is { StatusGumpBarMutuallyExclusive: true } && world.Player is { } player)
        {
            UIManager.GetGump<HealthBarGump>(player.Serial)?.Dispose();
        }

        CanMove = true;
        CanCloseWithRightClick = true;
    }

    public override GumpType GumpType => GumpType.StatusGump;

    /// <summary>The value labels, by each layout's own indices.</summary>
    protected Label?[] Labels { get; set; } = [];

    /// <summary>The lock pictures of strength, dexterity and intelligence.</summary>
    protected GumpPic?[] Lockers { get; } = new GumpPic?[3];

    /// <summary>Top-left corner of the health-bar corner, in window coordinates.</summary>
    protected Point BarCorner { get; set; }

    /// <summary>The lock pictures, for the window's input and what it shows.</summary>
    public IReadOnlyList<GumpPic?> LockPictures => Lockers;

    /// <summary>The value label at <paramref name="index"/>, or none when the layout has none there.</summary>
    public Label? ValueLabel(int index) => index >= 0 && index < Labels.Length ? Labels[index] : null;

    /// <summary>The client version that gets the old layout whatever the profile says: anything before 3.0.8.122.</summary>
    public static bool OldLayoutApplies(ClientVersion version, bool useOldStatusGump) => version < ClientVersion.CV_308Z || useOldStatusGump;

    /// <summary>The buff button comes with client 5.0.2.0.</summary>
    public static bool HasBuffButton(ClientVersion version) => version >= ClientVersion.CV_5020;

    /// <summary>The gump art of a stat lock; a value the client has no picture for shows none.</summary>
    public static ushort GetStatLockGraphic(Lock lockState) => lockState switch
    {
        Lock.Up => 2436,
        Lock.Down => 2438,
        Lock.Locked => 2092,
        _ => 0xFFFF,
    };

    /// <summary>The next lock of the cycle up, down, locked, up.</summary>
    public static Lock NextLock(Lock lockState) => (Lock)(((int)lockState + 1) % 3);

    /// <summary>Makes, without adding, a status window of the layout that applies now, at (x, y).</summary>
    public static StatusGumpBase AddStatusGump(World world, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(world);
        StatusGumpBase gump = OldLayoutApplies(CurrentVersion, ProfileManager.CurrentProfile?.UseOldStatusGump == true)
            ? new StatusGumpOld(world)
            : new StatusGumpModern(world);
        gump.X = x;
        gump.Y = y;
        return gump;
    }

    /// <summary>The open status window of the layout that would open now, moved into the screen; none when there is none.</summary>
    public static StatusGumpBase? GetStatusGump()
    {
        StatusGumpBase? gump = OldLayoutApplies(CurrentVersion, ProfileManager.CurrentProfile?.UseOldStatusGump == true)
            ? UIManager.GetGump<StatusGumpOld>()
            : UIManager.GetGump<StatusGumpModern>();
        gump?.SetInScreen();
        return gump;
    }

    internal static ClientVersion CurrentVersion => ClientGame.Current?.Qel.Version ?? default;

    /// <summary>True when the gump art comes from the package files, whose pictures sit differently.</summary>
    protected bool UsesPackageArt => World.Qel?.Gumps.UseVPKGumps == true;

    /// <summary>The message's text, or the default when the messages lack it.</summary>
    protected string Cliloc(int number, string fallback) => World.Qel?.Clilocs.GetString(number, fallback) ?? fallback;

    /// <summary>An invisible box with a tooltip that drags the window like its background.</summary>
    protected void AddTooltipBox(int x, int y, int width, int height, string text) =>
        Add(new TooltipBox(x, y, width, height, text));

    /// <summary>The three lock pictures at the layout's places; a click on one cycles that lock.</summary>
    protected void AddLockers(PlayerMobile? player, int x, int strY, int dexY, int intY)
    {
        int[] ys = [strY, dexY, intY];
        for (int stat = 0; stat < 3; stat++)
        {
            var pic = new GumpPic(x, ys[stat], GetStatLockGraphic(LockOf(player, stat)), 0) { AcceptMouseInput = true };
            int which = stat;
            pic.MouseUp += (_, _) => CycleLock(which);
            Lockers[stat] = Add(pic);
        }
    }

    /// <summary>The buff button at the layout's place, for clients that have buffs.</summary>
    protected void AddBuffButton(int x, int y)
    {
        if (HasBuffButton(CurrentVersion))
        {
            Add(new Button(BuffButtonId, 30008, 30009, 30009) { X = x, Y = y, ButtonAction = ButtonAction.Activate });
        }
    }

    /// <summary>Advances the lock of <paramref name="stat"/> (0 strength, 1 dexterity, 2 intelligence) and tells the server.</summary>
    public void CycleLock(int stat)
    {
        if (World.Player is not { } player || stat is < 0 or > 2)
        {
            return;
        }

        Lock next = NextLock(LockOf(player, stat));
        switch (stat)
        {
            case 0:
                player.StrLock = next;
                break;
            case 1:
                player.DexLock = next;
                break;
            default:
                player.IntLock = next;
                break;
        }

        GameActions.ChangeStatLock((byte)stat, next);
        if (Lockers[stat] is { } pic)
        {
            pic.Graphic = GetStatLockGraphic(next);
        }
    }

    public override void UpdateContents()
    {
        PlayerMobile? player = World.Player;
        for (int stat = 0; stat < 3; stat++)
        {
            if (Lockers[stat] is { } pic)
            {
                pic.Graphic = GetStatLockGraphic(LockOf(player, stat));
            }
        }
    }

    /// <summary>Reads the labels from the player when their time has come, at most every <see cref="RefreshInterval"/> ms.</summary>
    public override void Update()
    {
        if (IsDisposed)
        {
            return;
        }

        uint now = Time.Ticks;
        if (!_refreshed || Time.HasPassed(now, _refreshTime))
        {
            _refreshed = true;
            _refreshTime = now + RefreshInterval;
            if (World.Player is { } player)
            {
                Refresh(player);
            }
        }

        base.Update();
    }

    /// <summary>Gives every value label its text from the player.</summary>
    protected abstract void Refresh(PlayerMobile player);

    protected void SetText(int index, string text)
    {
        if (ValueLabel(index) is { } label && label.Text != text)
        {
            label.Text = text;
        }
    }

    protected override void OnMouseDown(int x, int y, MouseButtonType button)
    {
        if (World.TargetManager.IsTargeting && World.Player is { } player)
        {
            World.TargetManager.Target(player.Serial);
            Mouse.LastLeftButtonClickTime = 0;
        }
    }

    protected override void OnMouseUp(int x, int y, MouseButtonType button)
    {
        if (button != MouseButtonType.Left || World.Player is not { } player)
        {
            return;
        }

        if (World.TargetManager.IsTargeting)
        {
            World.TargetManager.Target(player.Serial);
            Mouse.LastLeftButtonClickTime = 0;
            return;
        }

        Point offset = Mouse.LDragOffset;
        if (!OnBarCorner(x, y) || Math.Abs(offset.X) > StillClick || Math.Abs(offset.Y) > StillClick)
        {
            return;
        }

        UIManager.GetGump<BaseHealthBarGump>(player.Serial)?.Dispose();
        BaseHealthBarGump bar = ProfileManager.CurrentProfile is { CustomBarsToggled: true }
            ? new HealthBarGumpCustom(World, player)
            : new HealthBarGump(World, player);
        bar.X = ScreenCoordinateX;
        bar.Y = ScreenCoordinateY;
        UIManager.Add(bar);
        if (ProfileManager.CurrentProfile is { StatusGumpBarMutuallyExclusive: true })
        {
            Dispose();
        }
    }

    /// <summary>True for a point of the health-bar corner: from its top-left to 16 past the window's far edges.</summary>
    public bool OnBarCorner(int x, int y) => x >= BarCorner.X && x <= Width + 16 && y >= BarCorner.Y && y <= Height + 16;

    public override void OnButtonClick(int buttonID)
    {
        if (buttonID != BuffButtonId)
        {
            return;
        }

        if (UIManager.GetGump<BuffGump>() is { } buffs)
        {
            buffs.SetInScreen();
            buffs.BringOnTop();
            return;
        }

        UIManager.Add(new BuffGump(World, 100, 100));
    }

    private static Lock LockOf(PlayerMobile? player, int stat) => player == null ? Lock.Up : stat switch
    {
        0 => player.StrLock,
        1 => player.DexLock,
        _ => player.IntLock,
    };
}
