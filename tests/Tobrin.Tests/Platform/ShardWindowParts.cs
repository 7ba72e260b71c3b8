using Tobrin.Tests.World;
using Varnel.Engine.Host;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;

namespace Tobrin.Tests.Platform;

/// <summary>
/// The parts of one start's script that do not depend on each other: a part that fails is kept in the record with a
/// picture of the moment (its tests fail with both), the windows it opened are closed and the pointer and keys let go,
/// and the next part goes on from the state the part began in.
/// </summary>
internal sealed class ShardWindowParts(WindowScript driver, ShardWindowSteps steps, ShardLoginWindow.Shot shot, string folder, IShardWindowRecord record, string caseName, int windowWidth)
{
    /// <summary>Plays <paramref name="body"/> as the part <paramref name="name"/>; false when it failed and the client was put back.</summary>
    public bool Play(string name, Action body)
    {
        HashSet<Gump> before = MainThreadDispatcher.Dispatch(() => UIManager.Gumps.ToHashSet());
        try
        {
            body();
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            driver.Log($"part {name} failed: {e.Message}");
            string? picture = shot.Take(Path.Combine(folder, name + "-" + caseName + ".failed.png"));
            record.Failed(name, e, picture);
            PutBack(before);
            return false;
        }
    }

    // Whatever the part left held or open goes; what was open when it began stays.
    private void PutBack(HashSet<Gump> before)
    {
        driver.Tool("keyup shift keyup ctrl keyup alt");
        steps.PointerAway(windowWidth);
        MainThreadDispatcher.Dispatch(() =>
        {
            foreach (Gump gump in UIManager.Gumps.Where(g => !before.Contains(g)).ToList())
            {
                gump.Dispose();
            }
        });
    }
}
