namespace Varnel.Game.Managers;

/// <summary>One line of the journal.</summary>
public sealed record JournalEntry(string Text, ushort Hue, string Name, TextType TextType, bool IsUnicode, MessageType MessageType);
