namespace HoopDuel.Desktop.Settings;

/// <summary>A rectangle of the desktop in pixels: a window's place and size, or a monitor's.</summary>
internal readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public int CenterX => X + (Width / 2);

    public int CenterY => Y + (Height / 2);
}
