using System.Diagnostics;
using System.Globalization;
using DataForge;
using TestShard;

namespace Tobrin.Bench;

/// <summary>
/// The world memory probe's tools in a process of their own: forges the default data into a folder, serves logins on
/// 127.0.0.1 with its mobiles standing still, writes the login port to a ready file and serves until its input closes.
/// Kept apart so the probe's process holds the client alone, as a player's does.
/// </summary>
internal static class WorldMemoryTools
{
    /// <summary>The command-line switch of this form: <c>--world-memory-tools FOLDER READY-FILE</c>.</summary>
    public const string Switch = "--world-memory-tools";

    public static int Run(string data, string ready)
    {
        // A process that only started the runtime: what the forge and the shard add is measured against it. Their anonymous
        // memory is what they would add to the client's process; the files' pages (the core library's) it maps already.
        double startRss = Environment.WorkingSet / (1024.0 * 1024.0);
        double startAnonymous = AnonymousMb();
        var forge = Stopwatch.StartNew();
        new DataSetWriter(new ForgeOptions()).Write(data);
        double forgeSeconds = forge.Elapsed.TotalSeconds;
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero });
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        double rss = Environment.WorkingSet / (1024.0 * 1024.0);
        double heap = GC.GetGCMemoryInfo().HeapSizeBytes / (1024.0 * 1024.0);
        double anonymous = AnonymousMb() - startAnonymous;

        // Written whole under another name and moved into place, so the probe never reads half a file.
        string text = string.Format(
            CultureInfo.InvariantCulture,
            "login_port={0}\nforge_seconds={1:F1}\nstart_rss={2:F1}\nrss={3:F1}\nheap={4:F1}\nadded_anonymous={5:F1}\n",
            shard.LoginPort,
            forgeSeconds,
            startRss,
            rss,
            heap,
            anonymous);
        File.WriteAllText(ready + ".tmp", text);
        File.Move(ready + ".tmp", ready, overwrite: true);

        // The probe closes this process's input when it is done, or its end closes it.
        while (Console.In.ReadLine() != null)
        {
        }

        return 0;
    }

    // The process's resident anonymous memory (/proc/self/status), in MB.
    private static double AnonymousMb()
    {
        foreach (string line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("RssAnon:", StringComparison.Ordinal) && long.TryParse(line.AsSpan(8).Trim().TrimEnd("kB").Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out long kb))
            {
                return kb / 1024.0;
            }
        }

        return 0;
    }
}
