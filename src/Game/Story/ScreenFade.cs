/*
 * Covers the view with one black image on its own canvas, tweens its alpha from 1 to 0, then
 * destroys the canvas entity.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Engine.Tweens;
using RumbleRoad.Engine.UI;

namespace RumbleRoad.Game.Story;

/// <summary>The screen comes up out of black, over everything, when a scene exchanges the stage.</summary>
public static class ScreenFade
{
    public const int SortingOrder = 900;

    public static Image FadeIn(float seconds)
    {
        var canvas = UIFactory.CreateCanvas("ScreenFade", SortingOrder);
        var black = UIFactory.CreateImage(canvas.transform, "Black", Vector2.Zero, new Vector2(GameView.width, GameView.height), new Color(0f, 0f, 0f, 1f));
        // With raycasts on, the view-sized image could catch clicks meant for the interface
        // beneath until the fade ends.
        black.raycastTarget = false;
        Tween.To(() => black.color.a, a => black.color = new Color(0f, 0f, 0f, a), 0f, seconds)
            .Targeting(black)
            .WhenDone(() => WorldObject.Destroy(canvas.entity));
        return black;
    }
}
