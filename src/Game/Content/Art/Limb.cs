using System.Numerics;

namespace RumbleRoad.Game.Content.Art;

/// <summary>Joint positions of one pose, grounded: art pixels, y up, x from the pivot.</summary>
internal struct Limb
{
    public Vector2 root, mid, end, tip;   // shoulder/hip, elbow/knee, wrist/ankle, fist centre/toe centre
    public Vector2 endDir;                // forearm direction / foot forward
    public Vector2 heel;                  // legs only
}
