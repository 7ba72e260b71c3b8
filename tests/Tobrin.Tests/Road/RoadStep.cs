namespace Tobrin.Tests.Road;

/// <summary>One step of the road: its name, the picture taken there (null when none came) and what the client held then.</summary>
public sealed record RoadStep(string Name, string? Shot, string State);
