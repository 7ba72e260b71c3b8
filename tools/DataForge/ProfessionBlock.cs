namespace DataForge;

/// <summary>One block of a forged profession file.</summary>
/// <param name="Name">The shown name.</param>
/// <param name="TrueName">The name categories list it by.</param>
/// <param name="Category">True for a category, false for a profession.</param>
/// <param name="TopLevel">Shown on the first page.</param>
/// <param name="Gump">The button picture.</param>
/// <param name="DescriptionIndex">The description number; its message number is 1062000 plus this.</param>
/// <param name="Children">True names of a category's members.</param>
/// <param name="Skills">Skill lines: the word naming the skill and its value.</param>
/// <param name="Stats">Strength, intelligence and dexterity of a profession.</param>
public sealed record ProfessionBlock(
    string Name,
    string TrueName,
    bool Category,
    bool TopLevel,
    ushort Gump,
    int DescriptionIndex,
    IReadOnlyList<string> Children,
    IReadOnlyList<(string Skill, int Value)> Skills,
    (int Str, int Int, int Dex) Stats);
