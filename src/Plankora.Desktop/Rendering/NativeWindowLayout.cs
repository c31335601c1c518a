using Plankora.Engine.Core;
using Plankora.Native;

namespace Plankora.Desktop.Rendering;

/// <summary>
/// Where the parts of a native window sit in a window of a given size, in pixels from the top-left. Drawing and
/// pointer handling share it, so a button is pressed where it is drawn.
/// </summary>
public sealed record NativeWindowLayout(float Scale, Rect Panel, Rect Header, Rect Message, Rect Body, IReadOnlyList<Rect> Buttons)
{
    public static NativeWindowLayout For(NativeWindow window, int width, int height)
    {
        // Laid out for a 540 x 960 window and scaled to fit this one.
        var s = MathF.Min(width / 540f, height / 960f);
        var panelWidth = MathF.Min(width - 24 * s, 480 * s);
        var bodyHeight = window.Kind switch
        {
            NativeWindowKind.Video => 270 * s,
            NativeWindowKind.VideoLoading => 140 * s,
            NativeWindowKind.Interstitial => 200 * s,
            _ => 0f,
        };
        var buttonHeight = window.Buttons.Count > 0 ? 64 * s : 0f;
        var gap = 20 * s;
        var header = 64 * s;
        var message = 80 * s;
        var panelHeight = header + message + bodyHeight + (bodyHeight > 0 ? gap : 0) + buttonHeight + (buttonHeight > 0 ? gap : 0) + gap;
        var panel = new Rect((width - panelWidth) / 2, (height - panelHeight) / 2, panelWidth, panelHeight);
        var inner = panel.Width - 2 * gap;
        var y = panel.Y;
        var headerRect = new Rect(panel.X, y, panel.Width, header);
        y += header;
        var messageRect = new Rect(panel.X + gap, y, inner, message);
        y += message;
        var body = new Rect(panel.X + gap, y, inner, bodyHeight);
        if (bodyHeight > 0)
            y += bodyHeight + gap;
        var buttons = new List<Rect>();
        var count = window.Buttons.Count;
        for (var i = 0; i < count; i++)
        {
            var w = (inner - gap * (count - 1)) / count;
            buttons.Add(new(panel.X + gap + i * (w + gap), y, w, buttonHeight));
        }
        return new(s, panel, headerRect, messageRect, body, buttons);
    }
}
