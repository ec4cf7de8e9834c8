/*
 * Counts a number in a text from a start to an end value, one step per frame. PlayByNumber stores
 * the target and starts the Count routine, which waits out the delay, steps the value and writes
 * the end; CompleteTween stops that routine and writes the stored target at once.
 */
using System.Collections;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Host;

namespace RumbleRoad.Game.UI;

/// <summary>A number that counts up (order 1) or down to a target; it steps by a frame time measured once, so it runs in a pause too.</summary>
public sealed class UITextTween : Logic
{
    public Text? myText;
    public bool isPlaying;
    public float deltaTime;
    public Routine? currentCoroutine;
    public int currentEnd;
    /// <summary>Ticks while the number runs (none when empty); at most one tick per <see cref="TickGap"/> seconds.</summary>
    public string? tickSound;
    public const float TickGap = 0.06f;

    protected override void WhenCreated()
    {
        myText ??= Get<Text>();
        // A zero delta would leave the timer in Count standing still, so a sixtieth of a second
        // stands in.
        deltaTime = Clock.UnscaledDelta > 0f ? Clock.UnscaledDelta : 1f / 60f;
    }

    public void PlayByNumber(int start, int end, float duration, int order, float delay)
    {
        if (isPlaying) return;
        currentEnd = end;
        currentCoroutine = StartRoutine(Count(start, end, duration, order, delay));
    }

    IEnumerator Count(int start, int end, float duration, int order, float delay)
    {
        if (delay > 0f) yield return new Sleep(delay);
        isPlaying = true;
        float timer = 0f;
        // From 0 to 100 in 2 seconds at 1/60 gives about 0.83 a frame; a duration of 0 skips the
        // loop and shows the end directly.
        float step = duration > 0f ? MathF.Abs(end - start) / duration * deltaTime : MathF.Abs(end - start);
        float value = start;
        int shown = start;
        // Starts at the full gap so the first changed digit can tick at once.
        float sinceTick = TickGap;
        while (timer < duration)
        {
            timer += deltaTime;
            sinceTick += deltaTime;
            // Math.Clamp throws when its lower bound exceeds the upper; Max and Min keep the
            // bounds in order.
            if (order == 1) value = Math.Clamp(value + step, start, Math.Max(start, end));
            else value = Math.Clamp(value - step, Math.Min(start, end), start);
            UpdateText((int)value);
            if ((int)value != shown && sinceTick >= TickGap && !string.IsNullOrEmpty(tickSound))
            {
                GlobalAudioPlayer.PlaySFX(tickSound);
                sinceTick = 0f;
            }
            shown = (int)value;
            yield return null;
        }
        UpdateText(end);
        isPlaying = false;
        currentCoroutine = null;
    }

    /// <summary>
    /// The stopped routine never reaches its own closing lines, so the state is reset here.
    /// </summary>
    public void CompleteTween()
    {
        isPlaying = false;
        StopRoutine(currentCoroutine);
        currentCoroutine = null;
        UpdateText(currentEnd);
    }

    public void UpdateText(int number) => SetText(number.ToString());
    public void UpdateText(string text) => SetText(text);

    public void SetText(string text)
    {
        if (myText != null) myText.Content = text;
    }
}
