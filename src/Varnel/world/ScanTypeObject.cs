namespace Varnel.Game;

/// <summary>Which objects the macros' target scans cycle through.</summary>
public enum ScanTypeObject
{
    Hostile = 0,
    Party = 1,
    Followers = 2,
    Objects = 3,
    Mobiles = 4,
}
