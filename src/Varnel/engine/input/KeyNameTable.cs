namespace Varnel.Engine.Input;

/// <summary>The key names of one engine context: the built-in ones and those named as unnamed keys were met.</summary>
public sealed class KeyNameTable
{
    internal Dictionary<SDL_Keycode, string> Names { get; } = KeysTranslator.BuildTable();
}
