using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using HoopDuel.Engine.Input;
using Raylib_cs;

namespace HoopDuel.Desktop.Platform;

/// <summary>
/// Keeps the left mouse button's presses and releases as the window system delivers them, each with where the
/// pointer was then (see <see cref="PointerEdges"/>). The window library only compares the button's state once
/// a frame, so a click whose press and release both arrive between two frames (a touchpad's tap, a quick click
/// on a loaded machine) would never be seen, and a press would be placed where the pointer is at the next
/// frame rather than where it went down. On Linux the library's own button handler is wrapped: ours keeps the
/// edge and hands the event on unchanged. Elsewhere, or when the handler cannot be found, nothing is kept and
/// the frame's comparison is all there is.
/// </summary>
internal sealed unsafe class ClickEdges
{
    private const int LeftButton = 0;
    private const int Press = 1;
    private const int Release = 0;

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous;
    private static readonly PointerEdges Edges = new();

    private ClickEdges(bool counting) => Counting = counting;

    /// <summary>Whether edges are counted; false where the handler could not be wrapped.</summary>
    public bool Counting { get; }

    /// <summary>Wraps the button handler of the open window; call after the window is open.</summary>
    public static ClickEdges Install()
    {
        if (!OperatingSystem.IsLinux())
        {
            return new ClickEdges(false);
        }

        try
        {
            var setCallback = FindSetMouseButtonCallback();
            if (setCallback == 0)
            {
                return new ClickEdges(false);
            }

            var install = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setCallback;
            previous = install((nint)Raylib.GetWindowHandle(), &OnButton);
            Edges.Clear();
            return new ClickEdges(true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return new ClickEdges(false);
        }
    }

    /// <summary>Whether a press came since the edges were last played or dropped; drops the ones waiting.</summary>
    public bool TakePressed() => Counting && Edges.Clear();

    /// <summary>
    /// Fills the coming frame's pointer from the edges kept, or, where none are kept, from the window
    /// library's own once-a-frame view; <paramref name="now"/> is the pointer as it is, in the engine's pixels.
    /// </summary>
    public void Play(InputFrame next, Vector2 now)
    {
        if (Counting)
        {
            Edges.Play(next, now, Raylib.IsMouseButtonDown(MouseButton.Left));
            return;
        }

        next.PointerPosition = now;
        next.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        next.PointerPressed |= Raylib.IsMouseButtonPressed(MouseButton.Left);
        next.PointerReleased |= Raylib.IsMouseButtonReleased(MouseButton.Left);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton && (action is Press or Release))
        {
            // The window system hands the events on in order, so the library's pointer is where this edge came.
            var at = Raylib.GetMousePosition();
            Edges.Add(action == Press, new Vector2(at.X, Raylib.GetScreenHeight() - at.Y));
        }

        if (previous != null)
        {
            previous(window, button, action, mods);
        }
    }

    // The library links its window system in without exporting it; the symbol table of the file still names
    // the function. Its place in memory is the library's load address plus the table's value, checked against
    // an exported function first so that a file that does not match what is loaded is never trusted.
    private static nint FindSetMouseButtonCallback()
    {
        var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        var exported = NativeLibrary.GetExport(library, "InitWindow");
        if (!Where(exported, out var file, out var loadAddress))
        {
            return 0;
        }

        var symbols = ElfSymbols(File.ReadAllBytes(file), "InitWindow", "glfwSetMouseButtonCallback");
        if (symbols is not [var initWindow, var setCallback] || initWindow == 0 || setCallback == 0)
        {
            return 0;
        }

        return loadAddress + (nint)initWindow == exported ? loadAddress + (nint)setCallback : 0;
    }

    private static bool Where(nint address, out string file, out nint loadAddress)
    {
        file = "";
        loadAddress = 0;
        DlInfo info;
        int found;
        try
        {
            found = DlAddrC(address, &info);
        }
        catch (EntryPointNotFoundException)
        {
            found = DlAddrDl(address, &info);
        }

        if (found == 0 || info.FileName == 0)
        {
            return false;
        }

        file = Marshal.PtrToStringUTF8(info.FileName) ?? "";
        loadAddress = info.Base;
        return file.Length > 0;
    }

    /// <summary>The values of the named symbols in a 64-bit little-endian ELF file's symbol table (0 for one not there).</summary>
    internal static ulong[] ElfSymbols(byte[] elf, params string[] names)
    {
        var values = new ulong[names.Length];
        var span = elf.AsSpan();
        if (span.Length < 64 || span[0] != 0x7f || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' || span[4] != 2 || span[5] != 1)
        {
            return values;
        }

        var sectionsAt = (int)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (var i = 0; i < sectionCount; i++)
        {
            var section = span.Slice(sectionsAt + (i * sectionSize), sectionSize);
            const uint SymbolTable = 2;
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable)
            {
                continue;
            }

            var tableAt = (int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
            var tableSize = (int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
            var stringsSection = span.Slice(sectionsAt + ((int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]) * sectionSize), sectionSize);
            var strings = span.Slice((int)BinaryPrimitives.ReadUInt64LittleEndian(stringsSection[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(stringsSection[0x20..]));
            var wanted = names.Select(n => Encoding.ASCII.GetBytes(n)).ToArray();
            const int SymbolSize = 24;
            for (var at = tableAt; at + SymbolSize <= tableAt + tableSize; at += SymbolSize)
            {
                var symbol = span.Slice(at, SymbolSize);
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (nameAt <= 0 || nameAt >= strings.Length)
                {
                    continue;
                }

                var rest = strings[nameAt..];
                var name = rest[..Math.Max(0, rest.IndexOf((byte)0))];
                for (var n = 0; n < wanted.Length; n++)
                {
                    if (values[n] == 0 && name.SequenceEqual(wanted[n]))
                    {
                        values[n] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                    }
                }
            }
        }

        return values;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int DlAddrC(nint address, DlInfo* info);

    [DllImport("libdl.so.2", EntryPoint = "dladdr")]
    private static extern int DlAddrDl(nint address, DlInfo* info);

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }
}
