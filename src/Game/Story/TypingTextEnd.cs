using RumbleRoad.Game.Data;

namespace RumbleRoad.Game.Story;

/// <summary>The ending: after the last page the credits roll, and then the game goes back to its start through the loading scene.</summary>
public sealed class TypingTextEnd : TypingTextBase
{
    public CreditsRoll? credits;

    public TypingTextEnd() { xmlFile = TypingTextFile.Ending; }

    protected override void OnHide()
    {
        if (credits != null) credits.Roll(() => StartRoutine(TypingText.StartLoadingLevel()));
        else StartRoutine(TypingText.StartLoadingLevel());
    }
}
