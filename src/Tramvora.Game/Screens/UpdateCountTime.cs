using System.Globalization;
using Tramvora.Engine;
using Tramvora.Engine.UI;

namespace Tramvora.Game.Screens;

/// <summary>
/// One countdown number. Its animation (on real time, as game time stands still) calls
/// <see cref="UpdateValueCount"/> once per number; below 1 the game goes on.
/// </summary>
public sealed class UpdateCountTime : Component
{
    public GameObject? parentMe;
    public int timeBegin = 3;
    public Text? myText;

    protected override void Start()
    {
        myText = GetComponent<Text>() ?? GetComponentInChildren<Text>();
        Show(timeBegin);
    }

    public void UpdateValueCount()
    {
        timeBegin--;
        if (timeBegin < 1)
        {
            Time.timeScale = 1f;
            parentMe?.SetActive(false);
            Destroy(gameObject);
            return;
        }
        Show(timeBegin);
    }

    private void Show(int value)
    {
        if (myText != null) myText.SetNumber(value, 1);
    }
}
