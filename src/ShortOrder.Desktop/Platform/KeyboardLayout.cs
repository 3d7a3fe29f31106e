using System.Runtime.InteropServices;
using ShortOrder.Engine.Input;
using ShortOrder.Engine.Services;

namespace ShortOrder.Desktop.Platform;

/// <summary>
/// What the player's keyboard layout prints on the keys the game binds. The game's keys are places on the
/// keyboard (the key at the US Q place presses the Q control whatever it bears), so only the hints' labels
/// follow the layout: on a French keyboard that key bears "A", and its chip says so. Read from X11 (a
/// window under XWayland included) and from Windows; anywhere else, or when the system cannot say, the US
/// labels stay.
/// </summary>
public static partial class KeyboardLayout
{
    // How often the layout is read again while chips are on the screen: a switch of layout shows soon enough.
    private static readonly TimeSpan Every = TimeSpan.FromSeconds(2);

    // The bound keys and their X11 key codes (the evdev code plus 8); the Windows scan code is the evdev code.
    private static readonly (Key Key, byte Code)[] Places = MakePlaces();

    private static volatile bool chipsShown;

    /// <summary>The frame drew key chips: the next look at the layout is worth its round trip to the display.</summary>
    public static void NoteChipsShown() => chipsShown = true;

    /// <summary>
    /// Reads the layout now on a worker and again every couple of seconds while chips are shown, handing what
    /// the keys bear to <see cref="KeyNames"/>; a change is logged once.
    /// </summary>
    public static IDisposable Watch(ILog log)
    {
        var windowThread = OperatingSystem.IsWindows() ? Windows.CurrentThread() : 0u;
        var first = true;
        string? said = null;
        return new Timer(_ =>
        {
            if (!first && !chipsShown)
            {
                return;
            }

            first = false;
            chipsShown = false;
            var labels = Read(windowThread);
            KeyNames.UseLabels(labels);
            var line = Describe(labels);
            if (line != said)
            {
                said = line;
                log.Write(LogLevel.Information, line);
            }
        }, null, TimeSpan.Zero, Every);
    }

    /// <summary>Writes what each bound key bears on this layout, "Q A" for the US Q place bearing A; for support and tests.</summary>
    public static int Print(TextWriter output)
    {
        var labels = Read(OperatingSystem.IsWindows() ? Windows.CurrentThread() : 0u);
        output.WriteLine(labels is null ? "key labels: the US layout's (the layout could not be read)" : "key labels: from the keyboard layout");
        foreach (var (key, _) in Places)
        {
            output.WriteLine(KeyNames.UsualLabel(key) + " " + (labels is not null && labels.TryGetValue(key, out var label) ? label : KeyNames.UsualLabel(key)));
        }

        return 0;
    }

    /// <summary>What the bound keys bear, by key; null when the layout cannot be read here.</summary>
    public static Dictionary<Key, string>? Read(uint windowThread)
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                return Windows.Read(windowThread, Places);
            }

            return OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? X11.Read(Places) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The printable character of an X keysym: Latin-1 keysyms are their own code, 0x01000000 + U is U.</summary>
    public static string? CharacterOf(ulong keysym)
    {
        int code;
        if (keysym is (>= 0x21 and <= 0x7e) or (>= 0xa1 and <= 0xff))
        {
            code = (int)keysym;
        }
        else if (keysym is >= 0x0100_00a1 and <= 0x0110_ffff)
        {
            code = (int)(keysym - 0x0100_0000);
        }
        else
        {
            return null;
        }

        return OnChip(code);
    }

    // A chip shows a letter as the key prints it, in capitals.
    internal static string? OnChip(int code) =>
        code < 0x21 || char.IsControl((char)Math.Min(code, 0xffff)) || (code is >= 0xd800 and <= 0xdfff) ? null : char.ConvertFromUtf32(code).ToUpperInvariant();

    private static string Describe(Dictionary<Key, string>? labels)
    {
        if (labels is null)
        {
            return "Key labels: the keyboard layout could not be read; the chips name the keys as on a US keyboard";
        }

        var moved = new List<string>();
        foreach (var (key, _) in Places)
        {
            if (labels.TryGetValue(key, out var label) && label != KeyNames.UsualLabel(key))
            {
                moved.Add(KeyNames.UsualLabel(key) + "=" + label);
            }
        }

        return moved.Count == 0 ? "Key labels: the keyboard layout prints the keys as a US one does"
            : "Key labels from the keyboard layout (US place=label): " + string.Join(' ', moved);
    }

    private static (Key, byte)[] MakePlaces()
    {
        var places = new List<(Key, byte)>(36);
        void Row(string keys, int first)
        {
            for (var i = 0; i < keys.Length; i++)
            {
                places.Add((KeyNames.Of(keys[i]), (byte)(first + i)));
            }
        }

        Row("1234567890", 10);
        Row("QWERTYUIOP", 24);
        Row("ASDFGHJKL", 38);
        Row("ZXCVBNM", 52);
        return [.. places];
    }

    private static unsafe partial class X11
    {
        private const uint UseCoreKeyboard = 0x100;

        public static Dictionary<Key, string>? Read((Key Key, byte Code)[] places)
        {
            // A connection of its own, opened for each reading: one kept open would keep the map it first fetched.
            var display = XOpenDisplay(0);
            if (display == 0)
            {
                return null;
            }

            try
            {
                var state = stackalloc byte[64];
                var group = XkbGetState(display, UseCoreKeyboard, state) == 0 ? state[0] : 0;
                var labels = new Dictionary<Key, string>(places.Length);
                foreach (var (key, code) in places)
                {
                    if (CharacterOf(XkbKeycodeToKeysym(display, code, group, 0)) is { } label)
                    {
                        labels[key] = label;
                    }
                }

                return labels.Count > 0 ? labels : null;
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }

        [LibraryImport("libX11.so.6")]
        private static partial nint XOpenDisplay(nint name);

        [LibraryImport("libX11.so.6")]
        private static partial int XCloseDisplay(nint display);

        [LibraryImport("libX11.so.6")]
        private static partial int XkbGetState(nint display, uint device, byte* state);

        [LibraryImport("libX11.so.6")]
        private static partial nuint XkbKeycodeToKeysym(nint display, uint keycode, int group, int level);
    }

    private static partial class Windows
    {
        private const uint ScanToKey = 1;
        private const uint KeyToChar = 2;

        public static uint CurrentThread() => GetCurrentThreadId();

        // The layout is the window's thread's; the character is the key's unshifted one, a dead key's flagged in the top bit.
        public static Dictionary<Key, string>? Read(uint windowThread, (Key Key, byte Code)[] places)
        {
            var layout = GetKeyboardLayout(windowThread);
            var labels = new Dictionary<Key, string>(places.Length);
            foreach (var (key, code) in places)
            {
                var virtualKey = MapVirtualKeyExW((uint)(code - 8), ScanToKey, layout);
                var c = virtualKey == 0 ? 0 : MapVirtualKeyExW(virtualKey, KeyToChar, layout);
                if ((c & 0x8000_0000) == 0 && OnChip((int)(c & 0xffff)) is { } label)
                {
                    labels[key] = label;
                }
            }

            return labels.Count > 0 ? labels : null;
        }

        [LibraryImport("kernel32.dll")]
        private static partial uint GetCurrentThreadId();

        [LibraryImport("user32.dll")]
        private static partial nint GetKeyboardLayout(uint thread);

        [LibraryImport("user32.dll")]
        private static partial uint MapVirtualKeyExW(uint code, uint mapType, nint layout);
    }
}
