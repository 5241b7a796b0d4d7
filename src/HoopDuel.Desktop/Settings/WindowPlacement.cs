namespace HoopDuel.Desktop.Settings;

/// <summary>
/// Where the window opens: the remembered place when it is still on a monitor, else centred on the first
/// monitor, and never larger than the monitor it lands on. The window library reports monitors but not
/// the part that panels and docks leave free, so the whole monitor stands for the work area.
/// </summary>
internal static class WindowPlacement
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int MinimumWidth = 320;
    public const int MinimumHeight = 180;

    // A first window on a monitor smaller than the default keeps this share of it, leaving room for the
    // window's frame and the desktop's panels.
    private const float ShareOfSmallMonitor = 0.9f;

    /// <summary>The window's rectangle for <paramref name="remembered"/> (null on a first run) on these monitors.</summary>
    public static ScreenRect Fit(ScreenRect? remembered, IReadOnlyList<ScreenRect> monitors)
    {
        if (monitors.Count == 0)
        {
            // Nothing to measure against: the library places the window itself.
            return remembered ?? new ScreenRect(0, 0, DefaultWidth, DefaultHeight);
        }

        if (remembered is ScreenRect r && MonitorUnder(r, monitors) is ScreenRect home)
        {
            var width = Math.Clamp(r.Width, Math.Min(MinimumWidth, home.Width), home.Width);
            var height = Math.Clamp(r.Height, Math.Min(MinimumHeight, home.Height), home.Height);
            return new ScreenRect(
                Math.Clamp(r.X, home.X, home.X + home.Width - width),
                Math.Clamp(r.Y, home.Y, home.Y + home.Height - height),
                width,
                height);
        }

        var first = monitors[0];
        var size = FirstSize(first);
        return new ScreenRect(first.CenterX - (size.Width / 2), first.CenterY - (size.Height / 2), size.Width, size.Height);
    }

    /// <summary>The default size when it fits the monitor; else each side cut to a share of the monitor's.</summary>
    public static (int Width, int Height) FirstSize(ScreenRect monitor)
    {
        var width = DefaultWidth <= monitor.Width ? DefaultWidth : (int)(monitor.Width * ShareOfSmallMonitor);
        var height = DefaultHeight <= monitor.Height ? DefaultHeight : (int)(monitor.Height * ShareOfSmallMonitor);
        return (Math.Max(1, width), Math.Max(1, height));
    }

    // The monitor that shows most of the window; a window that no monitor shows (its monitor is gone) has none.
    private static ScreenRect? MonitorUnder(ScreenRect window, IReadOnlyList<ScreenRect> monitors)
    {
        ScreenRect? best = null;
        long bestArea = 0;
        for (var i = 0; i < monitors.Count; i++)
        {
            var area = Overlap(window, monitors[i]);
            if (area > bestArea)
            {
                (best, bestArea) = (monitors[i], area);
            }
        }

        return best;
    }

    private static long Overlap(ScreenRect a, ScreenRect b)
    {
        long width = Math.Min(a.X + a.Width, b.X + b.Width) - Math.Max(a.X, b.X);
        long height = Math.Min(a.Y + a.Height, b.Y + b.Height) - Math.Max(a.Y, b.Y);
        return width > 0 && height > 0 ? width * height : 0;
    }
}
