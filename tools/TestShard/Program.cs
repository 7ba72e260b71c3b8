namespace TestShard;

/// <summary>Entry point of the loopback test shard.</summary>
public static class Program
{
    /// <summary>Starts the shard with its demo script.</summary>
    public static int Main(string[] args) => ShardCommand.Run(args, Console.Out, Console.Error);
}
