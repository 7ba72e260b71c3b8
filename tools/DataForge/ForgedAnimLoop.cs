namespace DataForge;

/// <summary>The frame loop forged for one static graphic in animdata.mul.</summary>
/// <param name="Graphic">The static graphic the record belongs to.</param>
/// <param name="Frames">The used frame offsets, in order.</param>
/// <param name="Interval">Time between frames.</param>
/// <param name="Start">The start frame.</param>
public sealed record ForgedAnimLoop(ushort Graphic, sbyte[] Frames, byte Interval, byte Start);
