using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Player;

namespace RumbleRoad.Game.Stages;

/// <summary>A one-shot area the player walks into to start a story event.</summary>
public sealed class BGEventTrigger : OverlapLogic
{
    public int eventID = 1001;
    public bool autoExecute;
    public GameEvent<Shape> onEnter = new("BGEventTrigger.onEnter");
    public bool isTriggered;

    protected override void OverlapBegan(Shape other)
    {
        if (!other.HasTag(Tags.Player) || isTriggered) return;
        // a dead player's body starts no story: the trigger waits for him after the relive
        var player = other.Entity.Get<PlayerCombat>() ?? other.Entity.Transform.Parent?.Get<PlayerCombat>();
        if (player is { isDead: true }) return;
        onEnter.Raise(other);
        isTriggered = true;
    }

    public void Execute()
    {
        if (!autoExecute) Entity.SetOn(true);
        else StoryRunner.StartStory(eventID);
    }
}
