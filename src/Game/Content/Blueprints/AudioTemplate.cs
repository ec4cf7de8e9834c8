using RumbleRoad.Engine.Audio;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Content.Sound;
using RumbleRoad.Game.Host;
using RumbleRoad.Game.Soundtrack;

namespace RumbleRoad.Game.Content.Blueprints;

/// <summary>
/// "AudioPlayer": one item per generated effect and per track. The clips may still be in the making when
/// the scene starts, so each item asks for them when it is played.
/// </summary>
public static class AudioTemplate
{
    public const string Name = "AudioPlayer";
    /// <summary>The tracks play as made: they are made some 6 LU under the blows.</summary>
    public const float MusicVolume = 1f;

    public static Entity Build()
    {
        var go = new Entity(Name);
        go.Add<SoundEmitter>();
        var player = go.Add<AudioPlayer>();
        foreach (var r in SoundEffects.All)
        {
            string name = r.name;
            // the clip is made at its family's loudness: it plays as it is
            player.AudioList.Add(new AudioItem { name = name, volume = 1f, pending = () => SoundBank.EffectIfReady(name) });
        }
        foreach (var t in Tracks.All)
        {
            string name = t.name;
            player.AudioList.Add(new AudioItem { name = name, volume = MusicVolume, pending = () => SoundBank.TrackIfReady(name) });
        }
        go.Add<MusicDirector>();
        return go;
    }
}
