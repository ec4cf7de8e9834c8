using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Game.Content.Backdrops;

/// <summary>
/// Shows a <see cref="BackdropSet"/> behind the stage: one renderer per visible copy of each layer, moved every
/// frame after the camera so the layers slide at their parallax speeds. The object's own position is the stage
/// origin: the left edge of the world layer, at the height of the view's middle with the camera at y 0.
/// </summary>
public sealed class BackdropView : Logic
{
    public BackdropSet? set;
    /// <summary>The rising platform, when there is one: layers that ride the lift follow its movement from the start.</summary>
    public Transform? lift;
    /// <summary>How far the view has climbed (the rising platform): every layer but the deck slides down by it at its own rate.</summary>
    public float climb;

    SpriteRenderer[][] _copies = Array.Empty<SpriteRenderer[]>();
    int[] _across = Array.Empty<int>();
    Vector3 _liftStart;

    /// <summary>Where a layer's first copy goes for a camera position: the parallax rule of <see cref="BackdropLayer"/>.</summary>
    public static Vector2 LayerOrigin(BackdropLayer layer, Vector2 stageOrigin, Vector2 camera) =>
        new(stageOrigin.X + camera.X * (1 - layer.parallax), stageOrigin.Y + layer.worldY + camera.Y * (1 - layer.parallax));

    /// <summary>Start of the repeat that covers <paramref name="viewMin"/>, for a layer repeating every <paramref name="period"/> from <paramref name="origin"/>.</summary>
    public static float FirstTile(float origin, float period, float viewMin) =>
        origin + MathF.Floor((viewMin - origin) / period) * period;

    protected override void FirstFrame()
    {
        if (set == null) return;
        var cam = Camera.main;
        float viewW = cam != null ? cam.halfWidth * 2 : 17.8f, viewH = cam != null ? cam.halfHeight * 2 : 10f;
        int n = set.layers.Count;
        _copies = new SpriteRenderer[n][];
        _across = new int[n];
        for (int i = 0; i < n; i++)
        {
            var layer = set.layers[i];
            int across = layer.tileX ? (int)MathF.Ceiling(viewW / layer.widthUnits) + 1 : 1;
            int up = layer.tileY ? (int)MathF.Ceiling(viewH / layer.heightUnits) + 1 : 1;
            _across[i] = across;
            _copies[i] = new SpriteRenderer[across * up];
            for (int k = 0; k < across * up; k++)
            {
                var go = new Entity(layer.name, transform);
                _copies[i][k] = go.AddComponent(new SpriteRenderer { sprite = layer.sprite, sortingOrder = layer.sortingOrder });
            }
        }
        if (lift != null) _liftStart = lift.position;
        Place();
    }

    protected override void AfterUpdate() => Place();

    void Place()
    {
        if (set == null) return;
        var cam = Camera.main;
        Vector2 camPos = cam != null ? new Vector2(cam.transform.position.X, cam.transform.position.Y) : Vector2.Zero;
        float halfW = cam != null ? cam.halfWidth : 8.9f, halfH = cam != null ? cam.halfHeight : 5f;
        var origin = new Vector2(transform.position.X, transform.position.Y);
        float z = transform.position.Z;
        for (int i = 0; i < _copies.Length; i++)
        {
            var layer = set.layers[i];
            Vector2 o;
            if (layer.ridesLift)
            {
                var moved = lift != null ? lift.position - _liftStart : Vector3.Zero;
                o = new Vector2(origin.X + moved.X, origin.Y + layer.worldY + moved.Y);
            }
            else o = LayerOrigin(layer, origin, camPos) - new Vector2(0f, climb * layer.parallax);
            float w = layer.widthUnits, h = layer.heightUnits;
            // the pivot is the left edge, vertical middle: a copy covers [y - h/2, y + h/2]
            float x0 = layer.tileX ? FirstTile(o.X, w, camPos.X - halfW) : o.X;
            float y0 = layer.tileY ? FirstTile(o.Y - h / 2, h, camPos.Y - halfH) + h / 2 : o.Y;
            var copies = _copies[i];
            int across = _across[i];
            for (int k = 0; k < copies.Length; k++)
                copies[k].transform.position = new Vector3(x0 + (k % across) * w, y0 + (k / across) * h, z);
        }
    }
}
