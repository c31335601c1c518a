using Plankora.Engine.UI;

namespace Plankora.Game;

// A one-line label sized for English can run past its button in another language: it shrinks to fit its box,
// never below a floor, and takes its full size again for a shorter text.
public class FitTextToWidth : MonoHandler
{
    public Text text = null!;
    public float maxFontSize;
    public float minFontSize;

    private string? fitted;

    public static FitTextToWidth On(Text text, float minFontSize)
    {
        var fit = text.GameObject.AddComponent<FitTextToWidth>();
        fit.text = text;
        fit.maxFontSize = text.FontSize;
        fit.minFontSize = minFontSize;
        return fit;
    }

    // Before the frame is drawn, and only when the text has changed, since measuring lays the text out.
    protected override void LateUpdate()
    {
        if (text.Content == fitted)
            return;
        fitted = text.Content;
        text.FontSize = maxFontSize;
        var width = ((RectTransform)text.Transform).Rect.Width;
        var preferred = text.PreferredWidth;
        if (preferred > width)
            text.FontSize = MathF.Max(minFontSize, maxFontSize * width / preferred);
    }
}
