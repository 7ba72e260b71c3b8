namespace Varnel.Tests.Fuzz;

/// <summary>The XML files of a character's profile folder that the client reads at log-in.</summary>
internal enum ProfileFile
{
    Macros,
    InfoBar,
    IgnoreList,
    SkillGroups,
    Layout,
}
