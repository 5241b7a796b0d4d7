using HoopDuel.Desktop.Rendering;

namespace HoopDuel.Desktop.Tests.Rendering;

public class UiTextSizeTests
{
    // Canvas scales: 1 at 1280×720 and 1280×800, 0.5625 in a 720×1280 window laid out for 1280 across.
    [Theory]
    [InlineData(24f, 1f, 1f, 24f)] // landscape small print is drawn as laid out
    [InlineData(64f, 0.5625f, 0.5625f, 36f)] // a portrait title keeps its scaled size
    [InlineData(22f, 0.5625f, 0.5625f, 17f)] // portrait small print is raised to the floor
    [InlineData(22f, 0.5625f, 0.28125f, 8.5f)] // ... and a label popping in at half its size grows from half the floor
    [InlineData(22f, 0.5625f, 0f, 0f)] // ... from nothing
    [InlineData(0f, 0.5625f, 0.5625f, 0f)] // no text size, nothing drawn
    public void Labels_are_drawn_at_least_at_the_least_readable_size_before_their_own_scale(float fontSize, float canvas, float item, float pixels)
    {
        Assert.Equal(pixels, UiRenderer.TextSize(fontSize, canvas, item), 3);
    }
}
