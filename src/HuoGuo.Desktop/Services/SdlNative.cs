/*
 * Binds a handful of SDL2 functions, structs and flag values, and sets variables in the C
 * environment for native libraries. The static constructor registers Resolve for the whole
 * assembly, so the runtime asks it for a library handle when an import is first bound. Dialog code
 * fills the two message box structs with unmanaged pointers, calls ShowMessageBox and reads
 * GetError when the result is negative. NativeEnvironment works apart from SDL and only helps when
 * called before the native library reads the variable.
 */
using System.Reflection;
using System.Runtime.InteropServices;

namespace HuoGuo.Desktop.Services;

/// <summary>The few SDL calls MonoGame does not wrap, on the SDL library MonoGame itself ships.</summary>
static class SdlNative
{
    const string Lib = "SDL2";

    static SdlNative()
    {
        // The runtime accepts one resolver per assembly and throws on a second, so the
        // registration sits where it runs once.
        NativeLibrary.SetDllImportResolver(typeof(SdlNative).Assembly, Resolve);
    }

    public static void EnsureResolver() { } // running the static constructor is enough

    static IntPtr Resolve(string name, Assembly asm, DllImportSearchPath? path)
    {
        // Imports of other libraries in this assembly, such as libc, also arrive here; zero hands
        // them back to the default lookup.
        if (name != Lib) return IntPtr.Zero;
        string[] names = OperatingSystem.IsWindows() ? new[] { "SDL2.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "libSDL2-2.0.0.dylib", "libSDL2.dylib" }
            : new[] { "libSDL2-2.0.so.0", "libSDL2.so" };
        string rid = RuntimeInformation.RuntimeIdentifier;
        string arch = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        // On 64-bit x86 Linux the second entry ends in runtimes/linux-x64/native; the third covers
        // a runtime identifier that differs from that.
        string[] dirs =
        {
            AppContext.BaseDirectory,
            Path.Combine(AppContext.BaseDirectory, "runtimes", OperatingSystem.IsWindows() ? "win-" + arch : OperatingSystem.IsMacOS() ? "osx" : "linux-" + arch, "native"),
            Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native"),
        };
        // Copies beside the program win over an SDL installed on the system, which is tried by
        // bare name afterwards.
        foreach (var d in dirs)
            foreach (var n in names)
                if (NativeLibrary.TryLoad(Path.Combine(d, n), out var h)) return h;
        foreach (var n in names)
            if (NativeLibrary.TryLoad(n, asm, path, out var h)) return h;
        return IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct MessageBoxButtonData
    {
        public uint Flags;
        public int ButtonId;
        public IntPtr Text;
    }

    /// <summary>
    /// Passed to SDL by reference, so field order and types must match its C struct. The caller
    /// owns the pointers and keeps them valid until the call returns.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct MessageBoxData
    {
        public uint Flags;
        public IntPtr Window;
        public IntPtr Title;
        public IntPtr Message;
        public int NumButtons;
        public IntPtr Buttons;
        public IntPtr ColorScheme;
    }

    public const uint MessageBoxError = 0x10, MessageBoxWarning = 0x20, MessageBoxInformation = 0x40, ButtonsLeftToRight = 0x80;
    /// <summary>
    /// Button flags combine: a lone button gets 1 | 2 = 3 and answers both Return and Esc.
    /// </summary>
    public const uint ReturnKeyDefault = 1, EscapeKeyDefault = 2;

    [DllImport(Lib, EntryPoint = "SDL_ShowMessageBox", CallingConvention = CallingConvention.Cdecl)]
    public static extern int ShowMessageBox(ref MessageBoxData data, out int buttonId);

    [DllImport(Lib, EntryPoint = "SDL_DisableScreenSaver", CallingConvention = CallingConvention.Cdecl)]
    public static extern void DisableScreenSaver();

    public const uint WindowHidden = 0x8, WindowMinimized = 0x40;

    /// <summary>Reads what the X server sent into SDL's queue (MonoGame takes it from there next frame).</summary>
    [DllImport(Lib, EntryPoint = "SDL_PumpEvents", CallingConvention = CallingConvention.Cdecl)]
    public static extern void PumpEvents();

    [DllImport(Lib, EntryPoint = "SDL_GetWindowFlags", CallingConvention = CallingConvention.Cdecl)]
    public static extern uint GetWindowFlags(IntPtr window);

    [DllImport(Lib, EntryPoint = "SDL_GetWindowDisplayIndex", CallingConvention = CallingConvention.Cdecl)]
    public static extern int GetWindowDisplayIndex(IntPtr window);

    [StructLayout(LayoutKind.Sequential)]
    public struct DisplayMode
    {
        public uint Format;
        public int W, H, RefreshRate;
        public IntPtr DriverData;
    }

    /// <summary>
    /// Returns 0 on success and a negative number on failure, when mode holds nothing usable.
    /// </summary>
    [DllImport(Lib, EntryPoint = "SDL_GetCurrentDisplayMode", CallingConvention = CallingConvention.Cdecl)]
    public static extern int GetCurrentDisplayMode(int displayIndex, out DisplayMode mode);

    /// <summary>SDL_EventFilter: called for every event as SDL queues it, on the thread that pumps events.</summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    /// <summary>
    /// SDL keeps only the function pointer, so the caller must hold the delegate until
    /// DelEventWatch, or the collector may free it.
    /// </summary>
    [DllImport(Lib, EntryPoint = "SDL_AddEventWatch", CallingConvention = CallingConvention.Cdecl)]
    public static extern void AddEventWatch(EventFilter filter, IntPtr userData);

    /// <summary>
    /// Removes a watch only when both filter and userData match those it was added with.
    /// </summary>
    [DllImport(Lib, EntryPoint = "SDL_DelEventWatch", CallingConvention = CallingConvention.Cdecl)]
    public static extern void DelEventWatch(EventFilter filter, IntPtr userData);

    public const uint WindowEventType = 0x200;
    /// <summary>Offset of the window event's own kind (after type, timestamp and window id).</summary>
    public const int WindowEventKindOffset = 12;
    public const byte WindowEventShown = 1, WindowEventExposed = 3, WindowEventSizeChanged = 6, WindowEventRestored = 9;

    /// <summary>
    /// SDL owns this text, so it comes back as a pointer; a string return type would make the
    /// marshaller free it.
    /// </summary>
    [DllImport(Lib, EntryPoint = "SDL_GetError", CallingConvention = CallingConvention.Cdecl)]
    static extern IntPtr GetErrorPtr();

    public static string GetError() => Marshal.PtrToStringUTF8(GetErrorPtr()) ?? "";
}

/// <summary>Sets a variable in the process's C environment, where native libraries read it
/// (the .NET environment is a copy that SDL and OpenAL never see).</summary>
static class NativeEnvironment
{
    [DllImport("libc", EntryPoint = "setenv")]
    static extern int setenv(string name, string value, int overwrite);

    public static void SetIfUnset(string name, string value)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name))) return;
        Environment.SetEnvironmentVariable(name, value);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            // Overwrite 0 keeps a value the C environment already has. Without a libc to call,
            // only the .NET copy is set.
            try { setenv(name, value, 0); } catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
    }
}
