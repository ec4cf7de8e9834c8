using System.Collections;
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.Cameras;

/// <summary>
/// A short vertical shake kept as an offset that the follow step adds: a few pixels, flipping sides every
/// couple of frames and dying out within a fifth of a second or so, so that a heavy blow reads as a jolt.
/// </summary>
public class CameraShake : CameraBase
{
    public float AdditionalOffset;
    Routine? _shake;

    /// <summary>Swings per second of every shake.</summary>
    public const float Frequency = 15f;

    public void CamShakeSmall() => StartShake(Frequency, 0.12f, 0.2f);
    public void CamShakeMedium() => StartShake(Frequency, 0.16f, 0.26f);
    public void CamShakeBig() => StartShake(Frequency, 0.22f, 0.34f);

    void StartShake(float speed, float intensity, float duration)
    {
        // a new shake replaces the running shake only: stopping the right-limit transition too would leave
        // the limit short of its marker, and a blow landed after the last wave could lock the player out
        // of the rest of the stage
        StopRoutine(_shake);
        _shake = null;
        if (!Entity.IsOn) { AdditionalOffset = 0f; return; }
        _shake = StartRoutine(DoCamShake(speed, intensity, duration));
    }

    /// <summary>
    /// <paramref name="intensity"/> world units at first, fading linearly to nothing over
    /// <paramref name="duration"/> seconds; the swing is a cosine, so the first frame already shows it.
    /// </summary>
    public IEnumerator DoCamShake(float speed, float intensity, float duration)
    {
        float elapsed = 0f;
        AdditionalOffset = intensity;
        while (true)
        {
            yield return null;
            elapsed += Clock.Delta;
            if (elapsed >= duration || duration <= 0f) break;
            AdditionalOffset = MathF.Cos(elapsed * speed * 2f * MathF.PI) * intensity * (1f - elapsed / duration);
        }
        AdditionalOffset = 0f;
    }
}
