using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Engine.UI;

namespace Tramvora.Game.Social;

/// <summary>The star row of the rate box: a star and every one left of it light up.</summary>
public sealed class RateUs : Component
{
    public List<GameObject> stars = [];
    public Texture2D? star_yellow;
    public Texture2D? star_gray;
    public static int starNum;

    /// <summary>Tints for the two looks, so one star picture serves both.</summary>
    public Color colorYellow = Color.FromBytes(255, 200, 40);
    public Color colorGray = Color.FromBytes(120, 124, 140);

    public void selectStars(int index)
    {
        starNum = index + 1;
        for (int i = 0; i < stars.Count; i++)
        {
            var image = stars[i].GetComponent<Image>();
            if (image == null) continue;
            bool lit = i <= index;
            image.sprite = (lit ? star_yellow : star_gray) ?? image.sprite;
            image.color = lit ? colorYellow : colorGray;
        }
    }
}
