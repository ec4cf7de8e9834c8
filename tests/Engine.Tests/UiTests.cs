/*
 * Drives the engine's UI with scripted input and checks the rectangles, draw commands, callbacks
 * and focus that come out. A test that draws or handles input calls Fresh, builds widgets on a
 * canvas, changes properties or the static Input state, and then calls Frame so that the world
 * processes the change. The outcome is read from the widgets themselves or from Commands, which
 * copies the draw list. Click and Tap wrap the frames that a press and its release need, and
 * Recorder turns pointer callbacks into an ordered log. Tests that only measure layout, hit-test
 * or parse mark-up step no frame.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Engine.UI;

namespace Engine.Tests;

/// <summary>
/// The expected numbers rest on a 960 by 540 screen with the origin at the lower left and y growing
/// upward. A widget that UIFactory places directly on a canvas is positioned by its centre, as an
/// offset from (480, 270): an image at (300, 0) is centred on (780, 270).
/// </summary>
public class UiTests : EngineTest
{
    /// <summary>
    /// Steps have a fixed length, so the tests express time as a number of frames: holding a key
    /// for 32 frames is about 0.53 seconds, whatever the speed of the machine.
    /// </summary>
    const float Dt = 1f / 60f;

    /// <summary>
    /// Replaces the current world and returns the new one for stepping. Call it before creating
    /// entities or canvases: they take no world argument, so they have to be made after the reset
    /// to belong to the world under test.
    /// </summary>
    static World Fresh()
    {
        var w = World.Reset();
        Log.EchoToConsole = false;
        return w;
    }

    /// <summary>
    /// Input set before the call is handled by the first of the n steps; the later ones see the
    /// same held keys and pointer position. The draw list reflects a change to a widget only after
    /// such a step.
    /// </summary>
    static void Frame(World w, int n = 1) { for (int i = 0; i < n; i++) w.Step(Dt); }

    /// <summary>
    /// Only stores the position, in the same units as GetScreenRect. Hover, press and drag are
    /// worked out from it when the next frame is stepped.
    /// </summary>
    static void Pointer(float x, float y) => Input.State.Pointer = new Vector2(x, y);

    /// <summary>
    /// Spreads a full click over three frames: hover, press, release. The button is left up, so
    /// another click can follow directly.
    /// </summary>
    static void Click(World w, float x, float y)
    {
        Pointer(x, y);
        // Stepping here lets the hover arrive on its own before the press, which gives the logs
        // their fixed "enter", "down", "up", "click" order.
        Frame(w);
        Input.SetKey(InputKey.MouseLeft, true);
        Frame(w);
        Input.SetKey(InputKey.MouseLeft, false);
        Frame(w);
    }

    /// <summary>
    /// Presses and releases a key in separate frames. Ending with a frame in which the key is up
    /// makes the next tap a new press and keeps the auto-repeat of held arrows from starting.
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
        /// Holds one entry per callback in the order received. Tests compare the whole list, so a
        /// missing, extra or misplaced callback fails as well; clear it between phases of a test.
        /// </summary>
        public readonly List<string> log = new();
        public void PressBegan(PointerInfo e) => log.Add("down " + Name);
        public void PressEnded(PointerInfo e) => log.Add("up " + Name);
        public void Clicked(PointerInfo e) => log.Add("click " + Name);
        public void HoverBegan(PointerInfo e) => log.Add("enter " + Name);
        public void HoverEnded(PointerInfo e) => log.Add("exit " + Name);
        public void DragBegan(PointerInfo e) => log.Add("begin " + Name);
        public void DragMoved(PointerInfo e) => log.Add("drag " + Name);
        public void DragFinished(PointerInfo e) => log.Add("end " + Name);
    }

    /// <summary>The current event system, or a new one.</summary>
    static UIDispatch CreateUIDispatch() => UIDispatch.Current ?? new Entity("UIDispatch").Add<UIDispatch>();

    /// <summary>
    /// Shared with the test that looks for the fill's draw command by colour. The fill is not the
    /// slider's TargetVisual, so the tint for hover and focus does not alter it.
    /// </summary>
    static readonly Color SliderFill = new(0.9f, 0.7f, 0.2f, 1f);

    /// <summary>
    /// A horizontal slider: "Background" track and "Fill Area"/"Fill". The area is inset on the left and right by
    /// half the slider's height, and the fill reaches back to the track's left end.
    /// </summary>
    static Slider CreateSlider(Transform parent, string name, Vector2 position, Vector2 size, float min = 0f, float max = 1f, float value = 0f)
    {
        // The parts are created with zero position and size because Stretch sets their geometry
        // from the parent afterwards. The order of creation matters too: the track comes first, so
        // the fill is drawn over it.
        var rt = UIFactory.CreateRect(parent, name, position, size);
        var go = rt.Entity;
        var bg = UIFactory.CreateImage(rt.Transform, "Background", Vector2.Zero, Vector2.Zero, new Color(0.06f, 0.06f, 0.08f, 1f));
        bg.UiRect.Stretch(0, size.Y * 0.25f, 0, size.Y * 0.25f);
        // Worked out once from the size passed in. For 200 by 20 it is 10, which leaves a fill
        // area 180 wide; resizing the slider later does not change it.
        float inset = size.Y * 0.5f;
        var fillArea = UIFactory.CreateRect(rt.Transform, "Fill Area", Vector2.Zero, Vector2.Zero);
        fillArea.Stretch(inset, size.Y * 0.25f, inset, size.Y * 0.25f);
        var fill = UIFactory.CreateImage(fillArea.Transform, "Fill", Vector2.Zero, Vector2.Zero, SliderFill);
        fill.UiRect.Stretch();
        // the fill reaches from the track's left end to the handle's centre
        fill.UiRect.OffsetMin = new Vector2(-inset, 0);
        var slider = go.Add<Slider>();
        // Makes the track the part that shows the hover, press and focus tints.
        slider.TargetVisual = bg;
        // The slider moves this rect's right anchor to the normalised value, so at 0.25 the fill
        // ends a quarter of the way along the fill area.
        slider.FillRect = fill.UiRect;
        slider.MinValue = min;
        slider.MaxValue = max;
        // Comes last so that the value meets the final range and a fill that is already connected.
        // The quiet setter raises no ValueChanged.
        slider.SetValueQuietly(value);
        return slider;
    }

    /// <summary>
    /// Copies the draw list of the last stepped frame into a list of its own, so its count and
    /// order stay put when further frames are drawn. The copying allocates, so keep it out of any
    /// measured stretch.
    /// </summary>
    static List<DrawCommand> Commands(World w) => RenderSystem.Of(w).DrawList.Items.ToArray().ToList();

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
        // The rows cover a fixed size with point anchors and a size relative to the parent with
        // spread anchors. With both anchors at (1, 1), pivot (1, 1) and position (-10, -10), the
        // upper right corner lands on (950, 530), so a 100 by 50 rect starts at (850, 480). With
        // anchors from 0 to 1, a size delta of (-20, -40) means 960 - 20 = 940 by 540 - 40 = 500.
        Fresh();
        var canvas = UIFactory.CreateCanvas();
        // Created directly rather than through UIFactory, since the test assigns each of the five
        // layout properties itself.
        var rt = UIRect.Create("e", canvas.Transform);
        rt.AnchorMin = new(aminX, aminY);
        rt.AnchorMax = new(amaxX, amaxY);
        rt.Pivot = new(pX, pY);
        rt.AnchoredPosition = new(posX, posY);
        rt.SizeDelta = new(sdX, sdY);
        Assert.Equal(new Rect(x, y, wExp, hExp), rt.GetScreenRect());
    }

    /// <summary>
    /// Checks that a parent's scale affects both the offset and the size of its children on screen,
    /// while Size and Rect stay in the child's own unscaled units.
    /// </summary>
    [Fact]
    public void Nested_rects_scale_and_stretch_inside_their_parent()
    {
        Fresh();
        var canvas = UIFactory.CreateCanvas();
        var panel = UIFactory.CreateRect(canvas.Transform, "panel", new(100, 0), new(200, 100));
        panel.Transform.Scale = new Vector3(2, 2, 1);
        var child = UIFactory.CreateRect(panel.Transform, "child", new(10, 0), new(20, 20));
        // panel centre at 580; the child's pivot is 10 units right of it, doubled to 20
        Assert.Equal(new Rect(580, 250, 40, 40), child.GetScreenRect());

        // Insets of 10 leave 180 by 80 of the panel's 200 by 100. Doubled, that is 360 by 160 on
        // screen, starting 20 pixels inside the panel's corner at (380, 170).
        var fill = UIRect.Create("fill", panel.Transform);
        fill.Stretch(10, 10, 10, 10);
        Assert.Equal(new Rect(400, 190, 360, 160), fill.GetScreenRect());
        Assert.Equal(new Vector2(180, 80), fill.Size);
        // The anchors are still spread here, so assigning Size has to turn the wanted size into a
        // size delta relative to the parent instead of storing it as it is.
        fill.Size = new Vector2(100, 50);
        Assert.Equal(new Vector2(100, 50), fill.Rect.Size);

        // the canvas itself always covers the screen, whatever its own values
        canvas.UiRect.SizeDelta = new(5, 5);
        Assert.Equal(new Rect(0, 0, 960, 540), canvas.UiRect.GetScreenRect());
    }

    /// <summary>
    /// AnchoredPosition and the x and y of the transform's Offset are two views of one value.
    /// Writing either shows in the other, and z is left alone when the anchored position is set.
    /// </summary>
    [Fact]
    public void Anchored_position_is_the_transforms_local_position()
    {
        Fresh();
        var canvas = UIFactory.CreateCanvas();
        var rt = UIFactory.CreateRect(canvas.Transform, "e", new(0, 0), new(10, 10));
        rt.Transform.Offset = new Vector3(40, -20, 3);
        Assert.Equal(new Vector2(40, -20), rt.AnchoredPosition);
        Assert.Equal(new Rect(515, 245, 10, 10), rt.GetScreenRect());
        rt.AnchoredPosition = new Vector2(1, 2);
        Assert.Equal(new Vector3(1, 2, 3), rt.Transform.Offset);
        // Moves only the lower left corner, to 10 units left of and below the anchor at (480,
        // 270). The upper right corner stays at (486, 277), which gives 16 by 17; size and
        // anchored position change together to achieve that.
        rt.OffsetMin = new Vector2(-10, -10);
        Assert.Equal(new Rect(470, 260, 16, 17), rt.GetScreenRect());
    }

    // ---------------- drawing ----------------

    [Fact]
    public void Canvases_draw_by_sorting_order_and_trees_parent_first_last_child_on_top()
    {
        // Each image has its own colour, so the sequence of colours in the draw list tells the
        // drawing order. The canvas with the lower order is made second to show that the order of
        // creation does not decide.
        var w = Fresh();
        var top = UIFactory.CreateCanvas("top", 5);
        var bottom = UIFactory.CreateCanvas("bottom", -1);
        UIFactory.CreateImage(top.Transform, "t", Vector2.Zero, new(10, 10), new Color(1, 0, 0, 1));
        var parent = UIFactory.CreateImage(bottom.Transform, "p", Vector2.Zero, new(10, 10), new Color(0, 1, 0, 1));
        UIFactory.CreateImage(parent.Transform, "c1", Vector2.Zero, new(10, 10), new Color(0, 0, 1, 1));
        var c2 = UIFactory.CreateImage(parent.Transform, "c2", Vector2.Zero, new(10, 10), new Color(1, 1, 0, 1));
        UIFactory.CreateImage(bottom.Transform, "sib", Vector2.Zero, new(10, 10), new Color(0, 1, 1, 1));
        // Turns the children of "p" into c2, c1, so yellow is expected before blue although c1 was
        // made first.
        c2.Transform.MoveToFirst();
        Frame(w);
        var order = Commands(w).Select(c => c.Color.ToString()).ToArray();
        Assert.Equal(new[] { "#00FF00FF", "#FFFF00FF", "#0000FFFF", "#00FFFFFF", "#FF0000FF" }, order);

        // Disabling the image component removes only its own quad, and its children go on drawing.
        // Switching an entity off, as done next to the first child c2, removes that whole object.
        parent.Enabled = false;
        parent.Transform.ChildAt(0).Entity.SetOn(false);
        Frame(w);
        Assert.Equal(new[] { "#0000FFFF", "#00FFFFFF", "#FF0000FF" }, Commands(w).Select(c => c.Color.ToString()).ToArray());

        // a canvas inside another draws at its place in the tree; turning it off hides its subtree
        var nested = parent.Entity.Add<Canvas>();
        // An order of 100 would put this above the red canvas if it counted among the top-level
        // ones. The expected order is unchanged, because a nested canvas is drawn where its
        // parent's tree reaches it.
        nested.DrawOrder = 100;
        Frame(w);
        Assert.Equal(new[] { "#0000FFFF", "#00FFFFFF", "#FF0000FF" }, Commands(w).Select(c => c.Color.ToString()).ToArray());
        nested.Enabled = false;
        Frame(w);
        Assert.Equal(new[] { "#00FFFFFF", "#FF0000FF" }, Commands(w).Select(c => c.Color.ToString()).ToArray());
    }

    [Fact]
    public void A_widget_added_to_a_plain_object_gets_a_default_rect_and_aspect_is_kept()
    {
        var w = Fresh();
        var canvas = UIFactory.CreateCanvas();
        var go = new Entity("plain", canvas.Transform);
        var img = go.Add<Image>();
        // A 20 by 10 sprite has an aspect of 2 to 1, unlike the default 100 by 100 rect. That
        // makes the stretched drawing and the one that keeps its aspect give different rects.
        img.Sprite = Sprite.Create(new Picture(20, 10), new Rect(0, 0, 20, 10), new(0.5f, 0.5f));
        Frame(w);
        var c = Assert.Single(Commands(w));
        Assert.Equal(new Rect(430, 220, 100, 100), new Rect(c.X, c.Y, c.Width, c.Height));
        Assert.NotNull(go.Get<UIRect>());

        // Fits the sprite into the rect and centres it: full width 100, height 100 / 2 = 50, so y
        // moves from 220 to 220 + 25 = 245. The rect itself keeps its size.
        img.KeepAspect = true;
        Frame(w);
        c = Assert.Single(Commands(w));
        Assert.Equal(new Rect(430, 245, 100, 50), new Rect(c.X, c.Y, c.Width, c.Height));
        img.SizeToSprite(2);
        Assert.Equal(new Vector2(40, 20), img.UiRect.SizeDelta);
    }

    /// <summary>
    /// Rect and sprite source are cut by the same fraction, so the picture is cropped and not
    /// squeezed. For 0.25 of a 100 wide rect and a 20 wide sprite that is 25 and 5. FillStart 0
    /// keeps the left end; 1 keeps the right end, hence x = 530 - 25 = 505 and source x = 20 - 5 =
    /// 15.
    /// </summary>
    [Theory]
    [InlineData(0, 0.25f, 430f, 245f, 25f, 50f, 0f, 0f, 5f, 10f)]
    [InlineData(1, 0.25f, 505f, 245f, 25f, 50f, 15f, 0f, 5f, 10f)]
    public void Filled_image_shows_part_of_its_rect_and_sprite(int origin, float amount,
        float x, float y, float w, float h, float sx, float sy, float sw, float sh)
    {
        var world = Fresh();
        var canvas = UIFactory.CreateCanvas();
        var tex = new Picture(20, 10);
        var img = UIFactory.CreateImage(canvas.Transform, "bar", Vector2.Zero, new(100, 50), Color.White, Sprite.Create(tex, new Rect(0, 0, 20, 10), new(0.5f, 0.5f)));
        img.Kind = Image.Type.Filled;
        img.FillStart = origin;
        img.Filled = amount;
        Frame(world);
        var c = Assert.Single(Commands(world));
        Assert.Equal(new Rect(x, y, w, h), new Rect(c.X, c.Y, c.Width, c.Height), new RectNear());
        Assert.Equal(new Rect(sx, sy, sw, sh), c.Source, new RectNear());

        // An empty fill must add no draw command at all, not one of zero width.
        img.Filled = 0f;
        Frame(world);
        Assert.Empty(Commands(world));
        // Values above one are limited by the setter, which is why the result can be read back
        // without stepping a frame.
        img.Filled = 7f;
        Assert.Equal(1f, img.Filled);
    }

    /// <summary>
    /// Compares rects with a tolerance of 0.001 per component, because tiling and filling compute
    /// their edges with float fractions that need not come out exact.
    /// </summary>
    sealed class RectNear : IEqualityComparer<Rect>
    {
        public bool Equals(Rect a, Rect b) => MathF.Abs(a.X - b.X) < 1e-3f && MathF.Abs(a.Y - b.Y) < 1e-3f && MathF.Abs(a.Width - b.Width) < 1e-3f && MathF.Abs(a.Height - b.Height) < 1e-3f;
        /// <summary>
        /// Rects that count as equal must share a hash code, and a tolerance leaves no finer hash
        /// that guarantees this. The constant keeps the contract.
        /// </summary>
        public int GetHashCode(Rect r) => 0;
    }

    /// <summary>
    /// UvRect counts in whole textures, so its span is cut at each whole number and each piece
    /// becomes one quad. A start of 0.5 and a width of 1.5 give pieces of 0.5 and 1, which take 100
    /// and 200 of the 300 pixels.
    /// </summary>
    [Fact]
    public void Raw_image_repeats_its_texture_when_the_uv_rect_runs_past_one()
    {
        var w = Fresh();
        var canvas = UIFactory.CreateCanvas();
        var rt = UIFactory.CreateRect(canvas.Transform, "bg", Vector2.Zero, new(300, 100));
        var raw = rt.Entity.Add<TiledImage>();
        raw.Texture = new Picture(40, 20);
        raw.UvRect = new Rect(0.5f, 0f, 1.5f, 1f);
        Frame(w);
        var cmds = Commands(w);
        Assert.Equal(2, cmds.Count);
        // half a tile then a whole one, left to right, each taking its share of the width
        Assert.Equal(new Rect(330, 220, 100, 100), new Rect(cmds[0].X, cmds[0].Y, cmds[0].Width, cmds[0].Height), new RectNear());
        Assert.Equal(new Rect(20, 0, 20, 20), cmds[0].Source, new RectNear());
        Assert.Equal(new Rect(430, 220, 200, 100), new Rect(cmds[1].X, cmds[1].Y, cmds[1].Width, cmds[1].Height), new RectNear());
        Assert.Equal(new Rect(0, 0, 40, 20), cmds[1].Source, new RectNear());

        // scrolling back onto whole tiles gives one quad per tile on both axes
        raw.UvRect = new Rect(3f, 0.5f, 1f, 1f);
        Frame(w);
        cmds = Commands(w);
        Assert.Equal(2, cmds.Count);
        Assert.Equal(new Rect(0, 0, 40, 10), cmds[0].Source, new RectNear()); // lower half on screen = texture rows 0..10 of the upper tile
        Assert.Equal(220f, cmds[0].Y, 3);
        Assert.Equal(new Rect(0, 10, 40, 10), cmds[1].Source, new RectNear());
        Assert.Equal(270f, cmds[1].Y, 3);
    }

    /// <summary>
    /// A group's alpha applies to its own object and everything below it, multiplied with the
    /// groups above and with the widget's own colour. The panel gets 0.5, or 128 of 255; the inner
    /// image 0.5 * 0.5 * 0.5, or 32; the opaque label 0.5 * 0.5, or 64.
    /// </summary>
    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree()
    {
        var w = Fresh();
        var canvas = UIFactory.CreateCanvas();
        var panel = UIFactory.CreateImage(canvas.Transform, "panel", Vector2.Zero, new(100, 100), new Color(1, 1, 1, 1));
        var group = panel.Entity.Add<FadeGroup>();
        group.Alpha = 0.5f;
        var inner = UIFactory.CreateImage(panel.Transform, "inner", Vector2.Zero, new(50, 50), new Color(1, 1, 1, 0.5f));
        var label = UIFactory.CreateText(inner.Transform, "label", "A", Vector2.Zero, new(50, 50));
        var innerGroup = inner.Entity.Add<FadeGroup>();
        innerGroup.Alpha = 0.5f;
        Frame(w);
        var alphas = Commands(w).Select(c => (int)c.Color.A).ToArray();
        Assert.Equal(new[] { 128, 32, 64 }, alphas);

        // Cuts off the panel's factor for the inner group and what lies below it: the image
        // becomes 0.5 * 0.5, or 64, and the label 0.5, or 128. The panel itself still follows its
        // own group.
        innerGroup.IgnoreParentGroups = true;
        Frame(w);
        Assert.Equal(new[] { 128, 64, 128 }, Commands(w).Select(c => (int)c.Color.A).ToArray());

        group.Alpha = 0f;
        // The inner group has to take part in the chain again, otherwise its image and label would
        // still draw while the outer alpha is zero.
        innerGroup.IgnoreParentGroups = false;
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
        // The third column of the data gives one mark per visible character: a dash for the text's
        // own colour, a digit for the palette slot. Closing a nested tag returns to the outer
        // slot, as in "-010-", and each new tag opens the next slot. Anything that is not a
        // complete, valid colour tag stays visible as plain text, including a closing tag with
        // nothing open.
        var m = new TextMarkup();
        m.Parse(input, rich: true);
        Assert.Equal(visible, new string(m.Chars, 0, m.Length));
        // Only the first Length entries belong to the parsed text. A negative index means that no
        // tag covers the character. Adding the index to '0' gives a single digit, so this notation
        // works for at most ten colours per string.
        var got = new string(Enumerable.Range(0, m.Length).Select(i => m.ColorIndex[i] < 0 ? '-' : (char)('0' + m.ColorIndex[i])).ToArray());
        Assert.Equal(slots, got);
    }

    /// <summary>
    /// Six hex digits mean an opaque colour, and eight carry the alpha last: FF000080 becomes 255,
    /// 0, 0, 128. The same parser object is then used again in plain mode, where tags must come
    /// through as ordinary characters.
    /// </summary>
    [Fact]
    public void Markup_colours_and_plain_mode()
    {
        var m = new TextMarkup();
        m.Parse("<color=#FF000080>a<color=#00FF00>b</color></color>", rich: true);
        Assert.Equal(2, m.PaletteCount);
        Assert.Equal(new ByteColor(255, 0, 0, 128), m.Palette[0].ToByteColor());
        Assert.Equal(new ByteColor(0, 255, 0, 255), m.Palette[1].ToByteColor());
        m.Parse("<color=#FF0000>a</color>", rich: false);
        Assert.Equal("<color=#FF0000>a</color>", new string(m.Chars, 0, m.Length));

        // drawn: the tag colour keeps the text's alpha
        var w = Fresh();
        var canvas = UIFactory.CreateCanvas();
        var t = UIFactory.CreateText(canvas.Transform, "t", "a<color=#FF0000>b</color>", Vector2.Zero, new(100, 20), 9, TextAlign.UpperLeft, new Color(1, 1, 1, 0.5f));
        Frame(w);
        var cmds = Commands(w);
        Assert.Equal(new ByteColor(255, 255, 255, 128), cmds[0].Color);
        Assert.Equal(new ByteColor(255, 0, 0, 128), cmds[1].Color);
        Assert.Equal(2, cmds.Count);
    }

    /// <summary>
    /// Resets the world on each call, so a text from an earlier call must not be used after it. No
    /// frame is stepped: line and glyph queries have to be right without one.
    /// </summary>
    static Text LayoutText(string s, float width, float height, int size = 9, TextAlign anchor = TextAlign.UpperLeft)
    {
        Fresh();
        var canvas = UIFactory.CreateCanvas();
        return UIFactory.CreateText(canvas.Transform, "t", s, Vector2.Zero, new(width, height), size, anchor);
    }

    /// <summary>
    /// Each row gives a text, a width and the lines expected. The space at a wrap belongs to
    /// neither line, while spaces inside a line are kept. Each newline starts a line, so a trailing
    /// one yields an empty last line. A word too long for the width is broken between characters,
    /// and tags take up no width.
    /// </summary>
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
        // GetLine returns positions in the visible text, not in the source with its tags, so the
        // source is parsed here to have matching characters to slice.
        var markup = new TextMarkup();
        markup.Parse(s, rich: true);
        var parsed = new string(markup.Chars, 0, markup.Length);
        Assert.Equal(lines.Length, t.LineCount);
        for (int i = 0; i < lines.Length; i++)
        {
            var (start, end, lw) = t.GetLine(i);
            Assert.Equal(lines[i], parsed[start..end]);
            // A single glyph may be wider than the rect, because it cannot be divided any further.
            // Longer lines must fit.
            Assert.True(lw <= width || end - start == 1, $"line {i} is {lw} wide");
        }
    }

    /// <summary>
    /// Glyph rects are measured from the lower left corner of the text's rect, so the top line of a
    /// 50 high rect starts at 50 - 9 = 41. Centring gives (100 - 9) / 2 = 45.5 and (50 - 9) / 2 =
    /// 20.5, which are rounded to 46 and 21 to stay on whole pixels.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.UpperLeft, 0f, 41f)]
    [InlineData(TextAlign.UpperCenter, 46f, 41f)]
    [InlineData(TextAlign.UpperRight, 91f, 41f)]
    [InlineData(TextAlign.MiddleLeft, 0f, 21f)]
    [InlineData(TextAlign.MiddleCenter, 46f, 21f)]
    [InlineData(TextAlign.MiddleRight, 91f, 21f)]
    public void Alignment_places_the_block_in_whole_pixels(TextAlign anchor, float x, float y)
    {
        // "hi" is 5 + 1 + 3 = 9 wide and one 9-high cell at size 9
        var t = LayoutText("hi", 100, 50, 9, anchor);
        Span<Rect> glyphs = stackalloc Rect[4];
        // The return value is the number of rects written, so only the first two of the four slots
        // are meaningful. The second glyph starts 6 further on: 5 for the "h" and 1 for the gap.
        Assert.Equal(2, t.GetGlyphRects(glyphs));
        Assert.Equal(new Rect(x, y, 5, 9), glyphs[0]);
        Assert.Equal(new Rect(x + 6, y, 3, 9), glyphs[1]);
    }

    [Fact]
    public void Glyphs_are_crisp_at_whole_multiples_and_the_layout_is_kept()
    {
        var w = Fresh();
        var canvas = UIFactory.CreateCanvas();
        // The quarter-pixel position and the odd width are there to force fractional coordinates,
        // which drawing must round. Size 18 is twice the 9-high cell, so each source pixel covers
        // exactly two screen pixels.
        var t = UIFactory.CreateText(canvas.Transform, "t", "ab\ncde", new(0.25f, 0), new(101, 60), 18, TextAlign.MiddleCenter);
        Frame(w);
        foreach (var c in Commands(w))
        {
            Assert.Equal(MathF.Round(c.X), c.X);
            Assert.Equal(MathF.Round(c.Y), c.Y);
            Assert.Equal(18f, c.Height);
            Assert.Equal(c.Source.Width * 2, c.Width);
        }
        // Five glyphs for a text of six characters: the newline takes part in the layout but draws
        // nothing.
        Assert.Equal(5, Commands(w).Count);


        // steady frames, moves and colour changes reuse the layout; new text or a new size redo it
        int layouts = t.layoutCount;
        t.UiRect.AnchoredPosition = new(30, 30);
        t.Color = Color.Red;
        // Assigning an equal string must not count as a change, or code that sets its label in
        // each frame would lay it out each time.
        t.Content = "ab\ncde";
        Frame(w, 3);
        Assert.Equal(layouts, t.layoutCount);
        t.Content = "abc";
        Frame(w);
        t.UiRect.SizeDelta = new(50, 60);
        Frame(w);
        // One new layout for the changed string and one for the changed size. Each change gets a
        // frame of its own so that the two are not merged into a single layout.
        Assert.Equal(layouts + 2, t.layoutCount);
    }

    /// <summary>
    /// SetNumber is a second way to set the text, so its glyphs are compared with those of a label
    /// given the same digits as a string. Both labels share position, size and alignment, which
    /// makes their rects directly comparable.
    /// </summary>
    [Fact]
    public void A_number_shows_as_its_digits_would_and_reads_back_as_them()
    {
        var w = Fresh();
        var canvas = UIFactory.CreateCanvas();
        var t = UIFactory.CreateText(canvas.Transform, "t", "0", new(0.25f, 0), new(200, 60), 18, TextAlign.MiddleCenter);
        var byString = UIFactory.CreateText(canvas.Transform, "s", "-120345", new(0.25f, 0), new(200, 60), 18, TextAlign.MiddleCenter);
        t.SetNumber(-120345);
        Frame(w);
        Span<Rect> a = stackalloc Rect[16], b = stackalloc Rect[16];
        int n = t.GetGlyphRects(a);
        Assert.Equal(7, n);
        Assert.Equal(n, byString.GetGlyphRects(b));
        Assert.True(a[..n].SequenceEqual(b[..n]));
        // the same number again is no new layout; a text set after it wins; the digits read back
        int layouts = t.layoutCount;
        t.SetNumber(-120345);
        // The text already shows this number, so assigning the same characters as a string must
        // also leave the layout count as it was.
        t.Content = "-120345";
        Frame(w);
        Assert.Equal(layouts, t.layoutCount);
        Assert.Equal("-120345", t.Content);
        t.SetNumber(7);
        Assert.Equal("7", t.Content);
        // Switches from number to string and back. The later assignment has to win both times,
        // leaving two glyphs for "42" and none of "abc".
        t.Content = "abc";
        t.SetNumber(42);
        Frame(w);
        Assert.Equal(2, t.GetGlyphRects(a));
        Assert.Equal("42", t.Content);
    }

    /// <summary>
    /// Two different characters without a glyph must map to the same source rect, which shows that
    /// they share one replacement picture. That rect also has to differ from that of a real glyph
    /// such as 'A'.
    /// </summary>
    [Fact]
    public void Font_covers_ascii_and_the_extras_and_boxes_the_rest()
    {
        var f = PixelFont.Default;
        for (char c = (char)32; c <= (char)126; c++) Assert.True(f.HasGlyph(c), $"no glyph for '{c}'");
        foreach (var c in "©•←↑→↓é") Assert.True(f.HasGlyph(c), $"no glyph for '{c}'");
        Assert.False(f.HasGlyph('€'));
        Assert.Equal(f.GetSource('\u0001'), f.GetSource('€'));
        Assert.NotEqual(f.GetSource('A'), f.GetSource('€'));
        // 'I' is three columns: the top row is set across, the middle only in the centre
        var r = f.GetSource('I');
        var tex = f.Texture;
        Assert.Equal(3f, r.Width);
        Assert.Equal(new byte[] { 255, 255, 255 }, new[] { tex.GetPixel((int)r.X, (int)r.Y).A, tex.GetPixel((int)r.X + 1, (int)r.Y).A, tex.GetPixel((int)r.X + 2, (int)r.Y).A });
        Assert.Equal(new byte[] { 0, 255, 0 }, new[] { tex.GetPixel((int)r.X, (int)r.Y + 3).A, tex.GetPixel((int)r.X + 1, (int)r.Y + 3).A, tex.GetPixel((int)r.X + 2, (int)r.Y + 3).A });
    }

    // ---------------- pointer ----------------

    [Fact]
    public void Hit_testing_is_top_most_first_and_respects_groups_and_targets()
    {
        // Hit testing reads the current tree directly, so no frame is stepped between a change and
        // the query.
        Fresh();
        var low = UIFactory.CreateCanvas("low", 0);
        var high = UIFactory.CreateCanvas("high", 1);
        var back = UIFactory.CreateImage(low.Transform, "back", Vector2.Zero, new(400, 400), Color.Gray);
        var button = UIFactory.CreateButton(back.Transform, "button", "OK", Vector2.Zero, new(100, 40));
        var label = button.Transform.Find("Label")!.Entity;
        // Fully transparent on purpose: an image with zero alpha still catches the pointer, since
        // RaycastTarget decides that and not visibility.
        var overlay = UIFactory.CreateImage(high.Transform, "overlay", new(300, 0), new(100, 100), new Color(0, 0, 0, 0));

        Assert.Equal(label, UIDispatch.TopAt(new(480, 270)));
        Assert.Equal(overlay.Entity, UIDispatch.TopAt(new(780, 270)));

        // Removing the label as a target exposes the button's image beneath it at the same point.
        label.Get<Text>()!.RaycastTarget = false;
        Assert.Equal(button.Entity, UIDispatch.TopAt(new(480, 270)));
        var group = button.Entity.Add<FadeGroup>();
        // Takes the button and everything under it out of hit testing, so the search goes on to
        // the image behind.
        group.BlocksRaycasts = false;
        Assert.Equal(back.Entity, UIDispatch.TopAt(new(480, 270)));
        group.BlocksRaycasts = true;

        // the higher canvas wins even where it overlaps an object drawn later in the lower one
        overlay.UiRect.AnchoredPosition = Vector2.Zero;
        Assert.Equal(overlay.Entity, UIDispatch.TopAt(new(480, 270)));
        high.Enabled = false;
        Assert.Equal(button.Entity, UIDispatch.TopAt(new(480, 270)));
        // The back image covers x 280 to 680 and y 70 to 470, so the point (10, 10) hits nothing
        // and the answer is null rather than a canvas.
        Assert.Null(UIDispatch.TopAt(new(10, 10)));
    }

    [Fact]
    public void Pointer_events_bubble_to_the_first_parent_with_a_handler()
    {
        // The child image is hit first but has no handler at the start, so press, release and
        // click climb to the parent's Recorder. They stop at the first object that handles them,
        // whereas enter and exit go to each object in the chain under the pointer.
        var w = Fresh();
        CreateUIDispatch();
        var canvas = UIFactory.CreateCanvas();
        var parent = UIFactory.CreateImage(canvas.Transform, "parent", Vector2.Zero, new(200, 200), Color.Gray);
        var rec = parent.Entity.Add<Recorder>();
        var child = UIFactory.CreateImage(parent.Transform, "child", Vector2.Zero, new(50, 50), Color.White);
        Click(w, 480, 270);
        Assert.Equal(new[] { "enter parent", "down parent", "up parent", "click parent" }, rec.log);

        // once the child handles them itself the parent hears only enter and exit
        rec.log.Clear();
        // The child was already under the pointer before it got this handler. That is why its log
        // begins with an exit that has no matching enter.
        var own = child.Entity.Add<Recorder>();
        Pointer(0, 0);
        Frame(w);
        Click(w, 480, 270);
        Assert.Equal(new[] { "exit parent", "enter parent" }, rec.log);
        Assert.Equal(new[] { "exit child", "enter child", "down child", "up child", "click child" }, own.log);

        // press inside, release outside: up but no click; then a drag
        own.log.Clear();
        Input.SetKey(InputKey.MouseLeft, true);
        Frame(w);
        Pointer(482, 270); Frame(w); // within the threshold
        // At x = 600 the pointer has left both the child, which ends at 505, and the parent, which
        // ends at 580. The drag still belongs to the child because it took the press. The release
        // then sends "up" and "end", but no click.
        Pointer(600, 270); Frame(w);
        Input.SetKey(InputKey.MouseLeft, false);
        Frame(w);
        Assert.Equal(new[] { "down child", "exit child", "begin child", "drag child", "up child", "end child" }, own.log);
    }

    /// <summary>
    /// Follows one button through hover, press, release, a release elsewhere and two ways of being
    /// disabled. The button's image is the first thing drawn, so the first command shows its tint,
    /// which must be right in the same frame as the change.
    /// </summary>
    [Fact]
    public void Button_clicks_through_scripted_mouse_input()
    {
        var w = Fresh();
        CreateUIDispatch();
        var canvas = UIFactory.CreateCanvas();
        int clicks = 0;
        var button = UIFactory.CreateButton(canvas.Transform, "ok", "OK", new(0, 100), new(120, 40), () => clicks++);
        var img = (Image)button.TargetVisual!;

        Pointer(480, 370);
        Frame(w);
        Assert.True(button.IsPointerInside);
        Assert.Equal((button.Colors.HighlightedColor * img.Color).ToByteColor(), Commands(w)[0].Color);
        Input.SetKey(InputKey.MouseLeft, true);
        Frame(w);
        Assert.Equal((button.Colors.PressedColor * img.Color).ToByteColor(), Commands(w)[0].Color);
        Assert.Equal(0, clicks);
        Input.SetKey(InputKey.MouseLeft, false);
        Frame(w);
        Assert.Equal(1, clicks);
        Assert.Equal(button.Entity, UIDispatch.Current!.Focused);

        // released away from the button: no click
        Input.SetKey(InputKey.MouseLeft, true);
        Frame(w);
        Pointer(100, 100);
        Input.SetKey(InputKey.MouseLeft, false);
        Frame(w);
        Assert.Equal(1, clicks);

        // a press and release within one frame still clicks
        Pointer(480, 370);
        Input.SetKey(InputKey.MouseLeft, true);
        // Both changes happen before the next step, so the key is already up when the frame looks
        // at it. The click is possible only if the press and the release are each remembered until
        // then.
        Input.SetKey(InputKey.MouseLeft, false);
        Frame(w);
        Assert.Equal(2, clicks);

        button.Interactable = false;
        Click(w, 480, 370);
        Assert.Equal(2, clicks);
        Assert.Equal((button.Colors.DisabledColor * img.Color).ToByteColor(), Commands(w)[0].Color);
        button.Interactable = true;
        // The button's own flag is true again at this point, so what blocks the click is the
        // group's flag alone.
        button.Entity.Add<FadeGroup>().Interactable = false;
        Click(w, 480, 370);
        Assert.Equal(2, clicks);
    }

    // ---------------- keyboard and pad ----------------

    [Fact]
    public void A_focus_fence_keeps_the_arrows_and_the_submit_keys_in_the_top_panel_and_closing_it_frees_them()
    {
        // The layout makes the fence matter: "behind" is higher on the screen than the panel, so
        // without the fence the first arrow would pick it, and Up from "left" would reach it.
        var w = Fresh();
        var es = CreateUIDispatch();
        var canvas = UIFactory.CreateCanvas();
        var pressed = new List<string>();
        var behind = UIFactory.CreateButton(canvas.Transform, "behind", "B", new(0, 100), new(120, 40), () => pressed.Add("behind"));
        var panel = UIFactory.CreateRect(canvas.Transform, "panel", Vector2.Zero, new(400, 100));
        panel.Entity.Add<FocusFence>();
        var left = UIFactory.CreateButton(panel.Transform, "left", "L", new(-100, 0), new(120, 40), () => pressed.Add("left"));
        var right = UIFactory.CreateButton(panel.Transform, "right", "R", new(100, 0), new(120, 40), () => pressed.Add("right"));
        Frame(w);
        Tap(w, InputKey.Down); // nothing focused: the first inside the fence, not the higher one behind
        Assert.Equal(left.Entity, es.Focused);
        Tap(w, InputKey.Up); // the button behind lies straight up: out of reach
        Assert.Equal(left.Entity, es.Focused);
        Tap(w, InputKey.Right);
        Assert.Equal(right.Entity, es.Focused);
        // the pointer put the focus behind: submit presses nothing, an arrow brings it back in
        es.SetFocused(behind.Entity);
        Tap(w, InputKey.Enter);
        Assert.Empty(pressed);
        Tap(w, InputKey.Left);
        // Either button will do, since only the return into the fence is checked. Enter must then
        // press exactly one of them.
        Assert.True(es.Focused == left.Entity || es.Focused == right.Entity);
        Tap(w, InputKey.Enter);
        Assert.Single(pressed);
        // closing the panel frees the keys
        panel.Entity.SetOn(false);
        Frame(w);
        Tap(w, InputKey.Up);
        Assert.Equal(behind.Entity, es.Focused);
    }

    /// <summary>
    /// Take returns true for the first caller and hides that press from later queries in the frame,
    /// so one Escape cannot act in two places.
    /// </summary>
    [Fact]
    public void A_taken_press_is_seen_by_its_taker_only()
    {
        var w = Fresh();
        Input.SetKey(InputKey.Escape, true);
        Frame(w);
        Assert.True(Input.WasPressed(InputKey.Escape));
        Assert.True(Input.AnyPressed);
        Assert.True(Input.Take(InputKey.Escape));
        Assert.False(Input.WasPressed(InputKey.Escape));
        Assert.False(Input.Take(InputKey.Escape));
        Assert.False(Input.AnyPressed);
        Assert.True(Input.IsHeld(InputKey.Escape)); // still held: only the press is taken
        Input.SetKey(InputKey.Escape, false);
        Frame(w);
        Input.SetKey(InputKey.Escape, true);
        Frame(w);
        Assert.True(Input.WasPressed(InputKey.Escape)); // the next press is new
    }

    [Fact]
    public void Arrows_move_a_visible_focus_and_submit_presses()
    {
        // The buttons form a column at x = 0 with "info" to the right, slightly below "options".
        // Moves pick a near neighbour in the wanted direction, not the next one in creation order.
        var w = Fresh();
        var es = CreateUIDispatch();
        var canvas = UIFactory.CreateCanvas();
        var pressed = new List<string>();
        Button Make(string n, float x, float y) => UIFactory.CreateButton(canvas.Transform, n, n, new(x, y), new(120, 40), () => pressed.Add(n));
        var play = Make("play", 0, 60);
        var options = Make("options", 0, 0);
        var quit = Make("quit", 0, -60);
        var info = Make("info", 200, -10);
        Frame(w);
        Assert.Null(es.Focused);

        Tap(w, InputKey.Down); // nothing focused: the upper-left one
        Assert.Equal(play.Entity, es.Focused);
        Tap(w, InputKey.Down);
        Assert.Equal(options.Entity, es.Focused);
        Tap(w, InputKey.PadDown); // d-pad down
        Assert.Equal(quit.Entity, es.Focused);
        Tap(w, InputKey.Right);
        Assert.Equal(info.Entity, es.Focused);
        // A stick axis pushed for one frame counts as one arrow press. Setting it back to zero and
        // stepping again ends the push, so it cannot repeat into the moves that follow.
        Input.State.AxisHorizontal = -1f;
        Frame(w);
        Input.State.AxisHorizontal = 0f;
        Frame(w);
        Assert.Equal(options.Entity, es.Focused); // nearest to the left of "info"
        Tap(w, InputKey.Up);
        Assert.Equal(play.Entity, es.Focused);
        Tap(w, InputKey.Up); // nothing above: stays
        Assert.Equal(play.Entity, es.Focused);

        // the focused one shows the highlighted tint and a four-sided outline
        var cmds = Commands(w);
        // Glyph commands carry the font's texture and plain button images none. The first
        // untextured command is therefore the image of "play", the button made first.
        Assert.Equal((play.Colors.HighlightedColor * UIFactory.ButtonColor).ToByteColor(), cmds.First(c => c.Texture == null).Color);
        var outline = cmds.Where(c => c.Color == es.FocusOutlineColor.ToByteColor()).ToList();
        Assert.Equal(4, outline.Count);
        // The button is 120 wide around x = 480, so its left edge is 420; the outline starts 4
        // pixels outside it, at 416.
        Assert.Equal(480 - 60 - 4f, outline.Min(c => c.X));

        Tap(w, InputKey.Enter);
        Tap(w, InputKey.Z);
        Tap(w, InputKey.PadA);
        Assert.Equal(new[] { "play", "play", "play" }, pressed);

        // held: one move, then repeats after the delay
        es.SetFocused(play.Entity);
        // The press moves the focus once. Twenty more frames, about 0.33 seconds, must bring no
        // second move, while 32 frames, about 0.53 seconds, must have brought it. The repeat delay
        // has to stay between the two.
        Input.SetKey(InputKey.Down, true);
        Frame(w);
        Assert.Equal(options.Entity, es.Focused);
        Frame(w, 20);
        Assert.Equal(options.Entity, es.Focused);
        Frame(w, 12);
        Assert.Equal(quit.Entity, es.Focused);
        Input.SetKey(InputKey.Down, false);
        Frame(w);

        // not navigable and not interactable ones are skipped
        options.Interactable = false;
        es.SetFocused(play.Entity);
        Tap(w, InputKey.Down);
        Assert.Equal(quit.Entity, es.Focused);
        quit.Navigation = NavigationMode.None;
        es.SetFocused(play.Entity);
        Tap(w, InputKey.Down);
        // With "options" and "quit" out of play, "info" is the one left below "play", although it
        // lies 200 to the side and only 70 lower.
        Assert.Equal(info.Entity, es.Focused);

        // a hidden selection is dropped
        info.Entity.SetOn(false);
        // No frame is stepped after hiding the object, so reading Focused must itself notice that
        // the selection is gone.
        Assert.Null(es.Focused);

        // buttons of a canvas that is switched off are out of reach; a higher canvas is where focus starts
        var popup = UIFactory.CreateCanvas("popup", 10);
        var yes = UIFactory.CreateButton(popup.Transform, "yes", "Yes", new(0, -200), new(80, 30));
        // "yes" lies straight below "quit", so Down would reach it if a disabled canvas were not
        // skipped.
        popup.Enabled = false;
        options.Interactable = true;
        quit.Navigation = NavigationMode.Automatic;
        es.SetFocused(quit.Entity);
        Tap(w, InputKey.Down);
        Assert.Equal(quit.Entity, es.Focused);
        popup.Enabled = true;
        // With nothing focused, the arrow chooses a starting point instead of moving. "yes" wins
        // over the buttons further up because its canvas has the higher order.
        es.SetFocused(null);
        Tap(w, InputKey.Up);
        Assert.Equal(yes.Entity, es.Focused);
    }

    // ---------------- slider ----------------

    [Fact]
    public void Slider_follows_the_pointer_and_the_arrow_keys()
    {
        // The value is the pointer's place along the fill area: (435 - 390) / 180 = 0.25 and
        // (438.6 - 390) / 180 = 0.27. Positions beyond the end, such as 900, are limited to 1.
        var w = Fresh();
        var es = CreateUIDispatch();
        var canvas = UIFactory.CreateCanvas();
        var slider = CreateSlider(canvas.Transform, "volume", Vector2.Zero, new(200, 20));
        var values = new List<float>();
        slider.ValueChanged.Add(values.Add);
        // the fill area spans x 390..570 (the slider less half its height at each end)

        Pointer(435, 270);
        Frame(w);
        Input.SetKey(InputKey.MouseLeft, true);
        Frame(w);
        Assert.Equal(0.25f, slider.Value, 4);
        Assert.Equal(0.25f, slider.FillRect!.AnchorMax.X, 4);
        Assert.Equal(435f, slider.FillRect.GetScreenRect().XMax, 3);
        Pointer(438.6f, 270); // a small move drags at once, no threshold
        Frame(w);
        Assert.Equal(0.27f, slider.Value, 4);
        Pointer(900, 300);
        Frame(w);
        Assert.Equal(1f, slider.Value);
        Input.SetKey(InputKey.MouseLeft, false);
        Frame(w);
        // One notification each for 0.25, 0.27 and 1. The release does not change the value and so
        // must not add a fourth.
        Assert.Equal(3, values.Count);
        Assert.Equal(1f, values[^1]);
        Assert.Equal(slider.Entity, es.Focused);

        Tap(w, InputKey.Left);
        Assert.Equal(0.9f, slider.Value, 4);

        slider.MaxValue = 10;
        slider.Value = 3.4f;
        Tap(w, InputKey.Right); // a tenth of the range
        Assert.Equal(4.4f, slider.Value, 4);
        int before = values.Count;
        // The quiet setter changes the value and the fill without telling listeners. In the range
        // 0 to 10, a value of 7 is normalised to 0.7.
        slider.SetValueQuietly(7);
        Assert.Equal(before, values.Count);
        Assert.Equal(0.7f, slider.NormalizedValue, 4);

        // the fill drawn is as wide as the value says
        Frame(w);
        var fill = Commands(w).First(c => c.Color == SliderFill.ToByteColor());
        // The fill starts at the track's left end, 10 before the fill area, so its width is 10 +
        // 0.7 * 180 = 136.
        Assert.Equal(10f + 0.7f * 180f, fill.Width, 3);
    }

    [Theory]
    [InlineData(435f, 0.25f)]
    [InlineData(525f, 0.75f)]
    public void Slider_maps_the_pointer_along_its_length(float x, float expected)
    {
        var w = Fresh();
        CreateUIDispatch();
        var canvas = UIFactory.CreateCanvas();
        var slider = CreateSlider(canvas.Transform, "s", Vector2.Zero, new(200, 20));
        // Makes the slider taller than it is wide, to check that the value still follows x. The
        // inset stays at the 10 worked out for the original height, so 525 still maps to (525 -
        // 390) / 180 = 0.75.
        slider.UiRect.SizeDelta = new(200, 300); // the fill area spans x 390..570
        Pointer(x, 200);
        Input.SetKey(InputKey.MouseLeft, true);
        Frame(w);
        Assert.Equal(expected, slider.Value, 4);
        // the fill ends under the pointer
        Assert.Equal(x, slider.FillRect!.GetScreenRect().XMax, 3);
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
        // The stick's centre is at (180, 120) and its travel is 50, so an offset of 25 reads 0.5.
        // An axis below its dead value reads zero: 5 / 50 = 0.1 against 0.2. One that equals it
        // passes, and passing values are not rescaled, so -0.6 stays -0.6. An offset of (45, 45)
        // is longer than 50 and is pulled back to the rim, giving 0.70711 per axis.
        var w = Fresh();
        CreateUIDispatch();
        var canvas = UIFactory.CreateCanvas();
        var stick = UIFactory.CreateJoystick(canvas.Transform, "stick", new(-300, -150), 100);
        stick.AxisX.DeadValue = deadX;
        stick.AxisY.DeadValue = deadY;
        Pointer(180 + dx, 120 + dy);
        Input.SetKey(InputKey.MouseLeft, true);
        Frame(w);
        Assert.Equal(ex, stick.Value.X, 4);
        Assert.Equal(ey, stick.Value.Y, 4);
        // The small excess over 50 allows for float rounding when the thumb is pulled back onto
        // the rim.
        Assert.True(stick.Thumb!.UiRect.AnchoredPosition.Length() <= 50.001f);
        Input.SetKey(InputKey.MouseLeft, false);
        Frame(w);
        Assert.Equal(Vector2.Zero, stick.Value);
    }

    [Fact]
    public void Joystick_events_drag_follow_mode_and_compatibility_switch()
    {
        var w = Fresh();
        CreateUIDispatch();
        var canvas = UIFactory.CreateCanvas();
        var stick = UIFactory.CreateJoystick(canvas.Transform, "stick", new(-300, -150), 100);
        var log = new List<string>();
        stick.MoveStarted.Add(() => log.Add("start"));
        stick.Moved.Add(v => log.Add($"move {v.X:0.##},{v.Y:0.##}"));
        stick.MoveEnded.Add(() => log.Add("end"));

        Pointer(180, 120);
        Input.SetKey(InputKey.MouseLeft, true);
        Frame(w);
        Pointer(205, 120);
        Frame(w);
        Pointer(180, 60); // past the rim: clamped
        Frame(w);
        Assert.Equal(new Vector2(0, -50), stick.Thumb!.UiRect.AnchoredPosition);
        Input.SetKey(InputKey.MouseLeft, false);
        // A second idle frame after the release shows that neither "end" nor a further "move" is
        // sent again.
        Frame(w);
        Frame(w);
        Assert.Equal(new[] { "start", "move 0,0", "move 0.5,0", "move 0,-1", "end" }, log);
        Assert.Equal(Vector2.Zero, stick.Thumb.UiRect.AnchoredPosition);

        // follow mode drags the base along and puts it back on release
        stick.IsFollowFinger = true;
        stick.RadiusOffset = -10; // travel 40
        Pointer(180, 120);
        Input.SetKey(InputKey.MouseLeft, true);
        Frame(w);
        // The pointer is 120 right of the centre and the thumb may travel 40, so the base moves
        // the remaining 80 and the value stays at 1.
        Pointer(300, 120);
        Frame(w);
        Assert.Equal(new Vector2(-300 + 80, -150), stick.UiRect.AnchoredPosition);
        Assert.Equal(1f, stick.Value.X, 4);
        Input.SetKey(InputKey.MouseLeft, false);
        Frame(w);
        Assert.Equal(new Vector2(-300, -150), stick.UiRect.AnchoredPosition);

        // with compatibility on, a button over the stick takes the press; off, the stick reads the pointer itself
        stick.IsFollowFinger = false;
        stick.RadiusOffset = 0;
        int clicks = 0;
        // Created after the stick, so it lies on top of it. It covers x 165 to 195, which includes
        // the press at 190.
        UIFactory.CreateButton(canvas.Transform, "over", "", new(-300, -150), new(30, 30), () => clicks++);
        Click(w, 190, 120);
        Assert.Equal(1, clicks);
        Assert.Equal(Vector2.Zero, stick.Value);
        try
        {
            // This switch is static and outlives the world, so it is restored in the finally
            // block; otherwise a failed assertion would leave it off for other tests. With it off,
            // the press at 190 reads (190 - 180) / 50 = 0.2 despite the button on top.
            VirtualJoystick.UiCompatibility = false;
            Pointer(190, 120);
            Input.SetKey(InputKey.MouseLeft, true);
            Frame(w);
            Assert.Equal(0.2f, stick.Value.X, 4);
            Pointer(180, 145);
            Frame(w);
            Assert.Equal(0.5f, stick.Value.Y, 4);
            Input.SetKey(InputKey.MouseLeft, false);
            Frame(w);
            Assert.Equal(Vector2.Zero, stick.Value);
        }
        finally { VirtualJoystick.UiCompatibility = true; }
    }

    // ---------------- events ----------------

    [Fact]
    public void Ui_event_survives_changes_and_faults_while_raised()
    {
        Fresh();
        var e = new UIEvent<int>();
        var got = new List<string>();
        // Adds a listener only in the first round, while the event is going through its listeners.
        // "c" must therefore be missing for 1 and come last for 2.
        e.Add(v => { got.Add("a" + v); if (v == 1) e.Add(x => got.Add("c" + x)); });
        e.Add(_ => throw new InvalidOperationException("boom"));
        e.Add(v => got.Add("b" + v));
        e.Raise(1); // one added while raised hears from the next time; the throwing one does not stop the rest
        e.Raise(2);
        Assert.Equal(new[] { "a1", "b1", "a2", "b2", "c2" }, got);
    }

    // ---------------- steady state ----------------

    [Fact]
    public void A_static_canvas_draws_without_allocating()
    {
        // Builds a mix of widgets whose drawing could create garbage: wrapped text with colour
        // tags, partly filled images, a tiled image, a slider, a joystick and a faded group.
        // Content that changes between frames would be a different test, since a new layout may
        // allocate.
        var w = Fresh();
        CreateUIDispatch();
        var canvas = UIFactory.CreateCanvas();
        var hud = UIFactory.CreateCanvas("hud", 2);
        for (int i = 0; i < 12; i++)
            UIFactory.CreateButton(canvas.Transform, "b" + i, "Button " + i, new(-400 + i * 60, 200), new(56, 30));
        for (int i = 0; i < 12; i++)
            UIFactory.CreateText(canvas.Transform, "t" + i, $"<color=#FFCC00>Score</color> {i * 100}\nline two wraps here", new(-400 + i * 60, 100), new(56, 60), 9);
        for (int i = 0; i < 12; i++)
        {
            var img = UIFactory.CreateImage(hud.Transform, "i" + i, new(-400 + i * 60, -100), new(50, 10), Color.Red);
            img.Kind = Image.Type.Filled;
            img.Filled = 0.5f;
        }
        var raw = UIRect.Create("raw", canvas.Transform).Entity.Add<TiledImage>();
        raw.Texture = new Picture(8, 8);
        raw.UvRect = new Rect(0.3f, 0, 2.5f, 1);
        CreateSlider(hud.Transform, "s", new(0, -200), new(200, 20), 0, 1, 0.5f);
        UIFactory.CreateJoystick(hud.Transform, "j", new(300, -200), 100);
        var group = UIFactory.CreateRect(hud.Transform, "g", Vector2.Zero, new(100, 100)).Entity.Add<FadeGroup>();
        group.Alpha = 0.5f;
        UIFactory.CreateText(group.Transform, "gt", "faded", Vector2.Zero, new(100, 20));
        Pointer(-400 + 480, 470); // hovering the first button
        // These frames run before the measurement so that first layouts and the growth of buffers
        // are not counted.
        Frame(w, 30);
        // Guards against an empty pass: zero allocation proves nothing unless the widgets are
        // really being drawn.
        Assert.True(RenderSystem.Of(w).DrawList.Count > 150);

        // The counter covers only the current thread, so nothing but the stepping may stand
        // between the two readings; a call to Commands here would already allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frame(w, 200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
