using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Game.Cameras;

/// <summary>
/// A trail of fading copies behind a fast figure: every interval of game time the sprite of the moment is
/// left behind as an object "Blur", which fades out over a fixed span of real time.
/// </summary>
public sealed class BlurEffect : Logic
{
    public bool _OpenBlurEffect;
    public Color _BlurImageColor = Color.White;
    public float _SurvivalTime = 1f;
    public float _IntervalTime = 0.2f;
    public float _Time;
    public float _InitialAlpha = 1f;
    public List<BlurImage> _blurImageList = new();
    SpriteView? _spriteRenderer;
    // faded copies, switched off to be shown again: a dash leaves one every interval
    readonly Stack<BlurImage> _spare = new();

    protected override void WhenCreated() => _spriteRenderer = Get<SpriteView>();

    protected override void Update()
    {
        if (!_OpenBlurEffect || _blurImageList == null) return;
        if (_spriteRenderer == null || !_spriteRenderer.IsAlive)
        {
            SetBlurEnable(false);
            return;
        }
        _Time += Clock.Delta;
        if (_Time >= _IntervalTime)
        {
            _Time = 0f;
            BlurImage? again = null;
            while (_spare.Count > 0 && again == null)
            {
                var s = _spare.Pop();
                if (s._Renderer.IsAlive) again = s;
            }
            if (again != null)
            {
                var r = again._Renderer;
                r.Sprite = _spriteRenderer.Sprite;
                r.DrawLayer = _spriteRenderer.DrawLayer;
                r.DrawOrder = _spriteRenderer.DrawOrder - 1;
                r.MirrorX = _spriteRenderer.MirrorX;
                r.Color = _BlurImageColor;
                r.Entity.SetOn(true);
                again._Position = Transform.Position;
                again._Alpha = _InitialAlpha;
                again._StartTime = Clock.UnscaledNow;
                again._Duration = _SurvivalTime;
                _blurImageList.Add(again);
            }
            else
            {
                var go = new Entity("Blur");
                // just behind the figure, so the copies never cover it
                var r = go.Add(new SpriteView
                {
                    Sprite = _spriteRenderer.Sprite,
                    DrawLayer = _spriteRenderer.DrawLayer,
                    DrawOrder = _spriteRenderer.DrawOrder - 1,
                    MirrorX = _spriteRenderer.MirrorX,
                    Color = _BlurImageColor,
                });
                _blurImageList.Add(new BlurImage(null, r, Transform.Position, Transform.WorldScale, _InitialAlpha, Clock.UnscaledNow, _SurvivalTime));
            }
        }
        // unscaled game time: the copies fade at their pace in slow motion, and a replay fades them alike
        float now = Clock.UnscaledNow;
        for (int i = _blurImageList.Count - 1; i >= 0; i--)
        {
            var b = _blurImageList[i];
            float age = now - b._StartTime;
            if (age > b._Duration)
            {
                if (b._Renderer.IsAlive) { b._Renderer.Entity.SetOn(false); _spare.Push(b); }
                _blurImageList.RemoveAt(i);
            }
            else if (b._Renderer.IsAlive)
            {
                b._Alpha = 1f - age / b._Duration;
                var c = _BlurImageColor;
                c.A = b._Alpha;
                b._Renderer.Color = c;
            }
        }
    }

    public void SetBlurEnable(bool v)
    {
        _OpenBlurEffect = v;
        if (_blurImageList.Count == 0) return;
        // a copy taken off the list would never fade: it goes either way
        foreach (var b in _blurImageList)
            if (b._Renderer.IsAlive) Destroy(b._Renderer.Entity);
        _blurImageList.Clear();
    }

    // copies belong to the figure: they go with it
    protected override void WhenDestroyed()
    {
        SetBlurEnable(false);
        foreach (var b in _spare)
            if (b._Renderer.IsAlive) Destroy(b._Renderer.Entity);
        _spare.Clear();
    }
}
