/*
 * Looks up the button and the picture or label to blink on creation, listens for presses only
 * while enabled, and answers each press with a routine that switches visibility frame by frame.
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
        _btn = Get<Button>();
        image = Get<Image>();
        if (image == null) text = FindInTree<Text>();
    }

    protected override void WhenEnabled() => _btn?.Pressed.Add(OnClicked);

    protected override void WhenDisabled()
    {
        _btn?.Pressed.Remove(OnClicked);
        // The blink may stand in its dark half at this moment, so the face or label is put back
        // on.
        Show(true);
    }

    void OnClicked() => StartRoutine(Flicker());

    IEnumerator Flicker()
    {
        for (float t = 0f; t < flickerDuration; t += Clock.Delta)
        {
            // At speed 40 one on-off cycle lasts 2π/40, about 0.16 s, so the default one second
            // holds roughly six blinks.
            Show(MathF.Sin(Clock.Now * flickerSpeed) > 0f);
            yield return null;
        }
        Show(true);
    }

    void Show(bool on)
    {
        if (image != null) image.Enabled = on;
        else if (text != null) text.Enabled = on;
    }
}
