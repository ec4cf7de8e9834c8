namespace RumbleRoad.Game.Content.Art;

/// <summary>The clip lists the game plays.</summary>
public static class ClipSets
{
    public static readonly string[] PlayerClipNames =
    {
        "Idle", "Walk", "Idle_gun", "Walk_gun", "Punch0", "Punch1", "Punch2", "Kick0", "Kick1", "Kick2",
        "JumpKick", "Jump", "Hack", "Shoot", "Throw", "Pickup", "Defend", "Hit", "KnockDown", "Death",
        "Relive", "Rebound", "GroundPunch",
    };

    /// <summary>
    /// The gun clips again with the submachine gun in the hand: the same motions frame for frame, so the
    /// figure can show whichever gun it holds without a change of timing.
    /// </summary>
    public static readonly (string gun, string smg)[] SubmachineGunClips =
        { ("Idle_gun", "Idle_smg"), ("Walk_gun", "Walk_smg"), ("Shoot", "Shoot_smg") };

    /// <summary>Every player clip; "Hack" swings <paramref name="hackWeapon"/>, the gun clips hold a pistol and their "_smg" twins the submachine gun.</summary>
    public static IReadOnlyList<ClipRequest> Player(Weapon hackWeapon = Weapon.Stick)
    {
        var list = new List<ClipRequest>();
        foreach (string n in PlayerClipNames)
        {
            Weapon? w = n switch
            {
                "Idle_gun" or "Walk_gun" or "Shoot" => Weapon.Gun,
                "Hack" => hackWeapon,
                _ => null,
            };
            // the second and third blows of a string start from the blow before, not from the guard
            string motion = n is "Punch1" or "Punch2" or "Kick1" or "Kick2" ? n + "Chained" : n;
            list.Add(new ClipRequest(n, motion, w));
        }
        foreach (var (gun, smg) in SubmachineGunClips) list.Add(new ClipRequest(smg, gun, Weapon.SubmachineGun));
        return list;
    }

    /// <summary>The enemy clips with its attacks drawn from the named motions and any further clips (name, motion).</summary>
    public static IReadOnlyList<ClipRequest> Special(string[] attacks, params (string name, string motion)[] more)
    {
        var list = new List<ClipRequest> { new("Idle"), new("Walk"), new("Run") };
        for (int i = 0; i < attacks.Length; i++) list.Add(new ClipRequest("Attack" + (i + 1), attacks[i]));
        list.Add(new ClipRequest("Hit"));
        list.Add(new ClipRequest("KnockDown"));
        list.Add(new ClipRequest("Death"));
        foreach (var (name, motion) in more) list.Add(new ClipRequest(name, motion));
        return list;
    }

    /// <summary>
    /// Clips for a fighter who can lose his weapon: each clip as drawn with <paramref name="weapon"/> in hand,
    /// and again bare-handed under the name + "_bare".
    /// </summary>
    public static IReadOnlyList<ClipRequest> ArmedAndBare(IReadOnlyList<ClipRequest> clips, Weapon weapon)
    {
        var list = new List<ClipRequest>();
        foreach (var c in clips) list.Add(c with { weapon = c.weapon ?? weapon });
        // bare means bare: not even the weapon a motion brings of its own
        foreach (var c in clips) list.Add(c with { name = c.name + "_bare", weapon = c.weapon == null || c.weapon == weapon ? Weapon.None : c.weapon });
        return list;
    }

    /// <summary>The enemy clips with its three attacks drawn from the named motions (see <see cref="Motions.Names"/>).</summary>
    public static IReadOnlyList<ClipRequest> Enemy(string attack1, string attack2, string attack3) => new[]
    {
        new ClipRequest("Idle"), new ClipRequest("Walk"), new ClipRequest("Run"),
        new ClipRequest("Attack1", attack1), new ClipRequest("Attack2", attack2), new ClipRequest("Attack3", attack3),
        new ClipRequest("Hit"), new ClipRequest("KnockDown"), new ClipRequest("Death"),
    };
}
