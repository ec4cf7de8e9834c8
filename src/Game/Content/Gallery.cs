/*
 * Lays out a browsable grid of animated sprite clips, one clip to a cell. Register hands Build to
 * the scene list, and Build makes the camera, the canvas and the Gallery. WhenCreated then
 * collects the clips into one flat list, which ShowPage cuts into pages of 32. ShowPage destroys
 * the previous page's entities and makes new ones, leaving a FrameLooper in each cell to run the
 * animation. Update only reads keys and picks the page.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Content.Art;
using RumbleRoad.Game.Weapons;

namespace RumbleRoad.Game.Content;

/// <summary>
/// A view of every generated kind playing every clip, and the effects, in a grid of labelled cells.
/// Left and right turn the pages.
/// </summary>
public sealed class Gallery : Logic
{
    public const int SceneIndex = 100;
    const int Columns = 8, Rows = 4;
    /// <summary>
    /// The 40 pixels taken off the height stay free below the bottom row, where the footer sits.
    /// </summary>
    const float CellW = GameView.Width / (float)Columns, CellH = (GameView.Height - 40f) / Rows;

    /// <summary>
    /// The kind is more than a caption: ShowPage mirrors a cell whose kind ends in ", left". A null
    /// held means no separate weapon sprite.
    /// </summary>
    readonly List<(string kind, string clip, Sprite[] frames, float fps, bool loop, Sprite? held)> _cells = new();
    /// <summary>
    /// Holds cells and their labels, all destroyed at the next page turn. The footer is left out,
    /// so it outlives them.
    /// </summary>
    readonly List<Entity> _shown = new();
    int _page;
    Text? _footer;
    Transform? _labels;

    /// <summary>
    /// Rounds up, so 33 cells give (33 + 31) / 32 = 2 pages; an empty list still counts as one,
    /// which keeps the modulo in Update from dividing by zero.
    /// </summary>
    public int pageCount => Math.Max(1, (_cells.Count + Columns * Rows - 1) / (Columns * Rows));

    public static void Register() => Scenes.Register(SceneIndex, "Gallery", Build);

    static void Build()
    {
        var cam = new Entity("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.Add(new Camera { ViewHalfHeight = 5f, BackgroundColor = new Color(0.16f, 0.17f, 0.22f) });
        var canvas = UIFactory.CreateCanvas("GalleryCanvas", 0);
        new Entity("Gallery").Add(new Gallery { _labels = canvas.Transform });
    }

    protected override void WhenCreated()
    {
        foreach (var plan in ArtCatalog.All)
        {
            var art = ArtCatalog.Get(plan.id);
            foreach (var clip in art.clips) _cells.Add((plan.id + " " + plan.name, clip.name, clip.frames, clip.fps, clip.loop, null));
        }
        foreach (var name in EffectArt.Names)
        {
            var fx = EffectArt.Get(name);
            // With loop false, FrameLooper rests 0.6 s on the last frame: 6 frames at 12 fps
            // repeat every 1.1 s.
            _cells.Add(("effect", name, fx.frames, fx.fps, false, null));
        }
        foreach (var name in ItemArt.Names)
        {
            var it = ItemArt.Clip(name);
            _cells.Add(("item", name, it.frames, it.fps, it.loop, null));
        }
        // the player standing with each weapon that shows in the hand
        // the player standing and walking with each weapon that shows in the hand: the guns are drawn by the
        // figure itself, the rest hang in its fist as in the game
        if (ArtCatalog.Contains("Player1"))
        {
            var player = ArtCatalog.Get("Player1");
            foreach (var clip in new[] { "Idle", "Walk" })
            {
                var c = player.Clip(clip);
                foreach (var held in new[] { "Stick_InHand", "Knife_InHand", "Grenade_InHand" })
                    _cells.Add(("held " + clip, held, c.frames, c.fps, c.loop, ItemArt.Get(held)));
            }
            foreach (var clip in new[] { "Idle_gun", "Walk_gun", "Shoot", "Idle_smg", "Walk_smg", "Shoot_smg" })
            {
                var c = player.Clip(clip);
                _cells.Add(("held", clip, c.frames, c.fps, c.loop, null));
            }
            // and facing left, where the held weapon must turn the mirrored way
            var walk = player.Clip("Walk");
            _cells.Add(("held Walk, left", "Stick_InHand", walk.frames, walk.fps, walk.loop, ItemArt.Get("Stick_InHand")));
        }
        if (_labels != null)
        {
            _footer = UIFactory.CreateText(_labels, "Footer", "", new Vector2(0, -GameView.Height / 2f + 14), new Vector2(GameView.Width, 20));
            _footer.FontSize = 9;
        }
        // Must come after the list is filled and the footer made, since ShowPage reads both.
        ShowPage(0);
    }

    protected override void Update()
    {
        if (Input.WasPressed(InputKey.Right) || Input.WasPressed(InputKey.PageDown)) ShowPage((_page + 1) % pageCount);
        // Adding pageCount before the modulo keeps the result from going negative: page 0 of 3
        // gives (0 + 3 - 1) % 3 = 2.
        if (Input.WasPressed(InputKey.Left) || Input.WasPressed(InputKey.PageUp)) ShowPage((_page + pageCount - 1) % pageCount);
        if (Input.WasPressed(InputKey.Escape)) Session.Quit();
    }

    /// <summary>
    /// Expects a page from 0 to pageCount - 1; the callers wrap it, and nothing here checks.
    /// </summary>
    public void ShowPage(int page)
    {
        foreach (var go in _shown) Destroy(go);
        _shown.Clear();
        _page = page;
        var cam = Camera.Active;
        float ppu = cam?.PixelsPerUnit ?? 54f;
        int first = page * Columns * Rows;
        // The second test ends a short last page: with 40 cells, page 1 starts at 32 and fills 8.
        for (int i = 0; i < Columns * Rows && first + i < _cells.Count; i++)
        {
            var (kind, clip, frames, fps, loop, held) = _cells[first + i];
            int col = i % Columns, row = i / Columns;
            // the cell's feet line in screen pixels, origin bottom-left
            float sx = col * CellW + CellW / 2f, sy = GameView.Height - (row + 1) * CellH + 18f;
            // Moves the origin from the bottom-left corner to the screen's centre, where the
            // camera looks, then turns pixels into world units.
            var world = new Vector3((sx - GameView.Width / 2f) / ppu, (sy - GameView.Height / 2f) / ppu, 0f);
            var go = new Entity("cell " + kind + " " + clip);
            go.Transform.Position = world;
            // big kinds are shown smaller so every cell fits
            float h = frames.Length > 0 ? frames[0].Rect.Height : 1f;
            // Only the first frame is measured, so one scale serves the whole clip. If h * ppu /
            // 27 is 200 and CellH - 26 is 100, the scale is 0.5; smaller art is never enlarged.
            float scale = Math.Min(1f, (CellH - 26f) / (h * ppu / 27f));
            go.Transform.Scale = new Vector3(kind.EndsWith(", left") ? -scale : scale, scale, 1f);
            var body = go.Add(new SpriteView());
            go.Add(new FrameLooper { frames = frames, fps = fps, loop = loop });
            if (held != null)
            {
                var hand = new Entity("held", go.Transform);
                hand.Transform.Offset = new Vector3(ItemArt.NearHand, 0f);
                hand.Add(new SpriteView { Sprite = held, DrawOrder = 1 });
                // Needs no Contains check, because cells with a held sprite are only listed when
                // Player1 exists.
                var art = ArtCatalog.Get("Player1");
                go.Add(new HandFollower { body = body, art = art, bone = hand.Transform, restAngle = art.Clip("Idle").hands[0].angle });
            }
            _shown.Add(go);
            if (_labels != null)
            {
                var label = UIFactory.CreateText(_labels, "label", kind + "\n" + clip,
                    new Vector2(sx - GameView.Width / 2f, sy - GameView.Height / 2f - 10f), new Vector2(CellW - 4, 20));
                label.FontSize = 9;
                label.Alignment = TextAlign.UpperCenter;
                label.Color = TitleColors.Heading;
                // Labels hang on the canvas, not on the cell, so they need their own entry to be
                // cleared.
                _shown.Add(label.Entity);
            }
        }
        if (_footer != null) _footer.Content = $"page {page + 1}/{pageCount}: left and right turn pages, Escape quits ({_cells.Count} clips)";
    }
}
