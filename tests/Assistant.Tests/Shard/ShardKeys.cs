using Varnel.Engine.Input;

namespace Assistant.Tests.Shard;

/// <summary>Real key presses for a headless client: a key down and up pushed on the client's event path, then a frame.</summary>
internal static class ShardKeys
{
    public static void Press(Action step, int key, int mod = 0)
    {
        ArgumentNullException.ThrowIfNull(step);
        var e = new SDL_Event();
        e.key.type = SDL_EventType.SDL_KEYDOWN;
        e.key.keysym.sym = (SDL_Keycode)key;
        e.key.keysym.mod = (SDL_Keymod)mod;
        Assert.True(SDL.PushEvent(ref e));
        e.key.type = SDL_EventType.SDL_KEYUP;
        Assert.True(SDL.PushEvent(ref e));
        step();
    }
}
