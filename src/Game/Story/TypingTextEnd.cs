using RumbleRoad.Game.Data;

namespace RumbleRoad.Game.Story;

/// <summary>The ending: after the last page the game goes back to its start through the loading scene.</summary>
public sealed class TypingTextEnd : TypingTextBase
{
    public TypingTextEnd() { xmlFile = TypingTextFile.Ending; }

    protected override void OnHide() => StartRoutine(TypingText.StartLoadingLevel());
}
