using System.Collections;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.UI;

namespace RumbleRoad.Game.UI;

/// <summary>Fades a full-screen picture in and out, in game time.</summary>
public sealed class UIFader : Logic
{
    public enum FADE { FadeIn = 0, FadeOut = 1 }

    public Image? img;
    IEnumerator? _running;

    /// <summary>True while its picture covers some of the screen (a fade under way, or the screen held dark).</summary>
    public bool Covering => img != null && img.IsAlive && img.Enabled && img.Entity.IsOn && img.Color.A > 0f;

    protected override void WhenEnabled() => Faders.Of(World.Current).live.Add(this);
    protected override void WhenDisabled() => Faders.Of(World.Current).live.Remove(this);

    protected override void FirstFrame()
    {
        if (img != null) img.Color = new Color(1f, 1f, 1f, 1f);
    }

    public void Fade(FADE direction, float duration, float delay)
    {
        if (img == null) return;
        // a new fade takes over from one still running, so two never fight over the picture
        if (_running != null) StopRoutine(_running);
        _running = direction == FADE.FadeOut ? Run(0f, 1f, duration, delay, false) : Run(1f, 0f, duration, delay, true);
        StartRoutine(_running);
    }

    IEnumerator Run(float from, float to, float duration, float delay, bool disableAtEnd)
    {
        if (delay > 0f) yield return new Sleep(delay);
        var c = img!.Color;
        img.Enabled = true;
        img.Color = new Color(c.R, c.G, c.B, from);
        float t = 0f;
        while (t < 1f)
        {
            img.Color = new Color(c.R, c.G, c.B, from + (to - from) * t);
            t += duration > 0f ? Clock.Delta / duration : 1f;
            yield return null;
        }
        img.Color = new Color(c.R, c.G, c.B, to);
        if (disableAtEnd) img.Enabled = false;
        _running = null;
    }
}

/// <summary>The world's faders, so a frame can tell whether it is drawn under one.</summary>
public sealed class Faders : WorldPart
{
    public static Faders Of(World world) => world.Part<Faders>();
    internal readonly List<UIFader> live = new(4);

    // told to the platform once the frame's fades have moved, before it draws
    protected override void FrameDone(World world) =>
        Session.ScreenCovered = AnyCovering || Scenes.ActiveSceneIndex == RumbleRoad.Game.Common.GameLevelSceneInfo.Level_Loading;

    public bool AnyCovering
    {
        get
        {
            for (int i = 0; i < live.Count; i++) if (live[i].Covering) return true;
            return false;
        }
    }
}
