using System.Runtime.InteropServices;
using DigitFit.Engine;

namespace DigitFit.Desktop;

/// <summary>
/// What SDL knows of the game controllers beyond what the framework exposes: the family each one belongs to (from its
/// type, as SDL reports it), and whether one is connected already when the game starts.
/// </summary>
public static class SdlControllers
{
    private const string Sdl = SdlLibrary.Name;

    static SdlControllers() => SdlLibrary.Register();

    /// <summary>SDL's controller button numbers (SDL_GameControllerButton) as the game's buttons; null for one the game leaves.</summary>
    public static PadButton? ButtonOf(int sdlButton) => sdlButton switch
    {
        0 => PadButton.A,
        1 => PadButton.B,
        2 => PadButton.X,
        3 => PadButton.Y,
        4 => PadButton.Back,
        6 => PadButton.Start,
        9 => PadButton.LeftShoulder,
        10 => PadButton.RightShoulder,
        11 => PadButton.Up,
        12 => PadButton.Down,
        13 => PadButton.Left,
        14 => PadButton.Right,
        _ => null,
    };

    /// <summary>SDL's controller type (SDL_GameControllerType) as the family whose button names the prompts show.</summary>
    public static PadFamily FamilyOf(int sdlType) => sdlType switch
    {
        1 or 2 => PadFamily.Xbox,
        3 or 4 or 7 => PadFamily.PlayStation,
        5 or 11 or 12 or 13 => PadFamily.Nintendo,
        _ => PadFamily.Generic,
    };

    /// <summary>The family of the controller with this instance id (an event's "which"); generic when SDL cannot say.</summary>
    public static PadFamily FamilyOfInstance(int which)
    {
        try
        {
            IntPtr controller = SDL_GameControllerFromInstanceID(which);
            return controller == IntPtr.Zero ? PadFamily.Generic : FamilyOf(SDL_GameControllerGetType(controller));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return PadFamily.Generic;
        }
    }

    /// <summary>The family of the first game controller connected, or null when there is none (or no SDL to ask).</summary>
    public static PadFamily? Connected()
    {
        try
        {
            int count = SDL_NumJoysticks();
            for (int i = 0; i < count; i++)
                if (SDL_IsGameController(i) != 0) return FamilyOf(SDL_GameControllerTypeForIndex(i));
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_NumJoysticks();

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_IsGameController(int index);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_GameControllerTypeForIndex(int index);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr SDL_GameControllerFromInstanceID(int which);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_GameControllerGetType(IntPtr controller);
}
