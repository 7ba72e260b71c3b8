using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tobrin.Platform;
using Varnel;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Input;
using Varnel.Engine.Scenes;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Game.UI.Gumps.Login;
using Varnel.Network;

namespace Tobrin.Host;

/// <summary>Turns a server configuration into a running client and drives it each frame: scaling, the preference reactions, the capped tick and the draw.</summary>
/// <remarks>Without touch controls (tests of the runner alone) the joystick and modifier-key reactions have nothing to move.</remarks>
public sealed class ClientRunner : IGameRunner
{
    /// <summary>The logical screen the login and the game are laid out for.</summary>
    public const int LogicalWidth = 640;

    public const int LogicalHeight = 480;

    private readonly IHost _host;
    private readonly bool _isMobilePlatform;
    private int _lastScreenWidth;
    private int _lastScreenHeight;
    private readonly TouchControls? _touch;
    private GameController? _exitingGame;
    private bool _enabled;
    private CodeWarmUp? _warmUp;

    public ClientRunner(IHost host, TouchControls? touchControls = null, bool showMovementJoystickOnNonMobilePlatforms = false)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _isMobilePlatform = host.Platform.IsMobilePlatform;
        _touch = touchControls;
        ShowMovementJoystickOnNonMobilePlatforms = showMovementJoystickOnNonMobilePlatforms;

        UserPreferences.ScaleSize.ValueChanged += _ => ApplyScalingFactor();
        UserPreferences.ForceUseXbr.ValueChanged += ApplyXbr;
        UserPreferences.ShowCloseButtons.ValueChanged += Gump.ApplyCloseButtonPreference;
        UserPreferences.UseMouseOnMobile.ValueChanged += _ => UpdateMovementJoystick();
        UserPreferences.TargetFrameRate.ValueChanged += ApplyTargetFrameRate;
        UserPreferences.TextureFiltering.ValueChanged += UpdateTextureFiltering;
        UserPreferences.JoystickDeadZone.ValueChanged += ApplyDeadZone;
        UserPreferences.JoystickRunThreshold.ValueChanged += _ => ApplyRunThreshold();
        UserPreferences.ContainerItemSelection.ValueChanged += ApplyContainerItemSelection;
        UserPreferences.ShowModifierKeyButtons.ValueChanged += ApplyModifierKeyButtons;
        UserPreferences.EnableAssistant.ValueChanged += ApplyAssistant;
        UserPreferences.EnlargeSmallButtons.ValueChanged += ApplyEnlargeSmallButtons;

        ApplyScalingFactor();
        ApplyXbr(UserPreferences.ForceUseXbr.CurrentValue);
        Gump.ApplyCloseButtonPreference(UserPreferences.ShowCloseButtons.CurrentValue);
        UpdateMovementJoystick();
        ApplyTargetFrameRate(UserPreferences.TargetFrameRate.CurrentValue);
        UpdateTextureFiltering(UserPreferences.TextureFiltering.CurrentValue);
        ApplyDeadZone(UserPreferences.JoystickDeadZone.CurrentValue);
        ApplyRunThreshold();
        ApplyContainerItemSelection(UserPreferences.ContainerItemSelection.CurrentValue);
        ApplyModifierKeyButtons(UserPreferences.ShowModifierKeyButtons.CurrentValue);
        ApplyAssistant(UserPreferences.EnableAssistant.CurrentValue);
        ApplyEnlargeSmallButtons(UserPreferences.EnlargeSmallButtons.CurrentValue);

        // Esc on screen: one Escape press and release on the game's next input pass.
        if (_touch != null)
        {
            _touch.EscButton.Clicked += () =>
            {
                if (Game is { } game)
                {
                    game.EscOverride = true;
                }
            };
        }
    }

    /// <summary>The on-screen joystick also shows on a desktop (in the world, without the mouse preference).</summary>
    public bool ShowMovementJoystickOnNonMobilePlatforms { get; }

    /// <summary>When false the fit factor is 1: the game keeps its pixels whatever the window's size.</summary>
    public bool ScaleGameToFitScreen { get; init; } = true;

    /// <summary>Dead zone per <see cref="UserPreferences.JoystickDeadZone"/> value.</summary>
    public float[] JoystickDeadZoneValues { get; init; } = [0.1f, 0.25f, 0.4f];

    /// <summary>Run threshold per <see cref="UserPreferences.JoystickRunThreshold"/> value.</summary>
    public float[] JoystickRunThresholdValues { get; init; } = [0.5f, 0.7f, 0.9f];

    /// <summary>The dead zone the joystick was given last.</summary>
    public float JoystickDeadZone { get; private set; }

    /// <summary>While true the frame and draw callbacks run; turning it off hides the modifier-key buttons.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (!value)
            {
                _touch?.ModifierKeyButtonsParent.SetActive(false);
            }
        }
    }

    /// <summary>The factor <see cref="ApplyScalingFactor"/> set last.</summary>
    public float CurrentScale { get; private set; } = 1f;

    /// <summary>The compiling of the client's code beside the login screens, begun by the first game start; null before it.</summary>
    public CodeWarmUp? CodeWarmUp => _warmUp;

    public event Action<string>? OnError;

    public event Action? OnExiting;

    /// <summary>Raised on every scene switch with whether the new scene is the game scene.</summary>
    public event Action<bool>? SceneChanged;

    private static GameController? Game => Client.Game;

    /// <summary>The scale of the game for a screen: the fit to 640 x 480, three quarters of it (at least 1) in the world, times the world's percentage.</summary>
    public static float ScaleFactor(int screenWidth, int screenHeight, bool scaleToFit, bool inGame, int scaleSize)
    {
        float fit = scaleToFit ? Math.Min(screenWidth / (float)LogicalWidth, screenHeight / (float)LogicalHeight) : 1f;
        float factor = fit;
        if (scaleToFit && inGame)
        {
            factor = Math.Max(1f, 0.75f * fit);
        }

        if (inGame && scaleSize != 100)
        {
            factor = factor * scaleSize / 100f;
        }

        // A window shrunk to nothing still gets a usable factor rather than a zero one.
        return factor > 0f && float.IsFinite(factor) ? factor : 1f;
    }

    /// <summary>Where the 640 x 480 login frame drawn at <paramref name="scale"/> starts when centred on the screen, in whole pixels.</summary>
    public static Point LoginOrigin(int screenWidth, int screenHeight, float scale) => new(
        Math.Max(0, (int)MathF.Round((screenWidth - (LogicalWidth * scale)) / 2f)),
        Math.Max(0, (int)MathF.Round((screenHeight - (LogicalHeight * scale)) / 2f)));

    /// <summary>The modifier mask the on-screen Ctrl, Alt and Shift buttons add to the keyboard's.</summary>
    public static SDL_Keymod ModifierMask(bool ctrl, bool alt, bool shift) =>
        (ctrl ? (SDL_Keymod)0x00C0 : 0) | (alt ? (SDL_Keymod)0x0300 : 0) | (shift ? (SDL_Keymod)0x0003 : 0);

    /// <summary>Starts the client on the configuration's folder, its settings overridden by the configuration; a failure is reported through <see cref="OnError"/>.</summary>
    public void StartGame(ServerConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        string folder = configuration.GetPathToSaveFiles();
        VRNEnviroment.ExecutablePath = folder;
        try
        {
            Settings.GlobalSettings = ApplyConfiguration(Settings.Load(Settings.GetSettingsFilepath()) ?? new Settings(), configuration, _isMobilePlatform);

            ProfileManager.ProfileLoaded -= OnProfileLoaded;
            ProfileManager.ProfileLoaded += OnProfileLoaded;
            Log.Start(LogTypes.All);
            Client.SceneChanged -= OnSceneChanged;
            Client.SceneChanged += OnSceneChanged;
            _lastScreenWidth = _lastScreenHeight = 0;

            // The built-in assistant is offered before the client starts and loaded after it when the host switch is on.
            Assistant.Entry.Engine.Register();
            Client.Run(_host);
            GameController game = Client.Game!;

            // A desktop window comes back at the size the player left it from the login screens on, not only in the world.
            if (!_isMobilePlatform && !Settings.GlobalSettings.IsWindowMaximized && Settings.GlobalSettings.WindowSize is { } size)
            {
                game.RestoreWindowSize(size);
            }

            bool assistant = UserPreferences.EnableAssistant.CurrentValue == 1;
            if (assistant)
            {
                Plugin.LoadInternalAssistant();
            }

            // The world's code (and the assistant's, whose set-up runs at the same frame) is compiled beside the login
            // screens, once a process, rather than in the frame that enters the world.
            _warmUp ??= CodeWarmUp.Start(assistant
                ? [typeof(Assistant.Entry.Engine).Assembly, typeof(GameScene).Assembly, typeof(Varnel.Data.StackDataReader).Assembly]
                : [typeof(GameScene).Assembly, typeof(Varnel.Data.StackDataReader).Assembly]);

            game.Exiting += OnGameExiting;
            ApplyScalingFactor();
            ApplyModifierKeyButtons(UserPreferences.ShowModifierKeyButtons.CurrentValue);
        }
        catch (Exception e)
        {
            // The player reads one sentence on the error panel; the trace is for a report, in the log file.
            Log.Debug(e.ToString());
            OnError?.Invoke(FailureText(e, folder));
        }
    }

    /// <summary>The settings of a game start: those read from the folder, with the configuration's server, version and folder written over them.</summary>
    public static Settings ApplyConfiguration(Settings settings, ServerConfiguration configuration, bool isMobilePlatform)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(configuration);
        // Read as the editor checks it (a sign and blanks around the number allowed), so a saved port is the port played.
        if (!ushort.TryParse(configuration.QelServerPort, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out ushort port))
        {
            throw new FormatException($"The server port \"{configuration.QelServerPort}\" of \"{configuration.Name}\" is not a number from 0 to 65535.");
        }

        settings.IP = configuration.QelServerUrl ?? "";
        settings.Port = port;
        settings.Encryption = configuration.UseEncryption ? (byte)1 : (byte)0;

        // No plug-in is loaded by path: a file must not decide what code runs.
        settings.Plugins = [];
        settings.ClientVersion = configuration.ClientVersion ?? "";
        settings.ValdrinOnlineDirectory = !isMobilePlatform && !string.IsNullOrEmpty(configuration.ClientPathForEditor)
            ? configuration.ClientPathForEditor
            : configuration.GetPathToSaveFiles();
        settings.RunMouseInASeparateThread = isMobilePlatform;
        return settings;
    }

    // A folder, file or version the user can fix is said in their words; anything else by its kind and message, its
    // trace being in the log file.
    private static string FailureText(Exception e, string folder) => e switch
    {
        InvalidClientDirectory or InvalidClientVersion or FormatException => e.Message,
        FileNotFoundException missing => Program.MissingFileMessage(missing.FileName ?? missing.Message, Settings.GlobalSettings.ValdrinOnlineDirectory, Path.Combine(folder, "settings.json")),
        _ => $"The client stopped on an error: {e.GetType().Name}: {e.Message}",
    };

    /// <summary>The host's frame: screen size and scale, the modifier keys, then the game's tick capped at <see cref="GameFrameDriver.MaxTickSeconds"/>.</summary>
    public void OnFrame(float deltaSeconds)
    {
        if (!Enabled || Game is not { } game)
        {
            return;
        }

        IHostGraphics graphics = _host.Graphics;
        if (graphics.ScreenWidth != _lastScreenWidth || graphics.ScreenHeight != _lastScreenHeight)
        {
            _lastScreenWidth = graphics.ScreenWidth;
            _lastScreenHeight = graphics.ScreenHeight;
            game.Window.ClientBounds = new Rectangle(0, 0, _lastScreenWidth, _lastScreenHeight);
            ApplyScalingFactor();
        }

        ApplyTouchInput(game);
        game.Tick(GameFrameDriver.CapDelta(deltaSeconds));
    }

    // The stick walks the player only while it shows and takes input; a hidden or disabled one leaves no deflection behind.
    private void ApplyTouchInput(GameController game)
    {
        if (_touch == null)
        {
            game.KeymodOverride = ModifierMask(false, false, false);
            return;
        }

        if (game.Scene is GameScene scene)
        {
            MobileJoystick joystick = _touch.MovementJoystick;
            scene.JoystickInput = joystick.Visible && joystick.Enabled
                ? new Vector2(joystick.Input.X, -joystick.Input.Y)
                : Vector2.Zero;
        }

        game.KeymodOverride = ModifierMask(
            _touch.CtrlKeyButtonPresenter.ToggledOn,
            _touch.AltKeyButtonPresenter.ToggledOn,
            _touch.ShiftKeyButtonPresenter.ToggledOn);
    }

    /// <summary>Whether the running game's last tick may have changed the screen.</summary>
    public bool NeedsRedraw => !Enabled || Game is not { } game || game.NeedsRedraw;

    /// <summary>After the host rendered: the game's draw in the screen's pixel projection, with the uncapped frame time.</summary>
    public void OnPostRender(float deltaSeconds)
    {
        if (!Enabled || Game is not { } game || ReferenceEquals(game, _exitingGame))
        {
            return;
        }

        IHostGraphics graphics = _host.Graphics;
        graphics.ScreenOrigin = (game.ScreenOrigin.X, game.ScreenOrigin.Y);
        graphics.SetPixelProjection(graphics.ScreenWidth, graphics.ScreenHeight);
        game.Batcher.UseGraphicsDrawTexture = false;
        try
        {
            game.DrawFrame(Math.Max(deltaSeconds, 0f));
        }
        finally
        {
            // The host's own widgets and the console are drawn over the whole window.
            graphics.ScreenOrigin = default;
            graphics.SetPixelProjection(graphics.ScreenWidth, graphics.ScreenHeight);
        }
    }

    /// <summary>The host is closing with the game still running: it is unloaded and disposed once.</summary>
    public void OnQuit()
    {
        if (Game is { } game && !ReferenceEquals(game, _exitingGame))
        {
            _exitingGame = game;
            game.Exiting -= OnGameExiting;
            game.UnloadContent();
            game.Dispose();
        }
    }

    /// <summary>Sets the game window's logical size and the batcher's scale from the screen and the scene.</summary>
    public void ApplyScalingFactor()
    {
        if (Game is not { } game || ReferenceEquals(game, _exitingGame))
        {
            return;
        }

        bool inGame = game.Scene is GameScene;
        float factor = ScaleFactor(_host.Graphics.ScreenWidth, _host.Graphics.ScreenHeight, ScaleGameToFitScreen, inGame, UserPreferences.ScaleSize.CurrentValue);
        CurrentScale = factor;
        if (game.Window is HostGameWindow window)
        {
            window.Scale = factor;
        }

        game.Batcher.scale = factor;

        // The login screens are laid out for 640 x 480: that frame is the game's whole window, centred in the host's.
        Point origin = Point.Zero;
        if (!inGame && ScaleGameToFitScreen)
        {
            origin = LoginOrigin(_host.Graphics.ScreenWidth, _host.Graphics.ScreenHeight, factor);
            game.Window.ClientBounds = new Rectangle(0, 0, LogicalWidth, LogicalHeight);
        }

        game.ScreenOrigin = origin;

        // The pointer stands where it was in the old scale's points until the next event; it is read again at the new one.
        if (_host.Input.DeliversEvents)
        {
            Mouse.Update();
        }
    }

    /// <summary>The movement joystick (and the Esc button) shows only on a phone or when asked for, in the world, without the mouse.</summary>
    public void UpdateMovementJoystick()
    {
        if (_touch == null)
        {
            return;
        }

        bool shown = (_isMobilePlatform || ShowMovementJoystickOnNonMobilePlatforms)
            && Game is { } game && !ReferenceEquals(game, _exitingGame) && game.Scene is GameScene
            && UserPreferences.UseMouseOnMobile.CurrentValue == 0;
        _touch.MovementJoystick.Visible = shown;
        _touch.EscButton.Visible = shown;
        if (!shown)
        {
            _touch.MovementJoystick.ResetPosition();
        }
    }

    /// <summary>New textures take this filter (0 sharp, 1 smooth); the hue and light tables stay point-filtered.</summary>
    public void UpdateTextureFiltering(int value)
    {
        Texture2D.defaultFilterMode = value == 1 ? HostFilterMode.Bilinear : HostFilterMode.Point;
    }

    /// <summary>Doubles (or restores) every small button of <paramref name="control"/> and its children.</summary>
    public static void ToggleSmallButtonsSize(Control control, bool enlarge)
    {
        ArgumentNullException.ThrowIfNull(control);
        if (control is Button button)
        {
            button.ToggleSize(enlarge);
        }

        foreach (Control child in control.Children)
        {
            ToggleSmallButtonsSize(child, enlarge);
        }
    }

    /// <summary>Presses the login arrow, on the first login step only.</summary>
    public static void Login()
    {
        if (!OnFirstLoginStep())
        {
            return;
        }

        foreach (Gump gump in UIManager.Gumps)
        {
            if (gump is LoginGump login)
            {
                login.OnButtonClick(0);
                return;
            }
        }
    }

    /// <summary>Ends the game, on the first login step only; the host goes back to the configuration screens.</summary>
    public static void Quit()
    {
        if (OnFirstLoginStep())
        {
            Game!.Exit();
        }
    }

    private static bool OnFirstLoginStep() =>
        Game?.Scene is LoginScene { CurrentLoginStep: LoginSteps.Main } scene && scene.GetType() == typeof(LoginScene);

    private void OnSceneChanged()
    {
        ApplyScalingFactor();
        UpdateMovementJoystick();
        bool inGame = Game?.Scene is GameScene;
        SceneChanged?.Invoke(inGame);
        if (inGame)
        {
            ApplyRunThreshold();
        }
    }

    private void OnProfileLoaded()
    {
        if (ProfileManager.CurrentProfile is { } profile)
        {
            profile.DisableAutoMove = _isMobilePlatform;
            profile.ScaleItemsInsideContainers = _isMobilePlatform;
            profile.UseXBR = UserPreferences.ForceUseXbr.CurrentValue == 1;
        }
    }

    private void OnGameExiting(object? sender, EventArgs e)
    {
        if (Game is not { } game || ReferenceEquals(game, _exitingGame))
        {
            return;
        }

        _exitingGame = game;
        game.Exiting -= OnGameExiting;
        game.UnloadContent();
        game.Dispose();

        // The disposed controller no longer takes the window's events; the host's screens read the input themselves.
        SDL.SDL_SetEventFilter(null, IntPtr.Zero);
        OnExiting?.Invoke();
    }

    private static void ApplyXbr(int value)
    {
        if (ProfileManager.CurrentProfile is { } profile)
        {
            profile.UseXBR = value == 1;
        }
    }

    private void ApplyTargetFrameRate(int value) =>
        _host.Clock.TargetFrameRate = value == -1 ? Settings.GlobalSettings.FPS : value;

    private void ApplyDeadZone(int value)
    {
        // The preference guards its values; a table shorter than them still must not throw.
        if ((uint)value < (uint)JoystickDeadZoneValues.Length)
        {
            JoystickDeadZone = JoystickDeadZoneValues[value];
            if (_touch != null)
            {
                _touch.MovementJoystick.deadZone = JoystickDeadZone;
            }
        }
    }

    private void ApplyRunThreshold()
    {
        int value = UserPreferences.JoystickRunThreshold.CurrentValue;
        if (Game?.Scene is GameScene scene && (uint)value < (uint)JoystickRunThresholdValues.Length)
        {
            scene.JoystickRunThreshold = JoystickRunThresholdValues[value];
        }
    }

    private static void ApplyContainerItemSelection(int value) => ItemGump.PixelCheck = value == 1;

    private void ApplyModifierKeyButtons(int value)
    {
        if (Game != null)
        {
            _touch?.ModifierKeyButtonsParent.SetActive(value == 1);
        }
    }

    // Loads the built-in assistant at once; in the world it learns that the connection already stands. Turning it off unloads nothing.
    private static void ApplyAssistant(int value)
    {
        if (value != 1 || Game is not { } game)
        {
            return;
        }

        // Loaded now, it learns of the game already under way; loaded before, its open window comes to the front.
        if (Plugin.LoadInternalAssistant())
        {
            if (game.Scene is GameScene)
            {
                Plugin.OnConnected();
            }
        }
        else if (game.Scene is GameScene && UIManager.GetGump<global::Assistant.UI.AssistantGump>() is { IsDisposed: false } window)
        {
            UIManager.BringUp(window);
        }
    }

    private static void ApplyEnlargeSmallButtons(int value)
    {
        foreach (Gump gump in UIManager.Gumps)
        {
            ToggleSmallButtonsSize(gump, value == 1);
        }
    }
}
