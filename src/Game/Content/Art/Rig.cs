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
        float[] b = Builds[(int)plan.build];
        float legMul = b[9];
        // big kinds get relatively smaller heads, which reads as "huge" rather than "zoomed"
        float headMul = b[10] * (heightPx > 70f ? MathF.Pow(70f / heightPx, 0.45f) : 1f);
        float hRx = 5.7f * headMul, hRy = 6.1f * headMul;
        float thighS = 14.2f * legMul, shinS = 13.4f * legMul, ankleS = 2.8f, torsoS = 19f, neckS = 2.2f;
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
        heelR = 2.4f * k * MathF.Sqrt(b[7] / 2.3f); toeR = 2.0f * k * MathF.Sqrt(b[7] / 2.3f);
        belly = plan.build == Build.Heavy;
    }
}
