using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.UI;

namespace RumbleRoad.Game.UI;

/// <summary>A sheen over the game's title: its overlay pattern slides diagonally.</summary>
public sealed class LogoEffect : Logic
{
    public TiledImage? logoMaterial;
    public float texOffset;
    public float speed = 0.25f;

    protected override void WhenCreated() => logoMaterial ??= Get<TiledImage>();

    protected override void Update()
    {
        if (logoMaterial == null) return;
        texOffset += Clock.Delta * speed;
        // kept small: the offset only matters modulo one tile
        texOffset -= MathF.Floor(texOffset);
        var r = logoMaterial.UvRect;
        logoMaterial.UvRect = new Rect(-texOffset, texOffset, r.Width, r.Height);
    }
}
