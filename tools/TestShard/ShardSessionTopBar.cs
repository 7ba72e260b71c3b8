namespace TestShard;

/// <content>The top bar's requests that have no answer here: the help request (0x9B) and the store request (0xFA) are only logged.</content>
public sealed partial class ShardSession
{
    private void LogHelpRequest(ShardSessionConnection c) => Log($"{c.Peer}: asks for help");

    private void LogStoreRequest(ShardSessionConnection c) => Log($"{c.Peer}: asks to open the store");
}
