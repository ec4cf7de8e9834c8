using RumbleRoad.Game.Common;
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Game.Combat;

namespace RumbleRoad.Game.Projectiles;

/// <summary>A blast: everything on its layers inside the radius is handed to <see cref="OnHitTarget"/>.</summary>
public class BEExplosion : Logic
{
    public int targetLayer;
    public float radius = 2f;
    public DamageObject damage = new(0, null);

    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public readonly Shape[] _found = new Shape[64];
        public readonly List<Shape> _list = new(64);
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    static Shape[] _found => ThisRun._found;
    static List<Shape> _list => ThisRun._list;

    public void Bomb(DamageObject damage)
    {
        this.damage = damage;
        var p = Transform.Position;
        int n = PhysicsQuery.AllInCircleInto(new Vector2(p.X, p.Y), radius, _found, targetLayer);
        // the buffers are shared: a hit may set off another blast, so take the list out first
        var list = _list.Count == 0 ? _list : new List<Shape>(n);
        for (int i = 0; i < n; i++) list.Add(_found[i]);
        Array.Clear(_found, 0, n);
        try { OnHitTarget(list); }
        finally { list.Clear(); }
    }

    protected virtual void OnHitTarget(List<Shape> shapes) { }
}
