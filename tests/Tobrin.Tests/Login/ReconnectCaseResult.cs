namespace Tobrin.Tests.Login;

/// <summary>What one window of the reconnect run saw.</summary>
public sealed class ReconnectCaseResult(ReconnectCase c)
{
    public ReconnectCase Case { get; } = c;

    /// <summary>The client stood in the world with its player at the end of the road.</summary>
    public bool InWorld { get; set; }

    /// <summary>The boxes of the login window once the drop's message was answered (reconnect off).</summary>
    public (string Account, string Password)? Kept { get; set; }

    /// <summary>The login window with the kept account (reconnect off).</summary>
    public string? KeptShot { get; set; }

    /// <summary>One click on the login window's arrow led to the shard list (reconnect off).</summary>
    public bool OneClickToTheShardList { get; set; }

    /// <summary>The hooks of the throwing plug-in that the client noted as failed.</summary>
    public List<string> FailedHooks { get; } = [];

    /// <summary>How often the plug-in's receive hook was called (and threw).</summary>
    public int ReceiveCalls { get; set; }

    public string ShardLog { get; set; } = string.Empty;

    public string Log { get; set; } = string.Empty;

    public Exception? ScriptError { get; set; }

    public override string ToString() =>
        $"{Case.Name}: world {InWorld}, kept {Kept}, one click {OneClickToTheShardList}, failed hooks [{string.Join(", ", FailedHooks)}] after {ReceiveCalls} received\n"
        + $"error: {ScriptError}\nshard:\n{ShardLog}\ntools:\n{Log}";
}
