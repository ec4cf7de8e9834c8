using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.UI;

/// <summary>One hint of the tutorial: its place in the list and the pause before the next one appears.</summary>
public sealed class TutorialObj : Logic
{
    public int id;
    public float wait = 0.5f;

    public void SetActive(bool val) => Entity.SetOn(val);
}
