namespace RumbleRoad.Engine.Tweens;

/// <summary>The easing curves: progress 0..1 in, eased progress out (0 at 0 and 1 at 1 exactly).</summary>
public static class Easing
{
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return ease switch
        {
            Ease.OutQuad => t * (2f - t),
            Ease.InOutSine => 0.5f * (1f - MathF.Cos(MathF.PI * t)),
            _ => t,
        };
    }
}
