using Varnel.Engine.Host;

namespace Tobrin.Host;

/// <summary>The frame's keyboard input as the host's screens take it: typed characters and a few editing keys.</summary>
public sealed class HostKeyInput
{
    private IHostInput? _input;

    public ReadOnlySpan<char> Typed => _input != null ? _input.TypedText : default;

    public bool Pressed(int key) => _input?.GetKeyDown(key) ?? false;

    public bool Held(int key) => _input?.GetKey(key) ?? false;

    internal void Set(IHostInput? input) => _input = input;
}
