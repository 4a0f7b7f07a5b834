/*
 * Builds the social UI from code and wires each component's fields and click handlers. Build is
 * the shared path: it lays out one box, puts a SocialMessage subclass on its shade and hands back
 * that component with the object switched off. BuildRate runs Build for MessageRate and then fits
 * the star row into the finished box. The reminder and the debug overlay are built separately and
 * share nothing with the boxes.
 */
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Engine.UI;
using Tramvora.Game.Content.Screens;
using Tramvora.Game.Languages;
using Tramvora.Game.Platform;
using Tramvora.Game.Social;

namespace Tramvora.Game.Content.Economy;

/// <summary>
/// The share, invite and rate boxes (the rate box with its row of five stars), the come-back reminder with
/// its week, and the debug overlay, which waits hidden.
/// </summary>
public static class SocialBoxesContent
{
    public const int StarCount = 5;

    /// <summary>Weekday evenings, weekend mornings: when a player has a moment for a run. Sunday first.</summary>
    public static List<Social.DayOfWeek> Week() =>
    [
        new("Sunday", true, "10:30:00"),
        new("Monday", false, "18:30:00"),
        new("Tuesday", true, "18:30:00"),
        new("Wednesday", false, "18:30:00"),
        new("Thursday", true, "18:30:00"),
        new("Friday", true, "19:00:00"),
        new("Saturday", true, "10:30:00"),
    ];

    /// <summary>
    /// The handler comes as a function of the component because the component is only made in here;
    /// a caller passes, say, r =&gt; r.ButtonRateClick and gets it bound to the new instance.
    /// </summary>
    public static T Build<T>(Component canvas, string name, Texture2D icon, Color colour, Func<T, Action> action) where T : SocialMessage, new()
    {
        var (shade, box) = RescueBoxesContent.Box(canvas, name, 400, 360);
        var m = shade.gameObject.AddComponent<T>();
        UiBuilder.Image(box, "Icon", Place.At(TextAnchor.UpperCenter, 0, -22, 72, 72), ScreenKit.Gold, icon).raycastTarget = false;
        m.textTitle = ScreenKit.Title(box, "TextTitle", Place.TopBand(56, 100, 20, 20), "", 34);
        m.textNote = UiBuilder.Label(box, "TextNote", Place.Stretch(30, 30, 160, 110), "", AllLanguages.FontB(), 22, Color.FromBytes(220, 228, 255));
        m.textNote.raycastTarget = false;
        m.textNote.supportRichText = true;
        ScreenKit.BestFit(m.textNote, 22);
        m.textButton = RescueBoxesContent.Wide(box, "ButtonAction", 0, colour, action(m), 230);
        ScreenKit.RoundButton(box, "ButtonClose", Place.At(TextAnchor.UpperRight, -10, -10, 50, 50), Icons.Multiplier, ScreenKit.Red, m.ButtonCloseClick);
        // Hidden last, so callers receive a component on an inactive object and must activate that
        // object to show the box.
        shade.gameObject.SetActive(false);
        return m;
    }

    public static MessageRate BuildRate(Component canvas)
    {
        var m = Build<MessageRate>(canvas, "RateBox", Icons.Heart, ScreenKit.Green, r => r.ButtonRateClick);
        // Build returns only the component, which sits on the shade, so the panel is found again
        // by name among its children.
        var box = m.transform.Find(Boxes.BoxAnimation.PanelName)!;
        // Lifts the note's lower edge from 110 to 160, clear of the star row, which starts at 100
        // and is 56 high (top at 156).
        m.textNote!.rectTransform.offsetMin += new System.Numerics.Vector2(0, 50);
        var row = UiBuilder.Panel(box.GetComponent<RectTransform>()!, "Stars", Place.At(TextAnchor.LowerCenter, 0, 100, 300, 56));
        var rate = row.gameObject.AddComponent<RateUs>();
        rate.star_yellow = rate.star_gray = Icons.Star;
        for (int i = 0; i < StarCount; i++)
        {
            // Steps of 60 from 2 put the fifth star at 242; 54 wide, it ends at 296, inside the
            // row's 300.
            var star = UiBuilder.Image(row, "Star" + i, Place.At(TextAnchor.MiddleLeft, i * 60 + 2, 0, 54, 54), rate.colorGray, Icons.Star);
            var button = star.gameObject.AddComponent<Button>();
            button.targetGraphic = star;
            // A copy per pass: the lambda would otherwise share the loop's i, and each star would
            // report 5.
            int index = i;
            button.onClick.AddListener(() => rate.selectStars(index));
            rate.stars.Add(star.gameObject);
        }
        return m;
    }

    public static void BuildReminder()
    {
        var go = new GameObject("CallNotifications");
        var reminder = go.AddComponent<CallNotifications>();
        reminder.dayOfWeek = Week();
        reminder.notifications = new LoggedNotifications();
    }

    public static void BuildDebugOverlay(Component canvas)
    {
        var label = UiBuilder.Label(canvas, "TextDebug", Place.At(TextAnchor.UpperLeft, 8, -120, 300, 400), "", AllLanguages.FontB(), 14, Color.white, TextAnchor.UpperLeft);
        label.raycastTarget = false;
        // Off before the controller is added, so textDebug is set while the object is inactive.
        label.gameObject.SetActive(false);
        label.gameObject.AddComponent<DebugController>().textDebug = label;
    }
}
