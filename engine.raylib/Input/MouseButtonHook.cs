using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Cellguard.Engine;
using Raylib_cs;

namespace Cellguard.Window;

/// <summary>
/// Hears every press and release of the mouse's left button as the system tells the window, between
/// frames, with where the pointer was: raylib itself keeps only the button's state when the frame
/// begins, in which a quick click (a touchpad's tap, a click with no hold) leaves no trace. On Linux and
/// macOS it listens beside raylib to GLFW, which raylib is built with (<see cref="NativeSymbols"/>); on
/// Windows to the window's own messages. Raylib still hears everything as before. Where it cannot
/// listen it hears nothing, and the button's state once a frame is all the game has, as before.
/// </summary>
internal sealed unsafe partial class MouseButtonHook : IDisposable
{
    private const int LeftButton = 0, RightButton = 1;
    private const int WindowProcedure = -4; // GWLP_WNDPROC
    private const uint LeftButtonDown = 0x0201, LeftButtonUp = 0x0202, RightButtonDown = 0x0204; // WM_LBUTTONDOWN, WM_LBUTTONUP, WM_RBUTTONDOWN

    // The system calls back into static functions, on the window's own thread, while raylib reads the
    // system's events at the end of a frame; one window, so one hook at a time.
    private static MouseButtonHook? current;

    private readonly List<ButtonChange> heard = new();
    private readonly List<Vector2> rightPresses = new();
    private readonly IntPtr window;
    private readonly IntPtr previous;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr> setGlfwCallback;

    private MouseButtonHook(IntPtr window, IntPtr previous, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr> setGlfwCallback)
    {
        this.window = window;
        this.previous = previous;
        this.setGlfwCallback = setGlfwCallback;
    }

    /// <summary>True when the button's changes are heard; false where the platform gives no way to.</summary>
    public bool isListening => window != IntPtr.Zero;

    /// <summary>Starts listening to the open window; a hook that hears nothing where that cannot be done.</summary>
    public static MouseButtonHook Listen()
    {
        current?.Dispose();
        current = OperatingSystem.IsWindows() ? ToWindowMessages() : ToGlfw();
        return current;
    }

    /// <summary>
    /// Moves the changes of the left button heard since the last call into <paramref name="changes"/>, and
    /// where the right button was pressed into <paramref name="rightButtonPresses"/> (both cleared first), oldest first.
    /// </summary>
    public void TakeChanges(List<ButtonChange> changes, List<Vector2> rightButtonPresses)
    {
        changes.Clear();
        changes.AddRange(heard);
        heard.Clear();
        rightButtonPresses.Clear();
        rightButtonPresses.AddRange(rightPresses);
        rightPresses.Clear();
    }

    private static MouseButtonHook ToGlfw()
    {
        if (NativeSymbols.Find("glfwGetCurrentContext", "glfwSetMouseButtonCallback") is not [var currentContext, var setCallback])
            return new MouseButtonHook(IntPtr.Zero, IntPtr.Zero, null);
        var set = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setCallback;
        // Raylib's window is the one whose graphics this thread draws with.
        var window = ((delegate* unmanaged[Cdecl]<IntPtr>)currentContext)();
        if (window == IntPtr.Zero) return new MouseButtonHook(IntPtr.Zero, IntPtr.Zero, null);
        var raylibs = set(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnGlfwButton);
        return new MouseButtonHook(window, raylibs, set);
    }

    private static MouseButtonHook ToWindowMessages()
    {
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return new MouseButtonHook(IntPtr.Zero, IntPtr.Zero, null);
        var glfws = SetWindowLongPtrW(window, WindowProcedure, (IntPtr)(delegate* unmanaged<IntPtr, uint, IntPtr, IntPtr, IntPtr>)&OnWindowMessage);
        return new MouseButtonHook(glfws == IntPtr.Zero ? IntPtr.Zero : window, glfws, null);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnGlfwButton(IntPtr window, int button, int action, int mods)
    {
        var hook = current;
        // Raylib hears the change first, as it always did.
        if (hook is { previous: not 0 })
            ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)hook.previous)(window, button, action, mods);
        if (hook is not null && button == LeftButton) hook.heard.Add(new ButtonChange(action != 0, Raylib.GetMousePosition()));
        if (hook is not null && button == RightButton && action != 0) hook.rightPresses.Add(Raylib.GetMousePosition());
    }

    [UnmanagedCallersOnly]
    private static IntPtr OnWindowMessage(IntPtr window, uint message, IntPtr wParam, IntPtr lParam)
    {
        var hook = current;
        var at = new Vector2((short)(lParam & 0xFFFF), (short)((lParam >> 16) & 0xFFFF));
        if (hook is not null && message is LeftButtonDown or LeftButtonUp) hook.heard.Add(new ButtonChange(message == LeftButtonDown, at));
        if (hook is not null && message == RightButtonDown) hook.rightPresses.Add(at);
        return hook is null ? IntPtr.Zero : CallWindowProcW(hook.previous, window, message, wParam, lParam);
    }

    /// <summary>Gives the window back to raylib alone; call it before the window closes.</summary>
    public void Dispose()
    {
        if (!ReferenceEquals(current, this)) return;
        current = null;
        if (window == IntPtr.Zero) return;
        if (setGlfwCallback is not null) setGlfwCallback(window, previous);
        else _ = SetWindowLongPtrW(window, WindowProcedure, previous);
    }

    [LibraryImport("user32.dll")]
    private static partial IntPtr SetWindowLongPtrW(IntPtr window, int index, IntPtr value);

    [LibraryImport("user32.dll")]
    private static partial IntPtr CallWindowProcW(IntPtr procedure, IntPtr window, uint message, IntPtr wParam, IntPtr lParam);
}
