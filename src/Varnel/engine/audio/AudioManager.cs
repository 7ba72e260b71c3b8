/*
 * Starts and stops effects and music, turning the player's settings into playback volumes.
 * Initialize probes the audio layer, and its result gates the playing, volume and Update methods
 * from then on. The play methods work out a volume, fetch the sound from the game's data root and
 * start it; effects go through Track into the list that Update sweeps, while music sits in one of
 * two slots. Update has to run regularly, since it feeds the music, mutes or restores it with the
 * window's focus, and unlists effects that have ended.
 */
using Microsoft.Xna.Framework.Audio;
using Varnel.Core;
using Varnel.Engine;
using Varnel.IO.Audio;

namespace Varnel.Game.Managers;

/// <summary>The one place that starts and stops effects and music, applying the player's volumes, distance attenuation and the normal and war music slots.</summary>
public sealed class AudioManager
{
    /// <summary>
    /// Setting value that maps to full volume: 50 gives 0.2 and 250 gives 1. The play and volume
    /// methods return without acting on a result outside -1..1, so a setting of 300 (1.2) is
    /// ignored, not clamped.
    /// </summary>
    private const float VolumeScale = 250f;
    private const int MaxMusic = 149;

    private readonly IClientGame _game;
    private readonly IAudioSettings _settings;
    /// <summary>
    /// Cleared only by a failed probe in Initialize and not set again, so a machine without audio
    /// stays silent for the life of this manager.
    /// </summary>
    private bool _canReproduceAudio = true;
    private readonly LinkedList<QelSound> _currentSounds = new();

    // Nodes of ended plays, linked again by the next: footsteps start sounds all the time.
    private readonly Stack<LinkedListNode<QelSound>> _freeNodes = new();
    /// <summary>
    /// Slot 0 holds the normal track, slot 1 the war track. PlayMusic empties both before it fills
    /// one, so at most one is occupied.
    /// </summary>
    private readonly QelMusic?[] _currentMusic = new QelMusic?[2];
    /// <summary>
    /// Track numbers by slot. StopMusic leaves them alone, which is how StopWarMusic still knows
    /// the normal track after the war track replaced it.
    /// </summary>
    private readonly int[] _currentMusicIndices = new int[2];

    public AudioManager(IClientGame game, IAudioSettings settings)
    {
        _game = game ?? throw new ArgumentNullException(nameof(game));
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
    }

    public int LoginMusicIndex { get; set; }

    public int DeathMusicIndex { get; } = 42;

    internal int CurrentSoundCount => _currentSounds.Count;

    /// <summary>
    /// Read again at each use because the data root is filled only while content loads; while it is
    /// null, effects do not start and music requests find no track.
    /// </summary>
    private Renderer.Sounds.Sound? Sounds => _game.Qel.Sounds;

    /// <summary>Probes the audio layer, picks the login music by the client version and follows the game's focus.</summary>
    public void Initialize()
    {
        try
        {
            // Creating an instance is enough to make missing hardware throw here, once, instead of
            // at the first sound.
            new DynamicSoundEffectInstance(0, AudioChannels.Stereo).Dispose();
        }
        catch (NoAudioHardwareException e)
        {
            Log.Warn(e.ToString());
            _canReproduceAudio = false;
        }

        ClientVersion version = _game.Qel.Version;
        // Versions from CV_7000 up get 78, those up to CV_308Z get 8, and the ones between get 0.
        LoginMusicIndex = version >= ClientVersion.CV_7000 ? 78 : version <= ClientVersion.CV_308Z ? 8 : 0;

        // The handlers are attached even when the probe failed, as they check the flag themselves.
        // Call Initialize once: each further call would attach them again.
        _game.Activated += OnWindowActivated;
        _game.Deactivated += OnWindowDeactivated;
    }

    public void PlaySound(int index)
    {
        ISoundProfile? p = _settings.Profile;
        if (!_canReproduceAudio || p == null)
        {
            return;
        }

        bool heard = _game.IsActive || p.ReproduceSoundsInBackground;
        float volume = heard ? p.SoundVolume / VolumeScale : 0f;
        if (volume < -1f || volume > 1f)
        {
            return;
        }

        if (!p.EnableSound || !heard)
        {
            volume = 0f;
        }

        // A muted effect is still started and listed at volume 0, so UpdateCurrentSoundsVolume can
        // make it audible while it plays. It is listed only when Play reports a start.
        if (Sounds?.GetSound(index) is QelSound sound && sound.Play(Time.Ticks, volume))
        {
            sound.X = -1;
            sound.Y = -1;
            sound.CalculateByDistance = false;
            Track(sound);
        }
    }

    /// <summary>Plays effect <paramref name="index"/> heard from map position (<paramref name="x"/>, <paramref name="y"/>), fading linearly to silence beyond <paramref name="viewRange"/> tiles from the player.</summary>
    /// <remarks>The world's player position and view range join here once the world keeps them.</remarks>
    public void PlaySoundWithDistance(bool inGame, int playerX, int playerY, int viewRange, int index, int x, int y)
    {
        if (!_canReproduceAudio || !inGame)
        {
            return;
        }

        ISoundProfile? p = _settings.Profile;
        // The larger of the two axis distances counts, so a diagonal step is as far as a straight
        // one: offsets 3 and 5 give 5.
        int distance = Math.Max(Math.Abs(x - playerX), Math.Abs(y - playerY));
        float baseVolume = (p?.SoundVolume ?? 0) / VolumeScale;
        float volume = distance > viewRange ? 0f : baseVolume;
        if (volume < -1f || volume > 1f)
        {
            return;
        }

        // The share of volume lost to distance, passed to Play beside the base volume. With
        // SoundVolume 100 and viewRange 18, distance 9 gives 0.4 / 19 * 9, about 0.19. Dividing by
        // viewRange + 1 keeps the loss below the base volume at the last tile in range and avoids
        // a division by zero when viewRange is 0.
        float factor = distance < 1 ? 0f : baseVolume / (viewRange + 1) * distance;
        if (p == null || !p.EnableSound || (!_game.IsActive && !p.ReproduceSoundsInBackground))
        {
            volume = 0f;
        }

        if (Sounds?.GetSound(index) is QelSound sound && sound.Play(Time.Ticks, volume, factor))
        {
            sound.X = x;
            sound.Y = y;
            sound.CalculateByDistance = true;
            Track(sound);
        }
    }

    /// <summary>
    /// Login music takes its volume from the login settings, other music from the profile, or 0
    /// without one. A war request with combat music turned off returns early and leaves the current
    /// music playing.
    /// </summary>
    public void PlayMusic(int music, bool isWarMode = false, bool isLogin = false)
    {
        if (music > MaxMusic || !_canReproduceAudio)
        {
            return;
        }

        float volume;
        if (isLogin)
        {
            volume = _settings.LoginMusic ? _settings.LoginMusicVolume / VolumeScale : 0f;
        }
        else if (_settings.Profile is { } p)
        {
            if (isWarMode && !p.EnableCombatMusic)
            {
                return;
            }

            volume = p.EnableMusic ? p.MusicVolume / VolumeScale : 0f;
        }
        else
        {
            volume = 0f;
        }

        if (volume < -1f || volume > 1f)
        {
            return;
        }

        var m = Sounds?.GetMusic(music) as QelMusic;
        if (m == null)
        {
            // An unknown track silences a playing normal track, effects included; a war track on
            // its own plays on.
            if (_currentMusic[0] != null)
            {
                StopMusic();
            }

            return;
        }

        // Asking for the normal track already in its slot neither restarts it nor applies a new
        // volume. A war request passes this check and starts its track from the beginning.
        if (ReferenceEquals(m, _currentMusic[0]) && !isWarMode)
        {
            return;
        }

        StopMusic();
        int slot = isWarMode ? 1 : 0;
        _currentMusicIndices[slot] = music;
        _currentMusic[slot] = m;
        // Music at volume 0 is started too, so turning it on later only needs a volume change.
        m.Play(Time.Ticks, volume);
    }

    /// <summary>
    /// Goes through PlayMusic, whose StopMusic call ends the war track before the remembered normal
    /// one starts.
    /// </summary>
    public void StopWarMusic() => PlayMusic(_currentMusicIndices[0]);

    public void StopMusic()
    {
        for (int i = 0; i < 2; i++)
        {
            if (_currentMusic[i] is { } music)
            {
                music.Stop();
                music.Dispose();
                _currentMusic[i] = null;
            }
        }

        // Effects are stopped and disposed with the music, so each change of track also cuts the
        // running effects. The list is emptied only after the loop, because a linked list must not
        // change while it is enumerated.
        foreach (QelSound sound in _currentSounds)
        {
            sound.Stop();
            sound.Dispose();
        }

        Unlist();
        DynamicSoundEffectInstance.DisposePool();
    }

    public void StopSounds()
    {
        foreach (QelSound sound in _currentSounds)
        {
            sound.Stop();
        }

        Unlist();
    }

    /// <summary>
    /// Pass isLogin as it was passed to PlayMusic; otherwise the volume comes from the profile, and
    /// is 0 when there is none.
    /// </summary>
    public void UpdateCurrentMusicVolume(bool isLogin = false)
    {
        if (!_canReproduceAudio)
        {
            return;
        }

        for (int i = 0; i < 2; i++)
        {
            if (_currentMusic[i] is not { } music)
            {
                continue;
            }

            float v;
            if (isLogin)
            {
                v = _settings.LoginMusic ? _settings.LoginMusicVolume / VolumeScale : 0f;
            }
            else
            {
                v = _settings.Profile is { EnableMusic: true } p ? p.MusicVolume / VolumeScale : 0f;
            }

            if (v < -1f || v > 1f)
            {
                return;
            }

            music.Volume = i == 0 && _currentMusic[1] != null ? 0f : v;
        }
    }

    public void UpdateCurrentSoundsVolume()
    {
        if (!_canReproduceAudio)
        {
            return;
        }

        float v = _settings.Profile is { EnableSound: true } p ? p.SoundVolume / VolumeScale : 0f;
        if (v < -1f || v > 1f)
        {
            return;
        }

        // Each listed effect gets the same base volume, near or far; the distance factor given to
        // Play is not recomputed here.
        foreach (QelSound sound in _currentSounds)
        {
            sound.Volume = v;
        }
    }

    /// <summary>The normal track if it plays, else the war track if it plays, else null.</summary>
    public QelMusic? GetCurrentMusic()
    {
        uint now = Time.Ticks;
        if (_currentMusic[0] is { } normal && normal.IsPlaying(now))
        {
            return normal;
        }

        return _currentMusic[1] is { } war && war.IsPlaying(now) ? war : null;
    }

    public void Update()
    {
        if (!_canReproduceAudio)
        {
            return;
        }

        bool war = _currentMusic[1] != null;
        ISoundProfile? p = _settings.Profile;
        bool active = _game.IsActive;
        for (int i = 0; i < 2; i++)
        {
            if (_currentMusic[i] is not { } music)
            {
                continue;
            }

            if (p != null)
            {
                // With background sound off, the volume is derived again on each focused update,
                // which undoes the muting below. With it on, or without a profile, the volume is
                // left as PlayMusic or UpdateCurrentMusicVolume set it.
                if (active && !p.ReproduceSoundsInBackground)
                {
                    music.Volume = (war && i == 0) || !p.EnableMusic ? 0f : p.MusicVolume / VolumeScale;
                }
                else if (!active && !p.ReproduceSoundsInBackground && music.Volume != 0f)
                {
                    music.Volume = 0f;
                }
            }

            music.Update();
        }

        uint now = Time.Ticks;
        LinkedListNode<QelSound>? node = _currentSounds.First;
        while (node != null)
        {
            // Taken before the removal, which clears the node's own Next link.
            LinkedListNode<QelSound>? next = node.Next;
            if (!node.Value.IsPlaying(now))
            {
                node.Value.Stop();
                node.Value.Listed = false;
                _currentSounds.Remove(node);
                // The node must already be off the list here, since AddLast rejects a node that
                // still belongs to one.
                _freeNodes.Push(node);
            }

            node = next;
        }
    }

    // An effect started again before it ended is listed once: a crowd's footsteps replay the same few effects without a
    // pause, so listing every play grew the list (and its nodes) for as long as anyone walked.
    private void Track(QelSound sound)
    {
        // Listed is true exactly while the sound is in the list, which spares a search; whatever
        // removes a sound must clear it, or its later plays would go untracked.
        if (sound.Listed)
        {
            return;
        }

        sound.Listed = true;
        if (_freeNodes.TryPop(out LinkedListNode<QelSound>? node))
        {
            node.Value = sound;
            _currentSounds.AddLast(node);
        }
        else
        {
            _currentSounds.AddLast(sound);
        }
    }

    // Empties the list into the free nodes, for the next plays to link again.
    private void Unlist()
    {
        while (_currentSounds.First is { } node)
        {
            node.Value.Listed = false;
            _currentSounds.RemoveFirst();
            _freeNodes.Push(node);
        }
    }

    // Nothing reads the master volume: muting in the background is done by the play operations and Update.
    private void OnWindowActivated(object? sender, EventArgs e)
    {
        // The pattern also fails without a profile, so the master volume then stays as it was.
        if (_canReproduceAudio && _settings.Profile is { ReproduceSoundsInBackground: false })
        {
            SoundEffect.MasterVolume = 1f;
        }
    }

    private void OnWindowDeactivated(object? sender, EventArgs e)
    {
        if (_canReproduceAudio && _settings.Profile is { ReproduceSoundsInBackground: false })
        {
            SoundEffect.MasterVolume = 0f;
        }
    }
}
