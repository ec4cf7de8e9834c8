/*
 * Runs a number display as a routine: PlayByNumber starts Count, which waits out the delay, writes
 * a moving value each frame and finishes on the exact target. CompleteTween cuts this short and
 * writes the target kept in currentEnd.
 */
using System.Collections;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.UI;

namespace RumbleRoad.Game.UI;

/// <summary>A number that counts up (order 1) or down to a target; it steps by a frame time measured once, so it runs in a pause too.</summary>
public sealed class UITextTween : Logic
{
    public Text? myText;
    public bool isPlaying;
    public float deltaTime;
    public Routine? currentCoroutine;
    public int currentEnd;

    protected override void WhenCreated()
    {
        myText ??= GetComponent<Text>();
        deltaTime = Time.unscaledDeltaTime > 0f ? Time.unscaledDeltaTime : 1f / 60f;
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
        // The change per frame: 0 to 100 over 2 seconds at a frame time of 1/60 gives about 0.83.
        // A zero duration skips the loop, so the target appears at once.
        float step = duration > 0f ? MathF.Abs(end - start) / duration * deltaTime : MathF.Abs(end - start);
        float value = start;
        while (timer < duration)
        {
            timer += deltaTime;
            // If order disagrees with the direction, both bounds equal start, so the text stays
            // there until the last write.
            if (order == 1) value = Math.Clamp(value + step, start, Math.Max(start, end));
            else value = Math.Clamp(value - step, Math.Min(start, end), start);
            UpdateText((int)value);
            yield return null;
        }
        // The cast truncates and the float steps drift, so the target is written outright.
        UpdateText(end);
        isPlaying = false;
        currentCoroutine = null;
    }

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
        if (myText != null) myText.text = text;
    }
}
