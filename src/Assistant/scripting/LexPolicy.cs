namespace Assistant.Scripting;

using Assistant.Seam;

/// <summary>The two assistant settings the lexer applies to a script: hotkeys switched off, and looping words allowed by the server.</summary>
public readonly record struct LexPolicy(bool HotKeysOff, bool LoopingAllowed)
{
    /// <summary>The settings of the given assistant as they stand now; with none, a fresh assistant's: hotkeys on, every word allowed.</summary>
    public static LexPolicy Of(IScriptParts? runtime)
    {
        if (runtime == null)
        {
            return new LexPolicy(HotKeysOff: false, LoopingAllowed: true);
        }

        bool hotkeysOff = runtime.Options?.ToggleHotKeys == true;
        return new LexPolicy(hotkeysOff, runtime.Features.AllowBit(FeatureBit.LoopingMacros));
    }
}
