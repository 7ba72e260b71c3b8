namespace Varnel.Game.Managers;

/// <summary>Which objects show their name plate overhead.</summary>
public enum NameOverheadTypeAllowed
{
    All = 0,
    Mobiles = 1,
    Items = 2,
    Corpses = 3,
    MobilesCorpses = Corpses,
}
