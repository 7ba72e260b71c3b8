/*
 * Forges a data folder for a requested form the first time it is asked for, loads it through a
 * file manager, and returns the same manager afterwards.
 */
using DataForge;
using Varnel.Data;
using Varnel.Tests.Data;

namespace Varnel.Tests.Engine.Render.Caches;

/// <summary>A small forged data folder of each form, loaded once through the file manager and shared by a test class.</summary>
public sealed class ForgedFolders : IDisposable
{
    private readonly Dictionary<ForgeForm, (ScratchFolder Folder, QelFileManager Manager)> _loaded = [];

    public QelFileManager Manager(ForgeForm form)
    {
        // Building happens inside the lock, so two callers cannot forge the same form twice.
        lock (_loaded)
        {
            if (!_loaded.TryGetValue(form, out var loaded))
            {
                var options = new ForgeOptions { Form = form };
                var folder = new ScratchFolder();
                new DataSetWriter(options).Write(folder.Path);
                var manager = new QelFileManager(options.Version, folder.Path);
                manager.Load(false, "ENU", "");
                loaded = (folder, manager);
                // Stored after loading, so a failed load leaves no entry behind.
                _loaded.Add(form, loaded);
            }

            return loaded.Manager;
        }
    }

    public void Dispose()
    {
        foreach ((ScratchFolder folder, QelFileManager manager) in _loaded.Values)
        {
            // The manager goes first because it reads from the folder.
            manager.Dispose();
            folder.Dispose();
        }
    }
}
