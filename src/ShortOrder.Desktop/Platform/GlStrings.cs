using System.Runtime.InteropServices;

namespace ShortOrder.Desktop.Platform;

/// <summary>What the window's OpenGL context says of itself; asked on the thread whose context is current.</summary>
public static unsafe class GlStrings
{
    private const uint GlVendor = 0x1F00;
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;

    /// <summary>"OpenGL VERSION, RENDERER (VENDOR)", or why it is not known.</summary>
    public static string Describe()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var gl))
        {
            return $"not known ({library} not found)";
        }

        try
        {
            if (!NativeLibrary.TryGetExport(gl, "glGetString", out var export))
            {
                return $"not known ({library} has no glGetString)";
            }

            var getString = (delegate* unmanaged<uint, byte*>)export;
            return $"OpenGL {Text(getString(GlVersion))}, {Text(getString(GlRenderer))} ({Text(getString(GlVendor))})";
        }
        finally
        {
            NativeLibrary.Free(gl);
        }
    }

    private static string Text(byte* value) => value == null ? "?" : Marshal.PtrToStringUTF8((nint)value) ?? "?";
}
