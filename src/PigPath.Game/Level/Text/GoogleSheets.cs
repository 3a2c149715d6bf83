using System.Collections;
using PigPath.Engine.Routines;
using PigPath.Game.Common;

namespace PigPath.Game.Level.Text;

/// <summary>
/// Holds the translation table on "GoogleSheets": one row per text code, ten languages a row.
/// On its first run it picks the language from the system language; it can refresh the table
/// from the cloud spreadsheet.
/// </summary>
public sealed class GoogleSheets : Behaviour
{
    public const string TableName = "TranslationInfo";

    /// <summary>One row of the table: the text of one text code in the ten languages.</summary>
    public sealed class TranslationStorage
    {
        public string English = "";
        public string Japanese = "";
        public string Chinese = "";
        public string German = "";
        public string French = "";
        public string Korean = "";
        public string Russian = "";
        public string Spanish = "";
        public string Portuguese = "";
        public string Polish = "";

        public TranslationStorage() { }

        public TranslationStorage(string english, string japanese, string chinese, string german, string french,
            string korean, string russian, string spanish, string portuguese, string polish)
        {
            English = english; Japanese = japanese; Chinese = chinese; German = german; French = french;
            Korean = korean; Russian = russian; Spanish = spanish; Portuguese = portuguese; Polish = polish;
        }

        /// <summary>The string of language value 1 to 10; null for any other value.</summary>
        public string? Get(int language) => language switch
        {
            Languages.English => English,
            Languages.Japanese => Japanese,
            Languages.Chinese => Chinese,
            Languages.German => German,
            Languages.French => French,
            Languages.Korean => Korean,
            Languages.Russian => Russian,
            Languages.Spanish => Spanish,
            Languages.Portuguese => Portuguese,
            Languages.Polish => Polish,
            _ => null,
        };
    }

    public List<TranslationStorage> Translations = new();

    private CloudSheetsConnector? _connector;
    private int _pendingRequest = -1;
    private bool _answered;
    private bool _answerUsable;

    protected override void OnEnable()
    {
        _connector = GetComponent<CloudSheetsConnector>() ?? World.FindObjectOfType<CloudSheetsConnector>();
        if (_connector is not null) _connector.ProcessedResponse += OnResponse;
    }

    protected override void OnDisable()
    {
        if (_connector is not null) _connector.ProcessedResponse -= OnResponse;
        _connector = null;
    }

    protected override void Start()
    {
        int stored = World.Prefs.GetInt(PrefKeys.CurrentLanguage, Languages.None);
        if (!Languages.IsLanguage(stored))
        {
            // A stored value that is no language (a damaged or edited file) would draw every text
            // empty: it gets the first run's choice, from the system language.
            int chosen = Languages.FromSystemLanguage(World.System.Language);
            if (stored != Languages.None)
                World.Log.Warning($"\"{PrefKeys.CurrentLanguage}\" holds {stored}, which is no language; using {Languages.ColumnNames[chosen - 1]} from the system language");
            World.Prefs.SetInt(PrefKeys.CurrentLanguage, chosen);
        }
        World.Events.Send(GameObject, EventNames.UpdateTranslations, SendGroup.All);
    }

    /// <summary>
    /// Refreshes the table from the cloud: waits for the answer to its own request (or the
    /// connector's time-out) and replaces rows only when the whole answer is usable.
    /// </summary>
    public IEnumerator GetTranslation()
    {
        int rowCounter = 0;
        _answered = false;
        _answerUsable = false;
        _pendingRequest = GoogleSheetUtils.UpdateTranslations();
        World.Log.Info("Updating Translations...");
        if (_pendingRequest < 0)
        {
            World.Log.Warning("Update Translations Failed");
            yield break;
        }

        // The connector ends every request, with its answer or its time-out, so waiting for that is enough.
        int request = _pendingRequest;
        yield return Wait.Until(() => _answered || !_connector.IsAlive() || !_connector.IsActiveAndEnabled || !_connector.IsInFlight(request));

        var rows = GoogleSheetUtils.Translations;
        if (!_answered || !_answerUsable || rows is null)
        {
            World.Log.Warning("Update Translations Failed");
            yield break;
        }

        foreach (var row in rows)
        {
            if (rowCounter >= Translations.Count) break;
            Translations[rowCounter] = Merge(Translations[rowCounter], row);
            rowCounter++;
        }
        if (rows.Length > Translations.Count)
            World.Log.Info($"The cloud table has {rows.Length - Translations.Count} rows beyond the held table; they are not used");
        World.Log.Info("Translations Updated!");
    }

    private void OnResponse(CloudResponse response)
    {
        if (response.RequestId != _pendingRequest || _answered) return;
        _answerUsable = !response.Failed && GoogleSheetUtils.ParseData(response.Query, response.TableNames, response.JsonData);
        _answered = true;
    }

    /// <summary>A cloud row replaces a held row; a language the cloud leaves out keeps its old string.</summary>
    private static TranslationStorage Merge(TranslationStorage? old, GoogleSheetUtils.TranslationInfo row)
    {
        old ??= new TranslationStorage();
        return new TranslationStorage(
            row.English ?? old.English, row.Japanese ?? old.Japanese, row.Chinese ?? old.Chinese, row.German ?? old.German,
            row.French ?? old.French, row.Korean ?? old.Korean, row.Russian ?? old.Russian, row.Spanish ?? old.Spanish,
            row.Portuguese ?? old.Portuguese, row.Polish ?? old.Polish);
    }
}
