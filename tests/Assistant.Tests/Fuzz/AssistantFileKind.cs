namespace Assistant.Tests.Fuzz;

/// <summary>Which of the assistant's files a fuzz target damages.</summary>
internal enum AssistantFileKind
{
    Profile,
    Config,
    Definitions,
}
