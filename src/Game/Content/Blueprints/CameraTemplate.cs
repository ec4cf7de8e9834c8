using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Cameras;
using RumbleRoad.Game.Common;

namespace RumbleRoad.Game.Content.Blueprints;

/// <summary>The "GameCamera" template: the main camera with its follow, shake and slow motion.</summary>
public static class CameraTemplate
{
    public const string Name = "GameCamera";
    public const float ViewHalfHeight = WorldFacts.ViewHalfHeight;
    public const float HalfViewWidth = WorldFacts.HalfViewWidth;
    public const float StreetLeft = WorldFacts.StreetLeft;
    public const float StreetRight = WorldFacts.StreetRight;

    public static Entity Build()
    {
        var go = new Entity("Main Camera") { Tag = "MainCamera" };
        go.Add(new Camera { ViewHalfHeight = ViewHalfHeight, BackgroundColor = new Color(0.05f, 0.05f, 0.08f) });
        go.Add(new CameraFollow
        {
            // the view's left edge stops at the street's start, its right edge at the street's end;
            // the camera stays at y 0, which shows the whole floor band
            LeftClamp = new(StreetLeft, 0f),
            RightClamp = new(StreetRight - HalfViewWidth, 0f),
        });
        return go;
    }
}
