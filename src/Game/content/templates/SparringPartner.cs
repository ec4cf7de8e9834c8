/*
 * A practice target that takes blows and recovers. Register makes the template known, and Build
 * assembles the root with body and collider, plus the Shadow and GFX children, the latter carrying
 * the animator. Awake finds those children by name, Hit records a blow and starts the reactions,
 * and Update fades the tint and keeps the drawing order. The knockedDown flag, set by Hit and
 * cleared by GetUp, blocks further blows meanwhile.
 */
using System.Numerics;
using RumbleRoad.Engine;
using RumbleRoad.Game.Content.Art;

namespace RumbleRoad.Game.Content;

/// <summary>
/// Something to hit until the real enemies arrive: it stands on the "Enemy" layer, shows every blow it
/// takes (flash, spark, hit or knock-down clip, the damage number in the log) and gets up again.
/// </summary>
public sealed class SparringPartner : Behaviour
{
    public const string TemplateName = "SparringPartner";
    public int blowsTaken;
    public int lastDamage;
    public bool knockedDown;
    Animator? _animator;
    SpriteRenderer? _gfx, _shadow;
    float _flash;

    protected override void Awake()
    {
        _animator = GetComponentInChildren<Animator>();
        _gfx = transform.Find("GFX")?.GetComponent<SpriteRenderer>();
        _shadow = transform.Find("Shadow")?.GetComponent<SpriteRenderer>();
    }

    protected override void Update()
    {
        if (_gfx == null) return;
        // Lower on the screen means nearer: y = -3 gives order 30, drawn over y = -2 with 20. The
        // shadow stays two below its own figure.
        _gfx.sortingOrder = Mathf.RoundToInt(transform.position.Y * -10f);
        if (_shadow != null) _shadow.sortingOrder = _gfx.sortingOrder - 2;
        if (_flash > 0f)
        {
            _flash -= Time.deltaTime;
            // The frame that brings the timer to zero or below also restores white; after that the
            // colour is left alone.
            _gfx.color = _flash > 0f ? new Color(1f, 0.55f, 0.55f) : Color.white;
        }
    }

    /// <summary>Reached by the player's hit test through the "Hit" message.</summary>
    public void Hit(DamageObject d)
    {
        // Blows on a fallen partner are dropped whole: no count, no spark and no trigger that
        // could cut the fall short.
        if (knockedDown) return;
        blowsTaken++;
        lastDamage = d.damage;
        _flash = 0.12f;
        SpawnTools.Spawn(d.hitFX, transform.position + new Vector3(0f, 1.5f, 0f));
        // face the attacker
        if (d.inflictor != null && _gfx != null)
            _gfx.transform.localScale = new Vector3(d.inflictor.transform.position.X < transform.position.X ? -1f : 1f, 1f, 1f);
        if (d.attackType == AttackType.KnockDown)
        {
            knockedDown = true;
            _animator?.SetTrigger("KnockDown");
            // The delay equals the length given to the KnockDown clip in Build; change both
            // together, or it can be hit while still lying down or stays immune after standing.
            Invoke(nameof(GetUp), 1.8f);
        }
        else _animator?.SetTrigger("Hit");
    }

    public void GetUp() => knockedDown = false;

    public static void Register() => Templates.Register(TemplateName, Build);

    static GameObject Build()
    {
        var art = ArtCatalog.Get("1001");
        var root = new GameObject(TemplateName) { tag = Tags.Enemy, layer = LayerConst.EnemyLayer };
        // The box reaches from the feet at y = 0 to 2.2, as its centre is raised by half its
        // height.
        root.AddComponent(new Rigidbody2D { bodyType = RigidbodyType2D.Kinematic });
        // tall box so the player's chest-high ray meets it
        root.AddComponent(new BoxCollider2D { size = new Vector2(0.8f, 2.2f), offset = new Vector2(0f, 1.1f), isTrigger = true });
        var shadow = new GameObject("Shadow", root.transform);
        shadow.AddComponent(new SpriteRenderer { sprite = art.shadow });
        var gfx = new GameObject("GFX", root.transform);
        gfx.AddComponent(new SpriteRenderer { sprite = art.Clip("Idle").frames[0] });
        var c = new AnimatorController(TemplateName);
        c.AddTrigger("Hit");
        c.AddTrigger("KnockDown");
        var idle = c.AddState("Idle", ClipBuilder.From(art.Clip("Idle")));
        var hit = c.AddState("Hit", ClipBuilder.From(art.Clip("Hit"), loop: false));
        var down = c.AddState("KnockDown", ClipBuilder.From(art.Clip("KnockDown"), length: 1.8f, loop: false));
        c.AddAnyTransition(hit).When("Hit");
        c.AddAnyTransition(down).When("KnockDown");
        // The reaction clips do not loop, so each plays to its end once and then returns to idle.
        c.AddTransition(hit, idle).ExitTime(1f);
        c.AddTransition(down, idle).ExitTime(1f);
        gfx.AddComponent(new Animator { controller = c });
        gfx.transform.localScale = new Vector3(-1f, 1f, 1f);
        // Added last, when the children and the animator exist, so Awake can find them.
        root.AddComponent<SparringPartner>();
        return root;
    }
}
