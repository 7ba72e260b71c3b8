/*
 * Runs the in-world phase of the client from connection to logout or loss. Load applies the
 * profile to camera and window, opens the world windows and subscribes to the socket and the
 * message manager; Unload saves state, drops those subscriptions and clears the world. In between,
 * Update is the frame step: it pings the server, advances the world, turns pointer, arrow,
 * joystick and follow input into steps, then handles queued uses, the placement preview and the
 * held left button. Input handlers leave their state in fields that Update reads later, and a lost
 * connection is likewise noted in a flag that Update acts on.
 */
using System.Globalization;
using System.Net.Sockets;
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Engine.Host;
using Varnel.Engine.Input;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Network;
using Varnel.Resources;

namespace Varnel.Engine.Scenes;

/// <summary>The scene that runs while a character is in the world: updates it and draws it into the game view.</summary>
public sealed partial class GameScene : Scene, IWorldScene
{
    /// <summary>The smallest window and game view, in pixels.</summary>
    public const int MinimumViewportWidth = WorldViewportGump.MinimumWidth;

    public const int MinimumViewportHeight = WorldViewportGump.MinimumHeight;

    private readonly World _world;
    private readonly UseItemQueue _useItemQueue;
    private readonly bool[] _flags = new bool[5];

    // Arrows pressed since the last step: a tap whose release came in the same frame as its press still takes its step.
    private readonly bool[] _tapped = new bool[4];
    /// <summary>
    /// Tick after which Update next drops unused map blocks: 5000 ticks after construction the
    /// first time, then about every 500.
    /// </summary>
    private uint _time_cleanup;
    /// <summary>
    /// Taken in the constructor, so the StayedInWorld span counts from the creation of the scene,
    /// not from Load.
    /// </summary>
    private uint _loadedAt;
    private const uint PingInterval = 1000;

    // After this long in the world a later loss reconnects at the plain rate again.
    private const uint StayedInWorld = 60000;
    /// <summary>
    /// Raised by the disconnect handler and read in Update, so the scene is replaced from the frame
    /// step and not from inside the socket's event.
    /// </summary>
    private bool _forceStopScene;
    /// <summary>
    /// Null until Load has run, hence the null-conditional call in Update.
    /// </summary>
    private AnimatedStaticsManager? _animatedStaticsManager;
    private HealthLinesManager? _healthLinesManager;
    private bool _followingMode;
    private uint _followingTarget;
    private bool _rightMousePressed;
    private bool _continueRunning;
    /// <summary>
    /// With the two fields below, remembers the last boat request, so an unchanged course and pace
    /// is not sent again each frame.
    /// </summary>
    private bool _boatIsMoving;
    private bool _boatRun;
    private Direction _lastBoatDirection;
    /// <summary>
    /// The item shown under the pointer while a multi is being placed. UpdateMultiPreview creates
    /// it, moves it and destroys it; null means no preview is up.
    /// </summary>
    private Item? _multi;
    private bool _isMouseLeftDown;
    /// <summary>
    /// Tick at which the left button hold began. The pick-up in UpdateHeldLeftButton waits 1000
    /// ticks from here, whatever the name suggests.
    /// </summary>
    private uint _holdMouse2secOverItemTime;
    private readonly HousePaintStroke _housePaint = new();

    public GameScene(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _time_cleanup = Time.Ticks + 5000;
        _loadedAt = Time.Ticks;
        _world = world;
        _useItemQueue = new UseItemQueue(world);
    }

    /// <summary>The on-screen joystick: stick x and minus stick y, written by the host every frame.</summary>
    public Vector2 JoystickInput;

    /// <summary>Stick length above which joystick walking runs; written by the host.</summary>
    public float JoystickRunThreshold;

    /// <summary>Every object's screen position must be recomputed this frame.</summary>
    public bool UpdateDrawPosition { get; set; }

    /// <summary>A logout notification was sent and the server's answer is awaited.</summary>
    public bool DisconnectionRequested { get; set; }

    /// <summary>The connection the scene watches, pings and closes; tests give it their own.</summary>
    internal NetClient Socket { get; init; } = NetClient.Socket;

    // The input state the mouse and key handlers write; tests set it directly.
    internal bool RightMousePressed { get => _rightMousePressed; set => _rightMousePressed = value; }

    internal bool ContinueRunning { get => _continueRunning; set => _continueRunning = value; }

    /// <summary>[0] up, [1] left, [2] down, [3] right, [4] a walk macro key.</summary>
    internal bool[] ArrowFlags => _flags;

    /// <summary>The arrows pressed since the last step, [0] up to [3] right as in <see cref="ArrowFlags"/>.</summary>
    internal bool[] TappedArrows => _tapped;

    internal bool IsMouseLeftDown { get => _isMouseLeftDown; set => _isMouseLeftDown = value; }

    internal uint HoldMouseStartTime { get => _holdMouse2secOverItemTime; set => _holdMouse2secOverItemTime = value; }

    internal bool FollowingMode { get => _followingMode; set => _followingMode = value; }

    internal uint FollowingTarget { get => _followingTarget; set => _followingTarget = value; }

    internal Item? MultiPreview => _multi;

    internal int QueuedUses => _useItemQueue.Count;

    /// <summary>
    /// Null when there is no game or no cursor yet, so callers must allow for having no held item
    /// at all.
    /// </summary>
    private static ItemHold? HeldItem => Client.Game?.Qel.GameCursor?.ItemHold;

    /// <summary>Queues a double click, made at most one per second.</summary>
    public void DoubleClickDelayed(uint serial) => _useItemQueue.Add(serial);

    /// <summary>Queues the use of a restored window's serial, checked to be one of the player's containers when its turn comes.</summary>
    public void DoubleClickRestored(uint serial) => _useItemQueue.AddRestored(serial);

    /// <summary>
    /// The macros, info bars and ignore list are loaded before the windows are added. What is
    /// subscribed here must be unsubscribed in Unload, because the world is handed on to the next
    /// LoginScene and would otherwise keep calling this scene.
    /// </summary>
    public override void Load()
    {
        base.Load();

        GameController? game = Client.Game;
        game?.Window.AllowUserResizing = true;

        Profile? profile = ProfileManager.CurrentProfile;
        if (profile != null)
        {
            Camera.Zoom = profile.DefaultScale;
            // Negative saved values are raised to 0: a stored position of (-20, 40) gives bounds
            // starting at (0, 40).
            Camera.Bounds = new Rectangle(
                Math.Max(0, profile.GameWindowPosition.X),
                Math.Max(0, profile.GameWindowPosition.Y),
                Math.Max(0, profile.GameWindowSize.X),
                Math.Max(0, profile.GameWindowSize.Y));
        }

        HeldItem?.Clear();
        // Emptied first, so that Load starts from no macros and does not add to those of an
        // earlier session.
        _world.Macros.Clear();
        _world.Macros.Load();
        _animatedStaticsManager = _world.TakeAnimatedStatics();
        _world.InfoBars.Load();
        _world.IgnoreManager.Load();
        _healthLinesManager = new HealthLinesManager(_world);
        _world.CommandManager.Initialize();

        UIManager.Add(new WorldViewportGump(_world, this), false);
        // The negated pattern also matches a null profile, so the top bar is shown when no profile
        // is loaded.
        if (profile is not { TopbarGumpIsDisabled: true })
        {
            TopBarGump.Create(_world);
        }

        Socket.Disconnected += SocketOnDisconnected;
        _world.MessageManager.MessageReceived += ChatOnMessageReceived;
        // The profile holds a percentage: 150 becomes 1.5 before clamping, and a missing profile
        // counts as 100, which is 1.0.
        UIManager.ContainerScale = ContainerGump.ClampScale((profile?.ContainersScale ?? 100) / 100f);

        if (game != null)
        {
            game.SetWindowMinimumSize(MinimumViewportWidth, MinimumViewportHeight);
            // Borderless wins over maximized; the plain size is restored only when neither is set.
            if (profile is { WindowBorderless: true })
            {
                game.SetWindowBorderless(true);
            }
            else if (Settings.GlobalSettings.IsWindowMaximized)
            {
                game.MaximizeWindow();
            }
            else
            {
                // The size the window has now, a resize at the login screens included, goes on into the world.
                game.RestoreWindowSize(game.WindowPixelSize);
            }
        }

        Plugin.OnConnected();
    }

    /// <summary>
    /// The order matters: the profile, window layout and macros are written while the windows and
    /// the world still exist, and only then is everything cleared. A second call returns at once
    /// through IsDestroyed.
    /// </summary>
    public override void Unload()
    {
        if (IsDestroyed)
        {
            return;
        }

        // Kept in a local because UnLoadProfile is called further down while later steps still
        // belong to the same shutdown.
        Profile? profile = ProfileManager.CurrentProfile;
        if (profile != null)
        {
            // The camera is copied back into the profile before the profile is saved, so a moved,
            // resized or zoomed game view returns on the next Load.
            profile.GameWindowPosition = new Point(Camera.Bounds.X, Camera.Bounds.Y);
            profile.GameWindowSize = new Point(Camera.Bounds.Width, Camera.Bounds.Height);
            profile.DefaultScale = Camera.Zoom;
        }

        GameController? game = Client.Game;
        game?.Audio?.StopMusic();
        game?.Audio?.StopSounds();
        game?.SetWindowTitle(string.Empty);
        HeldItem?.Clear();

        // A plug-in failing to hear the disconnect must not stop the profile and the world from being saved and cleared.
        try
        {
            Plugin.OnDisconnected();
        }
        catch (Exception e)
        {
            Log.Trace($"Plug-in disconnect notification failed: {e.Message}");
        }

        _world.TargetManager.Reset();
        UIManager.GetGump<WorldMapGump>()?.SaveSettings();

        if (profile != null)
        {
            // A profile that was never read from a folder (the default one) has nowhere to go.
            if (ProfileManager.ProfilePath is { } path)
            {
                WindowLayoutFile.SaveDesktop(_world, profile, path);
            }

            // Save has to come before Clear, or the emptied list would be what gets written.
            _world.Macros.Save();
            _world.Macros.Clear();
            _world.InfoBars.Save();
            ProfileManager.UnLoadProfile();
        }

        StaticFilters.CleanCaveTextures();
        StaticFilters.CleanTreeTextures();

        // Removed before the socket is closed, so that this deliberate disconnect is not handled
        // as a lost connection, with its message box or reconnect.
        Socket.Disconnected -= SocketOnDisconnected;
        Socket.Disconnect();

        DisposeRenderTargets();

        _world.CommandManager.UnRegisterAll();
        _world.Weather.Reset();
        // Must stay after SaveDesktop and the world map's SaveSettings, which need the windows
        // still open.
        UIManager.Clear();
        _world.Clear();
        _world.ChatManager.Clear();
        _world.DelayedObjectClickManager.Clear();
        _useItemQueue.Clear();
        _world.MessageManager.MessageReceived -= ChatOnMessageReceived;

        if (game != null)
        {
            // Written now, so a later crash or kill still reopens the game at the size the world had.
            game.KeepWindowSize();
            if (game.SavesSettings)
            {
                Settings.GlobalSettings.Save();
            }

            // Comes after KeepWindowSize, so that leaving borderless mode cannot alter the size
            // being remembered.
            game.SetWindowBorderless(false);
        }

        base.Unload();
    }

    public override void Update()
    {
        Profile? profile = ProfileManager.CurrentProfile;
        // Worked out before base.Update and the steps below, so they see the pointer in world
        // coordinates for this frame.
        SelectedObject.TranslatedMousePositionByViewport = Camera.MouseToWorldPosition(Mouse.Position, profile?.GameWindowPosition ?? Point.Zero);
        base.Update();

        if (_time_cleanup < Time.Ticks)
        {
            _world.Map?.ClearUnusedBlocks();
            _time_cleanup = Time.Ticks + 500;
        }

        PacketHandlers.SendMegaClilocRequests(_world);
        _world.Journal.Flush();

        // Checked before InGame, so the switch to the login scene still happens when the loss has
        // already taken the world out of the game.
        if (_forceStopScene)
        {
            // Set before the switch: the login scene reconnects while it loads.
            Client.Game?.SetScene(new LoginScene(_world) { Reconnect = true });
            return;
        }

        // Everything below relies on this check, including the non-null use of the player.
        if (!_world.InGame)
        {
            return;
        }

        LoginSession session = EngineContext.Current.LoginSession;
        // The sum may wrap past the top of uint, which is why it is unchecked and compared through
        // HasPassed. With _loadedAt at 10000 the attempts are reset once tick 70000 has passed.
        if (session.ReconnectAttempts != 0 && Time.HasPassed(Time.Ticks, unchecked(_loadedAt + StayedInWorld)))
        {
            session.ReconnectAttempts = 0;
        }

        // A server that leaves pings unanswered is asked less and less often, until it answers again.
        if (Socket.Statistics.IsPingDue(PingInterval))
        {
            Socket.Statistics.SendPing();
        }

        _world.Update();
        _animatedStaticsManager?.Process();
        _world.BoatMovingManager.Update();

        PlayerMobile player = _world.Player!;
        player.Pathfinder.ProcessAutoWalk();
        _world.DelayedObjectClickManager.Update();

        // Called for its effect as well as its answer: when the pointer is steering, the arrows
        // are skipped for this frame.
        if (!MoveCharacterByMouseInput() && profile is not { DisableArrowBtn: true })
        {
            // The arguments go up, down, left, right while the arrays are ordered up, left, down,
            // right, hence the indexes 0, 2, 1, 3. A held key and a remembered tap count alike.
            Direction direction = DirectionHelper.DirectionFromKeyboardArrows(
                _flags[0] || _tapped[0], _flags[2] || _tapped[2], _flags[1] || _tapped[1], _flags[3] || _tapped[3]);
            if (_world.InGame && !player.Pathfinder.AutoWalking && direction != Direction.NONE)
            {
                // A tap waits out the step timer; a step refused for good (a wall, the paralysis) is not tried again later.
                if (player.Walk(direction, profile?.AlwaysRun ?? false) || !WaitsForStep(player.Walker))
                {
                    Array.Clear(_tapped);
                }
            }
            else
            {
                // Taps made during an automatic walk are dropped, so they do not turn into a stray
                // step once the path ends.
                Array.Clear(_tapped);
            }
        }
        else
        {
            // Pointer walking, or arrows disabled in the profile, also discards taps instead of
            // saving them for later.
            Array.Clear(_tapped);
        }

        // A zero vector means the stick is at rest. The joystick walks the player only while this
        // preference is 1, and it ends following and continued running first so that they do not
        // compete with it.
        if (JoystickInput != Vector2.Zero && UserPreferences.JoystickCancelsFollow.CurrentValue == 1)
        {
            _continueRunning = false;
            StopFollowing();
            Direction direction = DirectionHelper.DirectionFromVectors(Vector2.Zero, JoystickInput);
            bool run = profile is { AlwaysRun: true } || JoystickInput.Length() > JoystickRunThreshold;
            player.Walk(direction, run);
        }

        // A new path is asked for only when no automatic walk is under way, so the route is not
        // recomputed on each frame of a walk.
        if (_followingMode && SerialHelper.IsMobile(_followingTarget) && !player.Pathfinder.AutoWalking)
        {
            Mobile? follow = _world.Mobiles.Get(_followingTarget);
            // A target that is gone or beyond the view range ends the following. One at distance 0
            // to 3 is near enough and causes no walk; from 4 on a path is started.
            if (follow == null || follow.Distance > _world.ClientViewRange)
            {
                StopFollowing();
            }
            else if (follow.Distance >= 4)
            {
                player.Pathfinder.WalkTo(follow.X, follow.Y, follow.Z, 1);
            }
        }

        _world.Macros.Update();

        // 1 drops queued corpses while targeting, 2 while the player is hidden, 3 in both cases.
        // Without a profile the value is 0 and nothing is dropped.
        int corpseOptions = profile?.CorpseOpenOptions ?? 0;
        if ((corpseOptions == 1 || corpseOptions == 3) && _world.TargetManager.IsTargeting)
        {
            _useItemQueue.ClearCorpses();
        }

        if ((corpseOptions == 2 || corpseOptions == 3) && player.IsHidden)
        {
            _useItemQueue.ClearCorpses();
        }

        // Runs after the corpse checks, so a corpse they remove is not opened in this same frame.
        _useItemQueue.Update();

        // Clears the selection while the pointer is over a window, so the two calls below do not
        // place, paint or pick up something behind it.
        if (!UIManager.IsMouseOverWorld)
        {
            SelectedObject.Object = null;
        }

        UpdateMultiPreview();
        UpdateHeldLeftButton();
    }

    /// <summary>Walks (or steers the boat) towards the pointer while the right button is held or walking continues; false when not walking by pointer.</summary>
    public bool MoveCharacterByMouseInput()
    {
        if (!(_rightMousePressed || _continueRunning) || !_world.InGame)
        {
            return false;
        }

        PlayerMobile player = _world.Player!;
        // Steering by pointer takes over from any automatic walk, including one started to follow
        // a mobile.
        player.Pathfinder.StopAutoWalk();

        Rectangle bounds = Camera.Bounds;
        int centreX = bounds.X + (bounds.Width / 2);
        int centreY = bounds.Y + (bounds.Height / 2);
        int facing = GameCursor.GetMouseDirection(centreX, centreY, Mouse.Position.X, Mouse.Position.Y, 1);
        // Shifts 1 to 8 down to 0 to 7, with 0 treated as 8: a facing of 1 gives direction 0, and
        // a facing of 0 gives 7.
        var direction = (Direction)(byte)((facing == 0 ? 8 : facing) - 1);
        double dx = Mouse.Position.X - centreX;
        double dy = Mouse.Position.Y - centreY;
        // Runs when the pointer is at least 190 pixels from the centre of the view. An offset of
        // 114 by 152 is exactly 190 and already runs.
        bool run = Math.Sqrt((dx * dx) + (dy * dy)) >= 190.0;

        if (player.IsDrivingBoat)
        {
            // The boat keeps its last order, so a request goes out only when none is active or the
            // pace or direction has changed.
            if (!_boatIsMoving || _boatRun != run || _lastBoatDirection != direction)
            {
                _boatRun = run;
                _lastBoatDirection = direction;
                _boatIsMoving = true;
                _world.BoatMovingManager.MoveRequest(direction, (byte)(run ? 2 : 1));
            }
        }
        else
        {
            player.Walk(direction, run);
        }

        // True even when Walk refused the step: it reports that the pointer is in control, not
        // that the player moved.
        return true;
    }

    public void StopFollowing()
    {
        // Makes repeated calls harmless: the joystick branch calls this every frame, and the
        // message must appear only when following really ends.
        if (!_followingMode)
        {
            return;
        }

        _followingMode = false;
        _followingTarget = 0;
        _world.Player?.Pathfinder.StopAutoWalk();
        _world.MessageManager.HandleMessage(_world.Player, ResGeneral.StoppedFollowing, string.Empty, 0, MessageType.Regular, 3, TextType.CLIENT);
    }

    /// <summary>Asks whether to quit; yes logs out through the server when it offers that, else disconnects at once.</summary>
    public void RequestQuitGame() => UIManager.Add(new QuestionGump(_world, ResGeneral.QuitPrompt, yes =>
    {
        if (!yes)
        {
            return;
        }

        if ((_world.ClientFeatures.Flags & CharacterListFlags.CLF_OWERWRITE_CONFIGURATION_BUTTON) != 0)
        {
            // The scene stays up here; the flag records that the server's answer to the logout is
            // still to come.
            DisconnectionRequested = true;
            Socket.Send_LogoutNotification();
        }
        else
        {
            Socket.Disconnect();
            Client.Game?.SetScene(new LoginScene(_world));
        }
    }), true);

    // The render targets of the world frame; whoever makes them releases them here.
    partial void DisposeRenderTargets();

    /// <summary>
    /// Called every frame. While a multi is being placed it keeps one preview item under the
    /// pointer; as soon as any of the conditions fails, the last branch removes the item and its
    /// house.
    /// </summary>
    private void UpdateMultiPreview()
    {
        TargetManager targets = _world.TargetManager;
        MultiTargetInfo? info = targets.MultiTargetInfo;
        if (targets.IsTargeting && targets.TargetingState == CursorTarget.MultiPlacement && _world.CustomHouseManager == null && info != null)
        {
            if (_multi == null)
            {
                _multi = Item.Create(_world, 0);
                _multi.Graphic = info.Model;
                _multi.IsMulti = true;
            }

            // With nothing selected, or no map, the preview stays where it was last put.
            if (SelectedObject.Object is GameObject selected && _world.Map is { } map)
            {
                ushort x = selected.X;
                ushort y = selected.Y;
                map.GetMapZ(x, y, out sbyte groundZ, out _);
                // Over a wet static the height of the static itself is used, so the preview rests
                // on the water surface and not on the ground height of the map.
                if (selected is Static { ItemData.IsWet: true })
                {
                    groundZ = selected.Z;
                }

                // The offsets shift the item away from the selected tile: tile x 1000 with XOff 3
                // puts it at 997. Casts wrap instead of throwing at the edges of the range.
                _multi.SetInWorldTile(
                    unchecked((ushort)(x - info.XOff)),
                    unchecked((ushort)(y - info.YOff)),
                    unchecked((sbyte)(groundZ - (sbyte)info.ZOff)));
                _multi.CheckGraphicChange(0);

                if (_world.HouseManager.TryGetHouse(_multi.Serial, out House? house) && house != null)
                {
                    // Components are placed relative to the item just moved, so this must follow
                    // SetInWorldTile above: item x 997 with an offset of -2 gives 995.
                    foreach (Multi component in house.Components)
                    {
                        component.IsHousePreview = true;
                        component.SetInWorldTile(
                            unchecked((ushort)(_multi.X + component.MultiOffsetX)),
                            unchecked((ushort)(_multi.Y + component.MultiOffsetY)),
                            unchecked((sbyte)(_multi.Z + component.MultiOffsetZ)));
                    }
                }
            }
        }
        else if (_multi != null)
        {
            _world.HouseManager.RemoveMultiTargetHouse();
            _multi.Destroy();
            _multi = null;
        }
    }

    private void UpdateHeldLeftButton()
    {
        // Nothing to do while an item is already held, since a second pick-up must not start.
        if (!_isMouseLeftDown || HeldItem is { Enabled: true })
        {
            return;
        }

        HouseCustomizationManager? designer = _world.CustomHouseManager;
        // While a piece is selected for painting this branch is taken even if Drag declines the
        // tile, so the pick-up below is not reached.
        if (designer is { SelectedGraphic: not 0, SeekTile: false, Erasing: false })
        {
            // Painting pieces: holding the button over an item must not pick it up.
            if (SelectedObject.Object is GameObject obj && _housePaint.Drag(new Point(obj.X, obj.Y), Time.Ticks))
            {
                designer.OnTargetWorld(obj);
            }
        }
        else if (unchecked(Time.Ticks - _holdMouse2secOverItemTime) >= 1000 && SelectedObject.Object is Item item
            && GameActions.PickUp(_world, item.Serial, 0, 0))
        {
            _isMouseLeftDown = false;
            _holdMouse2secOverItemTime = 0;
        }
    }

    /// <summary>
    /// Turns a message into a journal line by choosing a speaker name and hue for its type.
    /// Commands are left out, and so is any message whose text is empty.
    /// </summary>
    private void ChatOnMessageReceived(object? sender, MessageEventArgs e)
    {
        if (e.Type == MessageType.Command)
        {
            return;
        }

        Profile? profile = ProfileManager.CurrentProfile;
        string name;
        string text = e.Text;
        ushort hue = e.Hue;
        bool fromValidParent = e.Parent != null && SerialHelper.IsValid(e.Parent.Serial);

        switch (e.Type)
        {
            case MessageType.Regular:
            case MessageType.Limit3Spell:
                // Without a valid parent there is no speaker to name, so the line is credited to
                // the system.
                name = fromValidParent ? e.Name : ResGeneral.System;
                break;
            case MessageType.System:
                name = string.IsNullOrEmpty(e.Name) || string.Equals(e.Name, "system", StringComparison.InvariantCultureIgnoreCase) ? ResGeneral.System : e.Name;
                break;
            case MessageType.Emote:
                name = e.Name;
                text = e.Text ?? string.Empty;
                // Only a hue of 0 is replaced by the profile's emote hue; a hue sent with the
                // message is kept.
                if (e.Hue == 0 && profile != null)
                {
                    hue = profile.EmoteHue;
                }

                break;
            case MessageType.Label:
                // Three outcomes: no valid parent gives an empty name, a parent without a name
                // gives the "you see" text, otherwise the name itself.
                name = !fromValidParent ? string.Empty : string.IsNullOrEmpty(e.Name) ? ResGeneral.YouSee : e.Name;
                break;
            case MessageType.Spell:
                name = e.Name;
                break;
            case MessageType.Guild:
                name = string.Format(CultureInfo.InvariantCulture, ResGeneral.Guild0, e.Name);
                // The profile's guild hue replaces the hue of the message; without a profile the
                // message keeps its own. Alliance and party below work the same way.
                hue = profile?.GuildMessageHue ?? hue;
                break;
            case MessageType.Alliance:
                name = string.Format(CultureInfo.InvariantCulture, ResGeneral.Alliance0, e.Name);
                hue = profile?.AllyMessageHue ?? hue;
                break;
            case MessageType.Party:
                name = string.Format(CultureInfo.InvariantCulture, ResGeneral.Party0, e.Name);
                hue = profile?.PartyMessageHue ?? hue;
                break;
            default:
                // An unknown type is logged as a warning but still reaches the journal under its
                // own name and hue.
                name = e.Name;
                Log.Warn(string.Format(CultureInfo.InvariantCulture, "Unhandled text type {0}  -  text: '{1}'", e.Type, e.Text));
                break;
        }

        if (!string.IsNullOrEmpty(text))
        {
            _world.Journal.Add(text, hue, name, e.TextType, e.IsUnicode, e.Type);
        }
    }

    /// <summary>
    /// With reconnecting enabled the loss only raises the flag for Update. Otherwise a box explains
    /// the error, and the scene stays up until the player confirms it.
    /// </summary>
    private void SocketOnDisconnected(object? sender, SocketError e)
    {
        if (Settings.GlobalSettings.Reconnect)
        {
            _forceStopScene = true;
            return;
        }

        string text = string.Format(CultureInfo.InvariantCulture, ResGeneral.ConnectionLost0, ConnectionLossText.Describe(e));
        UIManager.Add(
            new MessageBoxGump(_world, 200, 200, text, confirmed =>
            {
                if (confirmed)
                {
                    Client.Game?.SetScene(new LoginScene(_world));
                }
            }, false, MessageButtonType.OK),
            true);
    }
}
