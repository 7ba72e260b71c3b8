using Varnel.Engine;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.IO.Audio;

namespace Varnel.Game;

/// <content>The season of the world: the pictures of the loaded map follow it.</content>
public partial class World
{
    private Weather? _weather;

    /// <summary>Sets the season, re-pictures every object of the loaded chunks, and starts <paramref name="music"/> when nothing but the login music plays.</summary>
    public void ChangeSeason(Season season, int music) => ChangeSeason(season, music, ClientGame.Current?.Audio);

    internal void ChangeSeason(Season season, int music, AudioManager? audio)
    {
        Season = season;

        if (Map is { } map)
        {
            foreach (Chunk? chunk in map.GetUsedChunks())
            {
                if (chunk == null)
                {
                    continue;
                }

                for (int x = 0; x < 8; x++)
                {
                    for (int y = 0; y < 8; y++)
                    {
                        for (GameObject? obj = chunk.Tiles[x, y]; obj != null; obj = obj.TNext)
                        {
                            obj.UpdateGraphicBySeason();
                        }
                    }
                }
            }
        }

        if (audio != null)
        {
            QelMusic? current = audio.GetCurrentMusic();
            if (current == null || current.Index == audio.LoginMusicIndex)
            {
                audio.PlayMusic(music, false, false);
            }
        }
    }
}
