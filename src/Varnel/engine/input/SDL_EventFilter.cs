namespace Varnel.Engine.Input;

/// <summary>Sees every desktop event as it arrives; <paramref name="sdlevent"/> points at an <see cref="SDL_Event"/>.</summary>
public delegate int SDL_EventFilter(IntPtr userdata, IntPtr sdlevent);
