using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.GameFlow;

/// <summary>
/// The story system as the flow below it sees it: whether a sequence plays, and the event of its end. The
/// boot hands the scene's story system to its game manager.
/// </summary>
public interface IStoryState
{
    bool IsPlaying { get; }
    GameEvent StoryCompleted { get; }
}
