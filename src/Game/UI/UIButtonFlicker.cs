/*
 * Listens to its button only while enabled, and each click starts a routine that toggles one
 * target through Show. The target is settled in WhenCreated: the image if there is one, else the
 * child label.
 */
using System.Collections;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.UI;

namespace RumbleRoad.Game.UI;

/// <summary>A button that blinks by itself on every press: its face, or its label when it has no face.</summary>
public sealed class UIButtonFlicker : Logic
{
    public float flickerSpeed = 40f;
    public float flickerDuration = 1f;
    public Button? _btn;
    public Text? text;
    public Image? image;

    protected override void WhenCreated()
    {
        _btn = GetComponent<Button>();
        image = GetComponent<Image>();
        if (image == null) text = GetComponentInChildren<Text>();
    }

    protected override void WhenEnabled() => _btn?.onClick.AddListener(OnClicked);

    protected override void WhenDisabled()
    {
        _btn?.onClick.RemoveListener(OnClicked);
        // Disabling can fall in the hidden half of a blink, so the target is turned back on here.
        Show(true);
    }

    void OnClicked() => StartRoutine(Flicker());

    IEnumerator Flicker()
    {
        for (float t = 0f; t < flickerDuration; t += Time.deltaTime)
        {
            Show(MathF.Sin(Time.time * flickerSpeed) > 0f);
            yield return null;
        }
        // The last sine sample may have been negative; this ends the blink visible.
        Show(true);
    }

    void Show(bool on)
    {
        if (image != null) image.enabled = on;
        else if (text != null) text.enabled = on;
    }
}
