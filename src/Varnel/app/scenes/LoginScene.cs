using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Game.UI.Gumps.Login;
using Varnel.Network;
using Varnel.Resources;

namespace Varnel.Engine.Scenes;

/// <summary>The login state machine from the account to entering the world, showing one window per step over the login background.</summary>
/// <remarks>A pending <see cref="PopupMessage"/> is kept until a window shows it.</remarks>
public sealed partial class LoginScene : Scene, ILoginScene, ILoginFlow
{
    private const uint KeepAliveInterval = 60000;

    private LoginSteps _lastLoginStep;
    private Gump? _currentGump;
    private LoginBackground? _backgroundGump;
    private bool _autoLogin;
    private uint _reconnectTime;
    private int _reconnectTryCounter = 1;
    private uint _pingTime;

    public LoginScene(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        World = world;
    }

    /// <summary>The account of the current login, shared by every login scene of the engine context.</summary>
    public static string Account
    {
        get => EngineContext.Current.LoginSession.Account;
        internal set => EngineContext.Current.LoginSession.Account = value;
    }

    public World World { get; }

    public LoginSteps CurrentLoginStep { get; internal set; }

    /// <summary>The scene is reconnecting after a lost connection; never cleared by the scene.</summary>
    public bool Reconnect { get; set; }

    public bool CanAutologin => _autoLogin || Reconnect;

    public ServerListEntry[]? Servers { get; private set; }

    public CityInfo[]? Cities { get; private set; }

    /// <summary>The character names by slot, empty for a free slot; null while no character list is held.</summary>
    public string[]? Characters { get; private set; }

    /// <summary>A message waiting to be shown; null when none.</summary>
    public string? PopupMessage { get; internal set; }

    public byte ServerIndex { get; private set; }

    /// <summary>The password given to <see cref="Connect"/> in this scene.</summary>
    public string Password { get; private set; } = string.Empty;

    public (int Min, int Max) LoginDelay { get; private set; }

    /// <summary>The reconnect attempt number shown in the reconnect message.</summary>
    internal int ReconnectTryCounter => _reconnectTryCounter;

    public override void Load()
    {
        base.Load();
        GameController? game = Client.Game;
        game?.Window.AllowUserResizing = false;

        Settings settings = Settings.GlobalSettings;
        _autoLogin = settings.AutoLogin;
        ProfileManager.WarmUp();
        _backgroundGump = new LoginBackground(World);
        UIManager.Add(_backgroundGump);
        _currentGump = GetGumpForStep();
        if (_currentGump != null)
        {
            UIManager.Add(_currentGump);
        }

        if (game?.Audio is { } audio)
        {
            audio.PlayMusic(audio.LoginMusicIndex, false, true);
        }

        if (((CanAutologin && CurrentLoginStep != LoginSteps.Main) || VRNEnviroment.SkipLoginScreen) && settings.Username.Length != 0)
        {
            VRNEnviroment.SkipLoginScreen = false;
            string password = Crypter.Decrypt(settings.Password);

            // Nothing is sent with an empty password; the player types it.
            if (password.Length != 0)
            {
                Connect(settings.Username, password);
            }
        }

        if (game != null)
        {
            if (game.IsWindowMaximized)
            {
                game.RestoreWindow();
            }

            // The login windows are laid out for a 640 x 480 screen.
            game.SetWindowSize(640, 480);
        }
    }

    public override void Unload()
    {
        if (!IsLoaded)
        {
            return;
        }

        GameController? game = Client.Game;
        game?.Audio?.StopMusic();
        game?.Audio?.StopSounds();
        _backgroundGump?.Dispose();
        _backgroundGump = null;
        _currentGump?.Dispose();
        _currentGump = null;
        DetachHandlers();
        if (game?.Qel.GameCursor is { } cursor)
        {
            cursor.IsLoading = false;
        }

        UIManager.Clear();
        DisposeAllServerEntries();
        base.Unload();
    }

    public override void Update()
    {
        base.Update();

        if (_lastLoginStep != CurrentLoginStep)
        {
            if (Client.Game?.Qel.GameCursor is { } cursor)
            {
                cursor.IsLoading = false;
            }

            Gump? previous = _currentGump;
            _currentGump = GetGumpForStep();
            if (_currentGump != null)
            {
                UIManager.Add(_currentGump);
            }

            previous?.Dispose();
            _lastLoginStep = CurrentLoginStep;
        }

        // A login that ended back at the account window says why in a box over it.
        if (CurrentLoginStep == LoginSteps.Main && !string.IsNullOrWhiteSpace(PopupMessage))
        {
            ShowMessageBox(PopupMessage);
            PopupMessage = null;
        }

        if (Reconnect && CurrentLoginStep is LoginSteps.Main or LoginSteps.PopUpMessage && !NetClient.Socket.IsConnected
            && Time.HasPassed(Time.Ticks, _reconnectTime))
        {
            TryReconnect();
        }

        // The keep-alive waits longer while the server leaves it unanswered.
        if (CurrentLoginStep is LoginSteps.CharacterSelection or LoginSteps.CharacterCreation && Time.HasPassed(Time.Ticks, _pingTime)
            && NetClient.Socket.Statistics.IsPingDue(KeepAliveInterval))
        {
            if (NetClient.Socket.IsConnected)
            {
                NetClient.Socket.Statistics.SendPing();
            }

            _pingTime = unchecked(Time.Ticks + KeepAliveInterval);
        }
    }

    /// <summary>Starts a login to the configured login server with <paramref name="account"/> and <paramref name="password"/>.</summary>
    public void Connect(string account, string password)
    {
        if (CurrentLoginStep == LoginSteps.Connecting)
        {
            return;
        }

        account ??= string.Empty;
        password ??= string.Empty;
        Password = password;
        EngineContext.Current.LoginSession.Remember(account, password);

        Settings settings = Settings.GlobalSettings;
        if (settings.SaveAccount)
        {
            settings.Username = account;
            settings.Password = Crypter.Encrypt(password);
        }
        else
        {
            // Switching the setting off forgets what an earlier login stored.
            settings.Username = string.Empty;
            settings.Password = string.Empty;
        }

        settings.Save();

        Log.Trace($"Start login to: {settings.IP},{settings.Port}");
        if (!Reconnect)
        {
            CurrentLoginStep = LoginSteps.Connecting;
            EngineContext.Current.LoginSession.ReconnectAttempts = 0;
        }

        DetachHandlers();
        AttachHandlers();
        NetClient.Socket.Connect(settings.IP, settings.Port);

        // The first facet's table is built while the server answers; the character list corrects the files it reads.
        World.PrepareFirstFacet();

        // And the decompressor's table, which the game server's first packet would otherwise wait for.
        _ = Task.Run(Huffman.Prepare);
    }

    /// <summary>Chooses the server whose number is <paramref name="index"/>; only while the server list is shown.</summary>
    public void SelectServer(byte index)
    {
        if (CurrentLoginStep != LoginSteps.ServerSelection || Servers == null)
        {
            return;
        }

        for (byte i = 0; i < Servers.Length; i++)
        {
            if (Servers[i].Index == index)
            {
                ServerIndex = i;
                break;
            }
        }

        string name = ServerIndex < Servers.Length ? Servers[ServerIndex].Name : string.Empty;
        Settings settings = Settings.GlobalSettings;
        settings.LastServerNum = (ushort)(1 + ServerIndex);
        settings.LastServerName = name;
        settings.Save();

        CurrentLoginStep = LoginSteps.LoginInToServer;
        World.ServerName = name;
        NetClient.Socket.Send_SelectServer(index);
    }

    /// <summary>Plays the character of <paramref name="index"/>; the caller checks that the slot holds a name.</summary>
    public void SelectCharacter(uint index)
    {
        if (CurrentLoginStep != LoginSteps.CharacterSelection || Characters == null || index >= Characters.Length)
        {
            return;
        }

        string name = Characters[index];
        LastCharacterManager.Save(Account, World.ServerName, name);
        CurrentLoginStep = LoginSteps.EnteringElmoria;
        NetClient.Socket.Send_SelectCharacter(index, name, NetClient.Socket.LocalIP);
    }

    public void StartCharCreation()
    {
        if (CurrentLoginStep == LoginSteps.CharacterSelection)
        {
            CurrentLoginStep = LoginSteps.CharacterCreation;
        }
    }

    /// <summary>Sends the new character into the first free slot.</summary>
    public void CreateCharacter(Game.GameObjects.PlayerMobile character, int cityIndex, byte profession)
    {
        ArgumentNullException.ThrowIfNull(character);
        int slot = 0;
        string[] names = Characters ?? [];
        while (slot < names.Length && names[slot].Length != 0)
        {
            slot++;
        }

        LastCharacterManager.Save(Account, World.ServerName, character.Name ?? string.Empty);
        NetClient.Socket.Send_CreateCharacter(character, cityIndex, NetClient.Socket.LocalIP, ServerIndex, (uint)slot, profession);
        CurrentLoginStep = LoginSteps.CharacterCreationDone;
    }

    /// <summary>Asks the server to delete the character of <paramref name="index"/>; it answers with a new list or a refusal.</summary>
    public void DeleteCharacter(uint index)
    {
        if (CurrentLoginStep == LoginSteps.CharacterSelection)
        {
            NetClient.Socket.Send_DeleteCharacter((byte)index, NetClient.Socket.LocalIP);
        }
    }

    /// <summary>The back and cancel action of every step.</summary>
    public void StepBack()
    {
        PopupMessage = null;
        if (Characters != null)
        {
            if (CurrentLoginStep == LoginSteps.CharacterCreation)
            {
                CurrentLoginStep = LoginSteps.CharacterSelection;
            }
            else
            {
                CurrentLoginStep = LoginSteps.LoginInToServer;
                LoginAgain();
            }

            return;
        }

        switch (CurrentLoginStep)
        {
            case LoginSteps.Connecting or LoginSteps.VerifyingAccount or LoginSteps.ServerSelection:
                DisposeAllServerEntries();
                CurrentLoginStep = LoginSteps.Main;
                NetClient.Socket.Disconnect();
                break;
            case LoginSteps.LoginInToServer:
                LoginAgain();
                break;
            case LoginSteps.CharacterSelection or LoginSteps.PopUpMessage:
                NetClient.Socket.Disconnect();
                Characters = null;
                DisposeAllServerEntries();
                CurrentLoginStep = LoginSteps.Main;
                break;
            case LoginSteps.CharacterCreation:
                CurrentLoginStep = LoginSteps.CharacterSelection;
                break;
        }
    }

    /// <summary>The position of the first server named <paramref name="name"/>, ignoring case; -1 when none is.</summary>
    public int GetServerIndexByName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || Servers == null)
        {
            return -1;
        }

        for (int i = 0; i < Servers.Length; i++)
        {
            if (string.Equals(Servers[i].Name, name, StringComparison.InvariantCultureIgnoreCase))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The position of the last used server: by its saved name, else by its saved number; 0 when neither fits.</summary>
    public int GetServerIndexFromSettings()
    {
        Settings settings = Settings.GlobalSettings;
        int index = GetServerIndexByName(settings.LastServerName);
        if (index == -1)
        {
            index = settings.LastServerNum - 1;
        }

        return index < 0 || index >= (Servers?.Length ?? 0) ? 0 : index;
    }

    public CityInfo? GetCity(int index) => Cities != null && index >= 0 && index < Cities.Length ? Cities[index] : null;

    /// <summary>The window of the current step.</summary>
    private Gump GetGumpForStep()
    {
        foreach (Game.GameObjects.Item item in World.Items.Values)
        {
            World.RemoveItem(item.Serial);
        }

        foreach (Game.GameObjects.Mobile mobile in World.Mobiles.Values)
        {
            World.RemoveMobile(mobile.Serial);
        }

        World.Items.Clear();
        World.Mobiles.Clear();

        switch (CurrentLoginStep)
        {
            case LoginSteps.Main:
                return new LoginGump(World, this);
            case LoginSteps.ServerSelection:
                _pingTime = unchecked(Time.Ticks + KeepAliveInterval);
                return new ServerSelectionGump(World);
            case LoginSteps.CharacterSelection:
                return new CharacterSelectionGump(World);
            case LoginSteps.CharacterCreation:
                _pingTime = unchecked(Time.Ticks + KeepAliveInterval);
                return CreateCharCreationGump();
            default:
                if (CurrentLoginStep != LoginSteps.PopUpMessage && Client.Game?.Qel.GameCursor is { } cursor)
                {
                    cursor.IsLoading = true;
                }

                return GetLoadingScreen();
        }
    }

    private Gump CreateCharCreationGump() => new CharCreationGump(World, this);

    /// <summary>The message window of a waiting step, or of the pending popup text.</summary>
    private LoadingGump GetLoadingScreen()
    {
        if (!string.IsNullOrEmpty(PopupMessage))
        {
            string text = PopupMessage;
            PopupMessage = null;
            return new LoadingGump(World, text, LoginButtons.OK, OnLoadingGumpButtonClick);
        }

        (string text2, LoginButtons buttons) = CurrentLoginStep switch
        {
            LoginSteps.Connecting => (Cliloc(3000002, ResGeneral.Connecting), LoginButtons.Cancel),
            LoginSteps.VerifyingAccount => (Cliloc(3000003, ResGeneral.VerifyingAccount), LoginButtons.Cancel),
            LoginSteps.LoginInToServer => (Cliloc(3000053, ResGeneral.LoggingIntoShard), LoginButtons.None),
            LoginSteps.EnteringElmoria => (Cliloc(3000001, ResGeneral.EnteringElmoria), LoginButtons.None),
            LoginSteps.CharacterCreationDone => (ResGeneral.CreatingCharacter, LoginButtons.None),
            _ => ("No Text", LoginButtons.None),
        };

        return new LoadingGump(World, text2, buttons, OnLoadingGumpButtonClick);
    }

    /// <summary>A modal message with OK over the current window; OK closes it and gives the keys back to that window.</summary>
    private void ShowMessageBox(string text)
    {
        LoadingGump? box = null;
        box = new LoadingGump(World, text, LoginButtons.OK, _ =>
        {
            box?.Dispose();
            (_currentGump as LoginGump)?.FocusFirstEmptyBox();
        })
        {
            IsModal = true,
        };
        UIManager.Add(box);
        box.SetKeyboardFocus();
    }

    private static string Cliloc(int number, string fallback)
        => Client.Game?.Qel.FileManager?.Clilocs.GetString(number, fallback) ?? fallback;

    private void OnLoadingGumpButtonClick(int buttonID)
    {
        if (buttonID is (int)LoginButtons.OK or (int)LoginButtons.Cancel)
        {
            StepBack();
        }
    }

    private void TryReconnect()
    {
        Settings settings = Settings.GlobalSettings;
        string account = Account.Length != 0 ? Account : settings.Username;
        string session = EngineContext.Current.LoginSession.Password;
        string password = session.Length != 0 ? session : Crypter.Decrypt(settings.Password);

        // An empty account or password would only earn a refusal; the attempt is counted all the same.
        if (account.Length != 0 && password.Length != 0)
        {
            Connect(account, password);
        }

        // Each attempt waits longer than the one before, so a server that throttles connections is not hammered.
        _reconnectTryCounter++;
        _reconnectTime = unchecked(Time.Ticks + EngineContext.Current.LoginSession.NextReconnectWait(settings.ReconnectTime));
    }

    private void LoginAgain()
    {
        NetClient.Socket.Disconnect();
        Characters = null;
        DisposeAllServerEntries();
        string password = Password.Length != 0 ? Password : EngineContext.Current.LoginSession.Password;
        Connect(Account, password);
    }

    private void DisposeAllServerEntries()
    {
        if (Servers == null)
        {
            return;
        }

        foreach (ServerListEntry entry in Servers)
        {
            entry.Dispose();
        }

        Servers = null;
    }

    private void AttachHandlers()
    {
        NetClient.Socket.Connected += OnNetClientConnected;
        NetClient.Socket.Disconnected += OnNetClientDisconnected;
    }

    private void DetachHandlers()
    {
        NetClient.Socket.Connected -= OnNetClientConnected;
        NetClient.Socket.Disconnected -= OnNetClientDisconnected;
    }

    private void OnNetClientConnected(object? sender, EventArgs e)
    {
        Log.Info("Connected!");
        CurrentLoginStep = LoginSteps.VerifyingAccount;

        NetClient socket = NetClient.Socket;
        uint seed = socket.LocalIP;
        socket.Encryption?.Initialize(true, seed);

        ClientVersion version = Client.Game?.Qel.Version ?? default;
        if (version >= ClientVersion.CV_6040)
        {
            uint v = (uint)version;
            socket.Send_Seed(seed, (byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        }
        else
        {
            socket.Send_Seed_Old(seed);
        }

        socket.Send_FirstLogin(Account, Password);
    }

    private void OnNetClientDisconnected(object? sender, SocketError e)
    {
        // A refused login or a closed connection is no fault; what the player needs is in the window.
        Log.Debug($"Disconnected ({(int)e})");

        // A close by the server raises this without Disconnect: the next login must start from a clean stream.
        NetClient.Socket.Disconnect();

        // At the account window or over a shown message (a refusal's reason) nothing is under way: what is shown stays.
        if (CurrentLoginStep is LoginSteps.Main or LoginSteps.PopUpMessage && !Reconnect)
        {
            return;
        }

        Characters = null;
        DisposeAllServerEntries();
        string reason = ConnectionLossText.Describe(e);
        if (Settings.GlobalSettings.Reconnect)
        {
            Reconnect = true;
            PopupMessage = string.Format(CultureInfo.InvariantCulture, ResGeneral.ReconnectPleaseWait01, _reconnectTryCounter, reason);

            // At PopUpMessage already no new window is made, so the open one shows the new attempt.
            if (UIManager.GetGump<LoadingGump>() is { } loading)
            {
                loading.SetText(PopupMessage);
            }

            CurrentLoginStep = LoginSteps.PopUpMessage;
            return;
        }

        // Every step, orderly close or failure, goes back to the account window with the reason over it.
        PopupMessage = reason;
        CurrentLoginStep = LoginSteps.Main;
    }
}
