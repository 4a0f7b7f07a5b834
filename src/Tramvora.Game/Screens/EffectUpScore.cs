/*
 * Plays a short counting and swelling effect on the number label of its own object. Start records
 * the label's resting colour and size, StartEffect works out the per-step changes, and FixedUpdate
 * applies them until mesEffect drops. StartEffect needs Start to have run, because the steps are
 * measured from the recorded colour.
 */
using Tramvora.Engine;
using Tramvora.Engine.UI;

namespace Tramvora.Game.Screens;

/// <summary>
/// Counts a number label up to its value over a few physics steps while the label swells toward yellow
/// and back, so a new score or total is noticed.
/// </summary>
public sealed class EffectUpScore : Component
{
    public int timeEffect = 10;
    public int runTime;
    public int timeHalfEffect = 5;
    public Color colorEffect = new(1f, 0.9215686f, 0.0156863f, 1f);
    public int addSizeFont = 5;
    public Text? myText;
    public bool mesEffect;
    public Color oldColor = Color.white;
    public float oldSize = 20f;
    public float stepScore;
    public Color stepColor = Color.white;
    public float stepSize;
    public bool runUp = true;
    public float scoreNew;
    public float scoreRun;

    // The size as it grows in fractions; the label itself only takes whole sizes.
    private float size;

    protected override void Start()
    {
        // Overwrites any value set beforehand; only timeEffect sets the length.
        timeHalfEffect = timeEffect / 2;
        myText = GetComponent<Text>();
        if (myText == null) return;
        oldColor = myText.color;
        oldSize = myText.fontSize;
        size = oldSize;
    }

    public void StartEffect(float score)
    {
        scoreNew = score;
        stepScore = score / timeEffect;
        stepColor = new Color((colorEffect.r - oldColor.r) / timeHalfEffect, (colorEffect.g - oldColor.g) / timeHalfEffect,
            (colorEffect.b - oldColor.b) / timeHalfEffect, (colorEffect.a - oldColor.a) / timeHalfEffect);
        // The cast avoids integer division: 5 over 5 steps gives 1 per step, but 5 over 4 must
        // give 1.25.
        stepSize = addSizeFont / (float)timeHalfEffect;
        scoreRun = 0f;
        runTime = 0;
        runUp = true;
        mesEffect = true;
        if (myText != null) size = myText.fontSize;
    }

    /// <summary>
    /// With timeEffect 10 the effect takes twelve steps: five swelling, one turning round, five
    /// shrinking and one finishing.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (!mesEffect || myText == null) return;
        scoreRun += stepScore;
        Show(scoreRun);
        if (runTime < timeHalfEffect)
        {
            runTime++;
            float sign = runUp ? 1f : -1f;
            var c = myText.color;
            myText.color = new Color(c.r + sign * stepColor.r, c.g + sign * stepColor.g, c.b + sign * stepColor.b, c.a + sign * stepColor.a);
            size += sign * stepSize;
            myText.fontSize = (int)MathF.Round(size, MidpointRounding.ToEven);
        }
        else if (runUp)
        {
            runUp = false;
            runTime = 0;
        }
        else
        {
            // Writes the exact score and the recorded look, so rounding left over from the added
            // fractions does not stay on the label.
            mesEffect = false;
            Show(scoreNew);
            myText.color = oldColor;
            size = oldSize;
            myText.fontSize = (int)MathF.Round(oldSize, MidpointRounding.ToEven);
        }
    }

    private void Show(float value) => myText!.SetNumber((long)Math.Round(value, MidpointRounding.ToEven), 1);
}
