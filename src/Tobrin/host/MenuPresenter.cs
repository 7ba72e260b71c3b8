using Microsoft.Xna.Framework;
using Tobrin.Host.PreferenceEnums;
using Varnel.Engine.Host;

namespace Tobrin.Host;

/// <summary>The host's options menu over the game: a menu button slides in a list of the user preferences, grouped under headers, with the login, quit, joystick and console buttons.</summary>
/// <remarks>The list scrolls with the wheel where it is taller than the screen.</remarks>
public sealed class MenuPresenter : HostPanel
{
    public const int ListWidth = 340;
    public const int RowHeight = 22;
    private const int MenuButtonWidth = 64;
    private const int MenuButtonHeight = 24;
    private const int Margin = 6;

    private static readonly Color ListGround = new(20, 24, 36);
    private static readonly Color HeaderGround = new(50, 58, 84);

    private readonly List<HostWidget> _items = [];
    private float _listX = float.NaN;
    private float _moveFrom;
    private float _moveTo;
    private float _moveElapsed = -1f;
    private int _scroll;
    private int _screenWidth;
    private int _screenHeight;

    public MenuPresenter(ClientRunner clientRunner, HostButton customizeJoystickButton, string versionText)
    {
        ArgumentNullException.ThrowIfNull(customizeJoystickButton);
        this.clientRunner = clientRunner ?? throw new ArgumentNullException(nameof(clientRunner));
        Background = Color.Transparent;
        menuButton = Add(new HostButton("Menu"));
        loginButtonObject = new HostButton("Login");
        quitButtonObject = new HostButton("Quit");
        showConsoleButtonObject = new HostButton("Show Console");
        customizeJoystickButtonObject = customizeJoystickButton;
        VersionText = new HostLabel { Text = "Version: " + versionText };

        // 1. The menu button opens and closes the list.
        menuButton.Clicked += ToggleMenu;
        loginButtonObject.Clicked += ClientRunner.Login;
        quitButtonObject.Clicked += ClientRunner.Quit;
        showConsoleButtonObject.Clicked += () => ConsoleActivator.Show(false);

        // 2. Login before quit, both first and hidden until the first scene says where the player is.
        _items.Add(loginButtonObject);
        _items.Add(quitButtonObject);
        loginButtonObject.Visible = false;
        quitButtonObject.Visible = false;

        // 3. The headers and rows.
        AddHeader("Tobrin Menu");
        AddRow(typeof(ShowCloseButtons), UserPreferences.ShowCloseButtons, "Close Buttons");
        AddRow(typeof(ShowModifierKeyButtons), UserPreferences.ShowModifierKeyButtons, "Show Modifier Key Buttons");
        AddRow(typeof(EnableAssistant), UserPreferences.EnableAssistant, "Enable Assistant");
        AddHeader("Graphics");
        AddRow(typeof(ScaleSizes), UserPreferences.ScaleSize, "View Scale", true, true);
        AddRow(typeof(EnlargeSmallButtons), UserPreferences.EnlargeSmallButtons, "Enlarge Small Buttons");
        AddRow(typeof(TargetFrameRates), UserPreferences.TargetFrameRate, "Target Frame Rate");
        AddRow(typeof(ForceUseXbr), UserPreferences.ForceUseXbr, "Force Use Xbr");
        AddRow(typeof(TextureFilterMode), UserPreferences.TextureFiltering, "Texture Filtering");
        AddHeader("Input");
        AddRow(typeof(ContainerItemSelection), UserPreferences.ContainerItemSelection, "Container Item Selection");
        AddRow(typeof(VisualizeFingerInput), UserPreferences.VisualizeFingerInput, "Visualize Finger Input");
        AddRow(typeof(UseMouseOnMobile), UserPreferences.UseMouseOnMobile, "Use Mouse");
        AddRow(typeof(DisableTouchscreenKeyboardOnMobile), UserPreferences.DisableTouchscreenKeyboardOnMobile, "Disable Touchscreen Keyboard");
        AddRow(typeof(JoystickSizes), UserPreferences.JoystickSize, "Joystick Size");
        AddRow(typeof(PreferenceEnums.JoystickOpacity), UserPreferences.JoystickOpacity, "Joystick Opacity");
        AddRow(typeof(PreferenceEnums.JoystickDeadZone), UserPreferences.JoystickDeadZone, "Joystick DeadZone");
        AddRow(typeof(JoystickRunThreshold), UserPreferences.JoystickRunThreshold, "Joystick Run Threshold");
        AddRow(typeof(UseLegacyJoystick), UserPreferences.UseLegacyJoystick, "Use Legacy Joystick");
        AddRow(typeof(JoystickCancelsFollow), UserPreferences.JoystickCancelsFollow, "Joystick Cancels Follow");
        _items.Add(customizeJoystickButtonObject);
        customizeJoystickButtonObject.Visible = false;
        AddHeader("Developer");
        AddRow(typeof(ShowErrorDetails), UserPreferences.ShowErrorDetails, "Show Error Details");
        AddRow(typeof(UseDrawTexture), UserPreferences.UseDrawTexture, "Use DrawTexture");
        AddRow(typeof(UseSpriteSheet), UserPreferences.UseSpriteSheet, "Use Sprite Sheets");
        AddRow(typeof(SpriteSheetSize), UserPreferences.SpriteSheetSize, "Sprite Sheet Size");
        AddRow(typeof(UseProfiler), UserPreferences.UseProfiler, "Use Profiler");
        _items.Add(showConsoleButtonObject);
        _items.Add(VersionText);

        // 4. The buttons that depend on the scene follow it.
        clientRunner.SceneChanged += OnSceneChanged;
        SetActive(true);
    }

    public HostButton menuButton { get; }

    public HostButton loginButtonObject { get; }

    public HostButton quitButtonObject { get; }

    public HostButton customizeJoystickButtonObject { get; }

    public HostButton showConsoleButtonObject { get; }

    public HostLabel VersionText { get; }

    public ClientRunner clientRunner { get; }

    public List<OptionEnumView> optionEnumViews { get; } = [];

    public bool menuOpened { get; private set; }

    /// <summary>Seconds the list takes to slide open or closed.</summary>
    public float listTweenDuration { get; init; } = 0.25f;

    /// <summary>The list's rectangle where it stands now.</summary>
    public Rectangle listTransform => new((int)MathF.Round(float.IsNaN(_listX) ? listClosedPosition : _listX), MenuButtonHeight + (2 * Margin), ListWidth, Math.Max(0, _screenHeight - MenuButtonHeight - (3 * Margin)));

    /// <summary>The list's left edge when open: at the screen's right edge less its width.</summary>
    public float listOpenPosition => _screenWidth - ListWidth - Margin;

    /// <summary>The list's left edge when closed: just past the screen's right edge.</summary>
    public float listClosedPosition => _screenWidth + Margin;

    /// <summary>True while the list is sliding.</summary>
    public bool Moving => _moveElapsed >= 0f;

    /// <summary>Every row, header and button of the list, in order.</summary>
    public IReadOnlyList<HostWidget> Items => _items;

    public OptionEnumView Row(string label) => optionEnumViews.Find(r => r.labelText.Text == label)
        ?? throw new ArgumentException($"No row \"{label}\".", nameof(label));

    public void AddHeader(string title) => _items.Add(new HostLabel { Text = title });

    public OptionEnumView GetOptionEnumViewInstance()
    {
        var row = new OptionEnumView();
        _items.Add(row);
        optionEnumViews.Add(row);
        return row;
    }

    /// <summary>Opens a closed list and closes an open one; a press during a slide turns it round from where it is.</summary>
    public void ToggleMenu()
    {
        menuOpened = !menuOpened;
        _moveFrom = float.IsNaN(_listX) ? listClosedPosition : _listX;
        _moveTo = menuOpened ? listOpenPosition : listClosedPosition;
        _moveElapsed = 0f;
    }

    /// <summary>Advances the list's slide by the frame's time.</summary>
    public void Advance(float deltaSeconds)
    {
        if (_moveElapsed < 0f)
        {
            return;
        }

        _moveElapsed += Math.Max(0f, deltaSeconds);
        float t = listTweenDuration > 0f ? Math.Min(1f, _moveElapsed / listTweenDuration) : 1f;

        // Eased out: fast at first, settling into place.
        float eased = 1f - ((1f - t) * (1f - t));
        _listX = _moveFrom + ((_moveTo - _moveFrom) * eased);
        if (t >= 1f)
        {
            _moveElapsed = -1f;
        }
    }

    public override void Layout(int screenWidth, int screenHeight)
    {
        base.Layout(screenWidth, screenHeight);
        _screenWidth = screenWidth;
        _screenHeight = screenHeight;
        menuButton.Bounds = new Rectangle(screenWidth - MenuButtonWidth - Margin, Margin, MenuButtonWidth, MenuButtonHeight);

        // A new screen size puts a list at rest where it belongs.
        if (!Moving)
        {
            _listX = menuOpened ? listOpenPosition : listClosedPosition;
        }

        PlaceItems();
    }

    /// <summary>Whether a screen point lies on the menu button or the list where it stands now.</summary>
    public bool IsOver(int x, int y)
    {
        Rectangle list = listTransform;
        return menuButton.Bounds.Contains(x, y) || (list.X < _screenWidth && list.Contains(x, y));
    }

    public override void OnPointer(in HostPointer pointer)
    {
        menuButton.OnPointer(pointer);
        Rectangle list = listTransform;
        if (list.X >= _screenWidth)
        {
            return;
        }

        if (pointer.Wheel != 0f && list.Contains(pointer.X, pointer.Y))
        {
            int most = Math.Max(0, (VisibleItemCount() * RowHeight) - list.Height + Margin);
            _scroll = Math.Clamp(_scroll - ((int)MathF.Round(pointer.Wheel) * RowHeight), 0, most);
        }

        PlaceItems();
        foreach (HostWidget item in _items)
        {
            if (item.Visible && Inside(list, item.Bounds))
            {
                item.OnPointer(pointer);
            }
        }
    }

    public override void Draw(HostCanvas canvas)
    {
        Rectangle list = listTransform;
        if (list.X < _screenWidth)
        {
            PlaceItems();
            canvas.Fill(list, ListGround, 0.92f);
            canvas.Frame(list, new Color(180, 190, 220));
            foreach (HostWidget item in _items)
            {
                if (!item.Visible || !Inside(list, item.Bounds))
                {
                    continue;
                }

                if (item is HostLabel header && !ReferenceEquals(header, VersionText))
                {
                    canvas.Fill(new Rectangle(list.X + 2, item.Bounds.Y, list.Width - 4, item.Bounds.Height), HeaderGround);
                }

                item.Draw(canvas);
            }
        }

        menuButton.Draw(canvas);
    }

    private void AddRow(Type enumeration, IntPreference preference, string label, bool useValuesInsteadOfNames = false, bool usePercentage = false) =>
        GetOptionEnumViewInstance().Initialize(enumeration, preference, label, useValuesInsteadOfNames, usePercentage);

    internal void OnSceneChanged(bool inGameScene)
    {
        customizeJoystickButtonObject.Visible = inGameScene;
        loginButtonObject.Visible = !inGameScene;
        quitButtonObject.Visible = !inGameScene;
    }

    // Rows scrolled past the list's top or bottom are neither drawn nor pressed.
    private static bool Inside(Rectangle list, Rectangle item) => item.Y >= list.Y && item.Bottom <= list.Bottom;

    private int VisibleItemCount()
    {
        int count = 0;
        foreach (HostWidget item in _items)
        {
            if (item.Visible)
            {
                count++;
            }
        }

        return count;
    }

    // Rows stack from the list's top, less the scroll; hidden ones take no room.
    private void PlaceItems()
    {
        Rectangle list = listTransform;
        int y = list.Y + Margin - _scroll;
        foreach (HostWidget item in _items)
        {
            if (!item.Visible)
            {
                continue;
            }

            item.Bounds = item is HostButton
                ? new Rectangle(list.X + Margin, y + 1, list.Width - (2 * Margin), RowHeight - 2)
                : item is HostLabel
                    ? new Rectangle(list.X + Margin, y + ((RowHeight - 18) / 2), list.Width - (2 * Margin), RowHeight)
                    : new Rectangle(list.X + 2, y, list.Width - 4, RowHeight);
            y += RowHeight;
        }
    }
}
