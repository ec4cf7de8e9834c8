/*
 * Lays out the settings screen in three columns and wires its widgets to a UISettingsPanel. Build
 * creates the panel object first, because the rows take its methods as their handlers, then stores
 * the value texts, sliders and binding rows in it and attaches it to the holder last. The row
 * helpers only create widgets and leave the value texts empty; showing and changing settings is
 * the panel's work. Positions are centres measured from the middle of the box, with y growing
 * upward, so a row further down subtracts more steps from Top.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.UI;

namespace RumbleRoad.Game.Content.Blueprints;

/// <summary>
/// The settings screen: sound and window on the left over the pad buttons, player 1's keys in the middle, and
/// on the right player 2's device and keys.
/// </summary>
public static class SettingsTemplate
{
    /// <summary>
    /// Rows are 30 high and 31 apart, which leaves a gap of 1. In the 940 wide box the columns span
    /// -455 to -115, -105 to 165 and 180 to 450, so widening one means moving its neighbours.
    /// </summary>
    const float RowWidth = 340f, RowHeight = 30f, RowStep = 31f, Top = 136f;
    // the keyboard columns are narrower: a key's name is short
    const float KeyRowWidth = 270f, LeftX = -285f, MiddleX = 30f, RightX = 315f;

    /// <summary>
    /// The field string goes into the binding row as its key and also names the row's object, so it
    /// must stay unique on the screen. The order here is the order from top to bottom.
    /// </summary>
    static readonly (string field, string caption)[] KeyRows =
    {
        ("Key_Left", "LEFT"), ("Key_Right", "RIGHT"), ("Key_Up", "UP"), ("Key_Down", "DOWN"),
        ("Key_Punch", "PUNCH"), ("Key_Kick", "KICK"), ("Key_Defend", "GUARD"), ("Key_Jump", "JUMP"), ("Key_Rebound", "BURST"),
    };

    /// <summary>
    /// The same actions in the same order as player 1's table, under Key2_ fields, so that the two
    /// keyboard columns read alike.
    /// </summary>
    static readonly (string field, string caption)[] SecondKeyRows =
    {
        ("Key2_Left", "LEFT"), ("Key2_Right", "RIGHT"), ("Key2_Up", "UP"), ("Key2_Down", "DOWN"),
        ("Key2_Punch", "PUNCH"), ("Key2_Kick", "KICK"), ("Key2_Defend", "GUARD"), ("Key2_Jump", "JUMP"), ("Key2_Rebound", "BURST"),
    };

    /// <summary>
    /// The pad table has no directions, only the actions. ActionCaptions reads its captions, so a
    /// new caption here changes that list too.
    /// </summary>
    static readonly (string field, string caption)[] PadRows =
    {
        ("Pad_Punch", "PUNCH"), ("Pad_Kick", "KICK"), ("Pad_Defend", "GUARD"), ("Pad_Jump", "JUMP"), ("Pad_Rebound", "BURST"),
    };

    public const string ObjectName = "SettingsPanel";

    /// <summary>The names the screens give the actions a player can rebind (the pad's rows), as the README's controls table must.</summary>
    public static IEnumerable<string> ActionCaptions() => PadRows.Select(r => r.caption);

    /// <summary>
    /// Returns the panel already attached to its holder, so the caller can use it at once.
    /// </summary>
    public static UISettingsPanel Build(Transform overlays)
    {
        var holder = UiKit.Holder(overlays, ObjectName);
        var content = UiKit.Holder(holder.Transform, "Content", false);
        UiKit.Ground(content.Transform);
        var box = UiKit.Panel(content.Transform, "Box", Vector2.Zero, new Vector2(940, 500));
        var b = box.Transform;
        // Made before any widget, since the handlers below are bound to this instance. It is given
        // the content and later sits on the holder above it.
        var p = new UISettingsPanel { content = content.Entity };
        UiKit.Label(b, "Title", "SETTINGS", new Vector2(0, 212), new Vector2(880, 36), 27, TitleColors.Title);

        float left = LeftX;
        Header(b, "SoundHeader", "SOUND AND WINDOW", new Vector2(left, Top + 32));
        p.musicSlider = VolumeRow(b, "Music", "MUSIC", new Vector2(left, Top), out p.musicValue, p.OnMusicChanged);
        p.sfxSlider = VolumeRow(b, "Effects", "EFFECTS", new Vector2(left, Top - RowStep), out p.sfxValue, p.OnSfxChanged);
        p.fullscreenValue = ValueRow(b, "Fullscreen", "FULLSCREEN", new Vector2(left, Top - 2 * RowStep), p.OnClick_Fullscreen).value;
        p.scaleValue = ValueRow(b, "WindowSize", "WINDOW", new Vector2(left, Top - 3 * RowStep), p.OnClick_Scale).value;
        p.pixelsValue = ValueRow(b, "Pixels", "PIXELS", new Vector2(left, Top - 4 * RowStep), p.OnClick_Pixels).value;

        // Skips the five sound and window rows and leaves one step for the header: 136 - 6 * 31 =
        // -50, and the fifth pad row then lies at -174.
        float padTop = Top - 6 * RowStep;
        Header(b, "PadHeader", "GAMEPAD (BOTH PADS)", new Vector2(left, padTop + 32 - 4));
        for (int i = 0; i < PadRows.Length; i++)
            p.rows.Add(BindingRow(b, p, PadRows[i], true, new Vector2(left, padTop - i * RowStep)));

        Header(b, "KeyHeader", "PLAYER 1 KEYBOARD", new Vector2(MiddleX, Top + 32), KeyRowWidth);
        for (int i = 0; i < KeyRows.Length; i++)
            p.rows.Add(BindingRow(b, p, KeyRows[i], false, new Vector2(MiddleX, Top - i * RowStep), 1));

        // player 2 joins with the device named here; the keys below are his when it is the keyboard
        Header(b, "SecondHeader", "PLAYER 2  (JOINS WITH ENTER / PAD 2 START)", new Vector2(RightX, Top + 32), KeyRowWidth);
        p.secondDeviceValue = ValueRow(b, "Player2Device", "DEVICE", new Vector2(RightX, Top), p.OnClick_SecondDevice, KeyRowWidth).value;
        // The device row takes the first place in this column, so the keys start one step lower
        // and the ninth lies at 136 - 9 * 31 = -143.
        for (int i = 0; i < SecondKeyRows.Length; i++)
            p.rows.Add(BindingRow(b, p, SecondKeyRows[i], false, new Vector2(RightX, Top - (i + 1) * RowStep), 2));

        // the fight of the runs to come, as the menu's choice
        Header(b, "RunHeader", "THE RUN", new Vector2(MiddleX, Top - 10 * RowStep + 28), KeyRowWidth);
        // Ten steps down is -174, level with the last pad row. The ninth key row ends at -127,
        // which leaves room for the header at -146.
        p.difficultyValue = ValueRow(b, "Difficulty", "DIFFICULTY", new Vector2(MiddleX, Top - 10 * RowStep), p.OnClick_Difficulty, KeyRowWidth).value;

        p.message = UiKit.Label(b, "Message", "", new Vector2(0, -200), new Vector2(900, 22), 18, UiArt.Gold);
        p.backButton = UiKit.Button(b, "Back", "BACK", new Vector2(0, -231), new Vector2(160, 30), p.Hide);
        // Attached only now, so that anything running on attachment finds the fields above filled.
        holder.Entity.Add(p);
        return p;
    }

    static void Header(Transform parent, string name, string text, Vector2 pos, float width = RowWidth) =>
        UiKit.Label(parent, name, text, pos, new Vector2(width, 20), 9, TitleColors.Subtitle, TextAlign.MiddleLeft);

    /// <summary>
    /// One button across the whole row, with its own label left empty and two texts laid over it.
    /// The caller keeps the value text to write into; the caption does not change afterwards.
    /// </summary>
    static (Button button, Text value) ValueRow(Transform parent, string name, string caption, Vector2 pos, Action pressed, float width = RowWidth)
    {
        var button = UiKit.Button(parent, name, "", pos, new Vector2(width, RowHeight), pressed);
        // the caption from the row's left end, the value up to its right end, as wide as the row allows
        UiKit.Label(button.Transform, "Caption", caption, new Vector2(-width / 2 + 84, 0), new Vector2(140, RowHeight), 18, UiArt.Gold, TextAlign.MiddleLeft);
        // In a 340 wide row this text ends at 162, 8 short of the edge. In a 270 wide row its box
        // overlaps the caption's, and only the opposite alignments keep the two apart, so key
        // captions and values must stay short.
        var value = UiKit.Label(button.Transform, "Value", "", new Vector2(width / 2 - 98, 0), new Vector2(180, RowHeight), 18, UiArt.Cream, TextAlign.MiddleRight);
        return (button, value);
    }

    /// <summary>
    /// The row object is made before its button because the click handler captures it; that is how
    /// the panel learns which binding was pressed. Pad rows keep seat 1, as both pads share one
    /// set.
    /// </summary>
    static SettingsBindingRow BindingRow(Transform parent, UISettingsPanel panel, (string field, string caption) def, bool pad, Vector2 pos, int seat = 1)
    {
        var row = new SettingsBindingRow { field = def.field, caption = def.caption, pad = pad, seat = seat };
        (row.button, row.value) = ValueRow(parent, def.field, def.caption, pos, () => panel.OnClick_Row(row), pad ? RowWidth : KeyRowWidth);
        return row;
    }

    /// <summary>A caption and a track the pointer drags or the arrows step by tenths; the row's rect is the track.</summary>
    static Slider VolumeRow(Transform parent, string name, string caption, Vector2 pos, out Text value, Action<float> onChange)
    {
        var row = UIFactory.CreateRect(parent, name, pos, new Vector2(RowWidth, RowHeight));
        // -86 is what ValueRow's -width / 2 + 84 gives for a 340 wide row, so the captions in the
        // left column line up.
        UiKit.Label(row.Transform, "Caption", caption, new Vector2(-86, 0), new Vector2(140, RowHeight), 18, UiArt.Gold, TextAlign.MiddleLeft);
        var track = UIFactory.CreateImage(row.Transform, name + "Slider", new Vector2(30, 0), new Vector2(150, 20), Color.White, UiArt.Track(150, 20));
        var area = UIFactory.CreateRect(track.Transform, "FillArea", Vector2.Zero, Vector2.Zero);
        // An inset of 4 on each side keeps the fill within the track's border: 142 by 12 inside
        // 150 by 20.
        area.Stretch(4, 4, 4, 4);
        var fill = UIFactory.CreateImage(area.Transform, "Fill", Vector2.Zero, Vector2.Zero, UiArt.Gold);
        // The pointer must reach the track, which carries the slider, and not stop at the fill
        // drawn over it.
        fill.RaycastTarget = false;
        fill.UiRect.Stretch();
        var s = track.Entity.Add<Slider>();
        s.TargetVisual = track;
        s.MinValue = 0f;
        s.MaxValue = 1f;
        s.KeyboardStep = 0.1f;
        s.FillRect = fill.UiRect;
        s.Colors = new StateColors
        {
            NormalColor = Color.White,
            HighlightedColor = new Color(1.25f, 1.2f, 0.9f),
            PressedColor = new Color(0.8f, 0.8f, 0.8f),
            DisabledColor = new Color(0.5f, 0.5f, 0.5f, 0.6f),
            ColorMultiplier = 1f,
        };
        // Subscribed after the range is set, so setting up the slider cannot call the panel's
        // handler.
        s.ValueChanged.Add(v => onChange(v));
        value = UiKit.Label(row.Transform, "Value", "", new Vector2(140, 0), new Vector2(60, RowHeight), 18, UiArt.Cream, TextAlign.MiddleRight);
        return s;
    }
}
