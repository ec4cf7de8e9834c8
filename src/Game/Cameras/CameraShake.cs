using System.Collections;
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.Cameras;

/// <summary>A damped vertical shake, kept as an offset that the follow step adds.</summary>
public class CameraShake : CameraBase
{
    public float AdditionalOffset;
    Routine? _shake;

    public void CamShakeSmall() => StartShake(40f, 0.06f, 0.9f);
    public void CamShakeMedium() => StartShake(50f, 0.1f, 1.1f);
    public void CamShakeBig() => StartShake(50f, 0.18f, 1.3f);

    void StartShake(float speed, float intensity, float duration)
    {
        // a new shake replaces the running shake only: stopping the right-limit transition too would leave
        // the limit short of its marker, and a blow landed after the last wave could lock the player out
        // of the rest of the stage
        StopRoutine(_shake);
        _shake = null;
        if (!entity.activeInHierarchy) { AdditionalOffset = 0f; return; }
        _shake = StartRoutine(DoCamShake(speed, intensity, duration));
    }

    public IEnumerator DoCamShake(float speed, float intensity, float duration)
    {
        float t = 0f, damp = 1f;
        AdditionalOffset = 0f;
        while (t < 1f)
        {
            AdditionalOffset = MathF.Sin(t * speed) * intensity * damp;
            damp = 1f - MathF.Sin(t * MathF.PI / 2f);
            t += Time.deltaTime / duration;
            yield return null;
        }
        AdditionalOffset = 0f;
    }
}
