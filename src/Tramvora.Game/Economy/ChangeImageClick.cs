using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Engine.UI;

namespace Tramvora.Game.Economy;

/// <summary>One thumbnail button of the hero page's strips: it shows its hero or board and lights up when chosen.</summary>
public sealed class ChangeImageClick : Component
{
    public string codeObject = "";
    public Texture2D? spriteFrontButton, spriteOriginButton;
    public Color colorFontButton = Color.white, colorOriginButton = new(1f, 1f, 1f, 0.45f);

    /// <summary>The page and the operation the click calls, with <see cref="codeObject"/>.</summary>
    public PageConstructHero? page;
    public string message = "";

    /// <summary>Paints the thumbnail, with its portrait when there is one; the scene sets how a hero or board is drawn small.</summary>
    public Action<ChangeImageClick, GameObject, Texture2D?, RenderTexture?>? paint;

    /// <summary>The portrait the thumbnail shows; none while it shows its icon.</summary>
    public RenderTexture? portrait;

    public void Fill(GameObject template, Texture2D? sale, RenderTexture? picture = null)
    {
        portrait = picture;
        paint?.Invoke(this, template, sale, picture);
    }

    public void ButtonClick()
    {
        if (page == null) return;
        if (message == nameof(PageConstructHero.ButtonHeroClick)) page.ButtonHeroClick(codeObject);
        else if (message == nameof(PageConstructHero.ButtonSkisClick)) page.ButtonSkisClick(codeObject);
        OpenImageFront();
    }

    public void OpenImageFront() => Look(spriteFrontButton, colorFontButton);

    public void CloseImageFront() => Look(spriteOriginButton, colorOriginButton);

    private void Look(Texture2D? sprite, Color colour)
    {
        var image = GetComponent<Image>();
        if (image == null) return;
        if (sprite != null) image.sprite = sprite;
        image.color = colour;
    }
}
