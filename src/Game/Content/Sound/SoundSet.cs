using RumbleRoad.Engine.Audio;

namespace RumbleRoad.Game.Content.Sound;

/// <summary>A generated effect: its name, its playing volume and its variants.</summary>
public sealed record SoundSet(string name, float volume, SoundClip[] clips);
