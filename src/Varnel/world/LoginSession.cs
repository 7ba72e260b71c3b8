namespace Varnel.Engine.Scenes;

/// <summary>The login of one engine context: the account every login scene shares and the password typed for it.</summary>
/// <remarks>The password is held in memory only, for the reconnects of this run; it is never written anywhere.</remarks>
public sealed class LoginSession
{
    public string Account { get; internal set; } = string.Empty;

    /// <summary>The last non-empty password typed in this run for <see cref="Account"/>, so a reconnect never needs a stored one.</summary>
    internal string Password { get; private set; } = string.Empty;

    /// <summary>The reconnect attempts since the player last logged in by hand or stayed in the world; each one waits longer.</summary>
    internal int ReconnectAttempts { get; set; }

    /// <summary>The wait after the next reconnect attempt: <paramref name="seconds"/> (at least one), doubled per earlier attempt up to 16 times; counts the attempt.</summary>
    internal uint NextReconnectWait(int seconds)
    {
        long plain = Math.Max(seconds * 1000L, 1000L);
        long wait = Math.Min(plain << Math.Min(ReconnectAttempts, Network.RequestBackoff.MaxDoublings), uint.MaxValue / 2);
        ReconnectAttempts++;
        return (uint)wait;
    }

    /// <summary>Takes the account of a login and its password; an empty one keeps the password typed before for the same account only.</summary>
    internal void Remember(string account, string password)
    {
        if (password.Length != 0 || !string.Equals(account, Account, StringComparison.Ordinal))
        {
            Password = password;
        }

        Account = account;
    }
}
