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
    // one shake at a time, so its steps are one object used again: a shake at every blow allocates nothing
    ShakeSteps? _shake;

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
        if (!Entity.IsOn) { AdditionalOffset = 0f; return; }
        _shake ??= new ShakeSteps(this);
        _shake.Begin(speed, intensity, duration);
        RunRoutine(_shake);
    }

    /// <summary>
    /// The shake's routine: <c>intensity</c> world units at first, fading linearly to nothing over <c>duration</c>
    /// seconds; the swing is a cosine, so the first frame already shows it. Kept in an object that starts again.
    /// </summary>
    sealed class ShakeSteps(CameraShake camera) : IEnumerator
    {
        float _speed, _intensity, _duration, _elapsed;
        bool _started;

        public void Begin(float speed, float intensity, float duration)
        {
            _speed = speed; _intensity = intensity; _duration = duration;
            _started = false;
        }

        public object? Current => null;

        public bool MoveNext()
        {
            if (!_started)
            {
                _started = true;
                _elapsed = 0f;
                camera.AdditionalOffset = _intensity;
                return true;
            }
            _elapsed += Clock.Delta;
            if (_elapsed >= _duration || _duration <= 0f) { camera.AdditionalOffset = 0f; return false; }
            camera.AdditionalOffset = MathF.Cos(_elapsed * _speed * 2f * MathF.PI) * _intensity * (1f - _elapsed / _duration);
            return true;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
