using RumbleRoad.Engine;
using RumbleRoad.Game.Content.Art;

namespace RumbleRoad.Game.Content;

/// <summary>Plays a row of frames once, drawn in front of what stands at its depth, then removes itself.</summary>
public sealed class FrameEffect : Behaviour
{
    public Sprite[] frames = Array.Empty<Sprite>();
    public float fps = 20f;
    public int sortingBias = 5;
    SpriteRenderer? _renderer;
    float _t;

    protected override void Awake()
    {
        _renderer = GetComponent<SpriteRenderer>();
        if (_renderer != null && frames.Length > 0) _renderer.sprite = frames[0];
    }

    protected override void Start()
    {
        if (_renderer != null) _renderer.sortingOrder = Mathf.RoundToInt(transform.position.Y * -10f) + sortingBias;
    }

    protected override void Update()
    {
        _t += Time.deltaTime;
        int i = (int)(_t * fps);
        if (i >= frames.Length)
        {
            Destroy(gameObject);
            return;
        }
        if (_renderer != null) _renderer.sprite = frames[i];
    }
}

public static class EffectTemplates
{
    public static readonly string[] Names = { "HitEffect", "DefendEffect", "SmokePuffEffect", "PlayerReboundFX" };

    public static void RegisterAll()
    {
        foreach (var n in Names)
        {
            string name = n;
            Templates.Register(name, () => Build(name));
        }
    }

    static GameObject Build(string name)
    {
        var art = EffectArt.Get(name);
        var go = new GameObject(name) { layer = LayerConst.FXLayer };
        go.AddComponent(new SpriteRenderer());
        // the smoke puff sits at the feet, under the fighter; sparks and flashes go on top
        go.AddComponent(new FrameEffect { frames = art.frames, fps = art.fps, sortingBias = name == "SmokePuffEffect" ? -1 : 5 });
        return go;
    }
}
