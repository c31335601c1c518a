/*
 * Puts a long and then a short label on the game over popup's replay button and steps a frame
 * after each, since the font size is fitted during a step; the measured width may exceed the box
 * by half a unit.
 */
using Plankora.Engine.UI;
using Plankora.Game.Automation;

namespace Plankora.Game.Tests;

public class FitTextToWidthTests
{
    [Fact]
    public void A_long_button_label_shrinks_into_its_box_and_a_short_one_takes_its_full_size_again()
    {
        using var h = GameHarness.Start();
        var popup = h.OpenPopup<GameOverPopup>("gameOver");
        var label = popup.lab_replay!;
        var width = ((RectTransform)label.Transform).Rect.Width;
        var full = label.FontSize;

        label.Content = "Chơi lại từ đầu";
        h.Step();
        Assert.True(label.PreferredWidth <= width + 0.5f, $"{label.PreferredWidth} in {width}");
        Assert.True(label.FontSize < full);

        label.Content = "OK";
        h.Step();
        Assert.Equal(full, label.FontSize);
    }
}
