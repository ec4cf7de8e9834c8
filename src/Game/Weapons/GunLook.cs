using System.Collections;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Game.Weapons;

/// <summary>
/// A gun's sprite showing its magazine, in the hand or on the floor: while empty it blinks red (three
/// flashes a tenth of a second apart, then a second's rest, for as long as it stays empty); with bullets
/// it is plain white.
/// </summary>
public abstract class GunLook : Logic
{
    public SpriteView? renderer;

    protected static readonly Sleep Tenth = new(0.1f);
    static readonly Sleep Second = new(1f);
    static readonly Color Red = new(1f, 0.25f, 0.2f);

    /// <summary>The blinking under way, for <see cref="Abundant"/> to stop.</summary>
    protected Routine? _exhausted;

    /// <summary>What else the gun does as it starts to show an empty magazine.</summary>
    protected virtual void WhenShownEmpty() { }

    /// <summary>What else the gun does as it shows bullets again.</summary>
    protected virtual void WhenShownLoaded() { }

    public IEnumerator Exhausted()
    {
        WhenShownEmpty();
        while (true)
        {
            for (int i = 0; i < 3; i++)
            {
                Tint(Red);
                yield return Tenth;
                Tint(Color.White);
                yield return Tenth;
            }
            yield return Second;
        }
    }

    public IEnumerator Abundant()
    {
        WhenShownLoaded();
        if (_exhausted != null) StopRoutine(_exhausted);
        _exhausted = null;
        Tint(Color.White);
        yield return null;
    }

    void Tint(Color c) { if (renderer != null) renderer.Color = c; }
}
