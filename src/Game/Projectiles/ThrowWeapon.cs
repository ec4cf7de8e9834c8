/*
 * Moves a thrown object by a routine that shifts x a little each frame and leaves y and z alone.
 * Every Throw overload ends in the one that starts this routine, and StopMove ends it. Subclasses
 * decide what a touch does.
 */
using System.Collections;
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Combat;

namespace RumbleRoad.Game.Projectiles;

/// <summary>A thrown weapon: flies along x at its speed, forward or (after <see cref="BackMove"/>) back.</summary>
public class ThrowWeapon : BEWeapon
{
    public float speed = 8f;
    /// <summary>The speed the last throw was given.</summary>
    public float moveSpeed;
    public bool isForward = true;
    protected int direction = 1;
    Routine? _travel;

    public void Throw(int direction, float speed)
    {
        this.direction = direction;
        Transform.Scale = new Vector3(direction, 1f, 1f);
        moveSpeed = speed;
        // Two routines running together would both shift the object and double its pace, so the
        // earlier one goes first.
        if (_travel != null) StopRoutine(_travel);
        _travel = StartRoutine(startTravel(direction));
    }

    public void Throw(int direction) => Throw(direction, speed);

    public void Throw(int direction, DamageObject damage)
    {
        Throw(direction, speed);
        Damage = damage;
    }

    /// <summary>Out for <paramref name="duration"/> seconds, then back along the same line.</summary>
    public void ThrowAndBack(int direction, float duration, DamageObject damage)
    {
        Throw(direction, speed);
        Damage = damage;
        CallLater(nameof(BackMove), duration);
    }

    protected override void LaunchAs(int direction, DamageObject damage) => Throw(direction, damage);

    /// <summary>
    /// The running routine reads this flag each frame, so the flight reverses without a restart and
    /// the picture keeps its facing.
    /// </summary>
    public void BackMove() => isForward = false;

    public void StopMove()
    {
        if (_travel != null) StopRoutine(_travel);
        _travel = null;
    }

    public IEnumerator startTravel(int direction)
    {
        var t = Transform;
        while (true)
        {
            var p = t.Position;
            // Direction 1 at speed 8 with a frame of 0.02 s moves x by 0.16, or by -0.16 once
            // isForward is false.
            t.Position = new Vector3(p.X + direction * speed * (isForward ? 1f : -1f) * Clock.Delta, p.Y, p.Z);
            yield return null;
        }
    }
}
