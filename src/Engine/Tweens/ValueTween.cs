namespace RumbleRoad.Engine.Tweens;

/// <summary>A tween between a start value (read when it starts) and an end value, through a getter and a setter.</summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    readonly Func<T> _getter;
    readonly Action<T> _setter;
    readonly Func<T, T, float, T> _lerp;
    T _start, _end;

    internal ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        : base(duration, Tween.DefaultEase)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _lerp = lerp;
        _end = end;
    }

    public T StartValue => _start;
    public T EndValue => _end;

    /// <summary>Changes where the tween goes; takes effect from the next update.</summary>
    public ValueTween<T> ChangeEndValue(T end) { _end = end; return this; }

    private protected override void OnStartup() => _start = _getter();
    private protected override void Apply(float eased, int loop) => _setter(_lerp(_start, _end, eased));
}
