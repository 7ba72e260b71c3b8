namespace Assistant.Handlers;

using Assistant.Targets;

/// <summary>What the handlers read of the automation's game tables: the target marks, the friend test and the spell names.</summary>
public interface IHandlerEquipment
{
    TargetMarks Marks { get; }

    IFriendList Friends { get; }

    /// <summary>The first name of the spell with that number; null when no spell has it.</summary>
    string? SpellName(int number);
}
