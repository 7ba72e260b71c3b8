namespace Assistant.Options;

/// <summary>Who a chosen target is shared with.</summary>
public enum ShareTargetTo
{
    None = 0,
    Party = 1,
    Guild = 2,
    PartyGuild = 3,
    Alliance = 4,
    AllianceParty = 5,
    AllianceGuild = 6,
    All = 7,
}
