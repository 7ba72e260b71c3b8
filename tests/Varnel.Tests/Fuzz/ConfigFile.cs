namespace Varnel.Tests.Fuzz;

/// <summary>The configuration files the client reads at start and at log-in.</summary>
internal enum ConfigFile
{
    Settings,
    Profile,
    Layout,
}
