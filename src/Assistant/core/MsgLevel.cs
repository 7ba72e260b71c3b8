namespace Assistant.Core;

/// <summary>How an assistant line to the player is coloured.</summary>
public enum MsgLevel
{
    None = 0,
    Info = 1,
    Friend = 2,
    Advise = 3,
    Force = 4,
    Debug = 5,
    Error = 6,
    Warning = 7,
}
