using Microsoft.Xna.Framework.Audio;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Core;
using Varnel.Engine.Host;
using Varnel.Engine.Input;
using Varnel.Engine.Render;

namespace Varnel.Engine;

/// <summary>The low half of the engine's process-wide parts: preferences, the clock, the environment, the main thread, the error hook, the host log, input, fonts, texts, drawing and audio.</summary>
public sealed class LowEngineContext : LayerContext<LowEngineContext>, ILayerContext<LowEngineContext>
{
    private UserPreferenceSet? _preferences;
    private GameClock? _clock;
    private ClientEnvironment? _environment;
    private MainThreadQueue? _mainThread;
    private ErrorHookQueue? _errorHook;
    private HostLogBook? _hostLog;
    private MouseState? _mouse;
    private KeyboardState? _keyboard;
    private KeyNameTable? _keyNames;
    private SdlEventFilter? _eventFilter;
    private FontSet? _fonts;
    private RenderedTextPool? _textPool;
    private SolidColorTextures? _solidColors;
    private ScissorClips? _scissors;
    private AudioVoices? _audioVoices;
    private TextureDefaults? _textureDefaults;
    private ClientState? _client;

    private LowEngineContext()
    {
    }

    /// <summary>The device-wide preferences (<see cref="UserPreferences"/>).</summary>
    public UserPreferenceSet Preferences => Part(ref _preferences, static () => new UserPreferenceSet());

    /// <summary>The host, the game controller and the scene-changed notification (<see cref="ClientGame"/>, <see cref="HostServices"/>).</summary>
    public ClientState Client => Part(ref _client, static () => new ClientState());

    /// <summary>The game-time clock (<see cref="Time"/>).</summary>
    public GameClock Clock => Part(ref _clock, static () => new GameClock());

    /// <summary>The working folder, measured frame rate and start-up switches (<see cref="VRNEnviroment"/>).</summary>
    public ClientEnvironment Environment => Part(ref _environment, static () => new ClientEnvironment());

    /// <summary>The main-thread queue (<see cref="MainThreadDispatcher"/>); its main thread is the one that runs the frame.</summary>
    public MainThreadQueue MainThread => Part(ref _mainThread, static () => new MainThreadQueue());

    /// <summary>The error hook's handlers and queue (<see cref="GlobalErrorHook"/>).</summary>
    public ErrorHookQueue ErrorHook => Part(ref _errorHook, static () => new ErrorHookQueue());

    /// <summary>The host log of this run: its kept entries, listeners and echo writers.</summary>
    public HostLogBook HostLog => Part(ref _hostLog, static () => new HostLogBook());

    /// <summary>The on-screen console once something opened it; it is reused afterwards.</summary>
    public HostConsole? HostConsole { get; internal set; }

    /// <summary>The pointer (<see cref="Input.Mouse"/>).</summary>
    public MouseState Mouse => Part(ref _mouse, static () => new MouseState());

    /// <summary>The held modifier keys (<see cref="Input.Keyboard"/>).</summary>
    public KeyboardState Keyboard => Part(ref _keyboard, static () => new KeyboardState());

    /// <summary>The key names (<see cref="KeysTranslator"/>).</summary>
    public KeyNameTable KeyNames => Part(ref _keyNames, static () => new KeyNameTable());

    /// <summary>The filter pushed events go through (<see cref="SDL.SDL_SetEventFilter"/>).</summary>
    public SdlEventFilter EventFilter => Part(ref _eventFilter, static () => new SdlEventFilter());

    /// <summary>The eight sprite fonts (<see cref="Render.Fonts"/>).</summary>
    public FontSet Fonts => Part(ref _fonts, static () => new FontSet());

    /// <summary>The pool of rendered texts and their hit masks (<see cref="RenderedText"/>).</summary>
    public RenderedTextPool TextPool => Part(ref _textPool, static () => new RenderedTextPool());

    /// <summary>The one-colour textures (<see cref="SolidColorTextureCache"/>).</summary>
    public SolidColorTextures SolidColors => Part(ref _solidColors, static () => new SolidColorTextures());

    /// <summary>The nested clipping rectangles of the draw.</summary>
    public ScissorClips Scissors => Part(ref _scissors, static () => new ScissorClips());

    /// <summary>The idle audio sources, playing streams and master volume (<see cref="DynamicSoundEffectInstance"/>, <see cref="SoundEffect"/>).</summary>
    public AudioVoices AudioVoices => Part(ref _audioVoices, static () => new AudioVoices());

    /// <summary>What new textures are made with (<see cref="Texture2D.defaultFilterMode"/>).</summary>
    public TextureDefaults TextureDefaults => Part(ref _textureDefaults, static () => new TextureDefaults());

    static LowEngineContext ILayerContext<LowEngineContext>.Make() => new();
}
