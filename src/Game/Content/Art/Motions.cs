/*
 * Builds a fixed table of named keyframed motions when the type is initialised and hands them out
 * by name. Most poses are written as changes to the stance S or to another pose, so an edit to a
 * base pose reaches all that derive from it. Build wraps poses in keys with K, shifts the hips of
 * grounded blows with Drive, and registers each motion through its local Add. Later blows of a
 * string reuse the key arrays of the plain blows through FromFollowThrough. Afterwards callers
 * only read, through Names and Get, and share the same Motion objects.
 */
namespace RumbleRoad.Game.Content.Art;

/// <summary>
/// The keyframed motions every kind is drawn from. Key times are in frames of the motion's rate.
/// Markers: "impact" (the blow lands), "takeoff"/"land" (airborne moves), "slideStart"/"slideStop"
/// (a knocked-down body travels along the floor between them), "getUp" (first frame of rising).
/// </summary>
public static class Motions
{
    /// <summary>
    /// The base of nearly every pose below. Fields left out of a "with" keep the stance's values,
    /// whereas poses written with new() don't follow the stance at all. It has to stay above the
    /// poses that copy it, since static fields are set in the order they are written.
    /// </summary>
    static readonly Pose S = Pose.Stance;

    /// <summary>
    /// The ease belongs to the stretch from this key to the next, because Motion.Sample reads it
    /// from the earlier key. On a last key it has no effect.
    /// </summary>
    static Key K(float f, Pose p, string? marker = null, Ease e = Ease.InOut) => new(f, p, marker, e);

    /// <summary>The keys with the first one's pose replaced by where the blow before left the figure.</summary>
    static Key[] FromFollowThrough(Key[] keys, Pose from)
    {
        // The Motion built from the source array keeps that same array, so writing into it would
        // change the plain blow too. Keys are structs, so a shallow clone is enough to part the
        // two.
        var copy = (Key[])keys.Clone();
        // Only the pose changes. Frame 0, marker and ease stay, so the chained blow has the same
        // length and the same impact frame as the plain one.
        copy[0] = copy[0] with { pose = from };
        return copy;
    }

    /// <summary>
    /// The hips carried <paramref name="d"/> px forward over feet that stay where they stood: the figure
    /// shifts and the standing legs swing back by as much, so the rear leg straightens behind a blow.
    /// With <paramref name="kicking"/> one leg is in the air and goes along with the hips.
    /// </summary>
    static Pose Drive(Pose p, float d, Effector kicking = Effector.None)
    {
        // The swing is the angle whose tangent is d / 26, turned into degrees. For d = 3 that is
        // about 6.6 degrees, for d = 4 about 8.7. A negative d, used to draw back before a blow,
        // gives a negative angle, so the subtraction below swings the legs forward instead.
        float a = MathF.Atan(d / 26f) * (180f / MathF.PI);
        // The shift is added to the x the pose already has, and knees and feet are left alone.
        // Only FarFoot and NearFoot spare a leg; with any other effector both hips turn.
        return p with
        {
            x = p.x + d,
            farHip = kicking == Effector.FarFoot ? p.farHip : p.farHip - a,
            nearHip = kicking == Effector.NearFoot ? p.nearHip : p.nearHip - a,
        };
    }

    // shared poses
    static readonly Pose Crouch = S with { lean = 16, farHip = 40, farKnee = 62, nearHip = 8, nearKnee = 58, nearFoot = -6, farShoulder = 30, nearShoulder = 10 };
    /// <summary>
    /// The first key of KnockDown and Death, the peak of Hit, and the base of the falling poses,
    /// which inherit its pained face. A change here moves all of these.
    /// </summary>
    static readonly Pose Recoil = S with
    {
        x = -1, lean = -18, head = -22, face = Face.Pain,
        farShoulder = 70, farElbow = 40, nearShoulder = -25, nearElbow = 60, farHip = 20, farKnee = 6, nearHip = -16, nearKnee = 16,
    };
    // flat on the back: the far arm flung over the head, the near hand on the belly with whatever it holds laid along the body, the feet fallen slack
    static readonly Pose Lying = new()
    {
        rot = 90, lean = 0, head = -8, face = Face.Pain, rest = true, grip = -80,
        farShoulder = 172, farElbow = 14, nearShoulder = 12, nearElbow = 40,
        farHip = 10, farKnee = 12, nearHip = 4, nearKnee = 22, farFoot = -35, nearFoot = -25,
    };
    /// <summary>
    /// Written with new(), so the fields not named here come from a fresh Pose and not from the
    /// stance. KnockDown and Relive pass through it between lying and kneeling.
    /// </summary>
    static readonly Pose SitUp = new()
    {
        rot = 35, lean = 25, head = 10, face = Face.Pain,
        farShoulder = 60, farElbow = 40, nearShoulder = -10, nearElbow = 10,
        farHip = 95, farKnee = 100, nearHip = 70, nearKnee = 120, farFoot = 0, nearFoot = 0,
    };
    /// <summary>
    /// Like SitUp, independent of the stance. Besides the two rising motions it opens Variate,
    /// which begins on one knee.
    /// </summary>
    static readonly Pose Kneel = new()
    {
        lean = 24, head = -6,
        farShoulder = 50, farElbow = 40, nearShoulder = 5, nearElbow = 40,
        farHip = 80, farKnee = 88, nearHip = -8, nearKnee = 100, nearFoot = -60,
    };
    /// <summary>
    /// The last step before the stance in KnockDown, and also used by Relive and Pickup. It derives
    /// from S, so the final blend to S only moves the fields listed here.
    /// </summary>
    static readonly Pose Rising = S with { lean = 14, farHip = 40, farKnee = 50, nearHip = -6, nearKnee = 40, farShoulder = 40, farElbow = 60, nearShoulder = 10, nearElbow = 70 };
    /// <summary>
    /// The guard of a figure holding a gun. Idle_gun, Shoot and Burst all start and end on it, so
    /// shooting joins the gun idle without a jump.
    /// </summary>
    static readonly Pose GunReady = S with { lean = 2, nearShoulder = 48, nearElbow = 32, farShoulder = 20, farElbow = 95 };

    /// <summary>
    /// Must stay below all the pose fields: Build reads them while the type is being initialised,
    /// and a pose declared further down would still hold its default value then. An exception in
    /// Build surfaces as a TypeInitializationException on first use of this class.
    /// </summary>
    static readonly Dictionary<string, Motion> _all = Build();

    public static IEnumerable<string> Names => _all.Keys;

    /// <summary>
    /// An unknown name throws with the name in the message, so a misspelt motion fails at the
    /// lookup and doesn't pass on a null.
    /// </summary>
    public static Motion Get(string name) =>
        _all.TryGetValue(name, out var m) ? m : throw new KeyNotFoundException($"no motion '{name}'");

    /// <summary>
    /// Runs once, for _all. The Motion constructor rejects empty key lists, a first key away from
    /// frame 0 and times that don't increase, so a bad edit to the numbers here stops the whole
    /// table from being built.
    /// </summary>
    static Dictionary<string, Motion> Build()
    {
        var d = new Dictionary<string, Motion>();
        // Dictionary.Add throws on a name already present, so two motions can't silently replace
        // one another.
        void Add(Motion m) => d.Add(m.name, m);

        // --- moving about ---
        Pose breathe = S with { farKnee = S.farKnee + 9, nearKnee = S.nearKnee + 9, farShoulder = S.farShoulder - 4, nearShoulder = S.nearShoulder - 4, head = S.head + 2, lean = S.lean + 2 };
        // Keys at 0, 2 and 4 give a loop of 4 frames, 0 to 3, because a looping motion drops its
        // last key. That key repeats S so that frame 3, halfway back from breathe, leads smoothly
        // into frame 0.
        Add(new Motion("Idle", 6, true, new[] { K(0, S), K(2, breathe), K(4, S) }));

        // The four walk poses are two steps: walkC has the hip, knee and foot angles of walkA with
        // near and far swapped, and walkD does the same for walkB. Change them in pairs or the
        // figure limps. The arms swing against the legs, so here the near leg and the far arm are
        // forward.
        Pose walkA = S with { plant = false, lean = 8, nearHip = 24, nearKnee = 4, nearFoot = 12, farHip = -20, farKnee = 14, farFoot = -18, nearShoulder = 2, farShoulder = 46 };
        Pose walkB = S with { plant = false, lean = 8, nearHip = 4, nearKnee = 10, farHip = 14, farKnee = 56, farFoot = -12, nearShoulder = 10, farShoulder = 38 };
        Pose walkC = S with { plant = false, lean = 8, farHip = 24, farKnee = 4, farFoot = 12, nearHip = -20, nearKnee = 14, nearFoot = -18, nearShoulder = 26, farShoulder = 24 };
        Pose walkD = S with { plant = false, lean = 8, farHip = 4, farKnee = 10, nearHip = 14, nearKnee = 56, nearFoot = -12, nearShoulder = 18, farShoulder = 32 };
        // Linear easing keeps the legs at an even pace. The default InOut would slow down at each
        // key and make the stride hesitate four times a cycle. The cycle is 8 frames at 12 a
        // second.
        Add(new Motion("Walk", 12, true, new[] { K(0, walkA, e: Ease.Linear), K(2, walkB, e: Ease.Linear), K(4, walkC, e: Ease.Linear), K(6, walkD, e: Ease.Linear), K(8, walkA) }));

        // One stride at full reach. The other run poses derive from it directly or through runB,
        // so the lean and head set here hold for the whole run.
        Pose runA = S with
        { plant = false,
            lean = 20, head = -10, nearHip = 50, nearKnee = 30, nearFoot = 10, farHip = -34, farKnee = 80, farFoot = -30,
            nearShoulder = -40, nearElbow = 100, farShoulder = 60, farElbow = 80,
        };
        Pose runB = runA with { lift = 3, nearHip = 20, nearKnee = 70, farHip = 0, farKnee = 90, nearShoulder = 10, farShoulder = 20 };
        // The second stride: near and far legs trade their values, and the arms swap roles with
        // slightly different angles.
        Pose runC = runA with
        {
            farHip = 50, farKnee = 30, farFoot = 10, nearHip = -34, nearKnee = 80, nearFoot = -30,
            farShoulder = -30, farElbow = 100, nearShoulder = 70, nearElbow = 80,
        };
        Pose runD = runB with { farHip = 20, farKnee = 70, nearHip = 0, nearKnee = 90, nearShoulder = 30, farShoulder = 10 };
        // The keys at 1.5 and 4.5 fall between frames, so runB and runD are never drawn as
        // written. Frame 1 is two thirds of the way from runA to runB, frame 2 one third of the
        // way from runB to runC. The loop has 6 frames.
        Add(new Motion("Run", 14, true, new[] { K(0, runA, e: Ease.Linear), K(1.5f, runB, e: Ease.Linear), K(3, runC, e: Ease.Linear), K(4.5f, runD, e: Ease.Linear), K(6, runA) }));

        // Knees bend by the same 9 degrees as in Idle, but only the gun arm moves, and by less, so
        // the weapon stays nearly still.
        Pose gunBreathe = GunReady with { farKnee = S.farKnee + 9, nearKnee = S.nearKnee + 9, nearShoulder = GunReady.nearShoulder - 3 };
        Add(new Motion("Idle_gun", 6, true, new[] { K(0, GunReady), K(2, gunBreathe), K(4, GunReady) }, Weapon.Gun));
        // The legs come from the plain walk, so edits there carry over. The arms are overridden in
        // each key to keep the gun up. The last key has to repeat the overrides of the first, or
        // the arms would jump where the loop closes.
        Add(new Motion("Walk_gun", 12, true, new[]
        {
            K(0, walkA with { nearShoulder = 48, nearElbow = 32, farShoulder = 30, farElbow = 95 }, e: Ease.Linear),
            K(2, walkB with { nearShoulder = 50, nearElbow = 32, farShoulder = 24, farElbow = 95 }, e: Ease.Linear),
            K(4, walkC with { nearShoulder = 48, nearElbow = 32, farShoulder = 14, farElbow = 95 }, e: Ease.Linear),
            K(6, walkD with { nearShoulder = 46, nearElbow = 32, farShoulder = 20, farElbow = 95 }, e: Ease.Linear),
            K(8, walkA with { nearShoulder = 48, nearElbow = 32, farShoulder = 30, farElbow = 95 }),
        }, Weapon.Gun));

        // Serves both as the crouch before leaving the ground and as the landing, in Jump and
        // JumpKick; AirKick uses it for the landing only.
        Pose jumpCrouch = Crouch with { farShoulder = -10, farElbow = 60, nearShoulder = -30, nearElbow = 60 };
        // The height set here is the top of Jump. The kicks reuse the pose with a lower lift for
        // the way up and down.
        Pose tuck = S with { lift = 26, lean = 10, farHip = 80, farKnee = 110, nearHip = 50, nearKnee = 100, nearFoot = -20, farShoulder = 60, farElbow = 70, nearShoulder = 40, nearElbow = 90 };
        // The easing imitates gravity: Out on the rise puts frame 2 already three quarters of the
        // way to the tuck, and In on the way down puts frame 4 only a quarter of the way to the
        // next key. Takeoff is on frame 1 and land on frame 7 of 9.
        Add(new Motion("Jump", 12, false, new[]
        {
            K(0, jumpCrouch),
            K(1, S with { lift = 10, lean = 4, farHip = 10, farKnee = 10, nearHip = -10, nearKnee = 14, nearFoot = -30, farFoot = -20, farShoulder = 120, farElbow = 30, nearShoulder = 100, nearElbow = 40 }, "takeoff", Ease.Out),
            K(3, tuck, e: Ease.In),
            K(5, tuck with { lift = 12, farHip = 40, farKnee = 40, nearHip = 20, nearKnee = 50, farShoulder = 80, nearShoulder = 60 }, e: Ease.In),
            K(7, jumpCrouch, "land"),
            K(8, S),
        }));

        // --- punches ---
        // every blow: a small draw back, the shoulders turn and the hips drive into it, the arm straight on
        // contact, then the body carries on a little past it before it settles
        var punch0Keys = new[]
        {
            K(0, S),
            K(1, Drive(S with { lean = 3, twist = 8, farShoulder = 28, farElbow = 122 }, -1)),
            K(2, Drive(S with { lean = 16, head = 2, twist = -30, farShoulder = 90, farElbow = 0, nearShoulder = 20, nearElbow = 128, farKnee = 30, nearKnee = 12, nearFoot = -16, strike = Effector.FarFist }, 3), "impact"),
            K(3, Drive(S with { lean = 17, head = 2, twist = -26, farShoulder = 86, farElbow = 14, nearShoulder = 20, nearElbow = 128, farKnee = 30, nearKnee = 14, nearFoot = -14 }, 3.5f)),
            K(4, Drive(S with { lean = 11, twist = -10, farShoulder = 64, farElbow = 60 }, 1.5f)),
            K(6, S),
        };
        // The impact is on frame 2, an eighth of a second in. Strike is set on that key alone; the
        // follow-through is written from S again, so it doesn't carry the strike along. The array
        // has a name because Punch1Chained takes its starting pose from it.
        Add(new Motion("Punch0", 16, false, punch0Keys));
        var punch1Keys = new[]
        {
            K(0, S),
            K(1, Drive(S with { lean = 2, twist = -12, nearShoulder = 0, nearElbow = 135, farShoulder = 42 }, -1)),
            K(2, Drive(S with { lean = 22, head = 4, twist = 38, nearShoulder = 90, nearElbow = 0, farShoulder = 22, farElbow = 128, nearHip = -14, nearKnee = 4, nearFoot = -20, farHip = 24, farKnee = 30, strike = Effector.NearFist }, 4), "impact"),
            K(3, Drive(S with { lean = 23, head = 4, twist = 34, nearShoulder = 86, nearElbow = 12, farShoulder = 22, farElbow = 128, nearHip = -14, nearKnee = 6, nearFoot = -18, farHip = 24, farKnee = 32 }, 4.5f)),
            K(4, Drive(S with { lean = 15, twist = 14, nearShoulder = 66, nearElbow = 55, nearHip = -14, nearFoot = -8 }, 2)),
            K(7, S),
        };
        // The near fist needs the opposite turn to Punch0: twist runs from -12 to 38 here, against
        // 8 to -30 there. The sign of the wind-up is always opposite to that of the blow, in the
        // kicks too.
        Add(new Motion("Punch1", 16, false, punch1Keys));
        var punch2Keys = new[]
        {
            K(0, S),
            K(2, Drive(S with { lean = 20, head = 4, twist = -14, farHip = 32, farKnee = 44, nearHip = -6, nearKnee = 44, nearShoulder = -24, nearElbow = 100, farShoulder = 50, farElbow = 100 }, -1)),
            K(3, Drive(S with { lean = 14, twist = 16, farHip = 22, farKnee = 22, nearHip = -10, nearKnee = 18, nearFoot = -14, nearShoulder = 56, nearElbow = 96 }, 2)),
            // the finisher drives up and through: legs straight, rear heel off the floor, fist above the head
            K(4, Drive(S with { lift = 2, lean = 16, head = -14, twist = 40, farHip = 14, farKnee = 6, nearHip = -16, nearKnee = 2, nearFoot = -30, nearShoulder = 118, nearElbow = 30, farShoulder = 20, farElbow = 112, strike = Effector.NearFist }, 3), "impact"),
            K(6, Drive(S with { lift = 1, lean = 12, head = -10, twist = 32, nearShoulder = 124, nearElbow = 40, farShoulder = 24, farElbow = 110, nearHip = -14, nearKnee = 6, nearFoot = -16 }, 3.5f)),
            K(9, S),
        };
        // The slowest of the three punches: the impact comes on frame 4 at 14 frames a second,
        // about 0.29 seconds in, after a deeper crouch and an extra key on the way up.
        Add(new Motion("Punch2", 14, false, punch2Keys));

        // --- kicks ---
        var kick0Keys = new[]
        {
            K(0, S),
            K(1, Drive(S with { lean = 0, twist = 6, farHip = 70, farKnee = 95, farFoot = 10, nearHip = -6, nearKnee = 10 }, -1, Effector.FarFoot)),
            K(2, Drive(S with { lean = -4, twist = -14, farHip = 92, farKnee = 4, farFoot = 70, nearHip = -8, nearKnee = 6, nearFoot = -10, farShoulder = 20, farElbow = 115, nearShoulder = 30, strike = Effector.FarFoot }, 2.5f, Effector.FarFoot), "impact"),
            K(3, Drive(S with { lean = -3, twist = -12, farHip = 88, farKnee = 22, farFoot = 50, nearHip = -8, nearKnee = 8, nearFoot = -8, farShoulder = 24, farElbow = 112 }, 2.5f, Effector.FarFoot)),
            K(4, Drive(S with { lean = -1, farHip = 66, farKnee = 90, nearHip = -6, nearKnee = 8 }, 1, Effector.FarFoot)),
            K(6, S),
        };
        // FarFoot is passed to Drive for every key between the two stances, since the far leg is
        // raised throughout. Without it the impact's 2.5 px shift would turn the kicking hip from
        // 92 down to about 86.5 degrees and lower the kick.
        Add(new Motion("Kick0", 16, false, kick0Keys));
        var kick1Keys = new[]
        {
            K(0, S),
            K(1, Drive(S with { lean = 2, twist = -10, nearHip = -16, nearKnee = 30, nearFoot = -10 }, -1)),
            K(2, Drive(S with { lean = -4, twist = 10, nearHip = 80, nearKnee = 110, nearFoot = 30, farHip = 6, farKnee = 10, farShoulder = 50, farElbow = 90 }, 1.5f, Effector.NearFoot)),
            K(3, Drive(S with { lean = -12, head = 4, twist = 30, nearHip = 96, nearKnee = 0, nearFoot = 84, farHip = 2, farKnee = 8, farFoot = -8, farShoulder = 30, farElbow = 110, nearShoulder = -20, nearElbow = 90, strike = Effector.NearFoot }, 3.5f, Effector.NearFoot), "impact"),
            K(4, Drive(S with { lean = -11, head = 4, twist = 26, nearHip = 92, nearKnee = 18, nearFoot = 70, farHip = 2, farKnee = 8, farFoot = -6, farShoulder = 32, farElbow = 110, nearShoulder = -16, nearElbow = 90 }, 3.5f, Effector.NearFoot)),
            K(5, Drive(S with { lean = -6, twist = 10, nearHip = 76, nearKnee = 100, farHip = 6, farKnee = 10 }, 2, Effector.NearFoot)),
            K(7, S),
        };
        // The first Drive has no kicking leg because both feet are still down during the wind-up.
        // From the second on the near leg is in the air and is left out of the swing.
        Add(new Motion("Kick1", 16, false, kick1Keys));
        var kick2Keys = new[]
        {
            K(0, S),
            K(1, Drive(S with { lean = 4, twist = -12, nearHip = -18, nearKnee = 34, nearFoot = -12, farKnee = 34 }, -1)),
            K(2, Drive(S with { lean = -4, twist = 12, nearHip = 60, nearKnee = 120, nearFoot = 20, farHip = 10, farKnee = 16, farFoot = -10, farShoulder = 70, farElbow = 60, nearShoulder = -20, nearElbow = 80 }, 1.5f, Effector.NearFoot)),
            K(3, Drive(S with { lean = -20, head = 8, twist = 34, nearHip = 122, nearKnee = 10, nearFoot = 60, farHip = 2, farKnee = 6, farFoot = -12, farShoulder = 40, farElbow = 90, nearShoulder = -50, nearElbow = 60, strike = Effector.NearFoot }, 3.5f, Effector.NearFoot), "impact"),
            K(5, Drive(S with { lean = -14, head = 6, twist = 24, nearHip = 104, nearKnee = 34, nearFoot = 44, farHip = 4, farKnee = 10, farFoot = -6, nearShoulder = -30 }, 3, Effector.NearFoot)),
            K(7, Drive(S with { lean = -2, twist = 8, nearHip = 40, nearKnee = 80 }, 1, Effector.NearFoot)),
            K(9, S),
        };
        // The same order as Kick1, but the hip rises to 122 degrees and the body leans back to -20
        // for a high kick. The recovery is longer too, ending on frame 9 instead of 7.
        Add(new Motion("Kick2", 14, false, kick2Keys));
        // the hero's second and third blows of a string, which only ever follow the blow before: they start
        // from its follow-through instead of the guard, so a string flows from one blow into the next
        Add(new Motion("Punch1Chained", 16, false, FromFollowThrough(punch1Keys, punch0Keys[4].pose)));
        // The [4] is a position in the array, not a frame number. Here it is the settling key at
        // frame 4, just before the return to S. Inserting a key earlier in punch1Keys would
        // silently pick another pose.
        Add(new Motion("Punch2Chained", 14, false, FromFollowThrough(punch2Keys, punch1Keys[4].pose)));
        Add(new Motion("Kick1Chained", 16, false, FromFollowThrough(kick1Keys, kick0Keys[4].pose)));
        // Index 5 and not 4, because kick1Keys has one more key before its impact. The pose is the
        // near leg folding back at frame 5.
        Add(new Motion("Kick2Chained", 14, false, FromFollowThrough(kick2Keys, kick1Keys[5].pose)));
        // Carries no strike, so each motion can set it on the one key where the kick connects and
        // reuse the pose afterwards without it.
        Pose flyKick = S with
        {
            lift = 24, lean = -8, head = 6, twist = 24, nearHip = 74, nearKnee = 0, nearFoot = 50, farHip = 40, farKnee = 120, farFoot = -10,
            farShoulder = 40, farElbow = 100, nearShoulder = -40, nearElbow = 60,
        };
        // The leg is straight from frame 3 to frame 5 while the height falls from 24 to 18. Drive
        // isn't used in the airborne kicks, since there are no standing feet to hold in place.
        Add(new Motion("JumpKick", 12, false, new[]
        {
            K(0, jumpCrouch),
            K(1, tuck with { lift = 12 }, "takeoff", Ease.Out),
            K(3, flyKick with { strike = Effector.NearFoot }, "impact"),
            K(5, flyKick with { lift = 18 }, e: Ease.In),
            K(7, tuck with { lift = 5, farHip = 30, farKnee = 30, nearHip = 20, nearKnee = 40 }, e: Ease.In),
            K(8, jumpCrouch, "land"),
            K(9, S),
        }));
        // the hero's kick from a jump already in the air: the tucked leg snaps straight on the next frame
        // and stays out until "reachEnd", the frames on which the kick can land
        Add(new Motion("AirKick", 12, false, new[]
        {
            K(0, tuck with { lift = 14 }),
            K(1, flyKick with { strike = Effector.NearFoot }, "impact"),
            K(5, flyKick with { lift = 18 }, "reachEnd", Ease.In),
            K(7, tuck with { lift = 5, farHip = 30, farKnee = 30, nearHip = 20, nearKnee = 40 }, e: Ease.In),
            K(8, jumpCrouch, "land"),
            K(9, S),
        }));

        // --- weapons ---
        Add(new Motion("Hack", 14, false, new[]
        {
            K(0, S),
            K(2, Drive(S with { lean = -8, twist = -14, nearShoulder = 196, nearElbow = 30, grip = 25, farShoulder = 60, farElbow = 80 }, -1)),
            K(3, Drive(S with { lean = 12, twist = 16, nearShoulder = 140, nearElbow = 10, grip = -15 }, 1.5f)),
            K(4, Drive(S with { lean = 24, head = 4, twist = 36, nearShoulder = 92, nearElbow = 0, grip = -65, farShoulder = 30, farElbow = 120, nearHip = -14, nearKnee = 6, nearFoot = -18, farHip = 24, farKnee = 30, strike = Effector.Weapon }, 3.5f), "impact"),
            K(6, Drive(S with { lean = 20, twist = 30, nearShoulder = 58, nearElbow = 10, grip = -75, nearHip = -12, nearFoot = -12, farKnee = 30 }, 4)),
            K(9, S),
        }, Weapon.Stick));
        // Shared by Shoot and Burst without a strike. Only the keys that fire add Effector.Muzzle,
        // so aiming and recovering don't count as shots.
        Pose aim = S with { lean = 0, head = -2, nearShoulder = 92, nearElbow = 0, farShoulder = 30, farElbow = 100 };
        // The shot is on frame 2. The next key is the recoil: body back, arm up from 92 to 100,
        // muzzle tipped by the grip, then two frames to settle on the aim again.
        Add(new Motion("Shoot", 14, false, new[]
        {
            K(0, GunReady),
            K(1, aim),
            K(2, aim with { strike = Effector.Muzzle }, "impact"),
            K(3, aim with { lean = -4, nearShoulder = 100, grip = 16 }),
            K(5, aim),
            K(7, GunReady),
        }, Weapon.Gun));
        // Three shots, on frames 2, 4 and 6, an eighth of a second apart. Each needs its own
        // marker name: Markers fills a dictionary by name, so a repeated "impact" would keep only
        // the last frame, 6. A recoil key between shots makes the arm kick each time.
        Add(new Motion("Burst", 16, false, new[]
        {
            K(0, GunReady),
            K(1, aim),
            K(2, aim with { strike = Effector.Muzzle }, "impact"),
            K(3, aim with { lean = -3, nearShoulder = 97, grip = 10 }),
            K(4, aim with { strike = Effector.Muzzle }, "impact2"),
            K(5, aim with { lean = -3, nearShoulder = 97, grip = 10 }),
            K(6, aim with { strike = Effector.Muzzle }, "impact3"),
            K(7, aim with { lean = -4, nearShoulder = 100, grip = 14 }),
            K(9, GunReady),
        }, Weapon.SubmachineGun));
        // The strike on frame 4 is the moment of release, with the arm straight. No weapon is
        // given, so the motion itself asks for none.
        Add(new Motion("Throw", 14, false, new[]
        {
            K(0, S),
            K(2, Drive(S with { lean = -14, head = -6, twist = -20, nearShoulder = 200, nearElbow = 40, farShoulder = 80, farElbow = 10, nearHip = -20, farHip = 24, farKnee = 10 }, -1.5f)),
            K(4, Drive(S with { lean = 24, twist = 36, nearShoulder = 105, nearElbow = 0, farShoulder = 10, farElbow = 60, nearHip = -16, nearKnee = 4, nearFoot = -20, farHip = 24, farKnee = 30, strike = Effector.NearFist }, 3.5f), "impact"),
            K(6, Drive(S with { lean = 22, twist = 30, nearShoulder = 50, nearElbow = 10, nearHip = -14, nearFoot = -12, farKnee = 30 }, 4)),
            K(8, S),
        }));
        // Doesn't build on the stance, so changes to S leave the bend to the floor as it is.
        Pose reach = new()
        {
            lean = 50, head = -20, farHip = 60, farKnee = 90, nearHip = -10, nearKnee = 70, nearFoot = -20,
            nearShoulder = 20, nearElbow = 10, farShoulder = 40, farElbow = 40,
        };
        // The hand closes on frame 3 with a small bend of the arm, and the near arm stays raised
        // while the figure rises.
        Add(new Motion("Pickup", 12, false, new[]
        {
            K(0, S),
            K(2, reach),
            K(3, reach with { nearShoulder = 16, nearElbow = 20 }, "impact"),
            K(5, Rising with { nearShoulder = 30, nearElbow = 90 }),
            K(7, S),
        }));
        // The knee bends are added to those of S, so the guard stays lower than the stance even if
        // the stance changes.
        Pose guard = S with { lean = 10, head = 8, farShoulder = 72, farElbow = 100, nearShoulder = 58, nearElbow = 112, farKnee = S.farKnee + 12, nearKnee = S.nearKnee + 10 };
        // Ends on the guard and not on S. It has 3 frames, and Sample returns the last key for any
        // later frame, so the guard holds for as long as it is sampled.
        Add(new Motion("Defend", 12, false, new[] { K(0, S), K(2, guard) }));

        // --- taking hits ---
        Add(new Motion("Hit", 14, false, new[] { K(0, S), K(1, Recoil), K(3, Recoil with { lean = -12, head = -12 }), K(5, S) }));
        // The base of the other airborne poses. Over the fall rot goes 28, 50, 76, 66, 52 and lift
        // 6, 12, 14, 9, so the body is highest and most tipped over at fly2.
        Pose fly1 = Recoil with { lift = 6, rot = 28, farHip = 40, farKnee = 30, nearHip = 30, nearKnee = 40, farShoulder = 130, farElbow = 20, nearShoulder = 150, nearElbow = 20 };
        // in the air the body turns over: knees tuck, then the legs are thrown up past the head
        Pose airTuck = fly1 with { lift = 12, rot = 50, lean = -4, head = 10, farHip = 84, farKnee = 104, nearHip = 72, nearKnee = 116, farShoulder = 64, farElbow = 70, nearShoulder = 44, nearElbow = 80 };
        Pose fly2 = fly1 with { lift = 14, rot = 76, lean = -10, head = -16, farHip = 64, farKnee = 8, nearHip = 44, nearKnee = 22, farShoulder = 172, farElbow = 14, nearShoulder = 150, nearElbow = 30 };
        // coming down the limbs fly apart: one leg still up, the arms flung out to meet the floor
        Pose airFall = fly1 with { lift = 9, rot = 66, lean = -8, head = -10, farHip = 86, farKnee = 20, nearHip = 26, nearKnee = 58, farShoulder = 112, farElbow = 36, nearShoulder = 196, nearElbow = 20 };
        // the seat strikes the floor first, then the shoulders with the knees still up, then a small bounce
        Pose seatDown = Recoil with
        {
            rot = 52, lean = -6, head = -14, farHip = 72, farKnee = 16, nearHip = 62, nearKnee = 30, farFoot = 10, nearFoot = 0,
            farShoulder = 140, farElbow = 24, nearShoulder = 118, nearElbow = 34,
        };
        // Derived from Lying, so the body is already flat at rot 90. The knees start at 58 and 72,
        // then drop through the bounce to 12 and 22 as the legs go slack.
        Pose backDown = Lying with { head = -2, farKnee = 58, nearKnee = 72, farShoulder = 160, farElbow = 24, nearShoulder = 20, nearElbow = 30, farFoot = 0, nearFoot = 0 };
        Pose bounce = Lying with { lift = 4, head = -4, farKnee = 30, nearKnee = 40, farShoulder = 166, nearShoulder = 6 };
        // The slide lasts from frame 1 to 8. Frames 8 to 14 hold one unchanging pose, half a
        // second on the floor, and the rise takes the last 7 of the 21 steps. To change the time
        // spent lying, move "getUp" and every key after it by the same amount.
        Add(new Motion("KnockDown", 12, false, new[]
        {
            K(0, Recoil),
            K(1, fly1, "slideStart", Ease.Out),
            K(2, airTuck),
            K(3, fly2),
            K(4, airFall, e: Ease.In),
            K(5, seatDown, "land", Ease.Out),
            K(6, backDown, "bounce", Ease.Out),
            K(7, bounce, e: Ease.In),
            K(8, Lying with { face = Face.Out }, "slideStop"),
            K(14, Lying with { face = Face.Out }, "getUp"),
            K(16, SitUp),
            K(18, Kneel),
            K(20, Rising),
            K(21, S),
        }));
        // The keys up to "slideStop" match those of KnockDown, so both falls look alike; edit them
        // together. This one settles slightly and stays down: it has no "getUp" marker, and its
        // last frame is 11.
        Add(new Motion("Death", 12, false, new[]
        {
            K(0, Recoil),
            K(1, fly1, "slideStart", Ease.Out),
            K(2, airTuck),
            K(3, fly2),
            K(4, airFall, e: Ease.In),
            K(5, seatDown, "land", Ease.Out),
            K(6, backDown, "bounce", Ease.Out),
            K(7, bounce, e: Ease.In),
            K(8, Lying with { face = Face.Out }, "slideStop"),
            K(11, Lying with { face = Face.Out, farShoulder = 170, nearKnee = 30 }),
        }));
        // Follows the same way up as KnockDown, but starts on the floor at once and brightens at
        // each step, glow 0.3 to 1. The final key is plain S, so the glow fades over the last
        // three frames.
        Add(new Motion("Relive", 12, false, new[]
        {
            K(0, Lying with { face = Face.Out, glow = 0.3f }),
            K(2, SitUp with { glow = 0.6f, face = Face.Normal }),
            K(4, Kneel with { glow = 0.85f }),
            K(6, Rising with { glow = 1f }),
            K(8, S with { glow = 1f, lean = -6, head = -10, farShoulder = 120, farElbow = 10, nearShoulder = -110, nearElbow = 10, face = Face.Shout }, "up"),
            K(11, S),
        }));
        Pose gather = S with { lean = 20, head = 6, farHip = 30, farKnee = 40, nearHip = -16, nearKnee = 36, farShoulder = 60, farElbow = 125, nearShoulder = 72, nearElbow = 120, glow = 0.35f };
        // The strike is part of this pose, unlike in aim or flyKick, so a later key that reuses it
        // has to clear it.
        Pose burst = S with
        {
            lean = -10, head = -12, face = Face.Shout, glow = 0.7f, farHip = 34, farKnee = 8, nearHip = -30, nearKnee = 8,
            farShoulder = 130, farElbow = 8, nearShoulder = -125, nearElbow = 8, strike = Effector.Body,
        };
        // The second burst key sets strike to None for that reason. Left in, a second blow would
        // land on frame 7.
        Add(new Motion("Rebound", 14, false, new[] { K(0, S), K(2, gather), K(4, burst, "impact"), K(7, burst with { glow = 0.4f, strike = Effector.None }), K(9, S) }));
        // Belongs to GroundPunch only; the motion named "Slam" further down has its own poses.
        Pose slam = new()
        {
            lean = 58, head = -14, twist = 30, farHip = 72, farKnee = 100, nearHip = -10, nearKnee = 96, nearFoot = -50,
            nearShoulder = 40, nearElbow = 0, farShoulder = 60, farElbow = 60, strike = Effector.NearFist,
        };
        // The fist stays on the ground from frame 4 to 6 in the same pose, with only the strike
        // removed, so the blow lands once but is seen for longer.
        Add(new Motion("GroundPunch", 14, false, new[]
        {
            K(0, S),
            K(2, S with { lean = 16, farHip = 36, farKnee = 44, nearHip = -6, nearKnee = 40, nearShoulder = 165, nearElbow = 30 }),
            K(4, slam, "impact"),
            K(6, slam with { strike = Effector.None }),
            K(9, S),
        }));

        // --- enemy attacks ---
        Pose knifeHigh = S with { lean = -4, twist = -14, nearShoulder = 195, nearElbow = 30, grip = 110 };
        // The blade turns in the hand as the arm comes down, grip 110 to 50 to 30, which makes the
        // cut sweep. The impact is on frame 3.
        Add(new Motion("Slash", 16, false, new[]
        {
            K(0, S),
            K(2, Drive(knifeHigh, -1)),
            K(3, Drive(S with { lean = 20, twist = 34, nearShoulder = 84, nearElbow = 0, grip = 50, nearHip = -14, nearFoot = -16, farHip = 22, farKnee = 28, strike = Effector.Weapon }, 3), "impact"),
            K(4, Drive(S with { lean = 22, twist = 30, nearShoulder = 40, nearElbow = 10, grip = 30, nearHip = -12, nearFoot = -12, farKnee = 28 }, 3.5f)),
            K(7, S),
        }, Weapon.Knife));
        // The grip stays at 10 through all the blow's keys so the blade doesn't turn against the
        // forearm. The reach comes from the elbow opening from 100 to 0 and a 4 px drive.
        Add(new Motion("Stab", 16, false, new[]
        {
            K(0, S),
            K(2, Drive(S with { lean = 0, twist = -14, nearShoulder = -10, nearElbow = 100, grip = 10 }, -1)),
            K(3, Drive(S with { lean = 26, twist = 38, nearShoulder = 86, nearElbow = 0, grip = 10, nearHip = -18, nearKnee = 4, nearFoot = -22, farHip = 28, farKnee = 34, strike = Effector.Weapon }, 4), "impact"),
            K(4, Drive(S with { lean = 26, twist = 34, nearShoulder = 82, nearElbow = 12, grip = 10, nearHip = -16, nearKnee = 6, nearFoot = -18, farHip = 28, farKnee = 34 }, 4.5f)),
            K(5, Drive(S with { lean = 16, twist = 16, nearShoulder = 60, nearElbow = 40, grip = 10 }, 2)),
            K(7, S),
        }, Weapon.Knife));
        // Both arms swing down nearly in step, near 200 to 70 and far 185 to 66, so the blow reads
        // as two-handed until frame 5. At frame 7 the far arm is left to the stance and lets go.
        // The grip tips the weapon from 15 to -85 over the swing.
        Add(new Motion("Smash", 12, false, new[]
        {
            K(0, S),
            K(2, Drive(S with { lean = -12, head = -8, nearShoulder = 200, nearElbow = 20, farShoulder = 185, farElbow = 30, grip = 15 }, -1.5f)),
            K(3, Drive(S with { lean = 22, twist = 10, nearShoulder = 130, nearElbow = 0, farShoulder = 120, farElbow = 10, grip = -35 }, 1.5f)),
            K(4, Drive(S with { lean = 38, head = 8, twist = 16, nearShoulder = 70, nearElbow = 0, farShoulder = 66, farElbow = 10, grip = -85, farHip = 34, farKnee = 44, nearHip = -10, nearKnee = 20, nearFoot = -16, strike = Effector.Weapon }, 3.5f), "impact"),
            K(5, Drive(S with { lean = 40, head = 8, twist = 14, nearShoulder = 64, nearElbow = 0, farShoulder = 60, farElbow = 10, grip = -85, farHip = 34, farKnee = 46, nearHip = -10, nearKnee = 20, nearFoot = -14 }, 4)),
            K(7, Drive(S with { lean = 30, nearShoulder = 60, nearElbow = 0, grip = -85, farHip = 30, farKnee = 36 }, 2.5f)),
            K(10, S),
        }, Weapon.Hammer));
        // No grip is set, because the rake comes from the arm alone: the shoulder falls from 150
        // through 70 at the impact to 30, with the elbow straight from the impact on.
        Add(new Motion("Claw", 16, false, new[]
        {
            K(0, S),
            K(2, Drive(S with { lean = -6, twist = -14, nearShoulder = 150, nearElbow = 50 }, -1)),
            K(3, Drive(S with { lean = 22, twist = 34, nearShoulder = 70, nearElbow = 0, nearHip = -14, nearFoot = -16, farHip = 24, farKnee = 30, strike = Effector.Weapon }, 3), "impact"),
            K(4, Drive(S with { lean = 24, twist = 30, nearShoulder = 30, nearElbow = 0, nearHip = -12, nearFoot = -12, farKnee = 30 }, 3.5f)),
            K(7, S),
        }, Weapon.Claws));
        // The blow is the body, so strike is Effector.Body. Lean goes from -18 to 34 and the head
        // from -16 to 20 within one frame, while the arms are drawn back out of the way.
        Add(new Motion("Headbutt", 14, false, new[]
        {
            K(0, S),
            K(2, Drive(S with { lean = -18, head = -16, farShoulder = 30, nearShoulder = 0 }, -1.5f)),
            K(3, Drive(S with { lean = 34, head = 20, farHip = 30, farKnee = 34, nearHip = -14, nearKnee = 6, nearFoot = -18, farShoulder = 10, farElbow = 80, nearShoulder = -10, nearElbow = 80, strike = Effector.Body }, 4), "impact"),
            K(4, Drive(S with { lean = 34, head = 16, farHip = 30, farKnee = 34, nearHip = -14, nearKnee = 8, nearFoot = -14, farShoulder = 14, farElbow = 80, nearShoulder = -6, nearElbow = 80 }, 4.5f)),
            K(5, Drive(S with { lean = 24, head = 10 }, 2)),
            K(8, S),
        }));
        // Kept free of a strike because the Charge motion uses it twice and only the first use
        // should hit.
        Pose charge = S with
        {
            lean = 34, head = -20, farHip = 50, farKnee = 40, nearHip = -28, nearKnee = 10, nearFoot = -20,
            farShoulder = 60, farElbow = 80, nearShoulder = 30, nearElbow = 110,
        };
        // Dips into a crouch, then rams on frame 3. The follow-through eases the shift back to 3
        // px, where most other blows carry on further past the impact.
        Add(new Motion("Charge", 12, false, new[]
        {
            K(0, S),
            K(2, Drive(Crouch with { lean = 26 }, -1)),
            K(3, Drive(charge with { twist = 20, strike = Effector.Body }, 3.5f), "impact"),
            K(5, Drive(charge with { lean = 30, twist = 14, farHip = 30, nearHip = -20 }, 3)),
            K(8, S),
        }));
        Pose overhead = S with { lean = -14, head = -10, nearShoulder = 175, nearElbow = 30, farShoulder = 170, farElbow = 40 };
        // The arms take three frames to go up and one to come down, so a player gets a quarter of
        // a second of warning at 12 frames a second. Both arms fall, but the strike is measured at
        // the near fist only.
        Add(new Motion("Slam", 12, false, new[]
        {
            K(0, S),
            K(3, Drive(overhead, -1.5f)),
            K(4, Drive(S with { lean = 32, head = 10, twist = 12, nearShoulder = 90, nearElbow = 20, farShoulder = 86, farElbow = 30, farHip = 34, farKnee = 46, nearHip = -10, nearKnee = 26, nearFoot = -16, strike = Effector.NearFist }, 3.5f), "impact"),
            K(5, Drive(S with { lean = 40, head = 10, twist = 10, nearShoulder = 45, nearElbow = 10, farShoulder = 50, farElbow = 20, farHip = 36, farKnee = 50, nearHip = -10, nearKnee = 40 }, 4)),
            K(9, S),
        }));
        // Both arms push out almost straight, at 84 and 88 degrees, with little twist, as neither
        // shoulder leads. The strike names only the near fist.
        Add(new Motion("Shove", 14, false, new[]
        {
            K(0, S),
            K(2, Drive(S with { lean = 0, nearShoulder = 40, nearElbow = 110, farShoulder = 50, farElbow = 110 }, -1.5f)),
            K(3, Drive(S with { lean = 24, twist = 8, nearShoulder = 84, nearElbow = 4, farShoulder = 88, farElbow = 2, nearHip = -14, nearKnee = 4, nearFoot = -20, farKnee = 32, strike = Effector.NearFist }, 4), "impact"),
            K(4, Drive(S with { lean = 25, twist = 8, nearShoulder = 82, nearElbow = 12, farShoulder = 86, farElbow = 10, nearHip = -14, nearKnee = 6, nearFoot = -16, farKnee = 32 }, 4.5f)),
            K(5, Drive(S with { lean = 16, nearShoulder = 70, nearElbow = 40, farShoulder = 70, farElbow = 40 }, 2)),
            K(8, S),
        }));
        // --- bosses ---
        Pose wave = S with { lean = -6, head = -14, face = Face.Shout, farShoulder = 150, farElbow = 30, nearShoulder = 20, nearElbow = 100 };
        // The "impact" marker here has no strike with it: it gives the frame of the call, 2, and
        // no blow is struck. The raised arm waves twice before the figure returns to its stance.
        Add(new Motion("Beckon", 10, false, new[]
        {
            K(0, S),
            K(2, wave, "impact"),
            K(4, wave with { farShoulder = 120, farElbow = 70 }),
            K(6, wave),
            K(8, wave with { farShoulder = 120, farElbow = 70 }),
            K(10, S),
        }));
        // Starts kneeling, not in the stance, so it joins on badly after a motion that ends
        // standing unless that jump is wanted. Glow climbs to 1 at "impact" on frame 6, three
        // quarters of a second in, and falls away over the last keys. No strike is set.
        Add(new Motion("Variate", 8, false, new[]
        {
            K(0, Kneel with { face = Face.Pain }),
            K(2, Kneel with { glow = 0.5f, lean = 34, face = Face.Pain }),
            K(4, Crouch with { glow = 0.9f, face = Face.Shout }),
            K(6, S with { glow = 1f, lean = -10, head = -16, face = Face.Shout, farShoulder = 140, farElbow = 20, nearShoulder = -120, nearElbow = 20 }, "impact"),
            K(8, S with { glow = 0.4f }),
            K(9, S),
        }));
        return d;
    }
}
