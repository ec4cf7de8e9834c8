using RumbleRoad.Engine.Animation;
using RumbleRoad.Game.Content.Art;

namespace RumbleRoad.Game.Content.Blueprints;

/// <summary>Turns generated art clips into animation clips, with events placed on the art's marked frames.</summary>
public static class ClipBuilder
{
    /// <summary>The clip as drawn; <paramref name="length"/> stretches it to a chosen duration.</summary>
    public static AnimationClip From(ClipArt art, string? name = null, float length = 0f, bool? loop = null)
    {
        var clip = new AnimationClip(name ?? art.name, art.fps, loop ?? art.loop);
        float step = length > 0f ? length / art.frames.Length : 1f / art.fps;
        for (int i = 0; i < art.frames.Length; i++) clip.AddFrame(i * step, art.frames[i]);
        clip.length = length > 0f ? length : art.frames.Length / art.fps;
        return clip;
    }

    /// <summary>Time of a marked frame (or the fallback frame) in a clip built with the same stretch.</summary>
    public static float At(ClipArt art, AnimationClip clip, string marker, int fallbackFrame = 0)
    {
        int f = art.markers.TryGetValue(marker, out var m) ? m : fallbackFrame;
        f = Math.Clamp(f, 0, Math.Max(0, art.frames.Length - 1));
        return clip.length * f / art.frames.Length;
    }
}
