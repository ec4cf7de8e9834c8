/*
 * Starts one routine on the first frame that switches the listed entities on and off by the sign
 * of a sine, then leaves them off.
 */
using System.Collections;
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.UI;

/// <summary>Blinks its objects from the moment it starts, then puts them away for good.</summary>
public sealed class FlickerEffect : Logic
{
    public float flickerSpeed = 40f;
    public float flickerDuration = 3f;
    public List<Entity> GFX = new();

    protected override void FirstFrame() => StartRoutine(Flicker());

    IEnumerator Flicker()
    {
        for (float t = 0f; t < flickerDuration; t += Clock.Delta)
        {
            bool on = MathF.Sin(Clock.Now * flickerSpeed) > 0f;
            // An entry can die between two frames, so it is checked again on each pass.
            foreach (var g in GFX) if (WorldObject.Alive(g)) g.SetOn(on);
            yield return null;
        }
        foreach (var g in GFX) if (WorldObject.Alive(g)) g.SetOn(false);
    }
}
