namespace Varnel.Game.Managers;

/// <summary>What one macro action does to a manager: 0 when the step is done, 1 when it waits for a later frame.</summary>
internal delegate int StepHandler(MacroManager manager, MacroObject step);
