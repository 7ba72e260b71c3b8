namespace Tobrin.Tests.Containers;

/// <summary>One step of a container run: its name, the picture taken there (null when none came) and what the client held then.</summary>
public sealed record ContainerStep(string Name, string? Shot, string State);
