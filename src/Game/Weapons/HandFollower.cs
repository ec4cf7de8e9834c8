using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Content.Art;

namespace RumbleRoad.Game.Weapons;

/// <summary>
/// Keeps what a fighter holds in the drawn hand: each frame, after the animator has picked the figure's
/// picture, the hand bone goes to that frame's fist and turns with the forearm. It also shows the
/// submachine gun in the figure's hands when that is the gun held (its clips are the pistol's, frame for frame).
/// </summary>
public sealed class HandFollower : Logic
{
    /// <summary>The figure.</summary>
    public SpriteView? body;
    public CharacterArt? art;
    /// <summary>The bone the held object hangs under; a child of the figure, so it mirrors with it.</summary>
    public Transform? bone;
    /// <summary>The hand's angle on the frame the in-hand pictures are drawn for: the bone turns by the difference.</summary>
    public float restAngle;
    /// <summary>Each pistol frame and the same frame with the submachine gun.</summary>
    public IReadOnlyDictionary<Sprite, Sprite>? smgFrames;
    /// <summary>True while the submachine gun is the gun held.</summary>
    public Func<bool>? holdsSmg;

    protected override void AfterUpdate()
    {
        if (body == null || art == null) return;
        var shown = body.Sprite;
        if (shown != null && smgFrames != null && holdsSmg != null && smgFrames.TryGetValue(shown, out var smg) && holdsSmg())
            body.Sprite = shown = smg;
        if (bone != null && art.TryHand(shown, out var h))
        {
            bone.Offset = new Vector3(h.position, 0f);
            // a figure facing left is drawn mirrored, and so must the turn be: a picture is flipped before it is turned
            float turn = h.angle - restAngle;
            bone.Angle = body.Transform.WorldScale.X < 0f ? -turn : turn;
        }
    }

    /// <summary>The pistol frames of <paramref name="art"/>'s gun clips, each with its submachine gun twin.</summary>
    public static Dictionary<Sprite, Sprite> SmgFrames(CharacterArt art)
    {
        var map = new Dictionary<Sprite, Sprite>(ReferenceEqualityComparer.Instance);
        foreach (var (gun, smg) in ClipSets.SubmachineGunClips)
        {
            if (!art.TryClip(gun, out var g) || !art.TryClip(smg, out var s)) continue;
            for (int i = 0; i < g.frames.Length && i < s.frames.Length; i++) map.TryAdd(g.frames[i], s.frames[i]);
        }
        return map;
    }
}
