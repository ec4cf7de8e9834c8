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

    SpriteView[][] _copies = Array.Empty<SpriteView[]>();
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
        var cam = Camera.Active;
        float viewW = cam != null ? cam.HalfWidth * 2 : 17.8f, viewH = cam != null ? cam.HalfHeight * 2 : 10f;
        int n = set.layers.Count;
        _copies = new SpriteView[n][];
        _across = new int[n];
        for (int i = 0; i < n; i++)
        {
            var layer = set.layers[i];
            int across = layer.tileX ? (int)MathF.Ceiling(viewW / layer.widthUnits) + 1 : 1;
            int up = layer.tileY ? (int)MathF.Ceiling(viewH / layer.heightUnits) + 1 : 1;
            _across[i] = across;
            _copies[i] = new SpriteView[across * up];
            for (int k = 0; k < across * up; k++)
            {
                var go = new Entity(layer.name, Transform);
                // only the farthest layer has nothing of the stage behind it
                _copies[i][k] = go.Add(new SpriteView { Sprite = layer.sprite, DrawOrder = layer.DrawOrder, Opaque = i == 0 && layer.opaque });
            }
        }
        if (lift != null) _liftStart = lift.Position;
        Place();
    }

    protected override void AfterUpdate() => Place();

    void Place()
    {
        if (set == null) return;
        var cam = Camera.Active;
        Vector2 camPos = cam != null ? new Vector2(cam.Transform.Position.X, cam.Transform.Position.Y) : Vector2.Zero;
        float halfW = cam != null ? cam.HalfWidth : 8.9f, halfH = cam != null ? cam.HalfHeight : 5f;
        var origin = new Vector2(Transform.Position.X, Transform.Position.Y);
        float z = Transform.Position.Z;
        for (int i = 0; i < _copies.Length; i++)
        {
            var layer = set.layers[i];
            Vector2 o;
            if (layer.ridesLift)
            {
                var moved = lift != null ? lift.Position - _liftStart : Vector3.Zero;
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
                copies[k].Transform.Position = new Vector3(x0 + (k % across) * w, y0 + (k / across) * h, z);
        }
    }
}
