namespace RumbleRoad.Game.Content.Sound;

/// <summary>The lead instrument's colour.</summary>
public enum LeadVoice
{
    Square,
    Pulse,
    Saw,
    Triangle,
}
