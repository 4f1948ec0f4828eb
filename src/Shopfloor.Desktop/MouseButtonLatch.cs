using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Shopfloor.Desktop;

/// <summary>
/// Counts left-button presses and releases as GLFW delivers them, so a tap whose press and release come in one
/// poll still shows as a press and a release (raylib only compares the button's state before and after the poll).
/// raylib links GLFW in without exporting it: the functions are found through the library's symbol table, and the
/// window's own callback is chained so raylib sees every event as before. Where that fails the latch stays off.
/// </summary>
public static unsafe class MouseButtonLatch
{
    private static delegate* unmanaged<nint, int, int, int, void> _previous;
    private static int _presses, _releases;

    public static bool Active { get; private set; }

    /// <summary>Hooks the current window once, after InitWindow; false (and a debug line) when the library does not allow it.</summary>
    public static bool Install()
    {
        if (Active) return true;
        try
        {
            if (!OperatingSystem.IsLinux() || !TryFindGlfw(out var getContext, out var setCallback)) return false;
            var window = ((delegate* unmanaged<nint>)getContext)();
            if (window == 0) return false;
            var set = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)setCallback;
            _previous = set(window, &OnButton);
            Active = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException or InvalidDataException or ArgumentException)
        {
            Debug("the mouse latch is off: " + e.Message);
            return false;
        }
    }

    /// <summary>Presses and releases of the left button since the last call.</summary>
    public static (int Presses, int Releases) Take()
    {
        var r = (_presses, _releases);
        _presses = _releases = 0;
        return r;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == 0)
        {
            if (action == 1) _presses++;
            else if (action == 0) _releases++;
        }
        if (_previous != null) _previous(window, button, action, mods);
    }

    private static bool TryFindGlfw(out nint getContext, out nint setCallback)
    {
        getContext = setCallback = 0;
        var path = LoadedLibraryPath("libraylib.so");
        if (path == null || !NativeLibrary.TryLoad(path, out var handle)) return false;
        // An exported function gives the library's load address; the symbol table gives the rest relative to it.
        if (!NativeLibrary.TryGetExport(handle, "InitWindow", out var anchor)) return false;
        var symbols = ReadSymbols(File.ReadAllBytes(path), "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback");
        if (symbols[0] == 0 || symbols[1] == 0 || symbols[2] == 0)
        {
            Debug("the mouse latch is off: no GLFW symbols in " + path);
            return false;
        }
        var bias = anchor - (nint)symbols[0];
        getContext = bias + (nint)symbols[1];
        setCallback = bias + (nint)symbols[2];
        return true;
    }

    private static string? LoadedLibraryPath(string name)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var at = line.IndexOf('/');
            if (at >= 0 && line.EndsWith(name, StringComparison.Ordinal)) return line[at..];
        }
        return null;
    }

    /// <summary>The values of the named symbols in an ELF64 little-endian file's .symtab (0 where absent).</summary>
    internal static ulong[] ReadSymbols(ReadOnlySpan<byte> elf, params string[] names)
    {
        var found = new ulong[names.Length];
        var wanted = new byte[names.Length][];
        for (var n = 0; n < names.Length; n++) wanted[n] = System.Text.Encoding.ASCII.GetBytes(names[n]);
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[4] != 2 || elf[5] != 1) return found;
        var shoff = (int)BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        for (var i = 0; i < shnum; i++)
        {
            var sh = elf.Slice(shoff + i * shentsize, shentsize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != 2) continue; // SHT_SYMTAB
            var off = (int)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            var size = (int)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            var strSh = elf.Slice(shoff + link * shentsize, shentsize);
            var strOff = (int)BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x18..]);
            for (var s = off; s + 24 <= off + size; s += 24)
            {
                var nameAt = strOff + (int)BinaryPrimitives.ReadUInt32LittleEndian(elf[s..]);
                var end = elf[nameAt..].IndexOf((byte)0);
                if (end <= 0) continue;
                var name = elf.Slice(nameAt, end);
                for (var n = 0; n < names.Length; n++)
                    if (found[n] == 0 && name.SequenceEqual(wanted[n]))
                        found[n] = BinaryPrimitives.ReadUInt64LittleEndian(elf[(s + 8)..]);
            }
        }
        return found;
    }

    private static void Debug(string line)
    {
        if (Environment.GetEnvironmentVariable("SHOPFLOOR_DEBUG") == "1") Console.Error.WriteLine("Shopfloor: " + line);
    }
}
