/*
 * Runs a routine that switches image and text on and off together, once a frame, until the
 * duration has passed.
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
            // At speed 40 one on-off cycle takes 2π/40, about 0.16 s, so one second holds roughly
            // six.
            bool on = MathF.Sin(Time.time * flickerSpeed) > 0f;
            if (image != null) image.enabled = on;
            if (text != null) text.enabled = on;
            t += Time.deltaTime;
            yield return null;
        }
        // The last pass may have left both off.
        if (image != null) image.enabled = true;
        if (text != null) text.enabled = true;
    }
}
