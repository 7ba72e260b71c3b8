using Varnel.Data;
using Varnel.IO.Audio;

namespace Varnel.Renderer.Sounds;

/// <summary>The sound cache: effects and music tracks made from the data files on first use and kept for the life of the client.</summary>
public sealed class Sound
{
    private const int MaxIndex = 65534;

    private readonly IO.Audio.Sound?[] _musics = new IO.Audio.Sound?[MaxIndex + 1];
    private readonly IO.Audio.Sound?[] _sounds = new IO.Audio.Sound?[MaxIndex + 1];
    private readonly bool _useDigitalMusicFolder;
    private readonly SoundsLoader _soundsLoader;

    public Sound(SoundsLoader soundsLoader)
    {
        _soundsLoader = soundsLoader ?? throw new ArgumentNullException(nameof(soundsLoader));
        _useDigitalMusicFolder = Directory.Exists(Path.Combine(soundsLoader.FileManager.BasePath, "Music", "Digital"));
    }

    /// <summary>Effect <paramref name="index"/>, or null when the sound file has none.</summary>
    public IO.Audio.Sound? GetSound(int index)
    {
        if ((uint)index > MaxIndex)
        {
            return null;
        }

        IO.Audio.Sound? sound = _sounds[index];
        if (sound == null && _soundsLoader.TryGetSound(index, out byte[]? data, out string? name))
        {
            sound = new QelSound(name, index, data);
            _sounds[index] = sound;
        }

        return sound;
    }

    /// <summary>Music track <paramref name="index"/>, or null when the music configuration has none; the file is opened only when it plays.</summary>
    public IO.Audio.Sound? GetMusic(int index)
    {
        if ((uint)index > MaxIndex)
        {
            return null;
        }

        IO.Audio.Sound? music = _musics[index];
        if (music == null && _soundsLoader.TryGetMusicData(index, out string? name, out bool loop))
        {
            // The loader already keeps only file names; taking the leaf again keeps the track inside the music folder whatever the loader hands out.
            string leaf = Path.GetFileName(name.Replace('\\', '/'));
            if (leaf.Length == 0)
            {
                return null;
            }

            string relative = (_useDigitalMusicFolder ? "Music/Digital/" : "Music/") + leaf;
            if (!relative.EndsWith(".mp3", StringComparison.OrdinalIgnoreCase))
            {
                relative += ".mp3";
            }

            music = new QelMusic(index, name, loop, _soundsLoader.FileManager.GetQelFilePath(relative));
            _musics[index] = music;
        }

        return music;
    }
}
