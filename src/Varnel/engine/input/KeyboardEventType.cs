namespace Varnel.Engine.Input;

/// <summary>What a key event of a control was.</summary>
public enum KeyboardEventType
{
    Down = 0,
    Up = 1,
    Press = 2,
    TextInput = 3,
}
