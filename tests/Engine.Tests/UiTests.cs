/*
 * Checks the engine's UI layer from the outside: rect placement, draw order, markup and text
 * layout, pointer, keyboard and pad input, sliders, the virtual joystick, events and allocation. A
 * typical test gets a new world from Fresh, builds widgets with UIFactory, writes pointer or key
 * state into the static Input, and steps frames with Frame so that the world reacts. Results are
 * then read from the widgets or from the draw list through Commands. Input only shows its effect
 * after a step, so the order of set, step and assert matters. Expected numbers assume a 960 by 540
 * screen with y pointing up, whose centre is (480, 270).
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Engine.UI;

namespace Engine.Tests;

/// <summary>
/// The tests share static state: the current world, Input.state, the log switch and
/// VirtualJoystick.uiCompatibility. xUnit runs tests of one collection one after another, so a test
/// class that touches the same state belongs in this collection too, or it could run in parallel
/// and disturb these.
/// </summary>
[Collection("World")]
public class UiTests
{
    /// <summary>
    /// One step is a sixtieth of a second, so frame counts in the tests stand for time: 20 frames
    /// are about 0.33 s and 32 are about 0.53 s. Changing it shifts the key repeat check.
    /// </summary>
    const float Dt = 1f / 60f;

    /// <summary>
    /// Resets the world before a test builds anything, because canvases and entities are created
    /// without being handed a world. Call it first; widgets made earlier belong to the world before
    /// the reset.
    /// </summary>
    static World Fresh()
    {
        var w = World.Reset();
        Log.echoToConsole = false;
        return w;
    }

    static void Frame(World w, int n = 1) { for (int i = 0; i < n; i++) w.Step(Dt); }

    /// <summary>
    /// Only stores the position in screen units. Hover, drag and click reactions come with the next
    /// Frame, so two calls without a step between them count as one jump to the last position.
    /// </summary>
    static void Pointer(float x, float y) => Input.state.pointer = new Vector2(x, y);

    /// <summary>
    /// Takes three frames: one to hover, one with the button down and one with it up. The separate
    /// hover frame makes enter callbacks come before the press, which the recorded orders rely on.
    /// </summary>
    static void Click(World w, float x, float y)
    {
        Pointer(x, y);
        Frame(w);
        Input.SetKey(InputKey.Mouse0, true);
        Frame(w);
        Input.SetKey(InputKey.Mouse0, false);
        Frame(w);
    }

    /// <summary>
    /// Holds the key for exactly one frame and then steps once more with it up, so the next Tap of
    /// the same key is a new press rather than a held key.
    /// </summary>
    static void Tap(World w, InputKey key)
    {
        Input.SetKey(key, true);
        Frame(w);
        Input.SetKey(key, false);
        Frame(w);
    }

    /// <summary>Records every pointer callback it gets, tagged with its object's name.</summary>
    sealed class Recorder : Logic, IPressTarget, IReleaseTarget, IClickTarget, IHoverBeganTarget,
        IHoverEndedTarget, IDragBeganTarget, IDragTarget, IDragFinishedTarget
    {
        /// <summary>
        /// Entries stand in order of delivery. Each Recorder keeps its own list, so the order
        /// between two objects can't be read from it, only the order within one.
        /// </summary>
        public readonly List<string> log = new();
        public void PressBegan(PointerInfo e) => log.Add("down " + name);
        public void PressEnded(PointerInfo e) => log.Add("up " + name);
        public void Clicked(PointerInfo e) => log.Add("click " + name);
        public void HoverBegan(PointerInfo e) => log.Add("enter " + name);
        public void HoverEnded(PointerInfo e) => log.Add("exit " + name);
        public void DragBegan(PointerInfo e) => log.Add("begin " + name);
        public void DragMoved(PointerInfo e) => log.Add("drag " + name);
        public void DragFinished(PointerInfo e) => log.Add("end " + name);
    }

    /// <summary>
    /// Copies the draw list as the last step left it. The copy does not follow later frames, so
    /// call this again after each Frame whose output is to be checked.
    /// </summary>
    static List<DrawCommand> Commands(World w) => RenderSystem.Of(w).drawList.items.ToArray().ToList();

    // ---------------- placement ----------------

    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> screen rect
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 430f, 245f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 50f, 850f, 480f, 100f, 50f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 1f, 30f, 0f, 100f, 50f, 510f, 220f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, 10f, 20f, 940f, 500f)]
    [InlineData(0f, 0.5f, 1f, 0.5f, 0.5f, 0.5f, 0f, 100f, 0f, 30f, 0f, 355f, 960f, 30f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 5f, 5f, -10f, -10f, 5f, 5f, 950f, 530f)]
    public void Screen_rect_follows_anchors_pivot_and_stretch(float aminX, float aminY, float amaxX, float amaxY, float pX, float pY,
        float posX, float posY, float sdX, float sdY, float x, float y, float wExp, float hExp)
    {
        Fresh();
        var canvas = UIFactory.CreateCanvas();
        var rt = UIRect.Create("e", canvas.transform);
        rt.anchorMin = new(aminX, aminY);
        rt.anchorMax = new(amaxX, amaxY);
        rt.pivot = new(pX, pY);
        rt.anchoredPosition = new(posX, posY);
        rt.sizeDelta = new(sdX, sdY);
        // The size is the anchor span plus sizeDelta, and the pivot lands at its matching point of
        // the anchor span plus anchoredPosition. In the fifth row the span is 960 by 540, so the
        // size is 940 by 500; the centred pivot sits at (480, 270), which puts the corner at 480 -
        // 470 = 10 and 270 - 250 = 20. In the fourth row pivot (0, 1) hangs the rect right of and
        // below x 510, y 270, giving y 220.
        Assert.Equal(new Rect(x, y, wExp, hExp), rt.GetScreenRect());
    }

    [Fact]
    public void Nested_rects_scale_and_stretch_inside_their_parent()
    {
        Fresh();
        var canvas = UIFactory.CreateCanvas();
        var panel = UIFactory.CreateRect(canvas.transform, "panel", new(100, 0), new(200, 100));
        // Scale works around the pivot: the panel stays centred on (580, 270) but now covers 400
        // by 200 on screen, x 380 to 780 and y 170 to 370.
        panel.localScale = new Vector3(2, 2, 1);
        var child = UIFactory.CreateRect(panel.transform, "child", new(10, 0), new(20, 20));
        // panel centre at 580; the child's pivot is 10 units right of it, doubled to 20
        Assert.Equal(new Rect(580, 250, 40, 40), child.GetScreenRect());

        var fill = UIRect.Create("fill", panel.transform);
        // The insets of 10 are in the panel's own units and double on screen: the left edge is 380
        // + 20 = 400 and the width 400 - 40 = 360.
        fill.Stretch(10, 10, 10, 10);
        Assert.Equal(new Rect(400, 190, 360, 160), fill.GetScreenRect());
        // size and rect are measured before the parent's scale, so 360 by 160 on screen reads as
        // 180 by 80 here. Setting size must give that size even on a stretched rect, where
        // sizeDelta alone is only the difference from the parent.
        Assert.Equal(new Vector2(180, 80), fill.size);
        fill.size = new Vector2(100, 50);
        Assert.Equal(new Vector2(100, 50), fill.rect.size);

        // the canvas itself always covers the screen, whatever its own values
        canvas.uiRect.sizeDelta = new(5, 5);
        Assert.Equal(new Rect(0, 0, 960, 540), canvas.uiRect.GetScreenRect());
    }

    [Fact]
    public void Anchored_position_is_the_transforms_local_position()
    {
        Fresh();
        var canvas = UIFactory.CreateCanvas();
        var rt = UIFactory.CreateRect(canvas.transform, "e", new(0, 0), new(10, 10));
        // Both properties are two views of one position. Writing the transform shows up in
        // anchoredPosition, and writing anchoredPosition changes x and y only, so the z of 3 must
        // survive.
        rt.transform.localPosition = new Vector3(40, -20, 3);
        Assert.Equal(new Vector2(40, -20), rt.anchoredPosition);
        Assert.Equal(new Rect(515, 245, 10, 10), rt.GetScreenRect());
        rt.anchoredPosition = new Vector2(1, 2);
        Assert.Equal(new Vector3(1, 2, 3), rt.transform.localPosition);
        // Moves only the lower-left corner. The rect covered 476 to 486 by 267 to 277; the corner
        // goes to (470, 260) while the upper-right one stays, which leaves 16 by 17.
        rt.offsetMin = new Vector2(-10, -10);
        Assert.Equal(new Rect(470, 260, 16, 17), rt.GetScreenRect());
    }

    // ---------------- drawing ----------------

    [Fact]
    public void Canvases_draw_by_sorting_order_and_trees_parent_first_last_child_on_top()
    {
        var w = Fresh();
        var top = UIFactory.CreateCanvas("top", 5);
        var bottom = UIFactory.CreateCanvas("bottom", -1);
        UIFactory.CreateImage(top.transform, "t", Vector2.Zero, new(10, 10), new Color(1, 0, 0, 1));
        var parent = UIFactory.CreateImage(bottom.transform, "p", Vector2.Zero, new(10, 10), new Color(0, 1, 0, 1));
        UIFactory.CreateImage(parent.transform, "c1", Vector2.Zero, new(10, 10), new Color(0, 0, 1, 1));
        var c2 = UIFactory.CreateImage(parent.transform, "c2", Vector2.Zero, new(10, 10), new Color(1, 1, 0, 1));
        UIFactory.CreateImage(bottom.transform, "sib", Vector2.Zero, new(10, 10), new Color(0, 1, 1, 1));
        // c2 was created after c1, so without this call it would draw later. As first sibling it
        // comes straight after its parent, which is why yellow stands before blue in the expected
        // order.
        c2.transform.SetAsFirstSibling();
        Frame(w);
        var order = Commands(w).Select(c => c.color.ToString()).ToArray();
        // The bottom canvas, order -1, comes out whole before the top one, order 5, although it
        // was created second. Within it a parent precedes its children, and the whole subtree of p
        // precedes its sibling sib.
        Assert.Equal(new[] { "#00FF00FF", "#FFFF00FF", "#0000FFFF", "#00FFFFFF", "#FF0000FF" }, order);

        // Disabling the image component hides just that image, so its child c1 keeps drawing.
        // Deactivating the entity of child 0, which is c2 after the reordering, takes that object
        // out altogether.
        parent.enabled = false;
        parent.transform.GetChild(0).entity.SetActive(false);
        Frame(w);
        Assert.Equal(new[] { "#0000FFFF", "#00FFFFFF", "#FF0000FF" }, Commands(w).Select(c => c.color.ToString()).ToArray());

        // a canvas inside another draws at its place in the tree; turning it off hides its subtree
        var nested = parent.entity.AddComponent<Canvas>();
        // An order of 100 would put c1 above the top canvas if nested canvases were sorted with
        // the root ones. The unchanged list shows that the value has no such effect here.
        nested.sortingOrder = 100;
        Frame(w);
        Assert.Equal(new[] { "#0000FFFF", "#00FFFFFF", "#FF0000FF" }, Commands(w).Select(c => c.color.ToString()).ToArray());
        nested.enabled = false;
        Frame(w);
        Assert.Equal(new[] { "#00FFFFFF", "#FF0000FF" }, Commands(w).Select(c => c.color.ToString()).ToArray());
    }

    [Fact]
    public void A_widget_added_to_a_plain_object_gets_a_default_rect_and_aspect_is_kept()
    {
        var w = Fresh();
        var canvas = UIFactory.CreateCanvas();
        var go = new Entity("plain", canvas.transform);
        // The entity has no UIRect of its own; adding the widget brings one, 100 by 100 and
        // centred, hence 430 to 530 by 220 to 320.
        var img = go.AddComponent<Image>();
        img.sprite = Sprite.Create(new Picture(20, 10), new Rect(0, 0, 20, 10), new(0.5f, 0.5f));
        Frame(w);
        var c = Assert.Single(Commands(w));
        Assert.Equal(new Rect(430, 220, 100, 100), new Rect(c.x, c.y, c.width, c.height));
        Assert.NotNull(go.GetComponent<UIRect>());

        // The 20 by 10 sprite is twice as wide as high, so inside 100 by 100 it becomes 100 by 50,
        // centred at y 245. This alters what is drawn, while sizeDelta is changed by
        // SetNativeSize, which multiplies the sprite's size by the given 2.
        img.preserveAspect = true;
        Frame(w);
        c = Assert.Single(Commands(w));
        Assert.Equal(new Rect(430, 245, 100, 50), new Rect(c.x, c.y, c.width, c.height));
        img.SetNativeSize(2);
        Assert.Equal(new Vector2(40, 20), img.uiRect.sizeDelta);
    }

    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0, 0.25f, 430f, 245f, 25f, 50f, 0f, 0f, 5f, 10f)]
    [InlineData(Image.FillMethod.Horizontal, 1, 0.25f, 505f, 245f, 25f, 50f, 15f, 0f, 5f, 10f)]
    [InlineData(Image.FillMethod.Vertical, 0, 0.4f, 430f, 245f, 100f, 20f, 0f, 6f, 20f, 4f)]
    [InlineData(Image.FillMethod.Vertical, 1, 0.4f, 430f, 275f, 100f, 20f, 0f, 0f, 20f, 4f)]
    public void Filled_image_shows_part_of_its_rect_and_sprite(Image.FillMethod method, int origin, float amount,
        float x, float y, float w, float h, float sx, float sy, float sw, float sh)
    {
        var world = Fresh();
        var canvas = UIFactory.CreateCanvas();
        var tex = new Picture(20, 10);
        var img = UIFactory.CreateImage(canvas.transform, "bar", Vector2.Zero, new(100, 50), Color.white, Sprite.Create(tex, new Rect(0, 0, 20, 10), new(0.5f, 0.5f)));
        img.type = Image.Type.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = amount;
        Frame(world);
        var c = Assert.Single(Commands(world));
        // Origin 0 keeps the left or bottom part and origin 1 the right or top part. The picture's
        // rows count downwards while the screen's y goes up, so filling 0.4 from the bottom shows
        // 20 units of height taken from source rows 6 to 10. Cutting rect and source by the same
        // share keeps the sprite from being squeezed.
        Assert.Equal(new Rect(x, y, w, h), new Rect(c.x, c.y, c.width, c.height), new RectNear());
        Assert.Equal(new Rect(sx, sy, sw, sh), c.source, new RectNear());

        // An empty fill must emit no command at all rather than one of zero width.
        img.fillAmount = 0f;
        Frame(world);
        Assert.Empty(Commands(world));
        // The setter clamps, so the value is already 1 when read back, with no frame needed.
        img.fillAmount = 7f;
        Assert.Equal(1f, img.fillAmount);
    }

    /// <summary>
    /// Allows a difference of just under 0.001 per component, because fractions of a rect or
    /// texture don't come out exact in floats. Nearly equal rects can't be given matching hashes
    /// from their values, so the hash is a constant and Equals decides.
    /// </summary>
    sealed class RectNear : IEqualityComparer<Rect>
    {
        public bool Equals(Rect a, Rect b) => MathF.Abs(a.x - b.x) < 1e-3f && MathF.Abs(a.y - b.y) < 1e-3f && MathF.Abs(a.width - b.width) < 1e-3f && MathF.Abs(a.height - b.height) < 1e-3f;
        public int GetHashCode(Rect r) => 0;
    }

    [Fact]
    public void Raw_image_repeats_its_texture_when_the_uv_rect_runs_past_one()
    {
        var w = Fresh();
        var canvas = UIFactory.CreateCanvas();
        var rt = UIFactory.CreateRect(canvas.transform, "bg", Vector2.Zero, new(300, 100));
        var raw = rt.entity.AddComponent<TiledImage>();
        raw.texture = new Picture(40, 20);
        // The uv rect runs from 0.5 to 2.0, which is 1.5 tiles over 300 units, so a whole tile is
        // 200 wide. The first quad covers 0.5 to 1.0 with 100 units and source columns 20 to 40,
        // and the second covers a full tile.
        raw.uvRect = new Rect(0.5f, 0f, 1.5f, 1f);
        Frame(w);
        var cmds = Commands(w);
        Assert.Equal(2, cmds.Count);
        // half a tile then a whole one, left to right, each taking its share of the width
        Assert.Equal(new Rect(330, 220, 100, 100), new Rect(cmds[0].x, cmds[0].y, cmds[0].width, cmds[0].height), new RectNear());
        Assert.Equal(new Rect(20, 0, 20, 20), cmds[0].source, new RectNear());
        Assert.Equal(new Rect(430, 220, 200, 100), new Rect(cmds[1].x, cmds[1].y, cmds[1].width, cmds[1].height), new RectNear());
        Assert.Equal(new Rect(0, 0, 40, 20), cmds[1].source, new RectNear());

        // scrolling back onto whole tiles gives one quad per tile on both axes
        raw.uvRect = new Rect(3f, 0.5f, 1f, 1f);
        // Starting at u 3 is the same as starting at 0, so there is one column. In v the rect runs
        // from 0.5 to 1.5 and crosses one tile border, which gives two quads of 50 units each,
        // starting at y 220 and 270.
        Frame(w);
        cmds = Commands(w);
        Assert.Equal(2, cmds.Count);
        Assert.Equal(new Rect(0, 0, 40, 10), cmds[0].source, new RectNear()); // lower half on screen = texture rows 0..10 of the upper tile
        Assert.Equal(220f, cmds[0].y, 3);
        Assert.Equal(new Rect(0, 10, 40, 10), cmds[1].source, new RectNear());
        Assert.Equal(270f, cmds[1].y, 3);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree()
    {
        var w = Fresh();
        var canvas = UIFactory.CreateCanvas();
        var panel = UIFactory.CreateImage(canvas.transform, "panel", Vector2.Zero, new(100, 100), new Color(1, 1, 1, 1));
        var group = panel.entity.AddComponent<FadeGroup>();
        group.alpha = 0.5f;
        var inner = UIFactory.CreateImage(panel.transform, "inner", Vector2.Zero, new(50, 50), new Color(1, 1, 1, 0.5f));
        var label = UIFactory.CreateText(inner.transform, "label", "A", Vector2.Zero, new(50, 50));
        var innerGroup = inner.entity.AddComponent<FadeGroup>();
        innerGroup.alpha = 0.5f;
        Frame(w);
        var alphas = Commands(w).Select(c => (int)c.color.a).ToArray();
        // Each alpha is the widget's own times the group values above and on it, scaled to 255.
        // The panel gives 1 x 0.5 = 128, the inner image 0.5 x 0.5 x 0.5 = 32, and the label 1 x
        // 0.5 x 0.5 = 64, each rounded.
        Assert.Equal(new[] { 128, 32, 64 }, alphas);

        // Cuts the chain at the inner group, so the panel's 0.5 no longer reaches the image or its
        // label: 0.5 x 0.5 gives 64 and 1 x 0.5 gives 128.
        innerGroup.ignoreParentGroups = true;
        Frame(w);
        Assert.Equal(new[] { 128, 64, 128 }, Commands(w).Select(c => (int)c.color.a).ToArray());

        group.alpha = 0f;
        // The inner group has to rejoin the chain first, otherwise its image and label would still
        // draw under a panel whose alpha is zero. Fully faded widgets produce no commands.
        innerGroup.ignoreParentGroups = false;
        Frame(w);
        Assert.Empty(Commands(w));
        _ = label;
    }

    // ---------------- mark-up and text layout ----------------

    [Theory]
    [InlineData("plain", "plain", "-----")]
    [InlineData("a<color=#FF0000>b</color>c", "abc", "-0-")]
    [InlineData("a<color=#FF0000>b<color=#00FF0080>c</color>d</color>e", "abcde", "-010-")]
    [InlineData("<COLOR=#112233>x</Color><color=#445566>y</color>", "xy", "01")]
    [InlineData("<b>x</b>", "<b>x</b>", "--------")]
    [InlineData("x</color>y", "x</color>y", "----------")]
    [InlineData("<color=#0000FF>ab", "ab", "00")]
    [InlineData("<color=#GG0000>a", "<color=#GG0000>a", "----------------")]
    [InlineData("a<color=#FF0000", "a<color=#FF0000", "---------------")]
    [InlineData("<color=\"red\">r</color> 1 < 2", "r 1 < 2", "0------")]
    [InlineData("<<color=#FFFFFF>>", "<>", "-0")]
    public void Markup_keeps_visible_characters_and_their_colours(string input, string visible, string slots)
    {
        var m = new TextMarkup();
        m.Parse(input, rich: true);
        // Only the first length entries of chars and colorIndex belong to the current parse, so
        // read both arrays through that count.
        Assert.Equal(visible, new string(m.chars, 0, m.length));
        // Turns the colour slots into one character each: '-' for a negative index, meaning no tag
        // applies, and a digit for a palette index. In "-010-" the d is 0 again because closing
        // the inner tag returns to the outer colour. Tags that are unknown, malformed, unfinished
        // or closed without an opening stay as visible text.
        var got = new string(Enumerable.Range(0, m.length).Select(i => m.colorIndex[i] < 0 ? '-' : (char)('0' + m.colorIndex[i])).ToArray());
        Assert.Equal(slots, got);
    }

    [Fact]
    public void Markup_colours_and_plain_mode()
    {
        var m = new TextMarkup();
        m.Parse("<color=#FF000080>a<color=#00FF00>b</color></color>", rich: true);
        // Palette entries follow the order in which the tags open. A colour of six digits gets
        // full alpha, and one of eight takes it from the last two.
        Assert.Equal(2, m.paletteCount);
        Assert.Equal(new ByteColor(255, 0, 0, 128), m.palette[0].ToByteColor());
        Assert.Equal(new ByteColor(0, 255, 0, 255), m.palette[1].ToByteColor());
        // The parser is reused, and the new result replaces the old one. With rich off, the tags
        // are ordinary characters and stay in the text.
        m.Parse("<color=#FF0000>a</color>", rich: false);
        Assert.Equal("<color=#FF0000>a</color>", new string(m.chars, 0, m.length));

        // drawn: the tag colour keeps the text's alpha
        var w = Fresh();
        var canvas = UIFactory.CreateCanvas();
        var t = UIFactory.CreateText(canvas.transform, "t", "a<color=#FF0000>b</color>", Vector2.Zero, new(100, 20), 9, TextAlign.UpperLeft, new Color(1, 1, 1, 0.5f));
        Frame(w);
        var cmds = Commands(w);
        Assert.Equal(new ByteColor(255, 255, 255, 128), cmds[0].color);
        // The tag supplies red at full alpha, and the text's own alpha of 0.5 multiplies it down
        // to 128. Index 1 is the b, since each visible glyph is one command and the tags make
        // none.
        Assert.Equal(new ByteColor(255, 0, 0, 128), cmds[1].color);
        Assert.Equal("ab", t.GetParsedText());
    }

    /// <summary>
    /// Builds a lone text in a new world and returns it without stepping a frame, so the line and
    /// glyph queries that callers make have to lay the text out on demand.
    /// </summary>
    static Text LayoutText(string s, float width, float height, int size = 9, TextAlign anchor = TextAlign.UpperLeft)
    {
        Fresh();
        var canvas = UIFactory.CreateCanvas();
        return UIFactory.CreateText(canvas.transform, "t", s, Vector2.Zero, new(width, height), size, anchor);
    }

    [Theory]
    // at size 9 a glyph advances its width plus one: "hello" is 6+6+4+4+6-1 = 25 wide, "hello world" 57
    [InlineData("hello world", 40f, new[] { "hello", "world" })]
    [InlineData("hello world", 57f, new[] { "hello world" })]
    [InlineData("hello world", 56f, new[] { "hello", "world" })]
    [InlineData("a b c d", 15f, new[] { "a b", "c d" })]
    [InlineData("abcdefghij", 20f, new[] { "abc", "def", "ghij" })]
    [InlineData("one\ntwo  three", 200f, new[] { "one", "two  three" })]
    [InlineData("x\n\ny\n", 200f, new[] { "x", "", "y", "" })]
    [InlineData("<color=#FF0000>red red</color> red", 50f, new[] { "red red", "red" })]
    public void Words_wrap_inside_the_rect_width(string s, float width, string[] lines)
    {
        var t = LayoutText(s, width, 100);
        var parsed = t.GetParsedText();
        // A wrap at a space leaves that space out of both lines, but double spaces inside a line
        // stay. A word too long for the width is cut between characters, as with "abc", "def",
        // "ghij" at 20. A final line break adds an empty last line.
        Assert.Equal(lines.Length, t.lineCount);
        for (int i = 0; i < lines.Length; i++)
        {
            var (start, end, lw) = t.GetLine(i);
            // start and end index the parsed text, with the tags already removed, and end is
            // exclusive. Slicing the marked-up string with them would give wrong pieces.
            Assert.Equal(lines[i], parsed[start..end]);
            // A line of one character may be wider than the rect, because it can't be split any
            // further.
            Assert.True(lw <= width || end - start == 1, $"line {i} is {lw} wide");
        }
    }

    [Theory]
    [InlineData(TextAlign.UpperLeft, 0f, 41f)]
    [InlineData(TextAlign.UpperCenter, 46f, 41f)]
    [InlineData(TextAlign.UpperRight, 91f, 41f)]
    [InlineData(TextAlign.MiddleLeft, 0f, 21f)]
    [InlineData(TextAlign.MiddleCenter, 46f, 21f)]
    [InlineData(TextAlign.MiddleRight, 91f, 21f)]
    [InlineData(TextAlign.LowerLeft, 0f, 0f)]
    [InlineData(TextAlign.LowerCenter, 46f, 0f)]
    [InlineData(TextAlign.LowerRight, 91f, 0f)]
    public void Alignment_places_the_block_in_whole_pixels(TextAlign anchor, float x, float y)
    {
        // "hi" is 5 + 1 + 3 = 9 wide and one 9-high cell at size 9
        var t = LayoutText("hi", 100, 50, 9, anchor);
        Span<Rect> glyphs = stackalloc Rect[4];
        Assert.Equal(2, t.GetGlyphRects(glyphs));
        // Glyph rects count from the rect's lower-left corner, so the top row is at y 50 - 9 = 41.
        // Centring gives 45.5 across and 20.5 up, which come out as 46 and 21, so glyphs stay on
        // whole pixels.
        Assert.Equal(new Rect(x, y, 5, 9), glyphs[0]);
        // The i starts 6 further on: five columns of h plus a gap of one. No gap follows the last
        // glyph, which is why the preferred width is 9 and not 10.
        Assert.Equal(new Rect(x + 6, y, 3, 9), glyphs[1]);
        Assert.Equal(9f, t.preferredWidth);
    }

    [Fact]
    public void Preferred_sizes_and_crisp_glyphs_at_whole_multiples()
    {
        var w = Fresh();
        var canvas = UIFactory.CreateCanvas();
        // The quarter unit and the odd width put the rect's left edge at 480.25 - 50.5 = 429.75. A
        // layout that didn't snap to pixels would therefore fail the rounding checks below.
        var t = UIFactory.CreateText(canvas.transform, "t", "ab\ncde", new(0.25f, 0), new(101, 60), 18, TextAlign.MiddleCenter);
        Assert.Equal(34f, t.preferredWidth); // "cde" is 17 font pixels, doubled
        Assert.Equal(18f + 22f, t.preferredHeight); // one cell plus one line step
        // Line spacing multiplies the step between lines, 22 at this size, and leaves the cell
        // height of 18 alone.
        t.lineSpacing = 2f;
        Assert.Equal(18f + 44f, t.preferredHeight);
        t.lineSpacing = 1f;
        Frame(w);
        foreach (var c in Commands(w))
        {
            Assert.Equal(MathF.Round(c.x), c.x);
            Assert.Equal(MathF.Round(c.y), c.y);
            Assert.Equal(18f, c.height);
            // Size 18 is twice the font's 9, so each source pixel must cover exactly two screen
            // units; any other ratio would blur or distort the glyph.
            Assert.Equal(c.source.width * 2, c.width);
        }
        Assert.Equal(5, Commands(w).Count);

        t.visibleCharacters = 3; // "ab\n" : the line break counts, the third glyph does not show
        Frame(w);
        Assert.Equal(2, Commands(w).Count);
        // Limiting the visible characters changes what is drawn but not the count, which still
        // includes the line break: a, b, break, c, d, e.
        Assert.Equal(6, t.characterCount);

        // steady frames, moves and colour changes reuse the layout; new text or a new size redo it
        int layouts = t.layoutCount;
        t.uiRect.anchoredPosition = new(30, 30);
        t.color = Color.red;
        // Assigns a string with equal content, which must not count as a change, so code may set
        // the same text every frame without causing a new layout.
        t.text = "ab\ncde";
        Frame(w, 3);
        Assert.Equal(layouts, t.layoutCount);
        t.text = "abc";
        Frame(w);
        t.uiRect.sizeDelta = new(50, 60);
        Frame(w);
        // One layout for the new text and one for the new size. The frame between the two changes
        // matters, since both made before a single step could be served by one layout.
        Assert.Equal(layouts + 2, t.layoutCount);
    }

    [Fact]
    public void Font_covers_ascii_and_the_extras_and_boxes_the_rest()
    {
        var f = PixelFont.Default;
        for (char c = (char)32; c <= (char)126; c++) Assert.True(f.HasGlyph(c), $"no glyph for '{c}'");
        foreach (var c in "©•←↑→↓é") Assert.True(f.HasGlyph(c), $"no glyph for '{c}'");
        Assert.False(f.HasGlyph('€'));
        // Characters without a glyph share one source rect, the box, so an unknown character still
        // shows something; the next check makes sure that it isn't simply the cell of a real
        // letter.
        Assert.Equal(f.GetSource('\u0001'), f.GetSource('€'));
        Assert.NotEqual(f.GetSource('A'), f.GetSource('€'));
        // 'I' is three columns: the top row is set across, the middle only in the centre
        var r = f.GetSource('I');
        var tex = f.texture;
        Assert.Equal(3f, r.width);
        // Reads the alpha of the glyph's top row straight from the font texture, whose rows count
        // downwards from r.y. The later check reads three rows further down, where only the stem
        // is set.
        Assert.Equal(new byte[] { 255, 255, 255 }, new[] { tex.GetPixel((int)r.x, (int)r.y).a, tex.GetPixel((int)r.x + 1, (int)r.y).a, tex.GetPixel((int)r.x + 2, (int)r.y).a });
        Assert.Equal(new byte[] { 0, 255, 0 }, new[] { tex.GetPixel((int)r.x, (int)r.y + 3).a, tex.GetPixel((int)r.x + 1, (int)r.y + 3).a, tex.GetPixel((int)r.x + 2, (int)r.y + 3).a });
        // The widest line decides: "hello" is 25 font pixels, doubled to 50 at size 18, while "hi"
        // would give 18.
        Assert.Equal(50f, f.MeasureWidth("hello  \nhi", 18)); // trailing spaces do not count
    }

    // ---------------- pointer ----------------

    [Fact]
    public void Hit_testing_is_top_most_first_and_respects_groups_and_targets()
    {
        Fresh();
        var low = UIFactory.CreateCanvas("low", 0);
        var high = UIFactory.CreateCanvas("high", 1);
        var back = UIFactory.CreateImage(low.transform, "back", Vector2.Zero, new(400, 400), Color.gray);
        var button = UIFactory.CreateButton(back.transform, "button", "OK", Vector2.Zero, new(100, 40));
        var label = button.transform.Find("Label")!.entity;
        // The overlay is fully transparent and is still expected to be hit, so a widget's colour
        // plays no part in hit testing. It covers x 730 to 830, away from the button at first.
        var overlay = UIFactory.CreateImage(high.transform, "overlay", new(300, 0), new(100, 100), Color.clear);

        var hits = new List<Entity>();
        // Asks the hit test directly, with no dispatcher and no frame stepped, so it has to work
        // from the widgets' present state. The list runs in reverse draw order: label, button,
        // back.
        UIDispatch.RaycastAll(new(480, 270), hits);
        Assert.Equal(new[] { "Label", "button", "back" }, hits.Select(h => h.name).ToArray());
        Assert.Equal(overlay.entity, UIDispatch.Raycast(new(780, 270)));

        label.GetComponent<Text>()!.raycastTarget = false;
        Assert.Equal(button.entity, UIDispatch.Raycast(new(480, 270)));
        var group = button.entity.AddComponent<FadeGroup>();
        // Takes the button out of hit testing while it stays visible, so the image behind it gets
        // the hit. The label is already out through its own raycastTarget.
        group.blocksRaycasts = false;
        Assert.Equal(back.entity, UIDispatch.Raycast(new(480, 270)));
        group.blocksRaycasts = true;

        // the higher canvas wins even where it overlaps an object drawn later in the lower one
        overlay.uiRect.anchoredPosition = Vector2.Zero;
        Assert.Equal(overlay.entity, UIDispatch.Raycast(new(480, 270)));
        high.enabled = false;
        Assert.Equal(button.entity, UIDispatch.Raycast(new(480, 270)));
        Assert.Null(UIDispatch.Raycast(new(10, 10)));
    }

    [Fact]
    public void Pointer_events_bubble_to_the_first_parent_with_a_handler()
    {
        var w = Fresh();
        UIFactory.CreateUIDispatch();
        var canvas = UIFactory.CreateCanvas();
        var parent = UIFactory.CreateImage(canvas.transform, "parent", Vector2.Zero, new(200, 200), Color.gray);
        var rec = parent.entity.AddComponent<Recorder>();
        var child = UIFactory.CreateImage(parent.transform, "child", Vector2.Zero, new(50, 50), Color.white);
        Click(w, 480, 270);
        // The child has no handlers, so press, release and click go up to the parent. Hovering the
        // child also counts as being inside the parent.
        Assert.Equal(new[] { "enter parent", "down parent", "up parent", "click parent" }, rec.log);

        // once the child handles them itself the parent hears only enter and exit
        rec.log.Clear();
        // Added while the pointer still rests on the child, so this recorder never saw the enter.
        // That is why its log begins with an exit once the pointer leaves.
        var own = child.entity.AddComponent<Recorder>();
        Pointer(0, 0);
        Frame(w);
        Click(w, 480, 270);
        Assert.Equal(new[] { "exit parent", "enter parent" }, rec.log);
        Assert.Equal(new[] { "exit child", "enter child", "down child", "up child", "click child" }, own.log);

        // press inside, release outside: up but no click; then a drag
        own.log.Clear();
        Input.SetKey(InputKey.Mouse0, true);
        Frame(w);
        Pointer(482, 270); Frame(w); // within the threshold
        Pointer(600, 270); Frame(w);
        Input.SetKey(InputKey.Mouse0, false);
        Frame(w);
        // The 2 units of the first move stay under the drag threshold and log nothing. The jump to
        // 600 leaves the child, which ends at 505, and starts the drag in the same frame. Release
        // then reports up before end, with no click.
        Assert.Equal(new[] { "down child", "exit child", "begin child", "drag child", "up child", "end child" }, own.log);
    }

    [Fact]
    public void Button_clicks_through_scripted_mouse_input()
    {
        var w = Fresh();
        UIFactory.CreateUIDispatch();
        var canvas = UIFactory.CreateCanvas();
        int clicks = 0;
        var button = UIFactory.CreateButton(canvas.transform, "ok", "OK", new(0, 100), new(120, 40), () => clicks++);
        var img = (Image)button.targetVisual!;

        Pointer(480, 370);
        Frame(w);
        Assert.True(button.isPointerInside);
        // The tint multiplies the image's own colour instead of replacing it. The first command is
        // the button's background, because a parent draws before its label.
        Assert.Equal((button.colors.highlightedColor * img.color).ToByteColor(), Commands(w)[0].color);
        Input.SetKey(InputKey.Mouse0, true);
        Frame(w);
        Assert.Equal(FocusState.Pressed, button.currentFocusState);
        // The press alone must not count as a click; the action runs on release, and only with the
        // pointer still on the button, as the next steps show.
        Assert.Equal(0, clicks);
        Input.SetKey(InputKey.Mouse0, false);
        Frame(w);
        Assert.Equal(1, clicks);
        Assert.Equal(button.entity, UIDispatch.current!.focused);

        // released away from the button: no click
        Input.SetKey(InputKey.Mouse0, true);
        Frame(w);
        // Position and release change before the same step, so the release has to be judged at the
        // new position and not at the one from the frame before.
        Pointer(100, 100);
        Input.SetKey(InputKey.Mouse0, false);
        Frame(w);
        Assert.Equal(1, clicks);

        // a press and release within one frame still clicks
        Pointer(480, 370);
        Input.SetKey(InputKey.Mouse0, true);
        Input.SetKey(InputKey.Mouse0, false);
        // The key is already up again when this step runs, so reading only its current state would
        // miss the press. Both edges have to be remembered until the frame handles them.
        Frame(w);
        Assert.Equal(2, clicks);

        button.interactable = false;
        Click(w, 480, 370);
        Assert.Equal(2, clicks);
        Assert.Equal((button.colors.disabledColor * img.color).ToByteColor(), Commands(w)[0].color);
        button.interactable = true;
        // The button itself is interactable again here, so it is the group alone that blocks the
        // click.
        button.entity.AddComponent<FadeGroup>().interactable = false;
        Click(w, 480, 370);
        Assert.Equal(2, clicks);
    }

    // ---------------- keyboard and pad ----------------

    [Fact]
    public void Arrows_move_a_visible_focus_and_submit_presses()
    {
        var w = Fresh();
        var es = UIFactory.CreateUIDispatch();
        var canvas = UIFactory.CreateCanvas();
        var pressed = new List<string>();
        Button Make(string n, float x, float y) => UIFactory.CreateButton(canvas.transform, n, n, new(x, y), new(120, 40), () => pressed.Add(n));
        var play = Make("play", 0, 60);
        var options = Make("options", 0, 0);
        var quit = Make("quit", 0, -60);
        var info = Make("info", 200, -10);
        Frame(w);
        Assert.Null(es.focused);

        Tap(w, InputKey.DownArrow); // nothing focused: the upper-left one
        Assert.Equal(play.entity, es.focused);
        Tap(w, InputKey.DownArrow);
        Assert.Equal(options.entity, es.focused);
        Tap(w, InputKey.JoystickButton13); // d-pad down
        Assert.Equal(quit.entity, es.focused);
        Tap(w, InputKey.RightArrow);
        Assert.Equal(info.entity, es.focused);
        // A stick axis held for one frame must act like one key press, and returning to zero arms
        // it again. From info at (200, -10), options is only 10 units off the line to the left,
        // while quit is 50 and play 70.
        Input.state.axisHorizontal = -1f;
        Frame(w);
        Input.state.axisHorizontal = 0f;
        Frame(w);
        Assert.Equal(options.entity, es.focused); // nearest to the left of "info"
        Tap(w, InputKey.UpArrow);
        Assert.Equal(play.entity, es.focused);
        Tap(w, InputKey.UpArrow); // nothing above: stays
        Assert.Equal(play.entity, es.focused);

        // the focused one shows the highlighted tint and a four-sided outline
        var cmds = Commands(w);
        // The button backgrounds carry no texture and play was created first, so the first command
        // without a texture is play's background.
        Assert.Equal((play.colors.highlightedColor * UIFactory.ButtonColor).ToByteColor(), cmds.First(c => c.texture == null).color);
        var outline = cmds.Where(c => c.color == es.focusOutlineColor.ToByteColor()).ToList();
        Assert.Equal(4, outline.Count);
        // The button's left edge is at 480 - 60 = 420, and the outline reaches 4 units beyond it.
        Assert.Equal(480 - 60 - 4f, outline.Min(c => c.x));

        Tap(w, InputKey.Return);
        Tap(w, InputKey.Z);
        Tap(w, InputKey.JoystickButton0);
        Assert.Equal(new[] { "play", "play", "play" }, pressed);

        // held: one move, then repeats after the delay
        es.SetFocused(play.entity);
        Input.SetKey(InputKey.DownArrow, true);
        Frame(w);
        Assert.Equal(options.entity, es.focused);
        // The press has moved the focus once. After 20 more frames, about 0.33 s, it must not have
        // moved again, and after 12 further ones it must have, so the repeat delay has to lie
        // between those two points.
        Frame(w, 20);
        Assert.Equal(options.entity, es.focused);
        Frame(w, 12);
        Assert.Equal(quit.entity, es.focused);
        Input.SetKey(InputKey.DownArrow, false);
        Frame(w);

        // not navigable and not interactable ones are skipped
        options.interactable = false;
        es.SetFocused(play.entity);
        Tap(w, InputKey.DownArrow);
        // With options out, both quit and info lie below play. Quit, straight down at 120 units,
        // wins over info, which is 70 down but 200 to the side; info is reached only when quit
        // leaves navigation.
        Assert.Equal(quit.entity, es.focused);
        quit.navigation = NavigationMode.None;
        es.SetFocused(play.entity);
        Tap(w, InputKey.DownArrow);
        Assert.Equal(info.entity, es.focused);

        // a hidden selection is dropped
        info.entity.SetActive(false);
        // No frame is stepped after hiding the object, so reading the focus must already take its
        // state into account.
        Assert.Null(es.focused);

        // buttons of a canvas that is switched off are out of reach; a higher canvas is where focus starts
        var popup = UIFactory.CreateCanvas("popup", 10);
        var yes = UIFactory.CreateButton(popup.transform, "yes", "Yes", new(0, -200), new(80, 30));
        popup.enabled = false;
        options.interactable = true;
        quit.navigation = NavigationMode.Automatic;
        es.SetFocused(quit.entity);
        Tap(w, InputKey.DownArrow);
        Assert.Equal(quit.entity, es.focused);
        popup.enabled = true;
        // With no focus, the first arrow picks a starting widget whatever its direction. It comes
        // from the popup, which has the higher sorting order, and not from the upper-left button
        // of the canvas below.
        es.SetFocused(null);
        Tap(w, InputKey.UpArrow);
        Assert.Equal(yes.entity, es.focused);
    }

    // ---------------- slider ----------------

    [Fact]
    public void Slider_follows_the_pointer_and_the_arrow_keys()
    {
        var w = Fresh();
        var es = UIFactory.CreateUIDispatch();
        var canvas = UIFactory.CreateCanvas();
        var slider = UIFactory.CreateSlider(canvas.transform, "volume", Vector2.Zero, new(200, 20));
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);
        // the handle slides over x 390..570 (the slider less half the handle at each end)

        Pointer(435, 270);
        Frame(w);
        Input.SetKey(InputKey.Mouse0, true);
        Frame(w);
        // The handle's centre travels 180 units, so the value is (435 - 390) / 180 = 0.25. The
        // press alone sets it, with no drag needed.
        Assert.Equal(0.25f, slider.value, 4);
        Assert.Equal(0.25f, slider.fillRect!.anchorMax.X, 4);
        Assert.Equal(0.25f, slider.handleRect!.anchorMin.X, 4);
        Assert.Equal(435f, slider.handleRect.GetScreenRect().center.X, 3);
        Assert.Equal(435f, slider.fillRect.GetScreenRect().xMax, 3);
        Pointer(438.6f, 270); // a small move drags at once, no threshold
        Frame(w);
        // 3.6 units further is 0.02 of the travel. A drag threshold like the one for ordinary
        // drags would have swallowed this move.
        Assert.Equal(0.27f, slider.value, 4);
        Pointer(900, 300);
        Frame(w);
        Assert.Equal(1f, slider.value);
        Input.SetKey(InputKey.Mouse0, false);
        Frame(w);
        // One notification for each change: 0.25, 0.27 and 1. The pointer at 900 is far past the
        // end and clamps to 1, and the release adds none.
        Assert.Equal(3, values.Count);
        Assert.Equal(1f, values[^1]);
        Assert.Equal(slider.entity, es.focused);

        Tap(w, InputKey.LeftArrow);
        // An arrow key moves the value by 0.1 in the range 0 to 1. With whole numbers and a
        // maximum of 10, the same key moves it by 1, from 3 to 4.
        Assert.Equal(0.9f, slider.value, 4);

        slider.wholeNumbers = true;
        slider.maxValue = 10;
        slider.value = 3.4f;
        Assert.Equal(3f, slider.value);
        Tap(w, InputKey.RightArrow);
        Assert.Equal(4f, slider.value);
        int before = values.Count;
        // Changes the value and the handle's share, 7 / 10 = 0.7, but calls no listener, which
        // lets code show a stored value without reacting to its own write.
        slider.SetValueWithoutNotify(7);
        Assert.Equal(before, values.Count);
        Assert.Equal(0.7f, slider.normalizedValue, 4);

        // the fill drawn is as wide as the value says
        Frame(w);
        var fill = Commands(w).First(c => c.color == UIFactory.FillColor.ToByteColor());
        // The fill starts at the slider's edge and ends at the handle's centre: half a handle, 10,
        // plus 0.7 of the travel of 180, which is 136.
        Assert.Equal(10f + 0.7f * 180f, fill.width, 3);
    }

    [Theory]
    [InlineData(Slider.Direction.LeftToRight, 435f, 270f, 0.25f)]
    [InlineData(Slider.Direction.RightToLeft, 435f, 270f, 0.75f)]
    [InlineData(Slider.Direction.BottomToTop, 480f, 195f, 0.25f)]
    [InlineData(Slider.Direction.TopToBottom, 480f, 195f, 0.75f)]
    public void Slider_maps_the_pointer_along_its_direction(Slider.Direction dir, float x, float y, float expected)
    {
        var w = Fresh();
        UIFactory.CreateUIDispatch();
        var canvas = UIFactory.CreateCanvas();
        var slider = UIFactory.CreateSlider(canvas.transform, "s", Vector2.Zero, new(200, 20));
        slider.uiRect.sizeDelta = new(200, 300); // the handle slides over x 390..570, y 120..420
        slider.direction = dir;
        Pointer(x, y);
        Input.SetKey(InputKey.Mouse0, true);
        Frame(w);
        // Measured from the left, 435 is 45 / 180 = 0.25, and measured from the bottom, 195 is 75
        // / 300 = 0.25. The reversed directions report one minus that, yet the handle must still
        // end up under the pointer.
        Assert.Equal(expected, slider.value, 4);
        // the handle sits under the pointer on the slider's axis
        bool horizontal = dir is Slider.Direction.LeftToRight or Slider.Direction.RightToLeft;
        var handle = slider.handleRect!.GetScreenRect().center;
        Assert.Equal(horizontal ? x : y, horizontal ? handle.X : handle.Y, 3);
    }

    // ---------------- virtual joystick ----------------

    [Theory]
    // press offset from the centre, dead values -> reported value
    [InlineData(25f, 5f, 0.1f, 0.2f, 0.5f, 0f)]
    [InlineData(-25f, 25f, 0.6f, 0.2f, 0f, 0.5f)]
    [InlineData(45f, 45f, 0f, 0f, 0.70711f, 0.70711f)]
    [InlineData(0f, -30f, 0f, 0.6f, 0f, -0.6f)]
    public void Joystick_reports_per_axis_values_with_dead_values(float dx, float dy, float deadX, float deadY, float ex, float ey)
    {
        var w = Fresh();
        UIFactory.CreateUIDispatch();
        var canvas = UIFactory.CreateCanvas();
        var stick = UIFactory.CreateJoystick(canvas.transform, "stick", new(-300, -150), 100);
        stick.axisX.deadValue = deadX;
        stick.axisY.deadValue = deadY;
        // The stick is centred at (480 - 300, 270 - 150) = (180, 120), and its radius is half its
        // size, 50.
        Pointer(180 + dx, 120 + dy);
        Input.SetKey(InputKey.Mouse0, true);
        Frame(w);
        // Offset divided by radius gives the value, and an axis below its dead value reads zero:
        // 25 / 50 = 0.5 passes 0.1, while 5 / 50 = 0.1 is under 0.2. The rest isn't rescaled, and
        // -0.6 against a dead value of 0.6 still counts. The offset (45, 45) is longer than 50, so
        // it is cut back to the rim at 0.70711 on both axes.
        Assert.Equal(ex, stick.value.X, 4);
        Assert.Equal(ey, stick.value.Y, 4);
        Assert.True(stick.thumb!.uiRect.anchoredPosition.Length() <= 50.001f);
        Input.SetKey(InputKey.Mouse0, false);
        Frame(w);
        Assert.Equal(Vector2.Zero, stick.value);
    }

    [Fact]
    public void Joystick_events_drag_follow_mode_and_compatibility_switch()
    {
        var w = Fresh();
        UIFactory.CreateUIDispatch();
        var canvas = UIFactory.CreateCanvas();
        var stick = UIFactory.CreateJoystick(canvas.transform, "stick", new(-300, -150), 100);
        var log = new List<string>();
        stick.onMoveStart.AddListener(() => log.Add("start"));
        stick.onMove.AddListener(v => log.Add($"move {v.X:0.##},{v.Y:0.##}"));
        stick.onMoveEnd.AddListener(() => log.Add("end"));

        Pointer(180, 120);
        Input.SetKey(InputKey.Mouse0, true);
        Frame(w);
        Pointer(205, 120);
        Frame(w);
        Pointer(180, 60); // past the rim: clamped
        Frame(w);
        Assert.Equal(new Vector2(0, -50), stick.thumb!.uiRect.anchoredPosition);
        Input.SetKey(InputKey.Mouse0, false);
        Frame(w);
        // An extra idle frame, so a move or a second end sent after the release would show up in
        // the log.
        Frame(w);
        Assert.Equal(new[] { "start", "move 0,0", "move 0.5,0", "move 0,-1", "end" }, log);
        Assert.Equal(Vector2.Zero, stick.thumb.uiRect.anchoredPosition);

        // follow mode drags the base along and puts it back on release
        stick.isFollowFinger = true;
        stick.radiusOffset = -10; // travel 40
        Pointer(180, 120);
        Input.SetKey(InputKey.Mouse0, true);
        Frame(w);
        Pointer(300, 120);
        Frame(w);
        // With a travel of 40, a pointer 120 to the right is 80 too far, so the base follows by 80
        // and the thumb stays on the rim with a value of 1.
        Assert.Equal(new Vector2(-300 + 80, -150), stick.uiRect.anchoredPosition);
        Assert.Equal(1f, stick.value.X, 4);
        Input.SetKey(InputKey.Mouse0, false);
        Frame(w);
        Assert.Equal(new Vector2(-300, -150), stick.uiRect.anchoredPosition);

        // with compatibility on, a button over the stick takes the press; off, the stick reads the pointer itself
        stick.isFollowFinger = false;
        stick.radiusOffset = 0;
        int clicks = 0;
        UIFactory.CreateButton(canvas.transform, "over", "", new(-300, -150), new(30, 30), () => clicks++);
        // The point lies on both the button, x 165 to 195, and the stick below it. The button
        // draws later, so it is hit first and the stick must stay idle.
        Click(w, 190, 120);
        Assert.Equal(1, clicks);
        Assert.False(stick.isDragging);
        try
        {
            // This switch is static and would carry over into later tests, so it is put back in
            // the finally block even when an assertion fails. With it off, the covering button no
            // longer keeps the press from the stick.
            VirtualJoystick.uiCompatibility = false;
            Pointer(190, 120);
            Input.SetKey(InputKey.Mouse0, true);
            Frame(w);
            Assert.True(stick.isDragging);
            Assert.Equal(0.2f, stick.value.X, 4);
            Pointer(180, 145);
            Frame(w);
            Assert.Equal(0.5f, stick.value.Y, 4);
            Input.SetKey(InputKey.Mouse0, false);
            Frame(w);
            Assert.False(stick.isDragging);
        }
        finally { VirtualJoystick.uiCompatibility = true; }
    }

    // ---------------- events ----------------

    [Fact]
    public void Ui_event_survives_changes_and_faults_while_raised()
    {
        Fresh();
        var e = new UIEvent<int>();
        var got = new List<string>();
        Action<int>? second = null;
        // Removes the last listener in the middle of a raise. The variable is declared before this
        // lambda so that it can be captured, and it is assigned before the first Raise runs.
        e.AddListener(v => { got.Add("a" + v); e.RemoveListener(second!); });
        e.AddListener(_ => throw new InvalidOperationException("boom"));
        second = v => got.Add("b" + v);
        e.AddListener(second);
        e.Raise(1); // removal takes effect next time; the throwing one does not stop the rest
        e.Raise(2);
        // b1 is there although its listener had been removed and the one before it had thrown: a
        // raise works on the listeners it started with and goes on past faults. In the second
        // raise only a is left to log.
        Assert.Equal(new[] { "a1", "b1", "a2" }, got);
        e.RemoveAllListeners();
        Assert.Equal(0, e.listenerCount);
    }

    // ---------------- steady state ----------------

    [Fact]
    public void A_static_canvas_draws_without_allocating()
    {
        var w = Fresh();
        UIFactory.CreateUIDispatch();
        var canvas = UIFactory.CreateCanvas();
        var hud = UIFactory.CreateCanvas("hud", 2);
        for (int i = 0; i < 12; i++)
            UIFactory.CreateButton(canvas.transform, "b" + i, "Button " + i, new(-400 + i * 60, 200), new(56, 30));
        for (int i = 0; i < 12; i++)
            UIFactory.CreateText(canvas.transform, "t" + i, $"<color=#FFCC00>Score</color> {i * 100}\nline two wraps here", new(-400 + i * 60, 100), new(56, 60), 9);
        for (int i = 0; i < 12; i++)
        {
            var img = UIFactory.CreateImage(hud.transform, "i" + i, new(-400 + i * 60, -100), new(50, 10), Color.red);
            img.type = Image.Type.Filled;
            img.fillAmount = 0.5f;
        }
        var raw = UIRect.Create("raw", canvas.transform).entity.AddComponent<TiledImage>();
        raw.texture = new Picture(8, 8);
        // The uv rect from 0.3 to 2.8 crosses two tile borders, so the repeating path with cut
        // tiles is part of the measurement.
        raw.uvRect = new Rect(0.3f, 0, 2.5f, 1);
        UIFactory.CreateSlider(hud.transform, "s", new(0, -200), new(200, 20), 0, 1, 0.5f);
        UIFactory.CreateJoystick(hud.transform, "j", new(300, -200), 100);
        var group = UIFactory.CreateRect(hud.transform, "g", Vector2.Zero, new(100, 100)).entity.AddComponent<FadeGroup>();
        group.alpha = 0.5f;
        UIFactory.CreateText(group.transform, "gt", "faded", Vector2.Zero, new(100, 20));
        // Lands on button 0, centred at (480 - 400, 270 + 200) = (80, 470), so hover tinting is
        // active during the measured frames.
        Pointer(-400 + 480, 470); // hovering the first button
        // Lets first-time work such as layouts, growing buffers and hover changes happen before
        // the measurement starts.
        Frame(w, 30);
        // Guards against an empty success: a scene that drew little or nothing would also allocate
        // nothing.
        Assert.True(RenderSystem.Of(w).drawList.count > 150);

        // The counter covers the current thread only, so the frames have to run on this thread,
        // and nothing that allocates may be placed between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frame(w, 200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
