using Tramvora.Engine;
using Tramvora.Engine.UI;

namespace Tramvora.Game.Content.Screens;

/// <summary>Keeps a label's drop shadow saying what the label says, in its font, whoever writes the label.</summary>
public sealed class ShadowFollow : Component
{
    public Text? label;
    public Text? shadow;

    public void Bind(Text main, Text copy)
    {
        label = main;
        shadow = copy;
    }

    protected override void LateUpdate()
    {
        if (label == null || shadow == null) return;
        shadow.enabled = label.enabled && label.color.a > 0.05f;
        if (!ReferenceEquals(shadow.text, label.text)) shadow.text = label.text;
        shadow.font = label.font;
        shadow.fontSize = label.fontSize;
    }
}
