/*
 * Load runs the manager's whole load with a single step, keeps the loader that the callback
 * creates, and hands both over in a host whose Dispose releases the manager.
 */
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data.Animations;

/// <summary>A manager over a folder that loads only the animation loader, so a folder needs no other data files.</summary>
internal sealed class AnimationsHost : IDisposable
{
    private AnimationsHost(QelFileManager manager, AnimationsLoader loader)
    {
        Manager = manager;
        Loader = loader;
    }

    public QelFileManager Manager { get; }

    public AnimationsLoader Loader { get; }

    public static AnimationsHost Load(string folder, ClientVersion version = ClientVersion.CV_7010400)
    {
        AnimationsLoader? loader = null;
        var manager = new QelFileManager(version, folder, m =>
        {
            loader = new AnimationsLoader(m);
            return new QelFileLoaderSet([loader], [new QelFileLoadStep("Animations", _ => loader.Load())]);
        });

        try
        {
            manager.Load(false, "", "");
        }
        catch
        {
            // No host exists yet to own the manager when loading throws, so it is released here
            // before the exception goes on to the test.
            manager.Dispose();
            throw;
        }

        return new AnimationsHost(manager, loader!);
    }

    public void Dispose() => Manager.Dispose();
}
