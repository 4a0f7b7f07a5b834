using Tramvora.Engine.UI;
using Tramvora.Game.Languages;
using Tramvora.Game.State;

namespace Tramvora.Game.Economy;

/// <summary>The challenge box of the main page: a word spelled by picking up its letters in order in one run.</summary>
public sealed class ChallengeController : DailyOfferBox
{
    public const string Table = "ChallengeVael";
    public const int Fields = 5;

    public Text? textValueText;

    protected override string Link => Modules.linkGetChallenge;
    protected override string TableName => Table;
    protected override int FieldCount => Fields;
    protected override string DataUse { get => Modules.dataChallengeUse; set => Modules.dataChallengeUse = value; }
    protected override string DataNew { get => Modules.dataChallengeNew; set => Modules.dataChallengeNew = value; }
    protected override string DataOld => Modules.dataChallengeOld;
    protected override bool NewDay => Modules.newChallenge;
    protected override bool AutoGet { get => Modules.autoGetChallenge; set => Modules.autoGetChallenge = value; }
    protected override IReadOnlyList<string> TitleKey => AllLanguages.menuChallenge;
    protected override IReadOnlyList<string> InfoKey => AllLanguages.menuTitleChallenge;
    protected override IReadOnlyList<string> NoteKey => AllLanguages.menuNoteChallenge;
    protected override IReadOnlyList<string> NoContentKey => AllLanguages.menuNoChallenge;
    protected override void SaveDataUse() => Modules.SaveDataChallenge();
    protected override void ResetRun() => Modules.ResetChallenge();

    // a word of letters, the reward kind and its "min,max" range
    protected override bool NumbersAreWhole(string[] fields) =>
        fields[2].Length > 0 && IsWhole(fields[3]) && fields[4].Split(',') is [var min, var max] && IsWhole(min) && IsWhole(max);

    public override void SetValueContent(string data)
    {
        var fields = data.Split(';');
        if (fields.Length < Fields) return;
        if (textValueText != null) textValueText.text = fields[2];
    }

    /// <summary>The fetch of the challenge of the day.</summary>
    public void GetValueChallenge() => StartFetch();

    /// <summary>Accepts the challenge last fetched.</summary>
    public void GetNewChallenge() => AcceptNew();
}
