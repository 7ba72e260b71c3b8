namespace Varnel.Game.Managers;

/// <summary>One death whose corpse waits for the dying mobile's animation: the corpse and the re-keyed mobile.</summary>
public readonly record struct CorpseInfo(uint CorpseSerial, uint ObjectSerial, byte Direction, bool IsRunning);
