using RumbleRoad.Game.Data;

namespace RumbleRoad.Game.Story;

/// <summary>The ending: after the last page the credits roll, and then the game goes back to its title card.</summary>
public sealed class TypingTextEnd : TypingTextBase
{
    public CreditsRoll? credits;

    public TypingTextEnd() { xmlFile = TypingTextFile.Ending; }

    protected override void OnHide()
    {
        if (credits != null) credits.Roll(() => StartRoutine(TypingText.BackToTitle()));
        else StartRoutine(TypingText.BackToTitle());
    }
}
