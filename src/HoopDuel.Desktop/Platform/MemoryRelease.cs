using System.Diagnostics;
using System.Runtime.InteropServices;

namespace HoopDuel.Desktop.Platform;

/// <summary>
/// Gives memory that play no longer uses back to the system every half minute. The software GL driver compiles a
/// level's draw states and takes in its textures through the C heap and frees most of that again, but the freed
/// blocks lie between ones still in use, and the C library hands back only the free end of its heap unless asked.
/// The collector's young generation may grow to some 20 MB before its first collection at the window's slow rate
/// of allocation, and every page it passed over stays resident. Both together: 30 MB less after three minutes of
/// autoplay, about 2 ms each time.
/// </summary>
internal sealed partial class MemoryRelease
{
    /// <summary>How often memory is given back, in milliseconds.</summary>
    public const long EveryMilliseconds = 30_000;

    private readonly Func<long> now;
    private long last;
    private bool noTrim = !OperatingSystem.IsLinux();

    /// <summary>Memory given back on the process's clock.</summary>
    public MemoryRelease()
        : this(() => Environment.TickCount64)
    {
    }

    internal MemoryRelease(Func<long> now)
    {
        this.now = now;
        last = now();
    }

    /// <summary>How many times memory was given back.</summary>
    public int Count { get; private set; }

    /// <summary>How long the last time took.</summary>
    public TimeSpan LastTook { get; private set; }

    /// <summary>Whether the last time trimmed the C heap (false where its C library cannot: not Linux, or no glibc).</summary>
    public bool LastTrimmed { get; private set; }

    /// <summary>Gives memory back once the last time is <see cref="EveryMilliseconds"/> old; true when it did.</summary>
    public bool AfterFrame()
    {
        if (now() - last < EveryMilliseconds)
        {
            return false;
        }

        Collect(0);
        return true;
    }

    /// <summary>Collects up to generation <paramref name="generation"/>, then trims the C heap.</summary>
    public void Collect(int generation)
    {
        var watch = Stopwatch.StartNew();
        if (generation == GC.MaxGeneration)
        {
            // Loading leaves large arrays behind too (texture pixels, font bitmaps).
            System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(generation, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
        else
        {
            GC.Collect(generation, GCCollectionMode.Forced, blocking: true);
        }

        LastTrimmed = Trim();
        LastTook = watch.Elapsed;
        last = now();
        Count++;
    }

    private bool Trim()
    {
        if (noTrim)
        {
            return false;
        }

        try
        {
            // Its answer (whether anything was given back) changes nothing here.
            _ = MallocTrim(0);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl has no such call): its heap stays as it keeps it.
            noTrim = true;
            return false;
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
