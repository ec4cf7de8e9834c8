/*
 * Turns a body plan and a pose into joint positions for a figure with a near and a far side. Rig
 * scales one row of build proportions to a pixel height; Skeleton.Build then lays out trunk, arms
 * and legs around a hip at the origin, may level the feet, turns the whole body and finally shifts
 * it onto the ground. That order matters, because each step works on the joints the previous one
 * left. The same Skeleton can be built again for another pose, since Build lays the joints out
 * afresh.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using RumbleRoad.Engine;

namespace RumbleRoad.Game.Content.Art;

/// <summary>Lengths and thicknesses of one kind in art pixels, worked out from its plan.</summary>
internal sealed class Rig
{
    public readonly float s, thigh, shin, foot, ankle, torso, neck, headRx, headRy, upperArm, forearm;
    public readonly float fistR, shoulderR, waistR, upperArmR, forearmR, thighR, kneeR, ankleR, hipHalf, neckR, heelR, toeR;
    public readonly bool belly;

    // shoulderR, waistR, upperArmR, forearmR, fistR, thighR, kneeR, ankleR, neckR, legMul, headMul
    static readonly float[][] Builds =
    {
        new[] { 5.4f, 3.9f, 1.9f, 1.7f, 2.8f, 3.2f, 2.5f, 2.0f, 1.7f, 1.02f, 1.0f },
        new[] { 6.8f, 4.6f, 2.5f, 2.3f, 3.3f, 3.9f, 3.0f, 2.3f, 2.2f, 0.98f, 1.0f },
        new[] { 8.0f, 5.2f, 3.0f, 2.8f, 3.8f, 4.3f, 3.3f, 2.6f, 3.0f, 0.96f, 0.97f },
        new[] { 8.8f, 7.8f, 3.3f, 3.0f, 4.0f, 5.0f, 3.8f, 3.0f, 3.4f, 0.9f, 0.94f },
    };

    public Rig(BodyPlan plan) : this(plan, plan.height) { }

    public Rig(BodyPlan plan, float heightPx)
    {
        // The enum value picks the row, so the rows of Builds must stay in the order of the Build
        // enum.
        float[] b = Builds[(int)plan.build];
        float legMul = b[9];
        // big kinds get relatively smaller heads, which reads as "huge" rather than "zoomed"
        float headMul = b[10] * (heightPx > 70f ? MathF.Pow(70f / heightPx, 0.45f) : 1f);
        // A 140 px figure gets (70 / 140)^0.45, about 0.73 of the usual head. This has to happen
        // before the standard height is summed, or the total would miss heightPx.
        float hRx = 5.7f * headMul, hRy = 6.1f * headMul;
        float thighS = 14.2f * legMul, shinS = 13.4f * legMul, ankleS = 2.8f, torsoS = 19f, neckS = 2.2f;
        // Unscaled height when standing straight. The head adds 1.85 radii: its centre sits 0.85
        // above the neck and its crown one more. The second row gives about 62.3, so 64 px means a
        // scale close to 1.
        float standard = ankleS + shinS + thighS + torsoS + neckS + 1.85f * hRy;
        // measured figures carry a 1 px outline top and bottom
        float k = (heightPx - 1.5f) / standard;
        s = k;
        thigh = thighS * k; shin = shinS * k; ankle = ankleS * k; torso = torsoS * k; neck = neckS * k;
        headRx = hRx * k; headRy = hRy * k;
        foot = 8.2f * k; upperArm = 11.2f * k; forearm = 10f * k;
        shoulderR = b[0] * k; waistR = b[1] * k; upperArmR = b[2] * k; forearmR = b[3] * k; fistR = b[4] * k;
        thighR = b[5] * k; kneeR = b[6] * k; ankleR = b[7] * k; neckR = b[8] * k;
        hipHalf = (plan.build == Build.Heavy ? 2.6f : plan.build == Build.Thin ? 1.3f : 1.7f) * k;
        // The square root softens the effect of thick ankles: 3.0 against the 2.3 reference
        // enlarges heel and toe by only about 14 %.
        heelR = 2.4f * k * MathF.Sqrt(b[7] / 2.3f); toeR = 2.0f * k * MathF.Sqrt(b[7] / 2.3f);
        belly = plan.build == Build.Heavy;
    }
}

/// <summary>Joint positions of one pose, grounded: art pixels, y up, x from the pivot.</summary>
internal struct Limb
{
    public Vector2 root, mid, end, tip;   // shoulder/hip, elbow/knee, wrist/ankle, fist centre/toe centre
    public Vector2 endDir;                // forearm direction / foot forward
    public Vector2 heel;                  // legs only
}

internal sealed class Skeleton
{
    public Vector2 hip, waist, chest, neckBase, headC;
    public Vector2 up, fwd, headUp, headFwd, pelvisFwd;
    public Limb nearArm, farArm, nearLeg, farLeg;
    public float rot; // whole-body turn, degrees counter-clockwise

    /// <summary>
    /// Angles run counter-clockwise from straight down with y up: 0 gives (0, -1), 90 gives (1, 0),
    /// 180 gives (0, 1).
    /// </summary>
    public static Vector2 Dir(float deg)
    {
        float r = deg * MathUtil.Deg2Rad;
        return new Vector2(MathF.Sin(r), -MathF.Cos(r));
    }

    public void Build(Rig b, in Pose p)
    {
        hip = Vector2.Zero;
        // Positive lean tips the trunk towards +x; lean 10 makes up about (0.17, 0.98). Limb
        // angles are absolute, so leaning moves the shoulders without swinging the arms.
        up = Dir(180f - p.lean); fwd = Dir(90f - p.lean);
        pelvisFwd = Dir(90f - p.lean * 0.3f);
        waist = up * (0.14f * b.torso);
        chest = up * (0.70f * b.torso) + fwd * (0.6f * b.s);
        neckBase = up * b.torso;
        float tilt = p.lean * 0.5f + p.head;
        headUp = Dir(180f - tilt); headFwd = Dir(90f - tilt);
        headC = neckBase + headUp * (b.neck + 0.85f * b.headRy) + headFwd * (0.6f * b.s);

        Arm(ref nearArm, b, neckBase - up * (2.8f * b.s) - fwd * (0.30f * b.shoulderR), p.nearShoulder, p.nearElbow);
        Arm(ref farArm, b, neckBase - up * (2.4f * b.s) + fwd * (0.40f * b.shoulderR), p.farShoulder, p.farElbow);
        Leg(ref nearLeg, b, -pelvisFwd * b.hipHalf, p.nearHip, p.nearKnee, p.nearFoot);
        Leg(ref farLeg, b, pelvisFwd * b.hipHalf, p.farHip, p.farKnee, p.farFoot);
        if (p.plant && p.lift == 0f && p.rot == 0f) Plant(b, p);

        rot = p.rot;
        if (p.rot != 0f)
        {
            float r = p.rot * MathUtil.Deg2Rad;
            float c = MathF.Cos(r), s = MathF.Sin(r);
            Turn(c, s);
        }
        // Measured after planting and turning, so a lying body rests on whichever part is lowest.
        // A lowest edge of -31 with no lift shifts by 32 and ends at y = 1.
        float lowest = Lowest(b);
        Shift(new Vector2(p.x, 1f - lowest + p.lift));
    }

    static float Sole(in Limb l, Rig b) => MathF.Min(l.heel.Y - b.heelR, l.tip.Y - b.toeR);

    /// <summary>Both feet on the floor: the longer leg bends its knee (and swings its hip to keep the foot in place) until its sole is level with the other.</summary>
    void Plant(Rig b, in Pose p)
    {
        float n = Sole(nearLeg, b), f = Sole(farLeg, b);
        float gap = MathF.Abs(n - f);
        // Tiny gaps are not worth bending for, and a wide one, such as a leg raised in a kick,
        // leaves the pose as given.
        if (gap < 0.25f || gap > 6f * b.s) return;
        bool nearLower = n < f;
        float target = nearLower ? f : n;
        float hip = nearLower ? p.nearHip : p.farHip, knee = nearLower ? p.nearKnee : p.farKnee, foot = nearLower ? p.nearFoot : p.farFoot;
        Vector2 root = nearLower ? nearLeg.root : farLeg.root;
        float lo = 0f, hi = 70f;
        Limb l = default;
        // Bisects the extra knee bend: a sole still below the target needs more. Fourteen halvings
        // narrow 70 degrees to about 0.004. The hip takes half the bend, so thigh and shin swing
        // opposite ways by equal angles and the foot hardly slides.
        for (int i = 0; i < 14; i++)
        {
            float e = (lo + hi) * 0.5f;
            Leg(ref l, b, root, hip + e * 0.5f, knee + e, foot);
            if (Sole(l, b) < target) lo = e; else hi = e;
        }
        // Rebuilt from hi, because l holds the last angle tried, which may be on the low side.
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
        // The knee angle is subtracted, so a positive one folds the shin backwards. The foot angle
        // below is absolute: 0 is flat whatever the knee does, and positive lifts the toe.
        l.end = l.mid + Dir(hipDeg - kneeDeg) * b.shin;
        Vector2 ff = Dir(90f + footDeg), fu = new(-ff.Y, ff.X);
        l.endDir = ff;
        // Heel and toe are circle centres, each raised by its own radius so that both circles
        // touch the same sole line, one ankle height below the joint.
        l.heel = l.end - ff * (0.9f * b.s) - fu * (b.ankle - b.heelR);
        l.tip = l.end + ff * (b.foot - 1.6f * b.s) - fu * (b.ankle - b.toeR);
    }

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

    void Turn(float c, float s)
    {
        Vector2 R(Vector2 v) => new(v.X * c - v.Y * s, v.X * s + v.Y * c);
        hip = R(hip); waist = R(waist); chest = R(chest); neckBase = R(neckBase); headC = R(headC);
        up = R(up); fwd = R(fwd); headUp = R(headUp); headFwd = R(headFwd); pelvisFwd = R(pelvisFwd);
        TurnLimb(ref nearArm); TurnLimb(ref farArm); TurnLimb(ref nearLeg); TurnLimb(ref farLeg);
        void TurnLimb(ref Limb l) { l.root = R(l.root); l.mid = R(l.mid); l.end = R(l.end); l.tip = R(l.tip); l.heel = R(l.heel); l.endDir = R(l.endDir); }
    }

    /// <summary>
    /// Only positions move; the direction vectors stay as Turn left them.
    /// </summary>
    void Shift(Vector2 o)
    {
        hip += o; waist += o; chest += o; neckBase += o; headC += o;
        ShiftLimb(ref nearArm); ShiftLimb(ref farArm); ShiftLimb(ref nearLeg); ShiftLimb(ref farLeg);
        void ShiftLimb(ref Limb l) { l.root += o; l.mid += o; l.end += o; l.tip += o; l.heel += o; }
    }
}
