namespace Assistant.Seam;

/// <summary>The bit numbers of the features a server may forbid the assistant; a set bit in the server's mask forbids.</summary>
public static class FeatureBit
{
    public const int WeatherFilter = 0;
    public const int LightFilter = 1;
    public const int SmartLT = 2;
    public const int RangeCheckLT = 3;
    public const int AutoOpenDoors = 4;
    public const int UnequipBeforeCast = 5;
    public const int AutoPotionEquip = 6;
    public const int BlockHealPoisoned = 7;
    public const int LoopingMacros = 8;
    public const int UseOnceAgent = 9;
    public const int RestockAgent = 10;
    public const int SellAgent = 11;
    public const int BuyAgent = 12;
    public const int PotionHotkeys = 13;
    public const int RandomTargets = 14;
    public const int ClosestTargets = 15;
    public const int OverheadHealth = 16;
    public const int AutolootAgent = 17;
    public const int BoneCutterAgent = 18;
    public const int AdvancedMacros = 19;
    public const int AutoRemount = 20;
    public const int AutoBandage = 21;
    public const int EnemyTargetShare = 22;
    public const int FilterSeason = 23;
    public const int SpellTargetShare = 24;
    public const int HumanoidHealthChecks = 25;
    public const int SpeechJournalChecks = 26;

    /// <summary>The highest defined bit (the same as <see cref="SpeechJournalChecks"/>).</summary>
    public const int MaxBit = 26;
}
