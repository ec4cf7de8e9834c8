namespace RumbleRoad.Game.Content.Art;

/// <summary>
/// A skeleton pose for a figure facing right, in standard art pixels (a 65 px fighter) and degrees.
/// Limb angles are in world space: 0 points straight down, 90 forward (to the right), 180 straight up.
/// Elbows bend the forearm forward (+), knees bend the shin backward (+). The figure is set on the ground
/// by its lowest point; <see cref="lift"/> raises it into the air.
/// </summary>
public record struct Pose
{
    /// <summary>Horizontal shift of the whole figure from the pivot, feet and all.</summary>
    public float x;
    /// <summary>Height above the ground.</summary>
    public float lift;
    /// <summary>Whole-body turn about the hips, + falls backward (90 = lying on the back).</summary>
    public float rot;
    /// <summary>Torso lean, + forward.</summary>
    public float lean;
    /// <summary>Turn of the shoulders toward the target, + brings the near shoulder forward (a rear-hand blow), - the far one.</summary>
    public float twist;
    /// <summary>Head tilt on top of the lean, + chin down.</summary>
    public float head;
    public float farShoulder, farElbow, nearShoulder, nearElbow;
    public float farHip, farKnee, nearHip, nearKnee;
    /// <summary>Foot tilt from flat, + toes up.</summary>
    public float farFoot, nearFoot;
    /// <summary>Turn of the held weapon on top of its natural angle in the fist, + counter-clockwise.</summary>
    public float grip;
    /// <summary>0..1: brightens the figure (coming back to life).</summary>
    public float glow;
    public Face face;
    /// <summary>Blow delivered on this key; only its own frame carries it.</summary>
    public Effector strike;
    /// <summary>Both feet belong on the floor: the longer leg bends to meet it.</summary>
    public bool plant;
    /// <summary>Lying on the floor: the body settles so its back, seat and heels all rest on it.</summary>
    public bool rest;

    /// <summary>The fighting stance everything starts from.</summary>
    public static readonly Pose Stance = new()
    {
        lean = 6, head = -4,
        farShoulder = 35, farElbow = 105, nearShoulder = 15, nearElbow = 125,
        farHip = 22, farKnee = 26, nearHip = -10, nearKnee = 22, nearFoot = -4, plant = true,
    };

    /// <summary>Upright, arms hanging, legs together: used for measuring and portraits.</summary>
    public static readonly Pose Neutral = new()
    {
        farShoulder = 6, farElbow = 10, nearShoulder = -4, nearElbow = 12,
        farHip = 3, nearHip = -3, plant = true,
    };

    /// <summary>This pose as a kind with <paramref name="k"/> holds it; lying and airborne poses keep their legs.</summary>
    public Pose Carried(in Posture k)
    {
        Pose p = this;
        float ground = Math.Clamp(1f - MathF.Abs(rot) / 45f, 0f, 1f) * (lift > 4f ? 0.3f : 1f) * (plant ? 1f : 0.4f);
        p.farHip += k.stride * ground; p.nearHip -= k.stride * ground;
        p.farKnee += k.crouch * ground; p.nearKnee += k.crouch * ground;
        p.lean += k.slouch * ground;
        p.farShoulder += k.guard; p.nearShoulder += k.guard;
        return p;
    }

    public static Pose Lerp(in Pose a, in Pose b, float t)
    {
        static float L(float p, float q, float t) => p + (q - p) * t;
        return new Pose
        {
            x = L(a.x, b.x, t), lift = L(a.lift, b.lift, t), rot = L(a.rot, b.rot, t),
            lean = L(a.lean, b.lean, t), twist = L(a.twist, b.twist, t), head = L(a.head, b.head, t),
            farShoulder = L(a.farShoulder, b.farShoulder, t), farElbow = L(a.farElbow, b.farElbow, t),
            nearShoulder = L(a.nearShoulder, b.nearShoulder, t), nearElbow = L(a.nearElbow, b.nearElbow, t),
            farHip = L(a.farHip, b.farHip, t), farKnee = L(a.farKnee, b.farKnee, t),
            nearHip = L(a.nearHip, b.nearHip, t), nearKnee = L(a.nearKnee, b.nearKnee, t),
            farFoot = L(a.farFoot, b.farFoot, t), nearFoot = L(a.nearFoot, b.nearFoot, t),
            grip = L(a.grip, b.grip, t), glow = L(a.glow, b.glow, t),
            face = a.face, strike = Effector.None, plant = a.plant && b.plant, rest = a.rest && b.rest,
        };
    }
}
