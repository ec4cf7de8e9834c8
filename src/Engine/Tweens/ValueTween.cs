namespace RumbleRoad.Engine.Tweens;

/// <summary>A tween between a start value (read when it starts) and an end value, through a getter and a setter.</summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    readonly Func<T> _getter;
    readonly Action<T> _setter;
    readonly Func<T, T, float, T> _lerp;
    readonly T _end;
    T _start;

    internal ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        : base(duration, DefaultEase)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _lerp = lerp;
        _end = end;
    }

    private protected override void OnStartup() => _start = _getter();
    private protected override void Apply(float eased) => _setter(_lerp(_start, _end, eased));
}
