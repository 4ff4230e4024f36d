namespace Triad.Game.Services;

/// <summary>The adaptive full-width banner's height: 90, 50 or 32 density-independent pixels by the screen's height.</summary>
public static class BannerSize
{
    /// <summary>The banner height in pixels for a screen <paramref name="screenHeight"/> pixels high at <paramref name="dpi"/>.</summary>
    public static float Height(float screenHeight, float dpi)
    {
        float s = dpi / 160f;
        if (s <= 0) s = 1;
        float h = screenHeight / s;
        return h > 720 ? s * 90 : h > 400 ? s * 50 : s * 32;
    }
}
