using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.UI;

namespace RumbleRoad.Game.UI;

/// <summary>A sheen over the game's title: its overlay pattern slides diagonally.</summary>
public sealed class LogoEffect : Logic
{
    public TiledImage? logoMaterial;
    public float texOffset;
    public float speed = 0.25f;

    protected override void WhenCreated() => logoMaterial ??= GetComponent<TiledImage>();

    protected override void Update()
    {
        if (logoMaterial == null) return;
        texOffset += Time.deltaTime * speed;
        // kept small: the offset only matters modulo one tile
        texOffset -= MathF.Floor(texOffset);
        var r = logoMaterial.uvRect;
        logoMaterial.uvRect = new Rect(-texOffset, texOffset, r.width, r.height);
    }
}
