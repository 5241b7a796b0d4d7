/*
 * Checks what UI graphics would put on screen, without drawing anything. Tests build a small
 * canvas tree, and `UICanvas.CollectDrawList` flattens the scene into `UIDrawItem`s, whose order,
 * pixel geometry, alpha and colour are then compared with values worked out by hand. Others read
 * `FillAmount` back directly or raycast through `h.Events`. Input and tweens show in the results
 * only after frames have run, so these come before the checks.
 */
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Tweening;
using HoopDuel.Engine.UI;

namespace HoopDuel.Engine.Tests.UI;

public class GraphicsTests
{
    /// <summary>
    /// NaN has its own row because an ordinary clamp lets it through; it must read back as 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.25f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_stays_within_zero_and_one(float set, float expected)
    {
        var image = new UIImage { FillAmount = set };

        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void A_fill_tween_past_one_shows_a_full_bar_before_it_ends()
    {
        var h = new UIHarness();
        var bar = h.Element(h.Canvas("Canvas").SceneObject, "Bar", Vector2.Zero, Vector2.Zero, new Vector2(400, 20)).GetComponent<UIImage>()!;
        bar.FillAmount = 0.75f;
        var t = h.Runtime.Tweens.Fill(bar, 1.25f, 0.2f).SetEase(Ease.Linear);

        // The limit lies in `FillAmount`, not in the tween: the bar is full from 0.1 s, halfway,
        // while the tween runs on to its own end.
        h.Runtime.RunFrames(h.Clock, 7, 0.025); // 0.175 s: the unclamped value is already 1.1875

        Assert.True(t.IsActive);
        Assert.Equal(1f, bar.FillAmount);
    }

    [Fact]
    public void Draw_list_is_in_drawing_order_with_group_alpha_multiplied_and_invisible_branches_left_out()
    {
        var h = new UIHarness(1920, 1080);
        var canvas = h.Canvas("Canvas");
        var panel = h.Element(canvas.SceneObject, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300));
        panel.SceneObject.AddComponent<UIGroup>().Alpha = 0.5f;
        var inner = h.Element(panel.SceneObject, "Inner", new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(200, 100));
        inner.SceneObject.AddComponent<UIGroup>().Alpha = 0.5f;
        inner.SceneObject.AddComponent<UIText>().Text = "Level 1";
        var gone = h.Element(panel.SceneObject, "Gone", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
        // Zero alpha drops this object and what is under it, so neither `Gone` nor `UnderGone`
        // appears in the list.
        gone.SceneObject.AddComponent<UIGroup>().Alpha = 0f;
        h.Element(gone.SceneObject, "UnderGone", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        h.Element(canvas.SceneObject, "Top", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10))
            .GetComponent<UIImage>()!.Color = Color.FromHex("#06D6A080");
        inner.SceneObject.LocalScale = new Vector3(2f, 2f, 1f);

        var items = new List<UIDrawItem>();
        UICanvas.CollectDrawList(h.Runtime.Scene, items);

        // Parents come before children and an object's image before its text; `Top` is last, as
        // the canvas's later child.
        Assert.Equal(["Panel/UIImage", "Inner/UIImage", "Inner/UIText", "Top/UIImage"], items.Select(i => $"{i.Graphic.Name}/{i.Graphic.GetType().Name}"));
        Assert.Equal(0.5f, items[0].Alpha);
        // Nested groups multiply: 0.5 × 0.5. `Top` is outside both, so it keeps its own alpha of
        // hex 80, which is 128.
        Assert.Equal(0.25f, items[1].Alpha);
        Assert.Equal(0.25f, items[2].Color.A);
        Assert.Equal(128f / 255f, items[3].Color.A, 5);

        // At 1080 px the canvas scale is 1.5; the inner element is scaled 2 about its centre.
        Assert.Equal(new Vector2(960, 540), items[0].Center);
        Assert.Equal(new Vector2(600, 450), items[0].Size);
        // 200 × 100, times 1.5, times 2. The offset of 50 gets the canvas scale but not the
        // element's own: 540 + 75 = 615.
        Assert.Equal(new Vector2(600, 300), items[1].Size);
        Assert.Equal(new Vector2(3f, 3f), items[1].Scale);
        Assert.Equal(new Vector2(960, 615), items[1].Center);
        Assert.Equal(0f, items[1].Rotation);
    }

    [Fact]
    public void A_pressed_button_is_drawn_with_its_pressed_tint()
    {
        var h = new UIHarness();
        var e = h.Element(h.Canvas("Canvas").SceneObject, "Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));
        var button = e.SceneObject.AddComponent<UIButton>();
        e.GetComponent<UIImage>()!.Color = Color.FromHex("#06D6A0");
        button.PressedTint = new Color(0.5f, 0.5f, 0.5f);
        var items = new List<UIDrawItem>();

        h.Runtime.Input.Press(new Vector2(640, 360));
        h.Frames(1);
        UICanvas.CollectDrawList(h.Runtime.Scene, items);
        // Taken out now because the next collect replaces the list's contents; if it appended
        // instead, `Single` below would throw.
        var pressed = items.Single();
        h.Runtime.Input.Release(new Vector2(640, 360));
        h.Frames(1);
        UICanvas.CollectDrawList(h.Runtime.Scene, items);

        Assert.True(pressed.Pressed);
        Assert.Equal(Color.FromHex("#06D6A0") * new Color(0.5f, 0.5f, 0.5f), pressed.Color);
        Assert.False(items.Single().Pressed);
        Assert.Equal(Color.FromHex("#06D6A0"), items.Single().Color);
    }

    [Fact]
    public void Graphics_get_an_element_when_their_object_has_none()
    {
        var h = new UIHarness();
        var o = h.Runtime.Scene.Create("Canvas");
        o.AddComponent<UICanvas>();
        var child = new SceneObject("Plain");
        // Added while the child is outside the scene, with no element made by hand; the raycast at
        // the end shows that the supplied one can be hit.
        child.AddComponent<UIImage>();
        h.Runtime.Scene.Add(child, o);

        Assert.NotNull(child.GetComponent<UIElement>());
        Assert.Equal("Plain", h.Events.Raycast(new Vector2(640, 360))?.Name);
    }
}
