namespace Varnel.Game.Managers;

/// <summary>The pending server prompt and the serial and prompt id it carried, sent back with the answer.</summary>
public readonly record struct PromptData(ConsolePrompt Prompt, ulong Data);
