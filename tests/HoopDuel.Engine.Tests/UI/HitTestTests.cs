/*
 * Checks which UI elements lie under a screen point and where anchored elements land on screens of
 * different sizes. The hit tests share BuildScene, a fixed layout of two canvases on a 1280 × 720
 * screen, where one UI unit is one pixel and y grows upwards. The layout tests set up their own
 * canvas in a UIHarness and compare screen rectangles with ones worked out by hand. The probed
 * points are chosen to fit the sizes in BuildScene, so moving an element there means working those
 * points out again.
 */
using System.Numerics;
using HoopDuel.Engine.UI;

namespace HoopDuel.Engine.Tests.UI;

public class HitTestTests
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Panel covers x 440 to 840 and y 210 to 510, Button x 540 to 740 and y 320 to 400. So (640,
    /// 360) lies in both, while (450, 220) is just inside the panel's lower left corner and well
    /// clear of the button.
    /// </summary>
    [Theory]
    [InlineData(640, 360, "Button,Panel,Background")]   // children above parents; the label is no target
    [InlineData(450, 220, "Panel,Background")]
    [InlineData(820, 490, "Badge,Panel,Background")]    // a later sibling above an earlier one
    [InlineData(100, 100, "Background")]                // the inactive panel is not hit
    [InlineData(100, 600, "Veil,Background")]           // an invisible group still catches the pointer
    [InlineData(1000, 600, "Background")]               // a group that lets the pointer through
    [InlineData(1100, 100, "Popup,Background")]         // the higher canvas, though earlier in the scene
    [InlineData(-5, 360, "")]
    public void RaycastAll_lists_what_is_under_a_point_topmost_first(float x, float y, string expected)
    {
        var h = BuildScene();

        Assert.Equal(expected, h.HitNames(new Vector2(x, y)));
        // The yes-or-no query has to agree with the list: true exactly when at least one name is
        // expected.
        Assert.Equal(expected.Length > 0, h.Events.IsPointerOverUI(new Vector2(x, y)));
    }

    [Fact]
    public void Scale_and_rotation_of_an_element_move_its_hit_area()
    {
        var h = BuildScene();
        var button = h.Runtime.Scene.Find("Low/Panel/Button")!;

        // 20 pixels inside the panel's left edge, but 80 short of the unscaled button.
        Assert.Equal("Panel", h.Events.Raycast(new Vector2(460, 290))?.Name);
        button.LocalScale = new Vector3(2f, 2f, 1f); // 200 × 80 about its centre (640, 360)
        // Doubled, the button covers x 440 to 840 and y 280 to 440, so the same point now falls
        // inside it.
        Assert.Equal("Button", h.Events.Raycast(new Vector2(460, 290))?.Name);

        button.LocalScale = Vector3.One;
        button.LocalEulerAngles = new Vector3(0f, 0f, 90f); // now 80 wide and 200 tall
        // Turned, the button covers x 600 to 680 and y 260 to 460. That takes in (640, 450) and
        // gives up (720, 360), which the unturned button covered.
        Assert.Equal("Button", h.Events.Raycast(new Vector2(640, 450))?.Name);
        Assert.Equal("Panel", h.Events.Raycast(new Vector2(720, 360))?.Name);
    }

    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720. At 1920 × 1080 it is 1.5, so the
    /// corner's inset of 20 becomes 30 and its left edge 1920 - 30 - 300 = 1590. At 2560 × 720 it
    /// stays 1, and the extra width just moves the corner and lengthens the bar.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1060, 600, 200, 100, 20, 1260, 20, 70)]
    [InlineData(1920, 1080, 1590, 900, 300, 150, 30, 1890, 30, 105)]
    [InlineData(2560, 720, 2340, 600, 200, 100, 20, 2540, 20, 70)]
    public void Anchors_and_sizes_follow_the_screen(
        int width, int height, float cornerX, float cornerY, float cornerW, float cornerH, float barLeft, float barRight, float barBottom, float barTop)
    {
        var h = new UIHarness(width, height);
        var canvas = h.Canvas("Canvas");

        // Top-right corner, 20 reference pixels in from both edges.
        var corner = h.Element(canvas.SceneObject, "Corner", Vector2.One, new Vector2(-20, -20), new Vector2(200, 100), pivot: Vector2.One);

        // A bar along the bottom, stretched to 20 reference pixels from the sides, 50 high, 20 up.
        var bar = h.Element(canvas.SceneObject, "Bar", Vector2.Zero, new Vector2(0, 20), new Vector2(-40, 50), pivot: new Vector2(0.5f, 0f));
        // Element puts both anchors on one point. Pulling them apart in x makes the width follow
        // the canvas, and the size of -40 then takes 20 off each side of the centred pivot: 20 to
        // 1260 on a 1280 screen.
        bar.AnchorMax = new Vector2(1f, 0f);

        Assert.Equal(new Rect(cornerX, cornerY, cornerW, cornerH), corner.GetScreenRect());
        var b = bar.GetScreenRect();
        Assert.Equal(barLeft, b.X, 3);
        Assert.Equal(barRight, b.XMax, 3);
        Assert.Equal(barBottom, b.Y, 3);
        Assert.Equal(barTop, b.YMax, 3);
        // No row is narrower than 16:9, so the height sets the scale in each of them.
        Assert.Equal(height / 720f, corner.GetScreenScale().Y, 5);
        Assert.Equal("Corner", h.Events.Raycast(new Vector2(cornerX + 1, cornerY + 1))?.Name);
    }

    [Fact]
    public void A_screen_size_change_moves_elements_without_touching_their_settings()
    {
        var h = new UIHarness();
        var canvas = h.Canvas("Canvas");
        var corner = h.Element(canvas.SceneObject, "Corner", Vector2.One, new Vector2(-20, -20), new Vector2(200, 100), pivot: Vector2.One);
        Assert.Equal(new Rect(1060, 600, 200, 100), corner.GetScreenRect());

        h.Resize(1920, 1080);

        Assert.Equal(new Rect(1590, 900, 300, 150), corner.GetScreenRect());
        Assert.Equal(new Vector2(-20, -20), corner.AnchoredPosition);

        // A portrait screen scales by its width instead, so a layout made 1280 wide still fits across it.
        h.Resize(720, 1280);
        Assert.Equal(0.5625f, canvas.ScaleFactor, 5);
        Assert.Equal(1280f, canvas.Rect.Width, 3);
        // The inset is 20 × 0.5625 = 11.25 pixels, so x is 720 - 11.25 - 112.5 = 596.25 and y is
        // 1280 - 11.25 - 56.25 = 1212.5.
        Assert.Equal(new Rect(596.25f, 1212.5f, 112.5f, 56.25f), corner.GetScreenRect());
    }

    private static UIHarness BuildScene()
    {
        var h = new UIHarness();
        // Made before Low, so Popup can come out on top only through the sort order, not through
        // its place in the scene.
        var high = h.Canvas("High", sortOrder: 5);
        h.Element(high.SceneObject, "Popup", Vector2.Zero, new Vector2(1100, 100), new Vector2(100, 100));

        var low = h.Canvas("Low").SceneObject;
        h.Stretched(low, "Background");
        var panel = h.Element(low, "Panel", Centre, Vector2.Zero, new Vector2(400, 300));
        var button = h.Element(panel.SceneObject, "Button", Centre, Vector2.Zero, new Vector2(200, 80));
        button.SceneObject.AddComponent<UIButton>();
        var label = h.Stretched(button.SceneObject, "Label", image: false);
        label.SceneObject.AddComponent<UIText>().Text = "Next";
        // Centred on the panel's upper right corner, (840, 510), so the two overlap around (820,
        // 490).
        h.Element(low, "Badge", Centre, new Vector2(200, 150), new Vector2(60, 60));

        // Its area holds (100, 100), so that point would list it if inactive objects were hit.
        h.Element(low, "Hidden", Vector2.Zero, Vector2.Zero, new Vector2(200, 200), pivot: Vector2.Zero).SceneObject.SetActive(false);

        var ghost = h.Stretched(low, "Ghost");
        // Narrows the stretched element to the right half of the screen, where it lies over part
        // of Panel and all of Badge without hiding them from the pointer.
        ghost.AnchorMin = new Vector2(0.5f, 0f);
        ghost.SceneObject.AddComponent<UIGroup>().BlocksPointer = false;

        var veil = h.Element(low, "Veil", new Vector2(0f, 1f), Vector2.Zero, new Vector2(200, 200), pivot: new Vector2(0f, 1f));
        veil.SceneObject.AddComponent<UIGroup>().Alpha = 0f;
        return h;
    }
}
