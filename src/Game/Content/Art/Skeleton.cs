/*
 * Turns a Pose of angles and a Rig of lengths into joint positions and unit directions, in a space
 * where y grows upward. Build fixes the order the other methods rely on: joints are placed around
 * a hip at the origin, the legs or a lying body are fitted to a floor, everything is turned about
 * that origin, and last it is shifted so the lowest point sits at the pose's height. The fitting
 * steps rebuild legs from raw pose angles, so they must run before the turn and the shift. Each
 * Build overwrites the previous result.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.Content.Art;

internal sealed class Skeleton
{
    public Vector2 hip, waist, chest, neckBase, headC;
    /// <summary>
    /// Unit directions: Turn rotates them along with the joints, but Shift must leave them alone.
    /// </summary>
    public Vector2 up, fwd, headUp, headFwd, pelvisFwd;
    public Limb nearArm, farArm, nearLeg, farLeg;
    /// <summary>
    /// For a resting pose this holds the turn Settle returned, up to 30 degrees away from Pose.rot.
    /// </summary>
    public float rot; // whole-body turn, degrees counter-clockwise

    /// <summary>
    /// Maps 0 to (0, -1), 90 to (1, 0) and 180 to (0, 1).
    /// </summary>
    public static Vector2 Dir(float deg)
    {
        float r = deg * MathUtil.RadiansPerDegree;
        return new Vector2(MathF.Sin(r), -MathF.Cos(r));
    }

    public void Build(Rig b, in Pose p)
    {
        hip = Vector2.Zero;
        up = Dir(180f - p.lean); fwd = Dir(90f - p.lean);
        pelvisFwd = Dir(90f - p.lean * 0.3f);
        waist = up * (0.14f * b.torso);
        chest = up * (0.70f * b.torso) + fwd * (0.6f * b.s);
        neckBase = up * b.torso;
        // The head takes only half the lean: Stance gives 6 * 0.5 - 4 = -1, nearly upright.
        float tilt = p.lean * 0.5f + p.head;
        headUp = Dir(180f - tilt); headFwd = Dir(90f - tilt);
        headC = neckBase + headUp * (b.neck + 0.85f * b.headRy) + headFwd * (0.6f * b.s);

        // seen from the side, turning the shoulders brings one forward and takes the other back
        float turn = MathF.Sin(p.twist * MathUtil.RadiansPerDegree) * b.shoulderR;
        // With no twist the near shoulder sits 0.30 shoulderR behind the neck and the far one 0.40
        // ahead. A twist of 30 makes turn 0.5 shoulderR, moving them to 0.20 and 0.05 ahead.
        Arm(ref nearArm, b, neckBase - up * (2.8f * b.s) + fwd * (turn - 0.30f * b.shoulderR), p.nearShoulder, p.nearElbow);
        Arm(ref farArm, b, neckBase - up * (2.4f * b.s) + fwd * (0.40f * b.shoulderR - 0.7f * turn), p.farShoulder, p.farElbow);
        Leg(ref nearLeg, b, -pelvisFwd * b.hipHalf, p.nearHip, p.nearKnee, p.nearFoot);
        Leg(ref farLeg, b, pelvisFwd * b.hipHalf, p.farHip, p.farKnee, p.farFoot);
        // Plant compares raw heights, which only measure distance to the floor while the body is
        // unturned.
        if (p.plant && p.lift == 0f && p.rot == 0f) Plant(b, p);

        rot = p.rot;
        // Settle reads unturned joints and applies trial turns itself, so it has to finish before
        // Turn changes them.
        if (p.rest) rot = Settle(b, p);
        if (rot != 0f)
        {
            float r = rot * MathUtil.RadiansPerDegree;
            Turn(MathF.Cos(r), MathF.Sin(r));
        }
        float lowest = Lowest(b);
        // Puts the lowest point at y = 1 + lift: a lowest of -30 with no lift shifts everything up
        // by 31.
        Shift(new Vector2(p.x * b.s, 1f - lowest + p.lift));
    }

    /// <summary>
    /// Same rotation as Turn, but on a copy, so Settle can try angles without moving the skeleton.
    /// </summary>
    static Vector2 Turned(Vector2 v, float deg)
    {
        float r = deg * MathUtil.RadiansPerDegree, c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>
    /// Lying down turns the head's front-to-back axis vertical, so headRx is the radius facing the
    /// floor.
    /// </summary>
    float BackLow(Rig b, float deg) => MathF.Min(Turned(chest, deg).Y - 0.9f * b.shoulderR, Turned(headC, deg).Y - b.headRx);

    float SeatLow(Rig b, float deg) => MathF.Min(Turned(hip, deg).Y - 1.05f * b.thighR,
        MathF.Min(Turned(nearLeg.root, deg).Y, Turned(farLeg.root, deg).Y) - 1.1f * b.thighR);

    static float LegLow(in Limb l, Rig b, float deg) => MathF.Min(Turned(l.mid, deg).Y - b.kneeR,
        MathF.Min(Turned(l.heel, deg).Y - b.heelR, Turned(l.tip, deg).Y - b.toeR));

    /// <summary>
    /// A body lying on the floor rests on its shoulder blades and its seat, whatever its build: the turn is
    /// trimmed until both touch one line, then each leg swings at the hip until its heel or calf meets it too.
    /// Returns the trimmed turn.
    /// </summary>
    float Settle(Rig b, in Pose p)
    {
        // more turn lowers the shoulders against the seat
        float lo = p.rot - 30f, hi = p.rot + 30f;
        // Sixteen halvings cut the 60 degree bracket below 0.001; if no balance lies inside it,
        // the result ends up at one limit.
        for (int i = 0; i < 16; i++)
        {
            float m = (lo + hi) * 0.5f;
            if (BackLow(b, m) > SeatLow(b, m)) lo = m; else hi = m;
        }
        float deg = (lo + hi) * 0.5f;
        // Still valid after the legs swing, because the seat depends on the leg roots and LegOnto
        // keeps those.
        float floor = MathF.Min(BackLow(b, deg), SeatLow(b, deg));
        nearLeg = LegOnto(nearLeg, p.nearHip, p.nearKnee, p.nearFoot);
        farLeg = LegOnto(farLeg, p.farHip, p.farKnee, p.farFoot);
        return deg;

        Limb LegOnto(in Limb leg, float hipDeg, float knee, float foot)
        {
            // a smaller hip angle swings the leg down toward the floor
            float a = -40f, z = 40f;
            Limb l = default;
            for (int i = 0; i < 16; i++)
            {
                float e = (a + z) * 0.5f;
                Leg(ref l, b, leg.root, hipDeg + e, knee, foot);
                if (LegLow(l, b, deg) > floor) z = e; else a = e;
            }
            Leg(ref l, b, leg.root, hipDeg + (a + z) * 0.5f, knee, foot);
            return l;
        }
    }

    static float Sole(in Limb l, Rig b) => MathF.Min(l.heel.Y - b.heelR, l.tip.Y - b.toeR);

    /// <summary>Both feet on the floor: the longer leg bends its knee (and swings its hip to keep the foot in place) until its sole is level with the other.</summary>
    void Plant(Rig b, in Pose p)
    {
        float n = Sole(nearLeg, b), f = Sole(farLeg, b);
        float gap = MathF.Abs(n - f);
        // Nearly level feet need no work, and a gap above 6 scaled pixels is left as posed.
        if (gap < 0.25f || gap > 6f * b.s) return;
        bool nearLower = n < f;
        float target = nearLower ? f : n;
        float hip = nearLower ? p.nearHip : p.farHip, knee = nearLower ? p.nearKnee : p.farKnee, foot = nearLower ? p.nearFoot : p.farFoot;
        Vector2 root = nearLower ? nearLeg.root : farLeg.root;
        float lo = 0f, hi = 70f;
        Limb l = default;
        for (int i = 0; i < 14; i++)
        {
            float e = (lo + hi) * 0.5f;
            // Half the bend goes to the hip, so thigh and shin open equally: e = 10 turns the
            // thigh 5 forward and the shin 5 back, which roughly holds the foot's x.
            Leg(ref l, b, root, hip + e * 0.5f, knee + e, foot);
            if (Sole(l, b) < target) lo = e; else hi = e;
        }
        // Takes hi rather than the midpoint, since each trial that set hi had its sole at or above
        // the target.
        Leg(ref l, b, root, hip + hi * 0.5f, knee + hi, foot);
        if (nearLower) nearLeg = l; else farLeg = l;
    }

    static void Arm(ref Limb l, Rig b, Vector2 shoulder, float shoulderDeg, float elbowDeg)
    {
        l.root = shoulder;
        l.mid = shoulder + Dir(shoulderDeg) * b.upperArm;
        l.endDir = Dir(shoulderDeg + elbowDeg);
        l.end = l.mid + l.endDir * b.forearm;
        l.tip = l.end + l.endDir * (b.fistR * 0.55f);
    }

    static void Leg(ref Limb l, Rig b, Vector2 hipJoint, float hipDeg, float kneeDeg, float footDeg)
    {
        l.root = hipJoint;
        l.mid = hipJoint + Dir(hipDeg) * b.thigh;
        l.end = l.mid + Dir(hipDeg - kneeDeg) * b.shin;
        // The foot angle ignores hip and knee, so bending a leg in Plant or Settle keeps the
        // foot's tilt. With a flat foot, heel and toe circles both touch a line b.ankle below the
        // ankle joint.
        Vector2 ff = Dir(90f + footDeg), fu = new(-ff.Y, ff.X);
        l.endDir = ff;
        l.heel = l.end - ff * (0.9f * b.s) - fu * (b.ankle - b.heelR);
        l.tip = l.end + ff * (b.foot - 1.6f * b.s) - fu * (b.ankle - b.toeR);
    }

    /// <summary>
    /// Treats joints as circles and takes the lowest edge; fists, elbows and head count too, so a
    /// hand below the feet becomes the ground contact.
    /// </summary>
    float Lowest(Rig b)
    {
        float m = float.MaxValue;
        void M(Vector2 v, float r) { if (v.Y - r < m) m = v.Y - r; }
        M(nearLeg.heel, b.heelR); M(nearLeg.tip, b.toeR); M(farLeg.heel, b.heelR); M(farLeg.tip, b.toeR);
        M(nearLeg.mid, b.kneeR); M(farLeg.mid, b.kneeR); M(nearLeg.root, b.thighR); M(farLeg.root, b.thighR);
        M(waist, b.waistR); M(chest, b.shoulderR * 0.9f); M(headC, MathF.Max(b.headRx, b.headRy));
        M(nearArm.tip, b.fistR); M(farArm.tip, b.fistR); M(nearArm.mid, b.upperArmR); M(farArm.mid, b.upperArmR);
        return m;
    }

    /// <summary>
    /// Rotates about the origin, which is the hip only until Shift has run.
    /// </summary>
    void Turn(float c, float s)
    {
        Vector2 R(Vector2 v) => new(v.X * c - v.Y * s, v.X * s + v.Y * c);
        hip = R(hip); waist = R(waist); chest = R(chest); neckBase = R(neckBase); headC = R(headC);
        up = R(up); fwd = R(fwd); headUp = R(headUp); headFwd = R(headFwd); pelvisFwd = R(pelvisFwd);
        TurnLimb(ref nearArm); TurnLimb(ref farArm); TurnLimb(ref nearLeg); TurnLimb(ref farLeg);
        void TurnLimb(ref Limb l) { l.root = R(l.root); l.mid = R(l.mid); l.end = R(l.end); l.tip = R(l.tip); l.heel = R(l.heel); l.endDir = R(l.endDir); }
    }

    void Shift(Vector2 o)
    {
        hip += o; waist += o; chest += o; neckBase += o; headC += o;
        ShiftLimb(ref nearArm); ShiftLimb(ref farArm); ShiftLimb(ref nearLeg); ShiftLimb(ref farLeg);
        void ShiftLimb(ref Limb l) { l.root += o; l.mid += o; l.end += o; l.tip += o; l.heel += o; }
    }
}
