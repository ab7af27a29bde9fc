using System.Text.Json;
using System.Text.Json.Nodes;
using Velmora.Engine;

namespace Velmora.Services.Consent;

/// <summary>
/// A local consent service shaped like the AdMob SDK's: consent information update, can-request-ads, consent
/// status, privacy-options requirement, the consent form when required, the privacy-options form, and reset.
/// The "consent" section of the settings file chooses the <see cref="ConsentScenario"/> ("scenario"), the
/// answer's delay ("latencyMs", default 300) and the error text ("errorMessage"). What the service learned
/// (status, requirement, the player's answer) persists in its own file in the data folder, so a second start
/// plays the returning player. Calls are recorded in "consent.jsonl".
/// </summary>
public sealed class LocalConsent
{
    public const string Section = "consent";
    public const string StateFile = "consent-state.json";

    private readonly string _path;
    private readonly EventLog? _log;
    private readonly ConsentScenario _scenario;
    private readonly int _latencyMs;
    private readonly string _errorMessage;
    private ConsentChoice? _choice;
    // Set when an unreadable file could not be moved aside: writing would destroy it.
    private bool _writesRefused;

    public LocalConsent(string folder, ServiceSettings settings, EventLog? log)
    {
        _path = Path.Combine(folder, StateFile);
        _log = log;
        ServiceSection s = settings.Section(Section);
        _scenario = s.Enum("scenario", ConsentScenario.NotRequired);
        _latencyMs = s.Milliseconds("latencyMs", 300);
        _errorMessage = s.String("errorMessage", "");
        Load();
    }

    public ConsentScenario Scenario => _scenario;

    /// <summary>Where forms are drawn; without one, showing a form fails with a form error.</summary>
    public IConsentSurface? Surface { get; set; }

    public ConsentStatus ConsentStatus { get; private set; }
    public PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus { get; private set; }
    public ConsentChoice? Choice => _choice;

    /// <summary>Ads may be requested once consent is obtained or known not to be needed.</summary>
    public bool CanRequestAds() => ConsentStatus is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    public void Update(ConsentRequestParameters parameters, Action<FormError?> done)
    {
        Record("update", ("underAgeOfConsent", parameters.TagForUnderAgeOfConsent ? "true" : "false"),
            ("debugGeography", (parameters.ConsentDebugSettings?.DebugGeography ?? DebugGeography.Disabled).ToString()),
            ("testDevices", (parameters.ConsentDebugSettings?.TestDeviceHashedIds.Count ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        MainThread.Post(() =>
        {
            if (_scenario == ConsentScenario.UpdateError)
            {
                Record("update_failed");
                done(new FormError(2, Text("The consent information could not be updated: no network.")));
                return;
            }
            if (_scenario == ConsentScenario.NotRequired)
            {
                ConsentStatus = ConsentStatus.NotRequired;
                PrivacyOptionsRequirementStatus = PrivacyOptionsRequirementStatus.NotRequired;
            }
            else
            {
                if (ConsentStatus != ConsentStatus.Obtained) ConsentStatus = ConsentStatus.Required;
                PrivacyOptionsRequirementStatus = _scenario == ConsentScenario.PrivacyOptions
                    ? PrivacyOptionsRequirementStatus.Required : PrivacyOptionsRequirementStatus.NotRequired;
            }
            Save();
            Record("updated", ("status", ConsentStatus.ToString()), ("privacyOptions", PrivacyOptionsRequirementStatus.ToString()));
            done(null);
        }, _latencyMs);
    }

    /// <summary>Shows the consent form when consent is required and not yet given; else answers at once (no error).</summary>
    public void LoadAndShowConsentFormIfRequired(Action<FormError?> done)
    {
        Record("loadAndShowConsentFormIfRequired", ("status", ConsentStatus.ToString()));
        if (ConsentStatus != ConsentStatus.Required)
        {
            MainThread.Post(() => done(null));
            return;
        }
        ShowForm(ConsentFormKind.Consent, done);
    }

    public void ShowPrivacyOptionsForm(Action<FormError?> done)
    {
        Record("showPrivacyOptionsForm");
        if (PrivacyOptionsRequirementStatus != PrivacyOptionsRequirementStatus.Required)
        {
            MainThread.Post(() => done(new FormError(4, "Privacy options are not required here.")));
            return;
        }
        ShowForm(ConsentFormKind.PrivacyOptions, done);
    }

    /// <summary>Forgets everything learned: the next update starts as on a fresh install.</summary>
    public void Reset()
    {
        Record("reset");
        ConsentStatus = ConsentStatus.Unknown;
        PrivacyOptionsRequirementStatus = PrivacyOptionsRequirementStatus.Unknown;
        _choice = null;
        try { File.Delete(_path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning("Consent state could not be removed: " + e.Message); }
    }

    private void ShowForm(ConsentFormKind kind, Action<FormError?> done)
    {
        FormError? error = _scenario == ConsentScenario.FormError ? new FormError(1, Text("The consent form could not be loaded."))
            : Surface is null ? new FormError(3, "There is no surface to draw the form on.") : null;
        if (error is not null)
        {
            Record("form_failed", ("kind", kind.ToString()), ("error", error.Message));
            MainThread.Post(() => done(error));
            return;
        }
        var form = new ConsentForm(kind, _choice, choice =>
        {
            _choice = choice;
            ConsentStatus = ConsentStatus.Obtained;
            Save();
            Record("answered", ("kind", kind.ToString()), ("choice", choice.ToString()));
            MainThread.Post(() => done(null));
        });
        Record("form_shown", ("kind", kind.ToString()));
        MainThread.Post(() => Surface!.Present(form));
    }

    private string Text(string fallback) => _errorMessage.Length > 0 ? _errorMessage : fallback;

    private void Record(string call, params ReadOnlySpan<LogField> fields) => _log?.Append(call, fields);

    private void Load()
    {
        if (!File.Exists(_path)) return;
        JsonObject o;
        try
        {
            o = JsonNode.Parse(File.ReadAllText(_path)) as JsonObject ?? throw new JsonException("not a JSON object");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // An unreadable answer counts as none: the player is asked again.
            _writesRefused = !ServiceFile.KeepAside(_path, e.Message);
            return;
        }
        var missing = new List<string>();
        ConsentStatus = Field(o, "status", ConsentStatus.Unknown, missing);
        PrivacyOptionsRequirementStatus = Field(o, "privacyOptions", PrivacyOptionsRequirementStatus.Unknown, missing);
        _choice = o["choice"] is null ? null : ServiceFile.TryName(o["choice"], out ConsentChoice c) ? c : Missing<ConsentChoice?>("choice", null, missing);
        if (missing.Count > 0) Log.Warning($"Consent state '{_path}': {string.Join(", ", missing)} unreadable; read as not known.");
    }

    private static T Field<T>(JsonObject o, string key, T unknown, List<string> missing) where T : struct, Enum =>
        ServiceFile.TryName(o[key], out T value) ? value : Missing(key, unknown, missing);

    private static T Missing<T>(string key, T unknown, List<string> missing)
    {
        missing.Add(key);
        return unknown;
    }

    private void Save()
    {
        if (_writesRefused) return;
        var o = new JsonObject
        {
            ["status"] = ConsentStatus.ToString(),
            ["privacyOptions"] = PrivacyOptionsRequirementStatus.ToString(),
            ["choice"] = _choice?.ToString(),
        };
        try { AtomicFile.Write(_path, System.Text.Encoding.UTF8.GetBytes(o.ToJsonString())); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Consent state could not be saved: " + e.Message);
        }
    }
}
