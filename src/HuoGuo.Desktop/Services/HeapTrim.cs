using System.Runtime.InteropServices;

namespace HuoGuo.Desktop.Services;

/// <summary>
/// Hands the C heap's free pages back to the system. The GL driver compiles its shaders at the first
/// frames of each new kind of drawing and frees the compiler's memory again, but glibc keeps those pages
/// resident (some 3 MB on the main screen) until it is asked to give them back.
/// </summary>
static class HeapTrim
{
    [DllImport("libc.so.6", EntryPoint = "malloc_trim")]
    static extern int MallocTrim(nuint pad);

    static bool unavailable = !OperatingSystem.IsLinux();

    public static void Now()
    {
        if (unavailable) return;
        try { MallocTrim(0); }
        // Another C library (musl) or none by that name: nothing to trim with, so nothing is done.
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { unavailable = true; }
    }
}
