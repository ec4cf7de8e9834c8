using Shared;
using RumbleRoad.Engine.Animation;
using RumbleRoad.Engine.Audio;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Player;
using RumbleRoad.Game.Wiring;

namespace Benchmarks;

/// <summary>
/// An arena fight that goes on for ever: the enemies attack, the player takes every blow and nobody
/// loses health or is knocked down, so the cost measured is that of a crowd at work, not of an emptying one.
/// </summary>
public static class HeldFight
{
    /// <summary>The enemy counts the fight is measured at.</summary>
    public static readonly int[] Sizes = { 8, 30, 100, 200 };

    /// <summary>A fresh game with an arena of the given size, run in until everyone has found its place.</summary>
    public static World Make(int enemies)
    {
        var w = FreshGame.Make(BenchData.Directory);
        Animator.LogUnhandledEvents = false;
        AudioSystem.Output = new SilentAudio { Record = false };
        FreshGame.Boot(new BootOptions { arena = enemies });
        FreshGame.Frames(1);
        var player = Entity.FindTagged(Tags.Player)!;
        player.Get<PlayerCombat>()!.HitKnockDownThreshold = int.MaxValue;
        foreach (var h in w.FindAll<HealthSystem>()) h.invulnerable = true;
        FreshGame.Frames(600);
        return w;
    }
}
