/*
 * Checks that one host step fits a plate to the text of its label and keeps the margin between the
 * two. The margin is the difference of the starting widths, 200 - 180 = 20.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Hosting;
using Tramvora.Engine.UI;
using Tramvora.Game.Languages;

namespace Tramvora.Game.Tests.Languages;

public sealed class AutoScaleUILabelTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Ten characters give 150 for the label and 170 with the margin. An empty text still gives
    /// 100, not the bare margin of 20.
    /// </summary>
    [Theory]
    [InlineData("0123456789", 170f)]
    [InlineData("", 100f)]
    [InlineData("Tiếng Việt", 170f)]
    public void The_background_grows_with_the_text_and_the_label_keeps_its_margin(string text, float width)
    {
        var plate = new GameObject("Plate");
        var background = RectTransform.Of(plate);
        background.sizeDelta = new Vector2(200, 40);
        var labelObject = new GameObject("Label");
        labelObject.transform.SetParent(plate.transform);
        RectTransform.Of(labelObject).sizeDelta = new Vector2(180, 30);
        var label = labelObject.AddComponent<Text>();
        label.text = text;
        var scaler = labelObject.AddComponent<AutoScaleUILabel>();
        scaler.background = background;

        host.Step();

        Assert.Equal(20f, scaler.deltaWidth);
        Assert.Equal(new Vector2(width, 40), background.sizeDelta);
        // The label also takes the plate's height, 40 instead of its own 30.
        Assert.Equal(new Vector2(width - 20, 40), label.rectTransform.sizeDelta);
    }
}
