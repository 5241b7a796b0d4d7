using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace HoopDuel.Desktop.Audio;

/// <summary>
/// Keeps what the window library's audio and the sound system below it print off standard error: a machine
/// without sound is normal and the game says so itself in one line, while the libraries would print a screenful.
/// The window library's other warnings and errors still go to standard error as before. With
/// <see cref="Variable"/> set to 1 everything of the audio is shown, its start-up notes included.
/// </summary>
internal static unsafe class AudioLibraryLog
{
    /// <summary>The environment variable that shows the audio libraries' own messages when it is "1".</summary>
    public const string Variable = "HOOPDUEL_AUDIO_LOG";

    // The window library's audio messages begin with one of these.
    private static readonly string[] AudioTopics = ["AUDIO:", "WAVE:", "SOUND:", "STREAM:", "MUSIC:"];

    private static bool shown;
    private static bool installed;

    /// <summary>Whether the audio's own messages are shown, as <see cref="Variable"/> asks.</summary>
    public static bool Shown => shown;

    /// <summary>Routes the window library's log through this filter; call once, before the window or the audio opens.</summary>
    public static void Install()
    {
        if (installed)
        {
            return;
        }

        installed = true;
        shown = Environment.GetEnvironmentVariable(Variable) == "1";
        Raylib.SetTraceLogLevel(shown ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
        if (!shown)
        {
            QuietAlsa();
        }
    }

    /// <summary>Whether a message of the window library is one of its audio's.</summary>
    public static bool IsAudio(string message) => AudioTopics.Any(t => message.StartsWith(t, StringComparison.Ordinal));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage((nint)text, (nint)args);
            var audio = IsAudio(message);
            if (audio ? !shown : level < (int)TraceLogLevel.Warning)
            {
                return;
            }

            Console.Error.WriteLine($"{Prefix(level)}{message}");
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or InvalidOperationException)
        {
            // A message that cannot be written is lost; an exception must not unwind into native code.
        }
    }

    private static string Prefix(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Trace => "TRACE: ",
        TraceLogLevel.Debug => "DEBUG: ",
        TraceLogLevel.Info => "INFO: ",
        TraceLogLevel.Warning => "WARNING: ",
        TraceLogLevel.Error => "ERROR: ",
        TraceLogLevel.Fatal => "FATAL: ",
        _ => string.Empty,
    };

    /// <summary>
    /// The Linux sound library prints every failed lookup of a device straight to standard error (some thirty lines
    /// on a machine without a sound card) unless it is given a handler of its own; the audio loads the same library.
    /// </summary>
    private static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa))
        {
            return;
        }

        // Kept loaded for the whole run: the handler is the library's, and it must stay where it was set.
        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var export))
        {
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)export)(&IgnoreAlsa);
        }
    }

    // The library calls it with more arguments after the format (a C variadic call); they are not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsa(nint file, int line, nint function, int error, nint format)
    {
    }
}
