/*
 * Supplies the daily offer box with the mission's own table, texts and stored strings, and draws
 * one mission record into icons and counts. The offer's state lives in Modules, which the
 * overrides read and write, so this class holds just its labels and images. Fetching and accepting
 * run through the inherited StartFetch and AcceptNew. A record is one string split at semicolons,
 * and NumbersAreWhole and SetValueContent both depend on the same field order.
 */
using Tramvora.Engine.UI;
using Tramvora.Game.Languages;
using Tramvora.Game.State;

namespace Tramvora.Game.Economy;

/// <summary>The mission box of the main page: a number of pickups of one kind in one run, for a reward.</summary>
public sealed class MissionsController : DailyOfferBox
{
    public const string Table = "MissionsVael";
    /// <summary>
    /// SetValueContent reads up to index 5, so a record needs at least this many fields.
    /// </summary>
    public const int Fields = 6;

    public Image? iconRequire;
    public Image? iconResult;
    public Text? numRequire;
    public Text? numResult;

    protected override string Link => Modules.linkGetMissions;
    protected override string TableName => Table;
    protected override int FieldCount => Fields;
    protected override string DataUse { get => Modules.dataMissionsUse; set => Modules.dataMissionsUse = value; }
    protected override string DataNew { get => Modules.dataMissionsNew; set => Modules.dataMissionsNew = value; }
    protected override string DataOld => Modules.dataMissionsOld;
    protected override bool NewDay => Modules.newMissions;
    protected override bool AutoGet { get => Modules.autoGetMissions; set => Modules.autoGetMissions = value; }
    protected override IReadOnlyList<string> TitleKey => AllLanguages.menuMissions;
    protected override IReadOnlyList<string> InfoKey => AllLanguages.menuTitleMissions;
    protected override IReadOnlyList<string> NoteKey => AllLanguages.menuNoteMissions;
    protected override IReadOnlyList<string> NoContentKey => AllLanguages.menuNoMissions;
    protected override void SaveDataUse() => Modules.SaveDataMissions();
    protected override void ResetRun() => Modules.ResetMissions();

    // pickup kind, count, reward kind and amount
    protected override bool NumbersAreWhole(string[] fields) => fields.Skip(2).All(IsWhole);

    /// <summary>
    /// For example "a;b;1;30;0;500" shows the icon of listMissions[1] with "x30" and
    /// listIconBonus[0] with "x500". A record with fewer than six fields returns before anything is
    /// touched, so the box keeps what it showed.
    /// </summary>
    public override void SetValueContent(string data)
    {
        var fields = data.Split(';');
        if (fields.Length < Fields) return;
        int kind = Modules.IntParseFast(fields[2]), reward = Modules.IntParseFast(fields[4]);
        // A kind past the end of the list leaves the icon as it was, while the count beside it is
        // still written.
        if (iconRequire != null && kind < Modules.listMissions.Count) iconRequire.sprite = Modules.listMissions[kind].icon;
        if (numRequire != null) numRequire.text = "x" + fields[3];
        if (iconResult != null && reward < Modules.listIconBonus.Count) iconResult.sprite = Modules.listIconBonus[reward];
        if (numResult != null) numResult.text = "x" + fields[5];
    }

    /// <summary>The fetch of the mission of the day.</summary>
    public void GetValueMissions() => StartFetch();

    /// <summary>Accepts the mission last fetched.</summary>
    public void GetNewMissions() => AcceptNew();
}
