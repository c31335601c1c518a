/*
 * Paints the native windows in list order, so a later one covers those before it, and routes the
 * pointer to the top one. Drawing and hit testing both compute their rectangles with
 * NativeWindowLayout.For, which keeps them in agreement for the same window size. TakePointer
 * finds presses and releases by comparing with its previous call, so it has to see the pointer
 * every frame, also while no window is up. The button it remembers between press and release is
 * also what Draw shows faded.
 */
using Plankora.Desktop.Platform;
using Plankora.Engine.Core;
using Plankora.Engine.UI;
using Plankora.Native;

namespace Plankora.Desktop.Rendering;

/// <summary>
/// Draws the desktop native side's windows over the game (the video loading window, the video with its countdown,
/// interstitials, the privacy-options form) and gives the topmost one the pointer: a button is pressed by a press and
/// a release on it, and the game gets no touch while any window is up.
/// </summary>
public sealed class NativeWindowsOverlay(DesktopActivity activity) : IOverlay
{
    private static readonly Color backdrop = new(0.01f, 0.01f, 0.04f, 0.78f);
    private static readonly Color videoBackdrop = new(0f, 0f, 0f, 0.94f);
    private static readonly Color panelColor = Color.FromBytes(34, 38, 64);
    private static readonly Color headerColor = Color.FromBytes(52, 58, 96);
    private static readonly Color muted = Color.FromBytes(196, 202, 228);

    /// <summary>
    /// The button the current press began on; null when there is no press or it began beside the
    /// buttons.
    /// </summary>
    private NativeButton? pressed;
    private bool wasDown;
    /// <summary>
    /// Set when a press begins with a window up and kept until release, so a window closing under a
    /// held pointer does not hand the game the rest of that press.
    /// </summary>
    private bool holding;

    public void Draw(OverlayPainter painter)
    {
        foreach (var window in activity.Windows)
            DrawWindow(painter, window, NativeWindowLayout.For(window, painter.Width, painter.Height));
    }

    public bool TakePointer(PointerState pointer, int width, int height)
    {
        // Edges, not levels: a pointer held for ten frames gives one down on the first, and one up
        // on the frame after the last.
        var down = pointer.Pressed && !wasDown;
        var up = !pointer.Pressed && wasDown;
        wasDown = pointer.Pressed;
        // A press that began on a window stays the window's until it is released, even if the window goes first.
        if (down)
            holding = activity.Top is not null;
        // Copied before the release clears it, so the release frame is withheld from the game too.
        var held = holding;
        if (up)
            holding = false;
        if (activity.Top is not { } top)
        {
            // With no window left the press is dropped, so its release cannot trigger a button of
            // a window opened later.
            pressed = null;
            return held;
        }
        var layout = NativeWindowLayout.For(top, width, height);
        var under = ButtonAt(top, layout, pointer);
        // A press beside the buttons stores null, so sliding onto a button and releasing there
        // does nothing.
        if (down)
            pressed = under;
        else if (up)
        {
            // The remembered button is cleared before Press runs, so the handler may change the
            // windows without leaving a stale press behind.
            var hit = pressed is not null && pressed == under;
            var button = pressed;
            pressed = null;
            if (hit)
                button!.Press();
        }
        return true;
    }

    private static NativeButton? ButtonAt(NativeWindow window, NativeWindowLayout layout, PointerState pointer)
    {
        for (var i = 0; i < window.Buttons.Count; i++)
        {
            // The layout makes one rectangle per button in the same order, so one index serves
            // both lists.
            var r = layout.Buttons[i];
            if (pointer.Position.X >= r.XMin && pointer.Position.X <= r.XMax && pointer.Position.Y >= r.YMin && pointer.Position.Y <= r.YMax)
                return window.Buttons[i];
        }
        return null;
    }

    private void DrawWindow(OverlayPainter painter, NativeWindow window, NativeWindowLayout layout)
    {
        var s = layout.Scale;
        var video = window.Kind == NativeWindowKind.Video;
        // Covers the whole window, not just the panel, so each stacked window also dims those
        // below it.
        painter.FillRect(new(0, 0, painter.Width, painter.Height), video ? videoBackdrop : backdrop);
        painter.FillRect(layout.Panel, panelColor);
        painter.FillRect(layout.Header, headerColor);
        painter.DrawText(window.Title, layout.Header, 26 * s, Color.White, bold: true);
        painter.DrawText(window.Message, layout.Message, 20 * s, muted);

        // Other kinds have a body of zero height and go straight from message to buttons.
        switch (window.Kind)
        {
            case NativeWindowKind.VideoLoading:
                DrawSpinner(painter, layout.Body, s, activity.Now);
                break;
            case NativeWindowKind.Video:
                DrawVideo(painter, window, layout, s);
                break;
            case NativeWindowKind.Interstitial:
                DrawBands(painter, layout.Body, 0f);
                painter.DrawText("AD", layout.Body, 72 * s, Color.White, bold: true);
                break;
        }

        for (var i = 0; i < window.Buttons.Count; i++)
        {
            var button = window.Buttons[i];
            var rect = layout.Buttons[i];
            var fill = button.Label switch
            {
                DesktopActivity.Complete => Color.FromBytes(46, 184, 102),
                DesktopActivity.Fail => Color.FromBytes(214, 72, 86),
                _ => Color.FromBytes(72, 118, 236),
            };
            // Stays faded until release, even if the pointer slides off the button.
            painter.FillRect(rect, button == pressed ? fill.WithAlpha(0.7f) : fill);
            painter.DrawText(button.Label, rect, 24 * s, Color.White, bold: true);
        }
    }

    // Twelve dots round a circle, the brightest one going round once a second.
    private static void DrawSpinner(OverlayPainter painter, Rect body, float s, double now)
    {
        const int dots = 12;
        var (cx, cy) = (body.X + body.Width / 2, body.Y + body.Height / 2);
        var radius = MathF.Min(body.Width, body.Height) * 0.3f;
        // At 2.5 seconds this is 30 % 12 = 6, the dot at the bottom.
        var lead = (int)(now * dots) % dots;
        for (var i = 0; i < dots; i++)
        {
            var angle = MathF.PI * 2 * i / dots;
            // Steps behind the leading dot; adding dots keeps it from going negative. With lead 6,
            // dot 5 has age 1 and alpha 11/12, while dot 7 has age 11 and alpha 1/12.
            var age = (lead - i + dots) % dots;
            var size = 9 * s;
            // Sine for x and minus cosine for y put dot 0 at the top and run clockwise, as y grows
            // downwards.
            var (x, y) = (cx + radius * MathF.Sin(angle), cy - radius * MathF.Cos(angle));
            painter.FillRect(new(x - size / 2, y - size / 2, size, size), Color.White.WithAlpha(1f - age / (float)dots));
        }
    }

    // A moving picture of colour bands, the seconds left over it, and a bar that empties as the video plays.
    private void DrawVideo(OverlayPainter painter, NativeWindow window, NativeWindowLayout layout, float s)
    {
        var screen = layout.Body;
        // The colours come round every 2.5 seconds. The remainder is taken in double before the
        // cast, so a large clock value does not make the motion jerky.
        DrawBands(painter, screen, (float)(activity.Now * 0.4 % 1));
        var left = window.SecondsLeft(activity.Now) ?? 0;
        painter.DrawText(left > 0 ? $"{left} s" : "0 s", screen, 64 * s, Color.White, bold: true);
        // A length of zero would divide by zero below, so the bar is left out.
        if (window.CountdownEnd is { } end && window.CountdownSeconds > 0)
        {
            var bar = new Rect(screen.X, screen.YMax - 8 * s, screen.Width, 8 * s);
            painter.FillRect(bar, Color.Black.WithAlpha(0.5f));
            // With 12 of 30 seconds left the share is 0.4; the clamp holds the bar at empty once
            // the end has passed.
            var share = Math.Clamp((float)(end - activity.Now) / window.CountdownSeconds, 0f, 1f);
            painter.FillRect(bar with { Width = bar.Width * share }, Color.White);
        }
    }

    private static void DrawBands(OverlayPainter painter, Rect area, float shift)
    {
        const int bands = 6;
        for (var i = 0; i < bands; i++)
        {
            // Wraps past 1: band 4 with shift 0.5 gives about 1.17, so hue 0.17.
            var hue = (i / (float)bands + shift) % 1f;
            var x = area.X + area.Width * i / bands;
            // The extra pixel overlaps the next band, so fractional widths leave no gaps.
            painter.FillRect(new(x, area.Y, area.Width / bands + 1, area.Height), Hue(hue));
        }
    }

    private static Color Hue(float h)
    {
        // Each channel swings between 0.05 and 0.65, with peaks a third of the cycle apart. Hue 0
        // gives red 0.65 and green and blue 0.2.
        static float Channel(float h, float offset) => 0.35f + 0.3f * MathF.Cos(MathF.PI * 2 * (h - offset));
        return new(Channel(h, 0f), Channel(h, 1 / 3f), Channel(h, 2 / 3f), 1f);
    }
}
