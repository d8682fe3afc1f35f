using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;

namespace Pinfall.Platform.Raylib.Input;

/// <summary>
/// Every press and release of the left mouse button, in order, each with where raylib had the mouse
/// at that moment. Raylib keeps only a button's state at the end of its event poll, so a click that
/// goes down and up between two frames leaves no trace there. Its GLFW calls a callback for each
/// event, and the library keeps GLFW's functions, unexported, in its full symbol table: this finds
/// glfwSetMouseButtonCallback there and puts its own callback in front of raylib's, which it calls
/// first so that raylib's state stays as it was. Linux only, for raylib's own copy of GLFW that owns the window.
/// </summary>
internal static unsafe class GlfwMouseButtons
{
    private const int LeftButton = 0, Release = 0, Press = 1;
    // Far more than a frame brings; past it, the button's state after the poll still puts things right.
    private const int Capacity = 64;

    private static readonly (bool Down, Vector2 Position)[] Events = new (bool, Vector2)[Capacity];
    private static int _first, _count;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibCallback;

    /// <summary>Starts hearing the buttons of the open window; returns why it cannot, or null.</summary>
    public static string? Install()
    {
        if (!OperatingSystem.IsLinux()) return "GLFW is found through the library's ELF symbols, which only the Linux build has";
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library)) return "raylib's library was not found";
        try
        {
            var setter = FindSetter(library, out var failure);
            return failure ?? Chain((delegate* unmanaged[Cdecl]<nint, nint, nint>)setter);
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }

    /// <summary>Stops hearing the buttons and drops what was not taken; call once the window is closed.</summary>
    public static void Uninstall()
    {
        _raylibCallback = null;
        _first = _count = 0;
    }

    /// <summary>Takes the oldest press (<paramref name="down"/> true) or release not yet taken, with where the mouse was; false when there is none.</summary>
    public static bool TryTake(out bool down, out Vector2 position)
    {
        if (_count == 0)
        {
            (down, position) = (false, default);
            return false;
        }

        (down, position) = Events[_first];
        _first = (_first + 1) % Capacity;
        _count--;
        return true;
    }

    /// <summary>Where glfwSetMouseButtonCallback is loaded: the library's base (an exported function's address less its value) plus its value.</summary>
    private static nint FindSetter(nint library, out string? failure)
    {
        var initWindow = NativeLibrary.GetExport(library, "InitWindow");
        var path = MappedCode.FileAt(initWindow);
        if (path is null)
        {
            failure = "the file raylib was loaded from is not listed in /proc/self/maps";
            return 0;
        }

        Span<ulong> values = stackalloc ulong[2];
        failure = ElfSymbolTable.FindFunctions(path, ["InitWindow", "glfwSetMouseButtonCallback"], values);
        if (failure is not null) return 0;
        var setter = (nint)((ulong)initWindow - values[0] + values[1]);
        if (MappedCode.FileAt(setter) != path) failure = $"glfwSetMouseButtonCallback falls outside the code of '{path}'";
        return setter;
    }

    /// <summary>Sets our callback on the window through <paramref name="setCallback"/>, which hands back the one it replaces: raylib's.</summary>
    private static string? Chain(delegate* unmanaged[Cdecl]<nint, nint, nint> setCallback)
    {
        var window = (nint)GetWindowHandle();
        if (window == 0) return "no window is open";
        var replaced = setCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
        _raylibCallback = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)replaced;
        if (replaced != 0) return null;
        // No callback of raylib's came back (a GLFW that never opened this window): take ours off again.
        setCallback(window, 0);
        return "GLFW gave back no callback of raylib's to chain to";
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (_raylibCallback is null) return;
        _raylibCallback(window, button, action, mods);
        if (button != LeftButton || action is not (Press or Release) || _count == Capacity) return;
        Events[(_first + _count) % Capacity] = (action == Press, GetMousePosition());
        _count++;
    }
}
