using Varnel.Data;

namespace Varnel.Tests.Data.Damage;

/// <summary>Asks each loader of a loaded manager for what the client first asks it for, so that the checks made at a file's first use run.</summary>
internal static class DataFirstUse
{
    public static void Touch(QelFileManager manager)
    {
        for (int i = 0; i < 64; i++)
        {
            manager.Arts.GetArt((uint)i);
            manager.Arts.GetArt((uint)(0x4000 + i));
            manager.Gumps.GetGump(i);
            manager.Texmaps.GetTexmap(i);
            manager.Lights.GetLight(i);
            manager.Sounds.TryGetSound(i, out _, out _);
            manager.Multis.GetMultis((uint)i);
            manager.TileArt.TryGetTileArtInfo((uint)i, out _);
            manager.Clilocs.GetString(500000 + i);
        }

        manager.Animations.Checked.Wait();
        for (int n = 0; n < AnimationsLoader.MaxAnimationFiles; n++)
        {
            _ = manager.Animations.GetPackage(n)?.Entries;
        }

        for (int i = 0; i < manager.Maps.MAPS_COUNT; i++)
        {
            manager.Maps.LoadMap(i, false);
            if (manager.Maps.BlockData[i] is { } table)
            {
                // Every block once: the statics of a block are checked when its page is first built.
                BlockTable.Reader blocks = table.Read();
                for (long n = 0; n < table.Length; n += BlockTable.PageSize)
                {
                    _ = blocks[n];
                }
            }
        }

        manager.Speeches.GetKeywords("hello");
        manager.MultiMaps.LoadMap(64, 64, 0, 0, 7168, 4096);
        manager.MultiMaps.LoadFacet(0, 64, 64, 0, 0, 7168, 4096);
        manager.Fonts.GenerateUnicode(0, "Ab", 0, 30, 100, TEXT_ALIGN_TYPE.TS_LEFT, 0);
        manager.Fonts.GenerateUnicode(1, "Ab", 0, 30, 100, TEXT_ALIGN_TYPE.TS_LEFT, 0);
    }
}
