namespace Varnel.Game.Managers;

/// <summary>How a localized message's affix joins its text.</summary>
public enum AffixType : byte
{
    Append = 0,
    Prepend = 1,
    System = 2,
    None = 255,
}
