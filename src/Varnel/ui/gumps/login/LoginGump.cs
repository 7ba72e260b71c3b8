/*
 * Builds the account window in one of two designs chosen by client version, fills it from the
 * settings and starts the login through ILoginFlow. The constructor places the art, then the boxes
 * and checkboxes that both designs share, loads their values and gives the focus to a box. After
 * that Update blinks the arrow and marks the focused box, while the arrow button and Enter both
 * store the checkboxes and call Connect. Music changes go into the settings and to the audio at
 * once, without waiting for a login.
 */
using System.Globalization;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Scenes;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps.Login;

/// <summary>The account window: account and masked password boxes, the login choices and the blinking next arrow.</summary>
public class LoginGump : Gump
{
    private const int ArrowBlinkInterval = 1000;

    private readonly ILoginFlow _scene;
    private readonly StbTextBox _textboxAccount;
    private readonly PasswordStbTextBox _passwordFake;
    private readonly Checkbox _checkboxAutologin;
    private readonly Checkbox _checkboxSaveAccount;
    private readonly Checkbox _checkboxLoginMusic;
    private readonly HSliderBar _loginMusicVolume;
    private readonly Button _nextArrow0;
    /// <summary>
    /// The two graphics Update swaps on the arrow. They must equal the normal and over graphics
    /// given to _nextArrow0 in the same design branch, or the blink would show foreign art.
    /// </summary>
    private readonly ushort _buttonNormal;
    private readonly ushort _buttonOver;
    /// <summary>
    /// The tick at which the arrow changes next.
    /// </summary>
    private uint _time;

    public LoginGump(World world, ILoginFlow scene)
        : base(world, 0, 0)
    {
        ArgumentNullException.ThrowIfNull(scene);
        _scene = scene;
        CanCloseWithRightClick = false;
        AcceptKeyboardInput = false;

        Settings settings = Settings.GlobalSettings;
        ClientVersion version = LoginLook.Version;
        bool newDesign = version >= ClientVersion.CV_706400;
        int accountX, accountY, passwordYOffset;
        ushort versionHue, checkboxHue;
        byte checkboxFont;

        // Each branch has to set both blink graphics and the positions, hues and font used below
        // it, since the shared code after the branches depends on them.
        if (newDesign)
        {
            _buttonNormal = 1485;
            _buttonOver = 1483;
            Add(new GumpPic(0, 0, 334, 0));
            Add(new Button((int)Buttons.Quit, 1482, 1481, 1480) { X = 25, Y = 240, ButtonAction = ButtonAction.Activate });
            Add(new Button((int)Buttons.Credits, 1488, 1487, 1486) { X = 530, Y = 125, ButtonAction = ButtonAction.Activate });
            _nextArrow0 = Add(new Button((int)Buttons.NextArrow, 1485, 1484, 1483) { X = 280, Y = 365, ButtonAction = ButtonAction.Activate });
            versionHue = 1153;
            checkboxFont = 9;
            checkboxHue = 1153;
            accountX = 218;
            accountY = 283;
            passwordYOffset = 50;
        }
        else
        {
            _buttonNormal = 5540;
            _buttonOver = 5541;
            // From CV_500A on this picture lies under the rest; older clients get picture 1418
            // instead, added further down so that it is drawn after the frame.
            if (version >= ClientVersion.CV_500A)
            {
                Add(new GumpPic(0, 0, 9001, 0));
            }

            Add(new GumpPic(0, 4, 5536, 0));
            Add(new Button((int)Buttons.Quit, 5513, 5515, 5514) { X = 555, Y = 4, ButtonAction = ButtonAction.Activate });
            Add(new ResizePic(5054) { X = 128, Y = 288, Width = 451, Height = 157 });
            if (version < ClientVersion.CV_500A)
            {
                Add(new GumpPic(286, 45, 1418, 0));
            }

            Add(new Button((int)Buttons.Credits, 5507, 5509, 5508) { X = 60, Y = 385, ButtonAction = ButtonAction.Activate });
            Add(new Label(ResGumps.LoginToQel, false, 902, font: 2) { X = 253, Y = 305 });
            Add(new Label(ResGumps.Account, false, 902, font: 2) { X = 183, Y = 345 });
            Add(new Label(ResGumps.Password, false, 902, font: 2) { X = 183, Y = 385 });
            _nextArrow0 = Add(new Button((int)Buttons.NextArrow, 5540, 5542, 5541) { X = 610, Y = 445, ButtonAction = ButtonAction.Activate });
            versionHue = 846;
            checkboxFont = 1;
            checkboxHue = 902;
            accountX = 328;
            accountY = 343;
            passwordYOffset = 40;
        }

        // Gives 283 + 50 = 333 in the new design and 343 + 40 = 383 in the old one.
        int passwordY = accountY + passwordYOffset;
        Add(new ResizePic(3000) { X = accountX, Y = accountY, Width = 210, Height = 30 });
        Add(new ResizePic(3000) { X = accountX, Y = passwordY, Width = 210, Height = 30 });

        _textboxAccount = Add(new StbTextBox(5, 16, 190, false, hue: 847)
        {
            X = accountX + 7,
            Y = accountY,
            Width = 190,
            Height = 25,
        });
        _passwordFake = Add(new PasswordStbTextBox(5, 16, 190, false, hue: 847)
        {
            X = accountX + 7,
            Y = passwordY + 2,
            Width = 190,
            Height = 25,
        });

        Add(new Label($"Qel Version {settings.ClientVersion}.", false, versionHue, font: 9) { X = 286, Y = 453 });
        Add(new Label(string.Format(CultureInfo.InvariantCulture, ResGumps.VRNVersion0, VRNEnviroment.Version), false, versionHue, font: 9)
        {
            X = 286,
            Y = 465,
        });

        _checkboxAutologin = Add(new Checkbox(210, 211, ResGumps.Autologin, checkboxFont, checkboxHue, false) { X = 150, Y = 417 });
        // Each control in this row starts 10 pixels after the end of the one before, because a
        // checkbox's width depends on its text. One at 150 that is 90 wide puts the next at 250.
        // The order of creation therefore matters.
        _checkboxSaveAccount = Add(new Checkbox(210, 211, ResGumps.SaveAccount, checkboxFont, checkboxHue, false)
        {
            X = _checkboxAutologin.X + _checkboxAutologin.Width + 10,
            Y = 417,
        });
        _checkboxLoginMusic = Add(new Checkbox(210, 211, "Music", checkboxFont, checkboxHue, false)
        {
            X = _checkboxSaveAccount.X + _checkboxSaveAccount.Width + 10,
            Y = 417,
        });
        _loginMusicVolume = Add(new HSliderBar(
            _checkboxLoginMusic.X + _checkboxLoginMusic.Width + 10,
            421,
            80,
            0,
            100,
            settings.LoginMusicVolume,
            HSliderBarStyle.MetalWidgetRecessedBar,
            true,
            checkboxFont,
            checkboxHue,
            false));

        // The values are loaded before the handlers are attached, so filling the window does not
        // count as a change by the player. That is also why the slider's visibility is set by hand
        // here.
        _checkboxAutologin.IsChecked = settings.AutoLogin;
        _checkboxSaveAccount.IsChecked = settings.SaveAccount;
        _checkboxLoginMusic.IsChecked = settings.LoginMusic;
        _loginMusicVolume.IsVisible = settings.LoginMusic;
        _checkboxLoginMusic.ValueChanged += OnLoginMusicChanged;
        _loginMusicVolume.ValueChanged += OnLoginMusicVolumeChanged;

        // After a lost connection the account of this run stays, whether or not it is saved; the password only when it is.
        string account = WorldContext.Current.LoginSession.Account;
        // An account already used in this run wins over the saved name; the saved name serves when
        // the session holds an empty one.
        _textboxAccount.SetText(account.Length != 0 ? account : settings.Username);
        _passwordFake.RealText = Crypter.Decrypt(settings.Password);

        // Has to come after the texts are set, as the choice of box depends on whether the account
        // box is empty.
        FocusFirstEmptyBox();
    }

    /// <summary>The ids of the window's buttons.</summary>
    public enum Buttons
    {
        NextArrow = 0,
        Quit = 1,
        Credits = 2,
    }

    internal StbTextBox AccountBox => _textboxAccount;

    internal PasswordStbTextBox PasswordBox => _passwordFake;

    internal Button NextArrow => _nextArrow0;

    /// <summary>Gives the keys to the account box while it is empty, else to the password box.</summary>
    public void FocusFirstEmptyBox()
    {
        if (IsDisposed)
        {
            return;
        }

        if (_textboxAccount.Text.Length == 0)
        {
            _textboxAccount.SetKeyboardFocus();
        }
        else
        {
            _passwordFake.SetKeyboardFocus();
        }
    }

    public override void Update()
    {
        if (IsDisposed)
        {
            return;
        }

        // Runs before the changes below, and the disposed check above keeps them from touching the
        // boxes of a closed window.
        base.Update();

        if (Time.HasPassed(Time.Ticks, _time))
        {
            // The sum may wrap past the end of the 32-bit tick count: 4294967000 + 1000 becomes
            // 704. Keep it unchecked and compare through Time.HasPassed rather than with a plain
            // greater-than.
            _time = unchecked(Time.Ticks + ArrowBlinkInterval);
            // Any graphic other than the normal one goes back to normal, so the swap recovers even
            // if something else changed the arrow.
            _nextArrow0.ButtonGraphicNormal = _nextArrow0.ButtonGraphicNormal == _buttonNormal ? _buttonOver : _buttonNormal;
            UIManager.RequestRedraw();
        }

        // The focused box is marked by its hue.
        ushort passwordHue = _passwordFake.HasKeyboardFocus ? (ushort)33 : (ushort)0;
        // The hue is assigned only when it differs, so an unchanged focus costs no assignment on
        // each update.
        if (_passwordFake.Hue != passwordHue)
        {
            _passwordFake.Hue = passwordHue;
        }

        ushort accountHue = _textboxAccount.HasKeyboardFocus ? (ushort)33 : (ushort)0;
        if (_textboxAccount.Hue != accountHue)
        {
            _textboxAccount.Hue = accountHue;
        }
    }

    public override void OnButtonClick(int buttonID)
    {
        switch ((Buttons)buttonID)
        {
            case Buttons.NextArrow:
                // Stored first, so that the settings already hold the player's choices when
                // Connect runs.
                SaveCheckboxStatus();
                if (!_textboxAccount.IsDisposed)
                {
                    _scene.Connect(_textboxAccount.Text, _passwordFake.RealText);
                }

                break;
            case Buttons.Quit:
                ClientGame.Current?.Exit();
                break;
            case Buttons.Credits:
                UIManager.Add(new CreditsGump(World));
                break;
        }
    }

    /// <summary>
    /// Serves both boxes: the id and text passed in are ignored, and account and password are read
    /// from the boxes themselves. The password comes from RealText because the box displays a
    /// masked text.
    /// </summary>
    public override void OnKeyboardReturn(int textID, string text)
    {
        // Enter while a login is under way would only start it again.
        if (_scene.CurrentLoginStep != LoginSteps.Main)
        {
            return;
        }

        SaveCheckboxStatus();
        _scene.Connect(_textboxAccount.Text, _passwordFake.RealText);
    }

    /// <summary>
    /// Copies the two choices into the shared settings object and no more; account name and
    /// password are not stored here, and nothing is written to disk by this method.
    /// </summary>
    private void SaveCheckboxStatus()
    {
        Settings settings = Settings.GlobalSettings;
        settings.SaveAccount = _checkboxSaveAccount.IsChecked;
        settings.AutoLogin = _checkboxAutologin.IsChecked;
    }

    private void OnLoginMusicChanged(object? sender, EventArgs e)
    {
        Settings.GlobalSettings.LoginMusic = _checkboxLoginMusic.IsChecked;
        // The setting is changed before this call so that the audio can read the new value.
        // Without a running client the call is skipped, but the setting still changes.
        ClientGame.Current?.Audio?.UpdateCurrentMusicVolume(true);
        _loginMusicVolume.IsVisible = _checkboxLoginMusic.IsChecked;
    }

    /// <summary>
    /// Acts on each change of the slider, so the new volume is stored and applied without a
    /// confirming step.
    /// </summary>
    private void OnLoginMusicVolumeChanged(object? sender, EventArgs e)
    {
        Settings.GlobalSettings.LoginMusicVolume = _loginMusicVolume.Value;
        ClientGame.Current?.Audio?.UpdateCurrentMusicVolume(true);
    }
}
