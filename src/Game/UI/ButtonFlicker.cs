/*
 * Runs a per-frame routine that toggles a button's image and text by the sign of a sine wave, then
 * leaves both enabled.
 */
using System.Collections;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.UI;

namespace RumbleRoad.Game.UI;

/// <summary>Makes a pressed button blink for a moment, so the player sees the press was taken.</summary>
public sealed class ButtonFlicker : Logic
{
    public Image? image;
    public Text? text;
    public float flickerSpeed = 40f;
    public float flickerDuration = 1f;

    public void StartButtonFlicker() => StartRoutine(Flicker());

    IEnumerator Flicker()
    {
        float t = 0f;
        while (t < flickerDuration)
        {
            // At speed 40 one sine period lasts 2π/40, about 0.16 s, so roughly six blinks fit
            // into the default second.
            bool on = MathF.Sin(Clock.Now * flickerSpeed) > 0f;
            if (image != null) image.Enabled = on;
            if (text != null) text.Enabled = on;
            t += Clock.Delta;
            yield return null;
        }
        // The last sample may have switched them off, so both are turned back on.
        if (image != null) image.Enabled = true;
        if (text != null) text.Enabled = true;
    }
}
