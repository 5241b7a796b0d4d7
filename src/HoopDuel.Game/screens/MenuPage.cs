using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.UI;

namespace HoopDuel.Game.Screens;

/// <summary>
/// A page of the pause menu made of rows, built over the menu's panel in the panel's own look: a body that
/// covers the main page, a title, a column of row buttons (a value row has − and + beside it), and a line for
/// messages at the foot. The keys and the pad move a highlight over the rows (see <see cref="Highlight"/>).
/// </summary>
internal sealed class MenuPage
{
    private const float Width = 460f;
    private const float SmallWidth = 56f;
    private static readonly Color Ink = Color.FromHex("#1B2A49");
    private static readonly Color RowColour = Color.FromHex("#5B7DB1");
    private static readonly Color BackColour = Color.FromHex("#06D6A0");

    private readonly float rowHeight;
    private readonly float rowSpacing;
    private float nextY;

    public MenuPage(SceneObject panel, string name, string title, float rowHeight, float rowSpacing, float fontSize)
    {
        this.rowHeight = rowHeight;
        this.rowSpacing = rowSpacing;
        FontSize = fontSize;
        Root = new SceneObject(name);
        Root.SetParent(panel, keepWorldPose: false);
        Element(Root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var body = Root.AddComponent<UIImage>();
        body.Color = Color.FromHex("#F7F8FAFF");
        body.Sprite = "rounded";
        body.CornerRadius = 28f;
        Text(Root, "Title", title, 44f, new Vector2(0f, -16f), new Vector2(560f, 64f), top: true, bold: true);
        Message = Text(Root, "Message", "", 19f, new Vector2(0f, 14f), new Vector2(600f, 48f), top: false, bold: false);
        nextY = -96f;
        Root.SetActive(false);
    }

    /// <summary>The page's object, inactive while the page is not shown.</summary>
    public SceneObject Root { get; }

    /// <summary>The line at the page's foot.</summary>
    public UIText Message { get; }

    public float FontSize { get; }

    public List<MenuRow> Rows { get; } = [];

    /// <summary>The highlighted row.</summary>
    public int Selected { get; private set; }

    public bool IsShown => Root.ActiveSelf;

    /// <summary>Adds a row; <paramref name="change"/>, when given, makes it a value row with − and + buttons.</summary>
    public MenuRow AddRow(string text, Action press, Action<int>? change = null, bool back = false)
    {
        var width = change == null ? Width : Width - (2f * (SmallWidth + 8f));
        var button = Button(Root, text, new Vector2(0f, nextY), new Vector2(width, rowHeight), back ? BackColour : RowColour, FontSize);
        UIButton? minus = null, plus = null;
        if (change != null)
        {
            var side = (width / 2f) + 8f + (SmallWidth / 2f);
            minus = Button(Root, "-", new Vector2(-side, nextY), new Vector2(SmallWidth, rowHeight), RowColour, FontSize + 6f).Button;
            plus = Button(Root, "+", new Vector2(side, nextY), new Vector2(SmallWidth, rowHeight), RowColour, FontSize + 6f).Button;
            minus.onClick.AddListener(() => change(-1));
            plus.onClick.AddListener(() => change(1));
        }

        button.Button.onClick.AddListener(press);
        var row = new MenuRow(button.Button, button.Label, press, change, minus, plus);
        Rows.Add(row);
        nextY -= rowSpacing;
        return row;
    }

    public void Show(bool shown)
    {
        Root.SetActive(shown);
        if (shown)
        {
            Selected = 0;
            Message.Text = "";
        }

        Highlight(shown);
    }

    /// <summary>Moves the highlight by <paramref name="step"/> rows, round the ends.</summary>
    public void Move(int step)
    {
        Selected = (((Selected + step) % Rows.Count) + Rows.Count) % Rows.Count;
        Highlight(true);
    }

    /// <summary>Marks the highlighted row for the keys and the pad.</summary>
    public void Highlight(bool on)
    {
        for (var i = 0; i < Rows.Count; i++)
        {
            Rows[i].Button.Highlighted = on && i == Selected;
        }
    }

    private static UIElement Element(SceneObject o, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var e = o.AddComponent<UIElement>();
        e.AnchorMin = anchorMin;
        e.AnchorMax = anchorMax;
        e.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        e.AnchoredPosition = position;
        e.SizeDelta = size;
        return e;
    }

    private static UIText Text(SceneObject parent, string name, string text, float size, Vector2 at, Vector2 box, bool top, bool bold)
    {
        var o = new SceneObject(name);
        o.SetParent(parent, keepWorldPose: false);
        var anchor = new Vector2(0.5f, top ? 1f : 0f);
        Element(o, anchor, anchor, at, box, anchor);
        var t = o.AddComponent<UIText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = Ink;
        t.Bold = bold;
        return t;
    }

    private static (UIButton Button, UIText Label) Button(SceneObject parent, string text, Vector2 at, Vector2 size, Color colour, float fontSize)
    {
        var o = new SceneObject(text);
        o.SetParent(parent, keepWorldPose: false);
        Element(o, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), at, size, new Vector2(0.5f, 1f));
        var image = o.AddComponent<UIImage>();
        image.Color = colour;
        image.Sprite = "rounded";
        image.CornerRadius = size.Y / 2f;
        var button = o.AddComponent<UIButton>();
        button.PressedTint = new Color(0.77f, 0.77f, 0.77f);
        var label = new SceneObject("Label");
        label.SetParent(o, keepWorldPose: false);
        Element(label, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var t = label.AddComponent<UIText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Color = Color.White;
        t.Bold = true;
        return (button, t);
    }
}
