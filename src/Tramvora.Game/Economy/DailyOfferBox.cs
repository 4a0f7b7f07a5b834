using System.Collections;
using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Engine.Web;
using Tramvora.Game.Languages;
using Tramvora.Game.Scores;
using Tramvora.Game.State;

namespace Tramvora.Game.Economy;

/// <summary>
/// What the mission box and the challenge box share: the record of the day fetched from the score server,
/// offered with "Apply", accepted (by hand, or by itself on the first fetch after a start), cancelled and fetched
/// again, and refused when it is the one completed earlier the same day.
/// </summary>
public abstract class DailyOfferBox : Component
{
    public GameObject? messageBox;
    public GameObject? parentContent;
    public Image? imageButApplyCancel;
    public Color colorApply = new(0.18f, 0.72f, 0.3f, 1f);
    public Color colorCancel = new(0.86f, 0.25f, 0.22f, 1f);
    public float requestTime = 0.1f;
    public float maxTime = 10f;
    public Text? textTitle;
    public Text? textInfo;
    public Text? textNote;
    public Text? textNoContent;
    public Text? textApplyCancel;

    /// <summary>Fetches still running (a cancel during a fetch starts a second one; the last to end wins).</summary>
    public int FetchesRunning { get; private set; }

    protected abstract string Link { get; }
    protected abstract string TableName { get; }
    protected abstract int FieldCount { get; }
    protected abstract string DataUse { get; set; }
    protected abstract string DataNew { get; set; }
    protected abstract string DataOld { get; }
    protected abstract bool NewDay { get; }
    protected abstract bool AutoGet { get; set; }
    protected abstract IReadOnlyList<string> TitleKey { get; }
    protected abstract IReadOnlyList<string> InfoKey { get; }
    protected abstract IReadOnlyList<string> NoteKey { get; }
    protected abstract IReadOnlyList<string> NoContentKey { get; }
    protected abstract void SaveDataUse();
    protected abstract void ResetRun();

    /// <summary>Fills the display from a record.</summary>
    public abstract void SetValueContent(string data);

    public void StartShowMessage(bool updateLanguage)
    {
        if (updateLanguage) UpdateLanguage();
        HandleFailLoad();
        if (DataUse.Length == 0)
        {
            StartFetch();
            return;
        }
        AutoGet = false;
        ShowContent(true);
        SetValueContent(DataUse);
        SetButton(cancel: true);
        ResetRun();
    }

    public void UpdateLanguage()
    {
        LanguageLabel.Set(textTitle, TitleKey, AllLanguages.FontA());
        LanguageLabel.Set(textInfo, InfoKey, AllLanguages.FontB());
        LanguageLabel.Set(textNote, NoteKey, AllLanguages.FontB());
        LanguageLabel.Set(textNoContent, NoContentKey, AllLanguages.FontA());
        SetButton(cancel: DataUse.Length > 0);
    }

    public void HandleFailLoad()
    {
        SetButton(cancel: false);
        ShowContent(false);
    }

    protected void StartFetch() => StartCoroutine(Fetch());

    private IEnumerator Fetch()
    {
        FetchesRunning++;
        try
        {
            var form = new WebForm();
            form.AddField("table", TableName);
            using var request = WebRequest.Post(Link, form).SendWebRequest();
            yield return ScoreRequests.WaitFor(request, requestTime, maxTime);
            TakeAnswer(ScoreRequests.AnswerOf(request));
        }
        finally
        {
            FetchesRunning--;
        }
    }

    private void TakeAnswer(string answer)
    {
        if (!IsRecord(answer) || (!NewDay && answer == DataOld))
        {
            HandleFailLoad();
            return;
        }
        DataNew = answer;
        ShowContent(true);
        SetValueContent(answer);
        SetButton(cancel: false);
        if (AutoGet) AcceptNew();
    }

    /// <summary>
    /// A record has its number of fields, each of the characters the store keeps; the numbers a box reads
    /// (kinds, counts, amounts) are whole and not negative, so no garbage becomes an index.
    /// </summary>
    protected bool IsRecord(string answer)
    {
        if (answer.Length == 0 || answer == ScoreTable.NoRows) return false;
        var fields = answer.Split(';');
        return fields.Length == FieldCount && answer.All(IsRecordChar) && NumbersAreWhole(fields);
    }

    protected abstract bool NumbersAreWhole(string[] fields);

    protected static bool IsWhole(string field) => field.Length is > 0 and <= 9 && field.All(char.IsAsciiDigit);

    private static bool IsRecordChar(char c) => char.IsAsciiLetterOrDigit(c) || c is ';' or ',' or '-' or '.' or '/';

    /// <summary>Accepts the record last fetched.</summary>
    protected void AcceptNew()
    {
        SetButton(cancel: true);
        DataUse = DataNew;
        SaveDataUse();
        ResetRun();
        AutoGet = false;
    }

    public void ButtonApplyCancelClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        if (ReadsCancel())
        {
            SetButton(cancel: false);
            DataUse = "";
            SaveDataUse();
            StartFetch();
        }
        else if (textNoContent == null || !textNoContent.gameObject.activeSelf)
        {
            AcceptNew();
        }
        else
        {
            SaveDataUse();
            Close();
        }
    }

    public void ButtonCloseClick()
    {
        SaveDataUse();
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        Close();
    }

    // Late, so the main page has already passed on this frame's Back key; the Back key closes an open box.
    protected override void LateUpdate()
    {
        if (messageBox != null && messageBox.activeInHierarchy && Input.GetKeyDown(KeyCode.Escape)) ButtonCloseClick();
    }

    private void Close() => messageBox?.GetComponent<Animator>()?.SetTrigger("TriClose");

    /// <summary>The button reads the cancel text of any language (the label is what tells the two states apart).</summary>
    private bool ReadsCancel() =>
        textApplyCancel != null ? AllLanguages.menuCancel.Contains(textApplyCancel.text) : DataUse.Length > 0;

    private void SetButton(bool cancel)
    {
        if (textApplyCancel != null)
        {
            textApplyCancel.text = AllLanguages.Text(cancel ? AllLanguages.menuCancel : AllLanguages.menuApply);
            textApplyCancel.font = AllLanguages.FontA() ?? textApplyCancel.font;
        }
        if (imageButApplyCancel != null) imageButApplyCancel.color = cancel ? colorCancel : colorApply;
    }

    private void ShowContent(bool shown)
    {
        textNoContent?.gameObject.SetActive(!shown);
        parentContent?.SetActive(shown);
    }
}
