namespace Assistant.Scripting;

using Assistant.Entry;
using Assistant.Seam;

/// <summary>The two assistant settings the lexer applies to a script: hotkeys switched off, and looping words allowed by the server.</summary>
public readonly record struct LexPolicy(bool HotKeysOff, bool LoopingAllowed)
{
    /// <summary>The settings of the given assistant as they stand now.</summary>
    public static LexPolicy Of(AssistantRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        bool hotkeysOff = runtime.Automation.Options?.ToggleHotKeys == true;
        return new LexPolicy(hotkeysOff, runtime.Client.AllowBit(FeatureBit.LoopingMacros));
    }
}
