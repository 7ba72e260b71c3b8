namespace Varnel.Game.Managers;

/// <summary>The bridge to a companion program beside the client; no companion can attach on this platform, so its signals go nowhere.</summary>
public sealed class Helmwick
{
    public Helmwick(World world)
    {
        World = world;
    }

    public World World { get; }

    /// <summary>False always: a companion's message window never exists here.</summary>
    public bool IsActive => false;

    // How often each signal was raised; what a companion would have been told.
    internal int HitsSignals { get; private set; }

    internal int StaminaSignals { get; private set; }

    internal int ManaSignals { get; private set; }

    // The chat lines a companion's map would have shown.
    internal int MessageSignals { get; private set; }

    /// <summary>The player's hits changed.</summary>
    public void SignalHits() => HitsSignals++;

    /// <summary>The player's stamina changed.</summary>
    public void SignalStamina() => StaminaSignals++;

    /// <summary>The player's mana changed.</summary>
    public void SignalMana() => ManaSignals++;

    /// <summary>A line typed in the companion's chat mode; with no companion attached it goes nowhere.</summary>
    public void SignalMessage(string text) => MessageSignals++;
}
