/*
 * Synthesises the game's sound effects as mono float samples, with no recorded audio. The table
 * pairs each name with a length in seconds, a volume, a variant count and a render function;
 * SoundBank.GenerateEffects hands that function a cleared buffer and a variant number, then turns
 * the result into 16-bit PCM at the loudness TargetLoudness gives. Some renderers add to the
 * buffer and others assign to it, so where layers are combined the assigning one has to run first.
 * Noise, filters and phases are locals of each call, which lets variants render in parallel.
 */
using RumbleRoad.Game.Host;
using static RumbleRoad.Game.Content.Sound.SoundMath;

namespace RumbleRoad.Game.Content.Sound;

/// <summary>
/// Every sound effect of the game, made from oscillators, noise, envelopes and filters. Each writes into a
/// buffer of its recipe's length; the variant number shifts pitch and noise so repeats do not sound canned.
/// </summary>
public static class SoundEffects
{
    /// <summary>
    /// The lambdas read Jab, Finisher and the other shapes when a sound is rendered, not when this
    /// table is built. Those static fields stand further down and are initialised after it, so a
    /// shape copied here directly would still be all zeros. GenerateEffects keys its result by
    /// name, so a repeated name would replace the earlier entry.
    /// </summary>
    public static readonly IReadOnlyList<EffectRecipe> All = new EffectRecipe[]
    {
        new(SoundNames.PunchHit, 0.20f, 0.9f, 3, (b, v) => Blow(b, v, Jab)),
        new(SoundNames.FinisherHit, 0.30f, 1f, 2, (b, v) => Blow(b, v, Finisher)),
        new(SoundNames.KickHit, 0.26f, 0.95f, 2, (b, v) => Blow(b, v, Kick)),
        new(SoundNames.HeavyHit, 0.40f, 1f, 2, (b, v) => Blow(b, v, Heavy)),
        new(SoundNames.StickHit, 0.24f, 0.95f, 2, (b, v) => Blow(b, v, Stick)),
        new(SoundNames.KnifeHit, 0.22f, 0.9f, 2, (b, v) => Blow(b, v, Knife)),
        new(SoundNames.ButtHit, 0.24f, 0.95f, 2, (b, v) => Blow(b, v, Butt)),
        new(SoundNames.Defend, 0.26f, 0.8f, 2, Defend),
        new(SoundNames.Whoosh, 0.20f, 0.55f, 3, (b, v) => Whoosh(b, v, 700f, 2600f)),
        new(SoundNames.WhooshHeavy, 0.30f, 0.65f, 2, (b, v) => Whoosh(b, v, 280f, 1300f)),
        new(SoundNames.Jump, 0.22f, 0.6f, 1, Jump),
        new(SoundNames.Land, 0.14f, 0.6f, 1, Land),
        new(SoundNames.Fall, 0.50f, 0.85f, 2, Fall),
        new(SoundNames.Rebound, 0.70f, 1f, 1, Rebound),
        new(SoundNames.PlayerHurt, 0.30f, 0.75f, 2, (b, v) => Voice(b, v, 190f, 130f, 650f, 1150f, 0.02f)),
        new(SoundNames.PlayerDeath, 0.90f, 0.85f, 1, (b, v) => Voice(b, v, 210f, 85f, 600f, 1000f, 0.06f)),
        new(SoundNames.EnemyHurt, 0.28f, 0.7f, 3, (b, v) => Voice(b, v, 140f, 95f, 520f, 950f, 0.04f)),
        new(SoundNames.EnemyDeath, 0.70f, 0.8f, 2, (b, v) => Voice(b, v, 150f, 60f, 480f, 880f, 0.08f)),
        new(SoundNames.BossRoar, 1.20f, 1f, 1, BossRoar),
        new(SoundNames.BossHurt, 0.40f, 0.9f, 2, (b, v) => Growl(b, v, 85f, 62f, 0.4f)),
        new(SoundNames.BossDeath, 1.60f, 1f, 1, (b, v) => Growl(b, v, 90f, 32f, 1.6f)),
        new(SoundNames.GunShot, 0.38f, 0.85f, 2, (b, v) => Shot(b, v, 0.38f, 1f)),
        new(SoundNames.SmgShot, 0.16f, 0.7f, 3, (b, v) => Shot(b, v, 0.16f, 1.35f)),
        new(SoundNames.GunEmpty, 0.08f, 0.6f, 1, GunEmpty),
        new(SoundNames.ArrowShot, 0.32f, 0.7f, 2, ArrowShot),
        new(SoundNames.KnifeThrow, 0.20f, 0.55f, 2, (b, v) => Whoosh(b, v, 1500f, 5200f)),
        new(SoundNames.GrenadeExplosion, 1.40f, 1f, 1, Explosion),
        new(SoundNames.CrateBreak, 0.42f, 0.85f, 2, CrateBreak),
        new(SoundNames.PickupFood, 0.34f, 0.7f, 1, PickupFood),
        new(SoundNames.PickupScore, 0.32f, 0.6f, 1, (b, v) => Arpeggio(b, new[] { 76f, 79f, 84f }, 0.07f, 0.25f)),
        new(SoundNames.PickupCoin, 0.34f, 0.6f, 1, (b, v) => Arpeggio(b, new[] { 83f, 88f }, 0.07f, 0.5f)),
        new(SoundNames.PickupAmmo, 0.26f, 0.7f, 1, PickupAmmo),
        new(SoundNames.PickupWeapon, 0.36f, 0.7f, 1, (b, v) => PickupWeapon(b, v, 1400f)),
        new(SoundNames.PickupStick, 0.30f, 0.75f, 1, PickupStick),
        new(SoundNames.PickupGun, 0.34f, 0.75f, 1, PickupGun),
        new(SoundNames.PickupThrow, 0.30f, 0.65f, 1, (b, v) => PickupWeapon(b, v, 2300f)),
        new(SoundNames.ButtonStart, 0.80f, 0.7f, 1, ButtonStart),
        new(SoundNames.UIMove, 0.05f, 0.4f, 1, (b, v) => Blip(b, 1100f, 1100f, 0.5f)),
        new(SoundNames.UIPress, 0.12f, 0.5f, 1, (b, v) => Blip(b, 660f, 990f, 0.5f)),
        new(SoundNames.UIBack, 0.12f, 0.5f, 1, (b, v) => Blip(b, 700f, 440f, 0.5f)),
        new(SoundNames.GO, 0.60f, 0.8f, 1, Go),
        new(SoundNames.Countdown, 0.20f, 0.6f, 1, (b, v) => Beep(b, 880f)),
        new(SoundNames.CountdownEnd, 0.45f, 0.7f, 1, (b, v) => Beep(b, 1320f)),
        new(SoundNames.ScoreCount, 0.04f, 0.35f, 1, (b, v) => Blip(b, 1760f, 1760f, 0.25f)),
        new(SoundNames.Ding, 0.90f, 0.7f, 1, Ding),
        new(SoundNames.RewardCoin, 0.62f, 0.65f, 1, RewardCoin),
        new(SoundNames.TypeKey, 0.03f, 0.3f, 2, TypeKey),
        new(SoundNames.TitleCard, 1.60f, 0.75f, 1, TitleCard),
        new(SoundNames.MapPanel, 0.55f, 0.8f, 1, MapPanel),
        new(SoundNames.Relive, 1.00f, 0.75f, 1, Relive),
        new(SoundNames.GameOver, 2.20f, 0.75f, 1, GameOver),
    };

    /// <summary>
    /// The loudness (LUFS, the loudest 400 ms) of each family at volume 1: the blows loudest, the interface and
    /// the pick-ups well below them so a coin never covers a punch.
    /// </summary>
    public static double FamilyLoudness(SoundFamily f) => f switch
    {
        SoundFamily.Blow => -15,
        SoundFamily.Weapon => -16,
        SoundFamily.Voice => -18,
        SoundFamily.Pickup => -20,
        _ => -21,
    };

    /// <summary>What one effect is levelled to: its family's loudness, trimmed by its volume.</summary>
    public static double TargetLoudness(EffectRecipe r) => FamilyLoudness(SoundNames.FamilyOf(r.name)) + 20 * Math.Log10(r.volume);

    /// <summary>
    /// The seed comes from buffer length and variant alone, so a sound is the same on every run,
    /// and changing a recipe's length changes its noise too. A renderer that needs a second,
    /// different stream in the same buffer offsets the variant, as BossRoar does with v + 9.
    /// </summary>
    static Noise NoiseFor(Span<float> b, int variant) => new((uint)(b.Length * 7919 + variant * 104729 + 17));

    /// <summary>A sine whose pitch falls from f0 to f1 with time constant tau: the body of every thump.</summary>
    static void Thump(Span<float> b, float f0, float f1, float tau, float decay, float gain, int offset = 0)
    {
        // The phase is accumulated step by step because the pitch moves; computing it as frequency
        // times time would distort the glide. An offset at or past the end adds nothing.
        float phase = 0f;
        for (int i = offset; i < b.Length; i++)
        {
            float t = (i - offset) * Dt;
            // After one tau about 37 % of the drop is left: with 110 to 55 Hz and tau 0.02, the
            // pitch at 20 ms is 55 + 55 * 0.37, about 75 Hz.
            float f = f1 + (f0 - f1) * MathF.Exp(-t / tau);
            phase = Osc.Step(phase, f * Dt);
            // Adds to what is there, so thumps can be stacked and other layers laid over them.
            b[i] += gain * Osc.Sine(phase) * Env.AttackDecay(t, 0.001f, decay);
        }
    }

    /// <summary>
    /// What a blow is made of: a body (a falling sine thump, what is felt), a smack (noise through a band in the
    /// middle, what a small speaker still gives) and a crack (a few milliseconds of bright noise, the contact).
    /// </summary>
    readonly record struct BlowShape(
        float bodyFrom, float bodyTo, float bodyDecay, float body,
        float smackHz, float smackQ, float smackDecay, float smack,
        float crackHz, float crackDecay, float crack,
        float drive = 1.5f, float ringHz = 0f, float ringDecay = 0f, float ring = 0f, float second = 0f);

    /// <summary>
    /// Lays the body down first, then goes over the buffer once, adding smack, crack and optional
    /// ring to each sample and saturating the sum in place. The result depends on the buffer being
    /// zero at the start.
    /// </summary>
    static void Blow(Span<float> b, int v, BlowShape s)
    {
        var n = NoiseFor(b, v);
        // Each variant sits 7 % higher: the three punches play at 1, 1.07 and 1.14 times the
        // shape's frequencies. The crack's cutoff and all the decay times stay as they are.
        float pitch = 1f + 0.07f * v;
        // This has to come before the loop, because the loop drives the finished sum through Soft;
        // a body added afterwards would miss the saturation that binds it to the smack.
        Thump(b, s.bodyFrom * pitch, s.bodyTo * pitch, 0.02f, s.bodyDecay, s.body);
        var band = new Svf();
        var hp = new OnePole();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dt;
            // One noise value feeds both the smack's band and the crack's high pass, so the two
            // read as a single contact.
            float x = n.Next();
            // a second, smaller contact a few milliseconds on: the thud of a follow-through
            float hits = Env.AttackDecay(t, 0.0008f, s.smackDecay) + (s.second > 0f ? s.second * Env.Decay(t - 0.014f, s.smackDecay * 0.7f) : 0f);
            // The envelope lifts the band's centre above smackHz at the contact and lets it sink
            // back as it dies. Process must run before the band output is read for this sample.
            band.Process(x, s.smackHz * pitch * (1f + 0.6f * Env.Decay(t, 0.01f)), s.smackQ);
            b[i] += s.smack * band.band * hits;
            b[i] += s.crack * hp.High(x, s.crackHz) * Env.AttackDecay(t, 0.0003f, s.crackDecay);
            // The ring's pitch is constant, so its phase can come straight from t. The second
            // partial at 1.51 times the first is not a harmonic, which gives the metallic clank:
            // the knife's variant 0 rings at 3100 and about 4681 Hz.
            if (s.ring > 0f) b[i] += s.ring * (MathF.Sin(MathF.Tau * s.ringHz * pitch * t) + 0.6f * MathF.Sin(MathF.Tau * s.ringHz * 1.51f * pitch * t)) * Env.AttackDecay(t, 0.001f, s.ringDecay);
            // Sample i is complete here and is not touched again, so it is shaped exactly once.
            // Drive mainly sets how hard the sum is pushed into Soft, since the overall level is
            // set later in the PCM step.
            b[i] = Soft(b[i] * s.drive);
        }
    }

    // jab: short and snappy, the lightest body
    static readonly BlowShape Jab = new(210f, 85f, 0.045f, 0.6f, 1500f, 1.3f, 0.018f, 1.7f, 3200f, 0.003f, 0.7f, drive: 2.6f);
    // the last blow of a combination: a deeper body and a double smack
    static readonly BlowShape Finisher = new(165f, 58f, 0.08f, 0.7f, 1050f, 1.1f, 0.035f, 2.1f, 2700f, 0.005f, 0.8f, drive: 1.8f, second: 0.7f);
    // a shin or a heel: duller and lower than a fist
    static readonly BlowShape Kick = new(135f, 52f, 0.07f, 0.55f, 760f, 1.0f, 0.035f, 2.3f, 2200f, 0.004f, 0.5f, drive: 2.4f);
    // a knock-down: the most weight, a long body and a broad smack
    static readonly BlowShape Heavy = new(140f, 42f, 0.12f, 0.8f, 820f, 0.9f, 0.06f, 2.5f, 2500f, 0.006f, 0.8f, drive: 2f, second: 0.5f);
    // a wooden pole: a hollow resonant knock over a dull body
    static readonly BlowShape Stick = new(160f, 70f, 0.06f, 0.7f, 900f, 7f, 0.035f, 1.9f, 4200f, 0.002f, 0.7f, drive: 1.4f);
    // a blade: a thin body, a bright slash and a touch of steel
    static readonly BlowShape Knife = new(240f, 120f, 0.03f, 0.4f, 2600f, 1.6f, 0.03f, 1.2f, 6000f, 0.003f, 0.7f, drive: 1.3f, ringHz: 3100f, ringDecay: 0.06f, ring: 0.12f);
    // a gun's grip: blunt and hard, with a clank of metal
    static readonly BlowShape Butt = new(180f, 70f, 0.05f, 0.6f, 1250f, 1.4f, 0.02f, 1.6f, 3000f, 0.003f, 0.9f, drive: 2.4f, ringHz: 1900f, ringDecay: 0.04f, ring: 0.18f);

    static void Defend(Span<float> b, int v)
    {
        // a blow on a raised guard: a bright metallic clank with inharmonic partials
        var n = NoiseFor(b, v);
        // Scales the partials only; the noise burst keeps its 3000 Hz cutoff in both variants.
        float s = 1f + 0.06f * v;
        float[] partials = { 620f, 1347f, 2213f, 3089f };
        float[] taus = { 0.09f, 0.06f, 0.045f, 0.03f };
        var hp = new OnePole();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dt, x = 0f;
            // Partial p is weighted 1 / (p + 1), giving 1, 0.5, 0.33 and 0.25, and has its own
            // shorter decay, so the clank starts bright and darkens to the 620 Hz tone.
            for (int p = 0; p < partials.Length; p++) x += MathF.Sin(MathF.Tau * partials[p] * s * t) * Env.Decay(t, taus[p]) / (p + 1);
            x += 0.7f * hp.High(n.Next(), 3000f) * Env.Decay(t, 0.008f);
            // A decay of 1 s is long against this 0.26 s sound, so the factor serves mainly as a
            // half-millisecond attack; the partials' own decays shape the tail.
            b[i] = x * Env.AttackDecay(t, 0.0005f, 1f);
        }
    }

    /// <summary>
    /// Assigns rather than adds, so it must be the first layer in its part of the buffer. The sweep
    /// is stretched to the length of the span passed in, which lets MapPanel fit it into a slice.
    /// </summary>
    static void Whoosh(Span<float> b, int v, float from, float to)
    {
        var n = NoiseFor(b, v);
        var f = new Svf();
        float len = b.Length * Dt;
        float k = 1f + 0.1f * v;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dt, u = t / len;
            // The power 0.7 pulls the peak forward: the sine tops out where u^0.7 is 0.5, at u of
            // about 0.37, or 74 ms into a 0.2 s swing. Squaring it below narrows the swell and
            // softens both ends.
            float env = MathF.Sin(MathF.PI * MathF.Pow(u, 0.7f));
            // The half sine takes the centre from the first frequency up to the second at
            // mid-length and back again, so "to" is the turning point and not where the sound
            // ends.
            f.Process(n.Next(), (from + (to - from) * MathF.Sin(MathF.PI * u)) * k, 2.2f);
            b[i] = f.band * env * env;
        }
    }

    static void Jump(Span<float> b, int v)
    {
        var n = NoiseFor(b, v);
        float phase = 0f;
        var f = new Svf();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dt;
            // Rises from 220 to 540 Hz in 0.12 s and then holds: at 60 ms it is 380 Hz. Without
            // the Min it would go on climbing to the end of the buffer.
            float freq = 220f + 320f * Math.Min(1f, t / 0.12f);
            phase = Osc.Step(phase, freq * Dt);
            f.Process(n.Next(), 1800f, 1f);
            // Square needs the same step the phase was advanced by, since that step sets the width
            // of its band-limiting correction.
            b[i] = 0.5f * Osc.Square(phase, freq * Dt, 0.3f) * Env.AttackDecay(t, 0.005f, 0.06f) + 0.3f * f.band * Env.Gate(t, 0.12f, 0.04f);
        }
    }

    static void Land(Span<float> b, int v)
    {
        var n = NoiseFor(b, v);
        Thump(b, 110f, 55f, 0.02f, 0.04f, 1f);
        var lp = new OnePole();
        // Low-passed noise gives the thump a dull scuff; it is added, so the thump already in the
        // buffer stays.
        for (int i = 0; i < b.Length; i++) b[i] += 0.6f * lp.Low(n.Next(), 600f) * Env.Decay(i * Dt, 0.03f);
    }

    static void Fall(Span<float> b, int v)
    {
        // a body on the floor: a heavy thud and a smaller bounce, with grit
        var n = NoiseFor(b, v);
        Thump(b, 95f, 38f, 0.03f, 0.12f, 1.2f);
        // The bounce comes at 0.13 s, or 0.15 s for variant 1. The grit's second envelope in the
        // loop repeats this delay in seconds, so the two have to be changed together.
        int bounce = Samples(0.13f + 0.02f * v);
        Thump(b, 80f, 40f, 0.02f, 0.06f, 0.45f, bounce);
        var lp = new OnePole();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dt;
            float g = Env.Decay(t, 0.06f) + 0.4f * Env.Decay(t - 0.13f - 0.02f * v, 0.04f);
            b[i] += 0.9f * lp.Low(n.Next(), 450f) * g;
            // Both thumps are already in the sample, so landing, bounce and grit are saturated as
            // one sum.
            b[i] = Soft(b[i] * 1.5f);
        }
    }

    static void Rebound(Span<float> b, int v)
    {
        // the area blow: a boom, a rushing blast and a shimmer going up
        var n = NoiseFor(b, v);
        Thump(b, 120f, 40f, 0.08f, 0.25f, 1.2f);
        var f = new Svf();
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dt;
            // The cutoff closes from 3200 Hz towards 200 Hz: after 0.2 s it is about 1300 Hz, so
            // the blast dulls as it fades.
            f.Process(n.Next(), 3000f * MathF.Exp(-t / 0.2f) + 200f, 1.5f);
            // Climbs in a straight line, from 600 Hz to about 1580 Hz at the end of the 0.7 s
            // recipe.
            float freq = 600f + 1400f * t;
            phase = Osc.Step(phase, freq * Dt);
            b[i] += 0.8f * f.low * Env.AttackDecay(t, 0.01f, 0.18f) + 0.15f * Osc.Triangle(phase) * Env.AttackDecay(t, 0.05f, 0.2f);
            b[i] = Soft(b[i] * 1.4f);
        }
    }

    /// <summary>A short cry: a buzzy voice falling from f0 to f1 through two vowel formants.</summary>
    static void Voice(Span<float> b, int v, float f0, float f1, float fa, float fb, float vibrato)
    {
        var n = NoiseFor(b, v);
        // Pitch and formants are scaled together, so another variant sounds like a slightly
        // smaller speaker and not just the same one on a higher note.
        float s = 1f + 0.08f * v;
        float len = b.Length * Dt;
        float phase = 0f;
        var a = new Svf();
        var c = new Svf();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dt, u = t / len;
            // A straight fall with a 6 Hz wobble whose depth is a fraction of the pitch: the
            // player's hurt cry passes 160 Hz halfway, and a vibrato of 0.02 moves it by about 3
            // Hz either way.
            float f = (f0 + (f1 - f0) * u) * s * (1f + vibrato * MathF.Sin(MathF.Tau * 6f * t));
            phase = Osc.Step(phase, f * Dt);
            // The saw supplies the harmonics for the formants to pick from, and the little noise
            // adds breath.
            float src = Osc.Saw(phase, f * Dt) + 0.15f * n.Next();
            // The two filters work side by side on the same source, each picking out one formant,
            // and are mixed below.
            a.Process(src, fa * s, 6f);
            c.Process(src, fb * s, 7f);
            // The last two times are 0.6 and 0.4 of the length and add up to all of it, so the
            // envelope follows the recipe when its length changes.
            b[i] = (a.band + 0.6f * c.band) * Env.Adsr(t, 0.02f, 0.1f, 0.7f, len * 0.6f, len * 0.4f);
        }
    }

    /// <summary>A boss's growl: a low voice rumbling at 30 Hz with a sub an octave below.</summary>
    static void Growl(Span<float> b, int v, float f0, float f1, float len)
    {
        var n = NoiseFor(b, v);
        float s = 1f + 0.05f * v;
        float p1 = 0f, p2 = 0f;
        var a = new Svf();
        var c = new Svf();
        for (int i = 0; i < b.Length; i++)
        {
            // Here len comes from the caller and not from the buffer. The 0.4 and 1.6 in the table
            // repeat their recipes' lengths and must change with them, or glide and envelope no
            // longer end with the sound.
            float t = i * Dt, u = t / len;
            // Squaring u holds the pitch near f0 at first and moves it mostly towards the end: the
            // boss's death goes from 90 to 32 Hz but is still at 75.5 Hz halfway.
            float f = (f0 + (f1 - f0) * u * u) * s;
            p1 = Osc.Step(p1, f * Dt);
            p2 = Osc.Step(p2, f * 0.5f * Dt);
            // Swings the level between 0.3 and 1 thirty times a second, which is heard as
            // roughness.
            float am = 0.65f + 0.35f * MathF.Sin(MathF.Tau * 30f * t);
            float src = (Osc.Saw(p1, f * Dt) + 0.6f * Osc.Sine(p2)) * am + 0.25f * n.Next();
            a.Process(src, 420f * s, 4f);
            c.Process(src, 980f * s, 5f);
            // The sub is added once more outside the filters, because bands centred at 420 and 980
            // Hz let little of so low a tone through.
            b[i] = Soft(1.5f * (a.band + 0.5f * c.band + 0.3f * Osc.Sine(p2))) * Env.Adsr(t, 0.04f, 0.2f, 0.8f, len * 0.7f, len * 0.3f);
        }
    }

    static void BossRoar(Span<float> b, int v)
    {
        // Growl assigns its samples, so it has to run before the hiss is added. Here the second
        // pitch is the higher one, so the roar rises from 70 to 95 Hz.
        Growl(b, v, 70f, 95f, b.Length * Dt);
        // Growl has already used the stream for v at this length; the offset of 9 keeps the hiss
        // from repeating that same noise.
        var n = NoiseFor(b, v + 9);
        var f = new Svf();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dt;
            f.Process(n.Next(), 1500f, 1f);
            b[i] += 0.35f * f.band * Env.AttackDecay(t, 0.15f, 0.4f);
        }
    }

    /// <summary>
    /// The len argument repeats the recipe's length from the table, so the two must be kept equal.
    /// Pitch affects the boom only, and variants differ only in their noise.
    /// </summary>
    static void Shot(Span<float> b, int v, float len, float pitch)
    {
        // a crack, a boom, and a short room tail
        var n = NoiseFor(b, v);
        // The boom's decay scales with the length over a fixed 20 ms: 0.07 s for the 0.38 s gun
        // shot, about 0.041 s for the 0.16 s SMG shot.
        Thump(b, 200f * pitch, 50f * pitch, 0.015f, 0.05f * len / 0.38f + 0.02f, 1f);
        var hp = new OnePole();
        var lp = new Svf();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dt;
            float x = n.Next();
            float crack = hp.High(x, 2500f) * Env.Decay(t, 0.006f);
            // The cutoff falls from 4300 towards 300 Hz, faster for the shorter shot: its time
            // constant is 0.1 s at a length of 0.38 and about 0.054 s at 0.16.
            lp.Process(x, 4000f * MathF.Exp(-t / (0.08f * len / 0.38f + 0.02f)) + 300f, 0.8f);
            b[i] += 1.3f * crack + 0.9f * lp.low * Env.AttackDecay(t, 0.0005f, len * 0.25f);
            b[i] = Soft(b[i] * 2f);
        }
    }

    static void GunEmpty(Span<float> b, int v)
    {
        var n = NoiseFor(b, v);
        var f = new Svf();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dt;
            f.Process(n.Next(), 3200f, 6f);
            // Two clicks cut from one running filtered noise, the second 25 ms later and at 0.6 of
            // the level.
            b[i] = f.band * (Env.Decay(t, 0.004f) + 0.6f * Env.Decay(t - 0.025f, 0.004f));
        }
    }

    static void ArrowShot(Span<float> b, int v)
    {
        // a plucked bow string (a delay line that loses its top) and the arrow's hiss
        int period = (int)(SampleRate / (180f + 25f * v));
        var line = new float[period];
        var n = NoiseFor(b, v);
        // A line full of noise is the pluck: it holds all frequencies, and the loop below wears
        // the high ones away.
        for (int i = 0; i < period; i++) line[i] = n.Next();
        int idx = 0;
        float prev = 0f;
        var f = new Svf();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dt;
            float s = line[idx];
            // Averaging neighbouring samples damps the high frequencies on every trip round the
            // line. The two weights add up to 0.996, and their sum must stay below 1 or the string
            // would not die away.
            float next = 0.498f * (s + prev);
            // Keeps the value as read, not the averaged one just computed, so the filter stays a
            // plain two-point average.
            prev = s;
            line[idx] = next;
            idx = (idx + 1) % period;
            f.Process(n.Next(), 2500f + 2000f * t, 2f);
            b[i] = s * Env.Decay(t, 0.12f) + 0.4f * f.band * Env.Gate(t - 0.02f, 0.22f, 0.08f);
        }
    }

    static void Explosion(Span<float> b, int v)
    {
        var n = NoiseFor(b, v);
        Thump(b, 90f, 30f, 0.1f, 0.4f, 1.3f);
        var f = new Svf();
        // A separate stream for the pops, so drawing them does not disturb the noise of the blast.
        var crackle = NoiseFor(b, v + 3);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dt;
            f.Process(n.Next(), 200f + 5000f * MathF.Exp(-t / 0.12f), 1.1f);
            // Unit passes the threshold for about 0.35 % of samples at the start, thinning towards
            // 0.15 %. Only then is a second value drawn, for the pop's height and sign.
            float pop = crackle.Unit() > 0.9985f - 0.002f * MathF.Exp(-t / 0.4f) ? crackle.Next() * 2f : 0f;
            b[i] += 1.1f * f.low * Env.AttackDecay(t, 0.003f, 0.35f) + 0.5f * pop * Env.Decay(t, 0.5f);
            b[i] = Soft(b[i] * 1.8f);
        }
    }

    static void CrateBreak(Span<float> b, int v)
    {
        // several wooden cracks close together over a low knock
        var n = NoiseFor(b, v);
        Thump(b, 130f, 60f, 0.03f, 0.08f, 0.7f);
        // Start times in seconds; the variant moves only the third crack, from 0.08 to 0.09 s,
        // which changes the rhythm.
        float[] at = { 0f, 0.035f, 0.08f + 0.01f * v, 0.16f };
        float[] tone = { 1100f, 800f, 1400f, 650f };
        for (int k = 0; k < at.Length; k++)
        {
            // Every crack gets a fresh filter at its own tone, while the noise stream runs on, so
            // no two cracks share the same grain.
            var f = new Svf();
            int start = Samples(at[k]);
            for (int i = start; i < b.Length; i++)
            {
                float t = (i - start) * Dt;
                f.Process(n.Next(), tone[k] * (1f + 0.05f * v), 5f);
                b[i] += (1f - 0.2f * k) * f.band * Env.Decay(t, 0.025f);
            }
        }
        // Saturation waits until all cracks are in. They overlap to the end of the buffer, so
        // shaping inside the loop would run the earlier ones through Soft again and again.
        for (int i = 0; i < b.Length; i++) b[i] = Soft(b[i] * 1.3f);
    }

    /// <summary>Rising notes of a soft square, each ringing on under the next.</summary>
    static void Arpeggio(Span<float> b, float[] notes, float step, float duty)
    {
        for (int k = 0; k < notes.Length; k++)
        {
            float f = Osc.Midi(notes[k]);
            int start = Samples(k * step);
            float phase = 0f;
            for (int i = start; i < b.Length; i++)
            {
                float t = (i - start) * Dt;
                phase = Osc.Step(phase, f * Dt);
                // The last note gets a longer tail so the figure ends on it, while the others fade
                // in time to leave the next one clear.
                float tail = k == notes.Length - 1 ? 0.12f : 0.05f;
                b[i] += 0.5f * Osc.Square(phase, f * Dt, duty) * Env.AttackDecay(t, 0.002f, tail);
            }
        }
    }

    static void PickupFood(Span<float> b, int v)
    {
        // two bites and a content little rise
        var n = NoiseFor(b, v);
        var f = new Svf();
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dt;
            f.Process(n.Next(), 1200f, 3f);
            float bites = Env.Decay(t, 0.02f) + Env.Decay(t - 0.09f, 0.02f);
            // Jumps from C5 to the G above at 0.18 s. The phase runs on across the step, so the
            // change of note makes no click.
            float freq = Osc.Midi(t < 0.18f ? 72f : 79f);
            phase = Osc.Step(phase, freq * Dt);
            // The tone's gate opens at 0.16 s, after both bites, and lasts 0.17 s, ending just
            // inside the 0.34 s recipe.
            b[i] = 0.8f * f.band * bites + 0.35f * Osc.Triangle(phase) * Env.Gate(t - 0.16f, 0.17f, 0.03f);
        }
    }

    static void PickupAmmo(Span<float> b, int v)
    {
        // a magazine clicked in: clack, clack
        var n = NoiseFor(b, v);
        var f = new Svf();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dt;
            // The filter is retuned at 0.1 s, 10 ms before the second clack, so it has settled on
            // the lower tone when that is heard.
            f.Process(n.Next(), t < 0.1f ? 2600f : 1900f, 5f);
            b[i] = f.band * (Env.Decay(t, 0.012f) + Env.Decay(t - 0.11f, 0.015f)) + 0.3f * MathF.Sin(MathF.Tau * 1250f * t) * Env.Decay(t - 0.11f, 0.04f);
        }
    }

    static void PickupWeapon(Span<float> b, int v, float ring)
    {
        // steel drawn: a rising ring over hiss
        var n = NoiseFor(b, v);
        var f = new Svf();
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dt;
            f.Process(n.Next(), 2000f + 6000f * t, 4f);
            // Starts at the caller's pitch and rises by 600 Hz a second: the weapon's 1400 Hz ends
            // near 1616 Hz.
            float freq = ring + 600f * t;
            phase = Osc.Step(phase, freq * Dt);
            b[i] = 0.5f * f.band * Env.AttackDecay(t, 0.08f, 0.08f) + 0.4f * Osc.Sine(phase) * Env.AttackDecay(t, 0.03f, 0.12f);
        }
    }

    static void PickupStick(Span<float> b, int v)
    {
        // a wooden pole taken up: a hollow knock and a low swish
        var n = NoiseFor(b, v);
        var knock = new Svf();
        var swish = new Svf();
        float len = b.Length * Dt;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dt;
            knock.Process(n.Next(), 520f, 9f);
            // A second draw from the stream, so knock and swish are fed different noise and do not
            // move in step.
            swish.Process(n.Next(), 500f + 900f * t / len, 1.5f);
            b[i] = 1.3f * knock.band * Env.Decay(t, 0.04f) + 0.4f * swish.band * Env.Gate(t - 0.05f, len - 0.06f, 0.08f);
        }
    }

    static void PickupGun(Span<float> b, int v)
    {
        // the slide racked: back with a clack, home with a heavier one, a short metal ring after
        var n = NoiseFor(b, v);
        var f = new Svf();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dt;
            // The tone drops at the same 0.12 s at which the second clack and the ring begin; all
            // of these delays belong together.
            f.Process(n.Next(), t < 0.12f ? 2200f : 1500f, 6f);
            float clacks = Env.Decay(t, 0.01f) + 1.3f * Env.Decay(t - 0.12f, 0.015f);
            float ring = MathF.Sin(MathF.Tau * 2350f * t) * Env.Decay(t - 0.12f, 0.05f) + 0.5f * MathF.Sin(MathF.Tau * 3710f * t) * Env.Decay(t - 0.12f, 0.03f);
            b[i] = f.band * clacks + 0.25f * ring;
        }
    }

    static void ButtonStart(Span<float> b, int v)
    {
        Arpeggio(b, new[] { 60f, 64f, 67f, 72f, 76f, 79f }, 0.06f, 0.5f);
        var n = NoiseFor(b, v);
        var f = new Svf();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dt;
            f.Process(n.Next(), 6000f, 2f);
            // The shimmer starts at 0.3 s, just as the sixth and last note does (5 * 0.06 s).
            b[i] += 0.15f * f.band * Env.AttackDecay(t - 0.3f, 0.05f, 0.15f);
        }
    }

    static void Blip(Span<float> b, float from, float to, float duty)
    {
        float phase = 0f, len = b.Length * Dt;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dt;
            // The glide is over at half the length and the pitch then holds: UIPress goes from 660
            // to 990 Hz in 60 ms. Equal ends give a steady tone.
            float f = from + (to - from) * Math.Min(1f, t / (len * 0.5f));
            phase = Osc.Step(phase, f * Dt);
            b[i] = Osc.Square(phase, f * Dt, duty) * Env.Gate(t, len, 0.004f) * Env.Decay(t, len * 0.6f);
        }
    }

    static void Beep(Span<float> b, float f)
    {
        float phase = 0f, len = b.Length * Dt;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dt;
            phase = Osc.Step(phase, f * Dt);
            b[i] = (0.7f * Osc.Square(phase, f * Dt, 0.5f) + 0.3f * Osc.Sine(phase)) * Env.Adsr(t, 0.003f, 0.05f, 0.6f, len * 0.55f, len * 0.4f);
        }
    }

    static void Go(Span<float> b, int v)
    {
        // a bright chord stab that opens up
        float[] notes = { 60f, 64f, 67f, 72f };
        var f = new Svf();
        // Two voices a note, stored at k * 2 + d, so each keeps its own phase from sample to
        // sample.
        var phases = new float[notes.Length * 2];
        float len = b.Length * Dt;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dt, x = 0f;
            for (int k = 0; k < notes.Length; k++)
                for (int d = 0; d < 2; d++)
                {
                    // The second voice is 0.6 % sharp; on middle C that is about 1.6 Hz, a slow
                    // beating that thickens the chord.
                    float fr = Osc.Midi(notes[k]) * (d == 0 ? 1f : 1.006f);
                    ref float p = ref phases[k * 2 + d];
                    p = Osc.Step(p, fr * Dt);
                    x += Osc.Saw(p, fr * Dt);
                }
            // The filter opens within 80 ms, to about 4600 Hz, and then closes with a 0.4 s time
            // constant.
            f.Process(x, 500f + 5000f * Math.Min(1f, t / 0.08f) * MathF.Exp(-t / 0.4f), 1.5f);
            b[i] = f.low * Env.Adsr(t, 0.005f, 0.15f, 0.5f, len * 0.5f, len * 0.45f);
        }
    }

    static void Ding(Span<float> b, int v)
    {
        // a bell: partials at a bell's ratios, the high ones dying first
        float f = Osc.Midi(88f);
        // The root is about 1319 Hz, so the top partial lies near 11.8 kHz. These are plain sines
        // without band-limiting, so a raised note or ratio must stay below half the sample rate.
        float[] ratio = { 1f, 2.76f, 5.4f, 8.93f };
        float[] amp = { 1f, 0.5f, 0.25f, 0.12f };
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dt, x = 0f;
            for (int k = 0; k < ratio.Length; k++) x += amp[k] * MathF.Sin(MathF.Tau * f * ratio[k] * t) * Env.Decay(t, 0.35f / (k + 1));
            b[i] = x * Env.AttackDecay(t, 0.001f, 10f);
        }
    }

    static void RewardCoin(Span<float> b, int v)
    {
        float[] at = { 0f, 0.1f, 0.2f, 0.3f };
        for (int k = 0; k < at.Length; k++)
        {
            int start = Samples(at[k]);
            float p = 0f;
            for (int i = start; i < b.Length; i++)
            {
                float t = (i - start) * Dt;
                // Each coin jumps five semitones after 60 ms, and each starts two semitones above
                // the one before: 83 to 88 first, 89 to 94 last.
                float f = Osc.Midi(t < 0.06f ? 83f + k * 2 : 88f + k * 2);
                p = Osc.Step(p, f * Dt);
                b[i] += 0.35f * Osc.Square(p, f * Dt, 0.5f) * Env.AttackDecay(t, 0.002f, 0.07f);
            }
        }
    }

    static void TypeKey(Span<float> b, int v)
    {
        var n = NoiseFor(b, v);
        var f = new Svf();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dt;
            // The variants differ in tone as well as noise: 3500 Hz and 4100 Hz.
            f.Process(n.Next(), 3500f + 600f * v, 4f);
            b[i] = f.band * Env.Decay(t, 0.005f);
        }
    }

    static void TitleCard(Span<float> b, int v)
    {
        // the title lands: a deep boom under a bright open chord that rings out
        Thump(b, 90f, 36f, 0.08f, 0.5f, 1f);
        // The slow 0.45 s attack lets the chord swell up behind the boom instead of landing with
        // it.
        Chord(b, new[] { 45f, 52f, 57f, 64f, 69f }, 0f, 0.35f, 0.45f, 1.1f);
        var n = NoiseFor(b, v);
        var f = new Svf();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dt;
            f.Process(n.Next(), 5000f * MathF.Exp(-t / 0.3f) + 400f, 1f);
            b[i] += 0.3f * f.low * Env.AttackDecay(t, 0.002f, 0.12f);
            // Boom and chord were added before the loop, so this pass saturates all three layers
            // together.
            b[i] = Soft(b[i] * 1.2f);
        }
    }

    static void MapPanel(Span<float> b, int v)
    {
        // a map slid in: a paper swish, then a soft chime on the new district
        Whoosh(b[..Samples(0.3f)], v, 600f, 2400f);
        // Added after the swish, which overwrites its part of the buffer; the chime begins at 0.22
        // s, under the swish's last 80 ms.
        Chord(b, new[] { 79f, 86f }, 0.22f, 0.25f, 0.006f, 0.25f);
    }

    static void Relive(Span<float> b, int v)
    {
        // back on the feet: a shimmer climbing an octave and a chord that settles
        float phase = 0f;
        var n = NoiseFor(b, v);
        var f = new Svf();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dt;
            // The glide is made in semitones, so the climb sounds even: halfway, at 0.225 s, it is
            // at note 73, six above the start.
            float fr = Osc.Midi(67f + 12f * Math.Min(1f, t / 0.45f));
            phase = Osc.Step(phase, fr * Dt);
            f.Process(n.Next(), 3000f + 4000f * t, 3f);
            b[i] = (0.35f * Osc.Triangle(phase) + 0.15f * f.band) * Env.Gate(t, 0.55f, 0.05f);
        }
        // Must follow the loop, which assigns every sample. It enters at 0.5 s, while the shimmer
        // is still sounding.
        Chord(b, new[] { 67f, 71f, 74f, 79f }, 0.5f, 0.3f, 0.02f, 0.35f);
    }

    static void GameOver(Span<float> b, int v)
    {
        // the run is over: three falling notes, the last one low and long
        float[] notes = { 67f, 63f, 58f, 55f };
        float[] at = { 0f, 0.28f, 0.56f, 0.84f };
        float[] hold = { 0.22f, 0.22f, 0.22f, 1.2f };
        // Each step sounds a note with its lower octave. The long decay on the last, at 0.84 s,
        // lets it ring through the rest of the 2.2 s.
        for (int k = 0; k < notes.Length; k++) Chord(b, new[] { notes[k], notes[k] - 12f }, at[k], 0.35f, 0.01f, hold[k]);
        // The steps overlap, so they are saturated once, after the last has been added.
        for (int i = 0; i < b.Length; i++) b[i] = Soft(b[i]);
    }

    /// <summary>Notes sounded together from <paramref name="start"/> seconds: soft saws through a closing filter.</summary>
    static void Chord(Span<float> b, float[] notes, float start, float gain, float attack, float decay)
    {
        int s0 = Samples(start);
        var f = new Svf();
        var phases = new float[notes.Length];
        for (int i = s0; i < b.Length; i++)
        {
            float t = (i - s0) * Dt, x = 0f;
            for (int k = 0; k < notes.Length; k++)
            {
                float fr = Osc.Midi(notes[k]);
                phases[k] = Osc.Step(phases[k], fr * Dt);
                // Half a sine at the same phase strengthens the fundamental, which keeps the saws
                // from sounding thin.
                x += Osc.Saw(phases[k], fr * Dt) + 0.5f * Osc.Sine(phases[k]);
            }
            // Closes from 3600 towards 600 Hz, so the chord starts bright and mellows while it
            // rings.
            f.Process(x, 600f + 3000f * MathF.Exp(-t / 0.4f), 1f);
            // Dividing by the number of notes keeps big chords from being louder than small ones:
            // a gain of 0.35 becomes 0.35 for two notes and 0.14 for five. The notes must not be
            // empty, since that division would give infinity.
            b[i] += gain / notes.Length * 2f * f.low * Env.AttackDecay(t, attack, decay);
        }
    }
}
