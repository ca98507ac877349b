using Engine;

namespace Pumlet;

/// <summary>What the fading effects share: the pictures under an object and alpha arithmetic on them.</summary>
internal static class EffectImages
{
    /// <summary>Alpha this close to an end counts as the end (steps of 0.02 do not add up to 1 exactly in floats).</summary>
    private const float Slack = 1e-4f;

    /// <summary>The UI pictures on <paramref name="go"/> and under it, inactive ones included.</summary>
    public static Image[] Under(GameObject? go) => go is null ? Array.Empty<Image>() : go.GetComponentsInChildren<Image>(true);

    /// <summary>Adds <paramref name="delta"/> to the alpha, kept within 0..1; the colour channels stay.</summary>
    public static void AddAlpha(Image image, float delta)
    {
        var c = image.color;
        float a = c.A + delta;
        if (a > 1f - Slack) a = 1f;
        if (a < Slack) a = 0f;
        image.color = c.WithAlpha(a);
    }

    public static void SetAlpha(Image image, float alpha) => image.color = image.color.WithAlpha(Math.Clamp(alpha, 0f, 1f));

    /// <summary>The alpha of the first picture (1 when there is none, so fades in end at once).</summary>
    public static float FirstAlpha(Image[] images, float whenNone) => images.Length > 0 && images[0] is not null ? images[0].color.A : whenNone;
}
