using Varnel.Configuration;
using Varnel.Data;
using Varnel.Engine.Host;
using Varnel.Engine.Input;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Network;

namespace Varnel.Engine;

/// <content>The layers' parts the program above them reaches through this context: each is the one of the layer context entered with it.</content>
public sealed partial class EngineContext
{
    /// <summary>The host, the game controller and the scene-changed notification (<see cref="Engine.Client"/>, <see cref="HostServices"/>).</summary>
    public ClientState Client => _engine.Client;

    /// <summary>The login's shared account and typed password (<see cref="Scenes.LoginScene.Account"/>).</summary>
    public Scenes.LoginSession LoginSession => _world.LoginSession;

    public UserPreferenceSet Preferences => _engine.Preferences;

    public GameClock Clock => _engine.Clock;

    public MouseState Mouse => _engine.Mouse;

    public KeyboardState Keyboard => _engine.Keyboard;

    public ProfileState Profiles => _config.Profiles;

    public PasswordKeys PasswordKeys => _config.PasswordKeys;

    public LastCharacterStore LastCharacters => _config.LastCharacters;

    internal ushort[] BuffIcons
    {
        get => _game.BuffIcons;
        set => _game.BuffIcons = value;
    }

    public SpellBooks SpellBooks => _game.SpellBooks;

    internal Dictionary<ushort, SittingInfoData> Chairs => _game.Chairs;

    public SelectionState Selection => _world.Selection;

    public JournalEntries Journal => _world.Journal;

    public PluginHost Plugins => _net.Plugins;

    public WindowManager Windows => _ui.Windows;

    public TextPictureBudget ServerTexts => _ui.ServerTexts;

    public ChatHistory ChatHistory => _ui.ChatHistory;

    public HudOverlayPositions HudOverlayPositions => _ui.HudOverlayPositions;

    public ResizableJournalState ResizableJournals => _ui.ResizableJournals;

    public MiniMapPixels MiniMapPixels => _ui.MiniMapPixels;

    public WorldMapCache WorldMapCache => _ui.WorldMapCache;

    public WorldMapImage? WorldMapImage
    {
        get => _ui.WorldMapImage;
        set => _ui.WorldMapImage = value;
    }
}
