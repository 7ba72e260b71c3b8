using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

/// <summary>The arrow on the game view pointing from the player toward the server's quest target; it blinks, and a click answers the server.</summary>
public class QuestArrowGump : Gump
{
    /// <summary>The arrow art of direction d is <see cref="FirstArt"/> + ((d + 1) &amp; 7).</summary>
    public const ushort FirstArt = 4500;

    /// <summary>The hue of the arrow's hued half of the blink, and the length of each half (ms).</summary>
    public const ushort BlinkHue = 33;
    public const int BlinkTime = 1000;

    private GumpPic? _arrow;
    private Direction _direction;
    private bool _needHue;
    private bool _blinkStarted;

    // A whole-millisecond tick, not a float: it keeps its precision however long the session runs.
    private uint _timer;

    public QuestArrowGump(World world, uint serial, int x, int y)
        : base(world, serial, serial)
    {
        KeepInGameArea = false;
        CanMove = false;
        CanCloseWithRightClick = false;
        AcceptMouseInput = true;
        WantUpdateSize = false;
        TargetX = x;
        TargetY = y;
    }

    /// <summary>The target's world position.</summary>
    public int TargetX { get; private set; }

    public int TargetY { get; private set; }

    public Direction Direction => _direction;

    /// <summary>The art shown now; 0 before the first update.</summary>
    public ushort ArrowArt => _arrow?.Graphic ?? 0;

    public ushort ArrowHue => _arrow?.Hue ?? 0;

    public void SetRelativePosition(int x, int y)
    {
        TargetX = x;
        TargetY = y;
    }

    public static ushort ArtFor(Direction direction) => (ushort)(FirstArt + (((int)direction + 1) & 7));

    /// <summary>The shift that puts the arrow's point, not its corner, on the target for each direction.</summary>
    public static Point Anchor(Direction direction, int aw, int ah) => direction switch
    {
        Direction.North => new Point(-aw, 0),
        Direction.Right => new Point(-aw, -(ah / 2)),
        Direction.East => new Point(-aw, -ah),
        Direction.Down => new Point(-(aw / 2), -ah),
        Direction.South => new Point(0, -ah),
        Direction.Left => new Point(aw / 2, -(ah / 2)),
        Direction.West => Point.Zero,
        Direction.Up => new Point(-(aw / 2), ah / 2),
        _ => Point.Zero,
    };

    /// <summary>The target's point in game-view pixels: the player stands at the view's centre, a tile is 22 pixels each way, a Z unit 4.</summary>
    public static Point TargetPoint(int viewWidth, int viewHeight, int playerX, int playerY, int playerZ, Vector3 offset, int targetX, int targetY)
    {
        int dx = playerX - targetX;
        int dy = playerY - targetY;
        int x = (viewWidth >> 1) - (dx - dy) * 22 - (int)offset.X;
        int y = (viewHeight >> 1) - (dx + dy) * 22 - ((int)offset.Y - (int)offset.Z) + playerZ * 4;
        return new Point(x, y);
    }

    /// <summary>Holds an arrow of <paramref name="aw"/> by <paramref name="ah"/> at <paramref name="point"/> inside <paramref name="bounds"/>.</summary>
    public static Point Clamp(Point point, Rectangle bounds, int aw, int ah)
    {
        int x = point.X < bounds.X ? bounds.X : point.X > bounds.Right - aw ? bounds.Right - aw : point.X;
        int y = point.Y < bounds.Y ? bounds.Y : point.Y > bounds.Bottom - ah ? bounds.Bottom - ah : point.Y;
        return new Point(x, y);
    }

    public override void Update()
    {
        base.Update();
        if (!World.InGame)
        {
            Dispose();
        }

        if (IsDisposed || ProfileManager.CurrentProfile == null || ClientGame.Current?.Scene is not IWorldScene scene || World.Player is not { } player)
        {
            return;
        }

        var d = (Direction)DirectionHelper.GetMouseDirection(player.X, player.Y, TargetX, TargetY, 0);
        if (_arrow == null || d != _direction)
        {
            _direction = d;
            if (_arrow == null)
            {
                _arrow = Add(new GumpPic(0, 0, ArtFor(d), 0));
            }
            else
            {
                _arrow.Graphic = ArtFor(d);
            }

            Width = _arrow.Width;
            Height = _arrow.Height;
        }

        Rectangle bounds = scene.Camera.Bounds;
        Point target = TargetPoint(bounds.Width, bounds.Height, player.X, player.Y, player.Z, player.Offset, TargetX, TargetY);
        Point anchor = Anchor(_direction, _arrow.Width, _arrow.Height);
        Point screen = scene.Camera.WorldToScreen(target + anchor);
        Point place = Clamp(screen, bounds, _arrow.Width, _arrow.Height);
        X = place.X;
        Y = place.Y;

        uint now = Time.Ticks;
        if (!_blinkStarted || Time.HasPassed(now, _timer))
        {
            _blinkStarted = true;
            _needHue = !_needHue;
            _timer = now + BlinkTime;
        }

        _arrow.Hue = _needHue ? (ushort)0 : BlinkHue;
    }

    protected override void OnMouseUp(int x, int y, MouseButtonType button)
    {
        if (button is MouseButtonType.Left or MouseButtonType.Right)
        {
            GameActions.QuestArrow(button == MouseButtonType.Right);
        }
    }

    public override bool Contains(int x, int y) => _arrow == null || _arrow.Contains(x, y);
}
