/*
 * Labels the countdown box and puts a fresh number object in it, whose UpdateCountTime gets the
 * starting value. The pause box activates this object and sets effectTimeShow before it calls
 * StartCount.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Languages;

namespace Tramvora.Game.Screens;

/// <summary>The countdown box shown after the pause box closes: "Start in" over a number that counts down.</summary>
public sealed class MessageTimeCount : Component
{
    public GameObject? effectTimeShow;
    public Vector3 pointShow = new(0f, -35f, 0f);
    public int numberBegin = 3;
    public Text? textStartIn;

    public void StartCount()
    {
        if (textStartIn != null)
        {
            textStartIn.font = AllLanguages.FontA();
            textStartIn.text = AllLanguages.Text(AllLanguages.playStartIn);
        }
        if (effectTimeShow == null) return;
        var number = Instantiate(effectTimeShow, transform);
        number.transform.localRotation = Quaternion.Identity;
        number.transform.localPosition = pointShow;
        var count = number.GetComponent<UpdateCountTime>();
        if (count == null) return;
        // The number is given this box as its parentMe, and numberBegin as its start, right after
        // it is created.
        count.parentMe = gameObject;
        count.timeBegin = numberBegin;
    }
}
