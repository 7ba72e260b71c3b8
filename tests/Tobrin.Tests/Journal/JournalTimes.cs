using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Engine.Host;

namespace Tobrin.Tests.Journal;

/// <summary>Fixed times of day for the journal's lines, so a picture holding them does not depend on the clock.</summary>
internal static class JournalTimes
{
    private static readonly DateTime s_noon = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>Each kept line arrives a minute after the one before from noon; an open classic journal shows the same times.</summary>
    public static void Fix() => MainThreadDispatcher.Dispatch(() =>
    {
        int i = 0;
        foreach (JournalEntry entry in JournalManager.Entries)
        {
            entry.Time = s_noon.AddMinutes(i++);
        }

        UIManager.GetGump<JournalGump>()?.Entries.Restamp(n => s_noon.AddMinutes(n));
    });
}
