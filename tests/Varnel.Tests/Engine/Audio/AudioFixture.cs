/*
 * Sets up what audio tests need: sound and music files in a scratch folder, a running game on the
 * headless host, an initialised audio manager and a current profile. The constructor does this in
 * a fixed order, with the files written before the sound loader reads them and the profile set
 * last. Tests then drive Audio and look at Host for the outcome, and Dispose takes the parts down
 * again.
 */
using System.Text;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Tests.Data;

namespace Varnel.Tests.Engine.Audio;

/// <summary>A data folder with three effects and a music configuration, a controller on the headless host and a loaded profile.</summary>
internal sealed class AudioFixture : IDisposable
{
    /// <summary>
    /// Counts the PCM data alone; the index entry adds the 40-byte name header, giving 44,172.
    /// </summary>
    public const int EffectBytes = 44132;

    private readonly ScratchFolder _folder = new();
    private readonly QelFileManager _manager;

    public AudioFixture(string musicConfig = "5 track5 loop\n6 track6\n7 Seven.MP3 loop\n8 short\n")
    {
        Statics = new EngineStatics();
        Data = _folder.Path;
        WriteSounds(Data);
        Directory.CreateDirectory(Path.Combine(Data, "Music", "Digital"));
        File.WriteAllText(Path.Combine(Data, "Music", "Digital", "Config.txt"), musicConfig);

        _manager = new QelFileManager(ClientVersion.CV_7010400, Data);
        _manager.Sounds.Load();

        Game = new GameController(Statics.Host);
        Game.Run();
        Game.Qel.Version = ClientVersion.CV_7010400;
        Game.Qel.Sounds = new Varnel.Renderer.Sounds.Sound(_manager.Sounds);
        Audio = new Varnel.Game.Managers.AudioManager(Game, new AudioSettings());
        Audio.Initialize();

        Profile = new Profile { SoundVolume = 250, MusicVolume = 250 };
        Varnel.Engine.EngineContext.Current.Profiles.CurrentProfile = Profile;
    }

    public EngineStatics Statics { get; }

    public HeadlessAudio Host => Statics.Host.Audio;

    public string Data { get; }

    public GameController Game { get; }

    public Varnel.Game.Managers.AudioManager Audio { get; }

    public Profile Profile { get; }

    public string MusicPath(string file) => Path.Combine(Data, "Music", "Digital", file);

    public void Dispose()
    {
        // The file manager goes first, so that it is done with the data files before their folder
        // is removed.
        _manager.Dispose();
        Statics.Dispose();
        _folder.Dispose();
    }

    // Effects 1 to 3 of 44,132 PCM bytes each behind their 40-byte name headers.
    private static void WriteSounds(string folder)
    {
        using var mul = new MemoryStream();
        using var idx = new BinaryWriter(File.Create(Path.Combine(folder, "soundidx.mul")));
        // Entry 0 has offset -1 and length 0, so it names no sound and the effects start at 1.
        idx.Write(-1); idx.Write(0); idx.Write(0);
        for (int n = 1; n <= 3; n++)
        {
            byte[] name = new byte[40];
            Encoding.UTF8.GetBytes("effect" + n).CopyTo(name, 0);
            // The offset is taken before the effect is written: 0, 44,172 and 88,344 for the
            // three.
            idx.Write((int)mul.Position); idx.Write(40 + EffectBytes); idx.Write(0);
            mul.Write(name);
            mul.Write(new byte[EffectBytes]);
        }

        File.WriteAllBytes(Path.Combine(folder, "sound.mul"), mul.ToArray());
    }
}
