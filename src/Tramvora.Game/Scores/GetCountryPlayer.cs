using System.Collections;
using Tramvora.Engine;
using Tramvora.Engine.Web;
using Tramvora.Game.Platform;
using Tramvora.Game.Save;

namespace Tramvora.Game.Scores;

/// <summary>
/// Finds the player's country for the country table: a guess from the device language at once, then,
/// when the player allows location access, the country of the device's position from a reverse-geocoding
/// service. Saved under <see cref="nameVarCodeCountry"/>. Runs across frames; a lookup that fails in any
/// way leaves the guess in place.
/// </summary>
public sealed partial class GetCountryPlayer : Component
{
    /// <summary>Preference key of the saved code.</summary>
    public string nameVarCodeCountry = DefaultKey;

    /// <summary>One-second waits allowed for the location service to start.</summary>
    public int maxWaitLocation = 20;

    /// <summary>Seconds the geocoding answer may take.</summary>
    public float timeoutGeocode = 15f;

    public const string DefaultKey = "CodeCountry";

    /// <summary>A lookup is still running.</summary>
    public bool IsLookingUp { get; private set; }

    private ILocationService? startedService;

    /// <summary>The saved country code, or "Null" when none is saved (as the score requests send it).</summary>
    public static string LoadCodeCountry(string key = DefaultKey)
    {
        var code = SaveLoadData.LoadData(key, true);
        return code.Length == 0 ? UnknownCode : code;
    }

    protected override void Start()
    {
        var saved = SaveLoadData.LoadData(nameVarCodeCountry, true);
        if (saved.Length == 0 || saved == UnknownCode)
            SaveLoadData.SaveData(nameVarCodeCountry, ToCountryCode(Application.systemLanguage), true);

        var service = DeviceLocation.Service;
        if (!service.isEnabledByUser) return;
        IsLookingUp = true;
        StartCoroutine(LookUpLocation(service));
    }

    protected override void OnDestroy() => StopService();

    private IEnumerator LookUpLocation(ILocationService service)
    {
        try
        {
            startedService = service;
            service.Start();
            int waits = maxWaitLocation;
            while (service.status == LocationServiceStatus.Initializing && waits > 0)
            {
                yield return new WaitForSecondsRealtime(1f);
                waits--;
            }
            if (waits <= 0 || service.status != LocationServiceStatus.Running)
            {
                StopService();
                yield break;
            }

            var position = service.lastData;
            StopService();
            // The address carries the player's position, which stays out of the log.
            Debug.Log("Country lookup: asking " + GeocodeServiceBase);
            using var request = WebRequest.Get(GeocodeUrl(position.latitude, position.longitude));
            request.timeout = TimeSpan.FromSeconds(timeoutGeocode);
            request.maxResponseBytes = MaxAnswerBytes;
            yield return request.SendWebRequest();
            if (request.error != null)
            {
                Debug.Log("Country lookup: " + request.error);
                yield break;
            }

            var code = ReadCountryCode(request.text);
            if (code != null) SaveLoadData.SaveData(nameVarCodeCountry, code, true);
        }
        finally
        {
            IsLookingUp = false;
        }
    }

    private void StopService()
    {
        startedService?.Stop();
        startedService = null;
    }
}
