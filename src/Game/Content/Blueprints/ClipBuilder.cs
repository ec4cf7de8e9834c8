using RumbleRoad.Engine.Animation;
using RumbleRoad.Game.Combat;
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
        clip.Length = length > 0f ? length : art.frames.Length / art.fps;
        return clip;
    }

    /// <summary>
    /// The clip as drawn, except that the frames up to the blow are slowed so that it lands no sooner than
    /// <paramref name="windUp"/> seconds after the start: the drawing-back reads before the blow arrives.
    /// </summary>
    public static AnimationClip WithWindUp(ClipArt art, string name, float windUp)
    {
        int f = art.markers.TryGetValue("impact", out var m) ? m : Math.Max(0, art.frames.Length / 2 - 1);
        f = Math.Clamp(f, 0, Math.Max(0, art.frames.Length - 1));
        float step = 1f / art.fps;
        if (f == 0 || f * step >= windUp) return From(art, name);
        var clip = new AnimationClip(name, art.fps, art.loop);
        float lead = windUp / f;
        for (int i = 0; i < art.frames.Length; i++)
            clip.AddFrame(i <= f ? i * lead : windUp + (i - f) * step, art.frames[i]);
        clip.Length = windUp + (art.frames.Length - f) * step;
        return clip;
    }

    /// <summary>Time of <paramref name="art"/>'s blow in a clip built by <see cref="WithWindUp"/>.</summary>
    public static float WindUpImpact(ClipArt art, float windUp)
    {
        int f = art.markers.TryGetValue("impact", out var m) ? m : Math.Max(0, art.frames.Length / 2 - 1);
        f = Math.Clamp(f, 0, Math.Max(0, art.frames.Length - 1));
        return Math.Max(f / art.fps, f == 0 ? 0f : windUp);
    }

    /// <summary>Time of a marked frame (or the fallback frame) in a clip built with the same stretch.</summary>
    public static float At(ClipArt art, AnimationClip clip, string marker, int fallbackFrame = 0)
    {
        int f = art.markers.TryGetValue(marker, out var m) ? m : fallbackFrame;
        f = Math.Clamp(f, 0, Math.Max(0, art.frames.Length - 1));
        return clip.Length * f / art.frames.Length;
    }

    /// <summary>Lets <paramref name="arc"/> throw the figure while the fall clip <paramref name="clipName"/>, drawn from <paramref name="art"/>, plays.</summary>
    public static FallArc WatchFall(FallArc arc, ClipArt art, string clipName)
    {
        int n = art.frames.Length;
        int land = art.markers.TryGetValue("land", out var l) ? l : n / 4;
        int bounce = art.markers.TryGetValue("bounce", out var b) ? b : land + 1;
        int settle = art.markers.TryGetValue("slideStop", out var s) ? s : bounce + 2;
        return arc.Watch(clipName, n, land, bounce, settle);
    }
}
